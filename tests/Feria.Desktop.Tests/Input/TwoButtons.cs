/*
 * Builds a one-scene headless game with two clickable rectangles and tallies their clicks by name.
 * The constructor registers the scene, loads it and then lays out the canvas, so the host is ready
 * once it returns. Ui exposes the host's input, Frame advances a sixtieth of a second, and Clicks
 * reads the running totals.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;

namespace Feria.Desktop.Tests.Input;

/// <summary>A headless host with two 100 × 100 buttons side by side, counting their clicks.</summary>
internal sealed class TwoButtons
{
    /// <summary>
    /// Zero anchors and pivot put the buttons at x 100 to 200 and 400 to 500, both at y 100 to 200;
    /// the third point lies outside both.
    /// </summary>
    public static readonly Vector2 OnButton = new(150, 150);
    public static readonly Vector2 OnOther = new(450, 150);
    public static readonly Vector2 Away = new(900, 600);

    private readonly Dictionary<string, int> _clicks = new() { ["Button"] = 0, ["Other"] = 0 };

    public TwoButtons()
    {
        var registry = new SceneRegistry();
        registry.Register("T", _ => { });
        Host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        Host.Scenes.LoadNow("T");
        var scene = Host.ActiveScene;
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        foreach (var (name, x) in new[] { ("Button", 100f), ("Other", 400f) })
        {
            var rect = scene.CreateObject(name, canvas.SceneObject).AddComponent<UiRect>();
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(x, 100), new Vector2(100, 100));
            rect.SceneObject.AddComponent<Image>();
            // Each pass of the loop has its own name variable, so each handler counts under its
            // own key. That key must already be in _clicks, or the increment throws.
            rect.SceneObject.AddComponent<Button>().Clicked += () => _clicks[name]++;
        }
    }

    public GameHost Host { get; }

    public UiInput Ui => Host.Ui;

    /// <summary>The clicks so far on the button and on the other one.</summary>
    public (int Button, int Other) Clicks => (_clicks["Button"], _clicks["Other"]);

    public void Frame() => Host.Frame(1 / 60.0);
}
