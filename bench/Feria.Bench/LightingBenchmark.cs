using System.Globalization;
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;

namespace Feria.Bench;

/// <summary>
/// What the lighting and the bulb show cost a frame. A stage of rows of bulbs in three colours with
/// four spotlights and three stage lights, the show running its patterns, the spotlights on and
/// strobing through the colour cycle by night, timed against the same stage with both behaviours
/// switched off, for several numbers of bulbs; then each ride, its show and lighting on and off.
/// Reports the median frame time of each and the difference, the behaviours' own cost.
/// </summary>
public static class LightingBenchmark
{
    private const int FramesPerSecond = 60;
    private const int WarmUpFrames = 600;
    private const int TimedFrames = 6_000;
    private const int BulbsPerRow = 40;

    private static readonly Color[] Colours = [new(1f, 0.85f, 0.3f), new(0.3f, 1f, 0.5f), new(1f, 0.35f, 0.8f)];

    /// <summary>Runs the benchmark and prints a table.</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var counts = new[] { 120, 1_200, 12_000 };
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--bulbs")
            {
                counts = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            }
        }

        output.WriteLine($"lighting: bulb show and lighting per frame, {FramesPerSecond} frames per second, median of {TimedFrames} frames");
        output.WriteLine($"{"scene",16} {"bulbs",7} {"on ms/frame",12} {"off ms/frame",13} {"cost ms",9}");
        foreach (var count in counts)
        {
            Report(output, "stage", count, on => Stage(count, on));
        }

        foreach (var ride in RideList.All.Select(r => r.Title))
        {
            Report(output, ride, -1, on => Ride(ride, on));
        }
    }

    private static void Report(TextWriter output, string name, int bulbs, Func<bool, (SceneHarness Harness, int Bulbs)> make)
    {
        var (on, count) = make(true);
        var (off, _) = make(false);
        on.Step(WarmUpFrames);
        off.Step(WarmUpFrames);

        // Alternating blocks, so both runs see the same machine load.
        var onTimes = new List<double>();
        var offTimes = new List<double>();
        for (var block = 0; block < 10; block++)
        {
            onTimes.Add(FrameTimes.Measure(on, TimedFrames / 10).Median);
            offTimes.Add(FrameTimes.Measure(off, TimedFrames / 10).Median);
        }

        var onMedian = Median(onTimes);
        var offMedian = Median(offTimes);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,16} {(bulbs < 0 ? count : bulbs),7} {onMedian,12:F4} {offMedian,13:F4} {onMedian - offMedian,9:F4}"));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static (SceneHarness, int) Stage(int bulbs, bool on)
    {
        var registry = new SceneRegistry();
        registry.Register("Stage", scene =>
        {
            var fx = StageLighting.Build(
                scene,
                target: new Vector3(0, 5, 0),
                spotlights: [new(-8, 0.4f, -8), new(8, 0.4f, -8), new(-8, 0.4f, 8), new(8, 0.4f, 8)],
                stageLights: [new(0, 4, -4), new(4, 4, 0), new(-4, 4, 0)]);
            var ride = scene.CreateObject("Ride");
            var rows = Enumerable.Range(0, Math.Max(1, bulbs / BulbsPerRow))
                .Select(r => (ride, BulbRows.Line(new Vector3(-10, r * 0.1f, 0), new Vector3(10, r * 0.1f, 0), BulbsPerRow)))
                .ToArray();
            fx.Script_Bombillas = BulbRows.Lay(scene, Colours, rows).Install(scene.CreateObject("Bombillas"));
        });
        return (Prepared(new SceneHarness(registry, "Stage", HostServices.Headless(), frameTime: 1.0 / FramesPerSecond), on), bulbs);
    }

    private static (SceneHarness, int) Ride(string name, bool on)
    {
        var harness = Prepared(new SceneHarness(FeriaScenes.CreateRegistry(), name, HostServices.Headless(), frameTime: 1.0 / FramesPerSecond), on);
        var bulbs = harness.Scene.FindAll<Script_Bombillas>().Single().Bombillas_2D_OBJ.Sum(row => row.Transform.ChildCount);
        return (harness, bulbs);
    }

    // The busiest lighting: night, spotlights on, strobing through the colour cycle, the show
    // running. Set after the first frame, since the lighting starts every scene by day.
    private static SceneHarness Prepared(SceneHarness harness, bool on)
    {
        harness.Step();
        var fx = harness.Scene.Find(Script_FX.ObjectName)!.GetComponent<Script_FX>()!;
        var show = harness.Scene.FindAll<Script_Bombillas>().Single();
        RideShow.Night(fx);
        fx.Enabled = on;
        show.Enabled = on;
        return harness;
    }
}
