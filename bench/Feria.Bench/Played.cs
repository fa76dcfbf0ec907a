using System.Diagnostics;
using Feria.Desktop.Rendering;
using Feria.Desktop.Ui;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game.Cameras;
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
    private readonly TimedRenderer _renderer;
    private readonly int _width;
    private readonly int _height;

    private Played(SceneHarness harness, RideShow? show, ExtraVisitors? visitors, TimedRenderer renderer, int width, int height)
    {
        _renderer = renderer;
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

    /// <summary>The median frame of the warm-up's second half, simulated without drawing, in milliseconds.</summary>
    public double HeadlessMedian { get; private set; }

    /// <summary>
    /// The scene started with <paramref name="visitors"/> extra visitors, its show on, simulated for
    /// <paramref name="warmUpSeconds"/> without drawing and then handed to <paramref name="renderer"/>,
    /// seen from camera <paramref name="mount"/> when given; null when the scene has no ride
    /// lighting for a night show, no crowd for the visitors or no cameras to choose from.
    /// </summary>
    public static Played? Start(SceneRegistry registry, string sceneName, int visitors, bool night, double warmUpSeconds, SceneRenderer renderer, int width, int height, int? mount = null)
    {
        var harness = new SceneHarness(registry, sceneName, HostServices.Headless());
        harness.Step();
        var lit = harness.Scene.Find(Script_FX.ObjectName) is not null;
        var crowd = harness.Scene.Find("People_Manager") is not null;
        var cameras = harness.Scene.FindFirst<Script_Camera>();
        if ((night && !lit) || (visitors > 0 && !crowd) || (mount is not null && cameras is null))
        {
            return null;
        }

        if (mount is { } chosen)
        {
            cameras!.Camera_Boton(chosen);
        }

        var show = lit ? RideShow.Start(harness.Scene, night) : null;
        var extra = visitors > 0 ? new ExtraVisitors(harness.Scene, visitors) : null;
        harness.Host.Screen.Width = width;
        harness.Host.Screen.Height = height;
        var played = new Played(harness, show, extra, new TimedRenderer(renderer), width, height);
        // The second half of the warm-up is timed: the same frames headless, to set against the drawn ones' simulation.
        var steps = (int)Math.Ceiling(warmUpSeconds / harness.FrameTime);
        var headless = new List<double>();
        for (var i = 0; i < steps; i++)
        {
            var started = Stopwatch.GetTimestamp();
            harness.Step();
            if (i >= steps / 2)
            {
                headless.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }

            played.BetweenFrames();
        }

        headless.Sort();
        played.HeadlessMedian = headless.Count > 0 ? headless[headless.Count / 2] : double.NaN;

        harness.Host.Renderer = played._renderer;
        harness.Host.OffscreenRenderer = renderer;
        return played;
    }

    /// <summary>
    /// Draws <paramref name="warmUpFrames"/> frames, then times <paramref name="frames"/> more:
    /// the median and 95th percentile of the whole frame, and the medians of its parts.
    /// </summary>
    public FrameCost Measure(int frames, int warmUpFrames)
    {
        for (var i = 0; i < warmUpFrames; i++)
        {
            Frame();
        }

        var times = new (double Total, double Simulation, double Render, double Ui)[frames];
        var cpuBefore = ProcessorTime();
        var ownBefore = ThreadClock.Milliseconds();
        for (var i = 0; i < frames; i++)
        {
            times[i] = Frame();
        }

        var cpu = (ProcessorTime() - cpuBefore).TotalMilliseconds / frames;
        var own = (ThreadClock.Milliseconds() - ownBefore) / frames;

        static double Median(IEnumerable<double> values) => values.Order().ElementAt(values.Count() / 2);
        var totals = times.Select(t => t.Total).Order().ToArray();
        return new FrameCost(
            totals[frames / 2],
            totals[Math.Min(frames - 1, (int)(frames * 0.95))],
            Median(times.Select(t => t.Simulation)),
            Median(times.Select(t => t.Render)),
            Median(times.Select(t => t.Ui)),
            cpu,
            own);
    }

    /// <summary>
    /// A frame's cost in milliseconds: the whole frame's median and 95th percentile, the medians
    /// of its parts, and processor time per frame, of all the program's threads (the software
    /// rasteriser's included) and of the game's own thread; both hold steadier than the clock on
    /// a busy machine.
    /// </summary>
    public readonly record struct FrameCost(double Median, double P95, double Simulation, double Render, double Ui, double Cpu, double OwnCpu);

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    public void Dispose()
    {
        _painter.Dispose();
        _fonts.Dispose();
    }

    /// <summary>The scene renderer, timed: how long its drawing took this frame.</summary>
    private sealed class TimedRenderer(IRenderer inner) : IRenderer
    {
        public double Elapsed { get; set; }

        public void Render(Scene scene)
        {
            var started = Stopwatch.GetTimestamp();
            inner.Render(scene);
            Elapsed += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }

    // The parts before presenting: the engine's frame without its drawing, the renderer's CPU
    // side, the interface. The rest of the total is the software rasteriser finishing and the swap.
    private (double Total, double Simulation, double Render, double Ui) Frame()
    {
        var stopwatch = Stopwatch.StartNew();
        _renderer.Elapsed = 0;
        Raylib.BeginDrawing();
        _harness.Host.Frame(_harness.FrameTime);
        var drawn = stopwatch.Elapsed.TotalMilliseconds;
        _painter.Paint(_harness.Scene, _harness.Host.Ui, _width, _height);
        var painted = stopwatch.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        var total = stopwatch.Elapsed.TotalMilliseconds;
        BetweenFrames();
        return (total, drawn - _renderer.Elapsed, _renderer.Elapsed, painted - drawn);
    }

    private void BetweenFrames()
    {
        _show?.KeepUp();
        _visitors?.TopUp();
    }
}
