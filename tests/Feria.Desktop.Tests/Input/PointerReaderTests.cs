using System.Numerics;
using Feria.Desktop.Input;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;

namespace Feria.Desktop.Tests.Input;

public sealed class PointerReaderTests
{
    private static readonly Vector2 OnButton = new(150, 150);
    private static readonly Vector2 OnOther = new(450, 150);
    private static readonly Vector2 Away = new(900, 600);

    // Per frame, what the window reports: where the mouse is now, and whether the left button
    // went down or came up during that frame; then the clicks expected on the button and the other.
    public static TheoryData<(Vector2 At, bool Pressed, bool Released)[], int, int> Frames => new()
    {
        { [(OnButton, true, false), (OnButton, false, true)], 1, 0 },
        { [(OnButton, true, false), (Away, false, true)], 1, 0 },
        { [(OnButton, true, false), (OnButton, false, false), (Away, false, true)], 1, 0 },
        { [(OnButton, true, false), (OnOther, false, false), (OnOther, false, true)], 0, 0 },
        { [(Away, true, false), (OnButton, false, false), (OnButton, false, true)], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_release_counts_where_the_pointer_was_held_before_it_moved_on((Vector2 At, bool Pressed, bool Released)[] frames, int onButton, int onOther)
    {
        var registry = new SceneRegistry();
        registry.Register("T", _ => { });
        var host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        host.Scenes.LoadNow("T");
        var scene = host.ActiveScene;
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var clicks = new Dictionary<string, int> { ["Button"] = 0, ["Other"] = 0 };
        foreach (var (name, x) in new[] { ("Button", 100f), ("Other", 400f) })
        {
            var rect = scene.CreateObject(name, canvas.SceneObject).AddComponent<UiRect>();
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(x, 100), new Vector2(100, 100));
            rect.SceneObject.AddComponent<Image>();
            rect.SceneObject.AddComponent<Button>().Clicked += () => clicks[name]++;
        }

        var reader = new PointerReader();
        foreach (var (at, pressed, released) in frames)
        {
            reader.ReadMouse(host.Ui, at, onScreen: true, pressed, released);
            host.Frame(1 / 60.0);
        }

        Assert.Equal((onButton, onOther), (clicks["Button"], clicks["Other"]));
        Assert.False(host.Ui.IsPointerDown(0));
    }
}
