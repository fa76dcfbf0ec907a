using System.Diagnostics;
using System.Globalization;
using Feria.Desktop.Rendering;
using Feria.Engine.Rendering;
using Feria.Game;
using Feria.Game.Shell;
using Raylib_cs;

namespace Feria.Bench;

/// <summary>
/// The game as played, drawn in a real window (run it under Xvfb where there is no display): a
/// registered bench scene or a scene of the game stepped and drawn frame by frame with its
/// interface painted over it. A ride has its sun shadows and lit bulbs on, as one entered from the
/// menu; <c>--night</c> puts it into its night show (spotlights, strobe, smoke, bulb show) and
/// <c>--visitors 0,300,1000</c> measures it with that many visitors more on the plaza, each one
/// gone home replaced. <c>--warmup S</c> simulates S seconds first, so the crowd can spread; its
/// second half is timed too, the same scene headless.
/// Reports per crowd size, with the renderer's shadows on and off, the median and 95th-percentile
/// frame time, the medians of its parts (the simulation, the renderer's CPU side, the interface), the draw calls and triangles of the main and shadow passes
/// together and apart, the rigid batches drawn and how often they were merged so far, and the peak resident memory. <c>--preset low|medium|high</c> picks the
/// picture's quality preset (the game's default unless given), whose shadow map size
/// <c>--shadow-map</c> overrides; <c>--camera N</c> views a ride from its Nth camera mount, as its
/// camera button N would (0 rides along).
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
        var warmUpSeconds = 20.0;
        int[] crowds = [0];
        int? mount = null;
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
                case "--visitors":
                    crowds = value.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                    i++;
                    break;
                case "--camera":
                    mount = int.Parse(value, CultureInfo.InvariantCulture);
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
                SpotlightBeams = profile.Beams,
                ParticleBudget = profile.SmokeParticles,
                WideShadowFilter = profile.Shadows == ShadowQuality.High,
            };
            output.WriteLine($"render: scene \"{sceneName}\", {width}x{height}, {frames} frames, preset {preset} ({profile.Describe()}), shadow map {mapSize}, interface painted, {warmUpSeconds} s simulated first, GL {Rlgl.GetVersion()}");
            output.WriteLine($"{"visitors",8} {"shadows",8} {"median ms",10} {"p95 ms",8} {"sim ms",7} {"draw ms",8} {"ui ms",6} {"cpu ms",7} {"own ms",7} {"draws",6} {"main",5} {"shadow",7} {"triangles",10} {"main tris",10} {"shadow tris",12} {"lights",7} {"renderers",10} {"rigid",6} {"merges",7} {"still",6}");
            foreach (var crowd in crowds)
            {
                var played = Played.Start(registry, sceneName, crowd, night, warmUpSeconds, renderer, width, height, mount);
                if (played is null)
                {
                    Console.Error.WriteLine($"\"{sceneName}\" has no ride lighting for a night show, no crowd manager for visitors or no cameras to choose from.");
                    return 2;
                }

                using (played)
                {
                    foreach (var shadows in modes)
                    {
                        renderer.ShadowsEnabled = shadows;
                        var m = played.Measure(frames, WarmUpFrames);
                        var s = renderer.Stats;
                        output.WriteLine(string.Create(
                            CultureInfo.InvariantCulture,
                            $"{crowd,8} {(shadows ? "on" : "off"),8} {m.Median,10:F2} {m.P95,8:F2} {m.Simulation,7:F2} {m.Render,8:F2} {m.Ui,6:F2} {m.Cpu,7:F1} {m.OwnCpu,7:F2} {s.TotalDrawCalls,6} {s.DrawCalls,5} {s.ShadowDrawCalls,7} {s.Triangles + s.ShadowTriangles,10} {s.Triangles,10} {s.ShadowTriangles,12} {s.Lights,7} {RenderWorld.Of(played.Scene).Renderers.Count,10} {s.RigidBatches,6} {s.RigidMerges,7} {s.StillShadowRedraws,6}"));
                    }

                    if (capture is not null)
                    {
                        renderer.ShadowsEnabled = true;
                        var camera = RenderWorld.Of(played.Scene).MainCamera!;
                        var image = renderer.RenderToImage(played.Scene, camera, width, height);
                        var path = crowds.Length > 1 ? Path.ChangeExtension(capture, $"{crowd}.png") : capture;
                        File.WriteAllBytes(path, PngEncoder.Encode(image));
                        output.WriteLine($"captured {path}");
                    }

                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{crowd,8} {played.Description}; the same frames headless: median {played.HeadlessMedian:F2} ms"));
                }
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak resident memory: {PeakResidentMegabytes():F0} MB"));
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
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
