using System.Diagnostics;
using System.Globalization;
using Feria.Desktop.Rendering;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game;
using Feria.Game.Shell;
using Raylib_cs;

namespace Feria.Bench;

/// <summary>
/// The renderer under load in a real window (run it under Xvfb where there is no display): a
/// registered bench scene or a scene of the game stepped and drawn frame by frame, with the sun's
/// shadows and without; <c>--night</c> puts a ride into its night show first and <c>--warmup S</c>
/// simulates S seconds before the timing; <c>--preset low|medium|high</c> picks the picture's
/// quality preset (the game's default until given), whose shadow map size <c>--shadow-map</c> overrides.
/// Reports the median and 95th-percentile frame time, the draw calls and triangles of a frame and
/// the peak resident memory.
/// </summary>
public static class RenderBenchmark
{
    private const int WarmUpFrames = 60;

    /// <summary>Runs the benchmark; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        var sceneName = BenchFair.Name;
        var frames = 300;
        var width = 1280;
        var height = 720;
        string? capture = null;
        int? shadowMapSize = null;
        var preset = GameOptions.DefaultQuality;
        var modes = new[] { true, false };
        var night = false;
        var warmUpSeconds = 0.0;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--scene":
                    sceneName = value;
                    i++;
                    break;
                case "--frames":
                    frames = int.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--size":
                    var parts = value.Split('x');
                    (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
                    i++;
                    break;
                case "--capture":
                    capture = value;
                    i++;
                    break;
                case "--shadow-map":
                    shadowMapSize = int.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--preset":
                    preset = Enum.Parse<QualityPreset>(value, ignoreCase: true);
                    i++;
                    break;
                case "--night":
                    night = true;
                    break;
                case "--warmup":
                    warmUpSeconds = double.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--shadows-only":
                    modes = [true];
                    break;
                case "--no-shadows":
                    modes = [false];
                    break;
            }
        }

        // The bench's own fair and every scene of the game, so a ride can be measured as played.
        var registry = FeriaScenes.CreateRegistry();
        registry.Register(BenchFair.Name, BenchFair.Build);
        if (!registry.Names.Contains(sceneName))
        {
            Console.Error.WriteLine($"Unknown bench scene \"{sceneName}\"; known: {string.Join(", ", registry.Names)}");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Feria render benchmark");
        try
        {
            var profile = QualityProfile.For(preset);
            var mapSize = shadowMapSize ?? QualityProfile.ShadowMapSize(profile.Shadows);
            using var renderer = new SceneRenderer(mapSize)
            {
                AntiAliasing = profile.AntiAliasing,
                TextureAnisotropy = profile.TextureFiltering,
                ToneMapping = profile.ToneMapping,
                BloomDivisor = profile.BloomDivisor,
            };
            var harness = new SceneHarness(registry, sceneName, HostServices.Headless());
            if (night)
            {
                // After the first frame: the lighting starts every scene by day.
                harness.Step();
                RideShow.Night(harness.Scene);
            }

            // Simulated without drawing, so the crowd can gather and board before the timing.
            harness.StepSeconds(warmUpSeconds);
            harness.Host.Renderer = renderer;
            harness.Host.OffscreenRenderer = renderer;
            harness.Host.Screen.Width = width;
            harness.Host.Screen.Height = height;
            output.WriteLine($"render: scene \"{sceneName}\", {width}x{height}, {frames} frames, preset {preset} ({profile.Describe()}), shadow map {mapSize}, {RenderWorld.Of(harness.Scene).Renderers.Count} mesh renderers, GL {Rlgl.GetVersion()}");
            output.WriteLine($"{"shadows",8} {"median ms",10} {"p95 ms",8} {"draws",6} {"shadow draws",13} {"triangles",10} {"shadow tris",12} {"lights",7} {"submit ms",10} {"vertices",9} {"shadow verts",13}");
            foreach (var shadows in modes)
            {
                renderer.ShadowsEnabled = shadows;
                var (median, p95, submit) = Measure(harness, frames);
                var s = renderer.Stats;
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{(shadows ? "on" : "off"),8} {median,10:F2} {p95,8:F2} {s.DrawCalls,6} {s.ShadowDrawCalls,13} {s.Triangles,10} {s.ShadowTriangles,12} {s.Lights,7} {submit,10:F2} {s.Vertices,9} {s.ShadowVertices,13}"));
            }

            if (capture is not null)
            {
                renderer.ShadowsEnabled = true;
                var camera = RenderWorld.Of(harness.Scene).MainCamera!;
                var image = renderer.RenderToImage(harness.Scene, camera, width, height);
                File.WriteAllBytes(capture, PngEncoder.Encode(image));
                output.WriteLine($"captured {capture}");
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak resident memory: {PeakResidentMegabytes():F0} MB"));
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    // The submit time is the frame's own work up to presenting: the engine's frame and the
    // renderer's CPU side. The rest of a frame is the software rasteriser finishing and the swap.
    private static (double Median, double P95, double Submit) Measure(SceneHarness harness, int frames)
    {
        var stopwatch = new Stopwatch();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(harness, stopwatch);
        }

        var times = new double[frames];
        var submits = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            stopwatch.Restart();
            submits[i] = Frame(harness, stopwatch);
            stopwatch.Stop();
            times[i] = stopwatch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        Array.Sort(submits);
        return (times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.95))], submits[frames / 2]);
    }

    private static double Frame(SceneHarness harness, Stopwatch stopwatch)
    {
        Raylib.BeginDrawing();
        harness.Host.Frame(harness.FrameTime);
        var submitted = stopwatch.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        return submitted;
    }

    private static double PeakResidentMegabytes()
    {
        const string Status = "/proc/self/status";
        if (File.Exists(Status))
        {
            foreach (var line in File.ReadLines(Status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kilobytes = double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    return kilobytes / 1024.0;
                }
            }
        }

        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
