using System.Diagnostics;
using Feria.Desktop.Rendering;
using Feria.Desktop.Ui;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game.Presentation;
using Raylib_cs;

namespace Feria.Bench;

/// <summary>
/// One scene drawn frame by frame the way the window does it: the host's frame with the scene
/// renderer, the interface painted over the picture, the frame shown; between frames the ride's
/// show kept up and the extra visitors topped up.
/// </summary>
internal sealed class Played : IDisposable
{
    private readonly SceneHarness _harness;
    private readonly RideShow? _show;
    private readonly ExtraVisitors? _visitors;
    private readonly FontCache _fonts;
    private readonly UiPainter _painter;
    private readonly int _width;
    private readonly int _height;

    private Played(SceneHarness harness, RideShow? show, ExtraVisitors? visitors, int width, int height)
    {
        _harness = harness;
        _show = show;
        _visitors = visitors;
        _width = width;
        _height = height;
        _fonts = new FontCache(harness.Host.Log);
        _painter = new UiPainter(_fonts);
    }

    public Scene Scene => _harness.Scene;

    public string Description => _show?.Description ?? "no ride lighting";

    /// <summary>
    /// The scene started with <paramref name="visitors"/> extra visitors, its show on, simulated for
    /// <paramref name="warmUpSeconds"/> without drawing and then handed to <paramref name="renderer"/>;
    /// null when the scene has no ride lighting for a night show or no crowd for the visitors.
    /// </summary>
    public static Played? Start(SceneRegistry registry, string sceneName, int visitors, bool night, double warmUpSeconds, SceneRenderer renderer, int width, int height)
    {
        var harness = new SceneHarness(registry, sceneName, HostServices.Headless());
        harness.Step();
        var lit = harness.Scene.Find(Script_FX.ObjectName) is not null;
        var crowd = harness.Scene.Find("People_Manager") is not null;
        if ((night && !lit) || (visitors > 0 && !crowd))
        {
            return null;
        }

        var show = lit ? RideShow.Start(harness.Scene, night) : null;
        var extra = visitors > 0 ? new ExtraVisitors(harness.Scene, visitors) : null;
        harness.Host.Screen.Width = width;
        harness.Host.Screen.Height = height;
        var played = new Played(harness, show, extra, width, height);
        for (var t = 0.0; t < warmUpSeconds; t += harness.FrameTime)
        {
            harness.Step();
            played.BetweenFrames();
        }

        harness.Host.Renderer = renderer;
        harness.Host.OffscreenRenderer = renderer;
        return played;
    }

    /// <summary>
    /// Draws <paramref name="warmUpFrames"/> frames, then times <paramref name="frames"/> more:
    /// the median and 95th percentile of the whole frame, and the medians of the interface's
    /// painting and of the frame's work up to presenting.
    /// </summary>
    public (double Median, double P95, double Ui, double Submit) Measure(int frames, int warmUpFrames)
    {
        for (var i = 0; i < warmUpFrames; i++)
        {
            Frame(out _, out _, out _);
        }

        var times = new double[frames];
        var ui = new double[frames];
        var submits = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            Frame(out times[i], out ui[i], out submits[i]);
        }

        Array.Sort(times);
        Array.Sort(ui);
        Array.Sort(submits);
        return (times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.95))], ui[frames / 2], submits[frames / 2]);
    }

    public void Dispose()
    {
        _painter.Dispose();
        _fonts.Dispose();
    }

    // The submit time is the frame's own work up to presenting: the engine's frame, the
    // renderer's CPU side and the interface. The rest is the software rasteriser finishing and the swap.
    private void Frame(out double total, out double ui, out double submit)
    {
        var stopwatch = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        _harness.Host.Frame(_harness.FrameTime);
        var drawn = stopwatch.Elapsed.TotalMilliseconds;
        _painter.Paint(_harness.Scene, _harness.Host.Ui, _width, _height);
        submit = stopwatch.Elapsed.TotalMilliseconds;
        ui = submit - drawn;
        Raylib.EndDrawing();
        total = stopwatch.Elapsed.TotalMilliseconds;
        BetweenFrames();
    }

    private void BetweenFrames()
    {
        _show?.KeepUp();
        _visitors?.TopUp();
    }
}
