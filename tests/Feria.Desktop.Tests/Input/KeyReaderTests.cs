using System.Numerics;
using Feria.Desktop.Input;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;

namespace Feria.Desktop.Tests.Input;

public sealed class KeyReaderTests
{
    // Per frame, what the window reports for K: went down during the frame (its press queue),
    // went down since the last frame (its state), came up since the last frame, is down now; then
    // the taps the bound button must see.
    public static TheoryData<(bool InFrame, bool Pressed, bool Released, bool Down)[], int> Frames => new()
    {
        { [(true, true, false, true), (false, false, true, false)], 1 },
        { [(true, false, false, false)], 1 },
        { [(true, false, false, false), (false, false, false, false), (true, false, false, false)], 2 },
        { [(true, true, false, true), (true, false, false, true), (false, false, true, false)], 2 },
        { [(false, false, false, false), (false, false, true, false)], 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_key_tapped_within_one_frame_still_presses_and_releases_its_control((bool InFrame, bool Pressed, bool Released, bool Down)[] frames, int taps)
    {
        var registry = new SceneRegistry();
        registry.Register("T", _ => { });
        var host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        host.Scenes.LoadNow("T");
        var scene = host.ActiveScene;
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var rect = scene.CreateObject("Photo", canvas.SceneObject).AddComponent(new UiRect { SizeDelta = new Vector2(100, 40) });
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        KeyBindings.Of(scene).BindClick("K", button);
        var keyboard = new KeyboardInput();
        host.AddInput(keyboard);

        foreach (var (inFrame, pressed, released, down) in frames)
        {
            KeyReader.Queue(keyboard, "K", inFrame, pressed, released, down, passDown: true);
            host.Frame(1 / 60.0);
        }

        Assert.Equal(taps, clicks);
    }
}
