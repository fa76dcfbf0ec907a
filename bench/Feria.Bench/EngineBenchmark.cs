/*
 * Times bare frame-loop overhead by building one headless scene per requested count and handing it
 * to the shared frame timer. For each count, Run calls Measure, which registers a scene builder,
 * steps the harness through the warm-up, then has FrameTimes time the remaining frames. Build
 * gives every turntable one Turner, which carries both loads: a rotation in Update and an endless
 * waiting sequence begun in Start.
 */
using System.Globalization;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Sequences;

namespace Feria.Bench;

/// <summary>
/// The frame loop under load: a scene of N behaviours each turning its object every frame, plus N
/// sequences waiting on staggered seconds. Reports the median and 95th-percentile time per frame.
/// </summary>
public static class EngineBenchmark
{
    private const int WarmUpFrames = 1_000;  // lets the JIT settle on its optimised code first

    /// <summary>Runs the benchmark for each count and prints a table.</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var counts = new[] { 1_000, 10_000, 100_000 };
        var frames = 2_000;
        // Stops one short of the end so that args[i + 1] exists; an option given last, without a
        // value, is ignored.
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--counts")
            {
                counts = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            }
            else if (args[i] == "--frames")
            {
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        output.WriteLine("engine: N turning behaviours + N sequences on staggered seconds-waits, 60 frames per second");
        output.WriteLine($"{"N",9} {"median ms/frame",16} {"p95 ms/frame",13} {"ns/behaviour",13}");
        foreach (var count in counts)
        {
            var (median, p95) = Measure(count, frames);
            // Milliseconds become nanoseconds shared over N: a 2 ms median at 10,000 gives 200 ns,
            // which covers a behaviour and its sequence together.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count,9} {median,16:F3} {p95,13:F3} {median * 1e6 / count,13:F1}"));
        }
    }

    private static (double Median, double P95) Measure(int count, int frames)
    {
        var registry = new SceneRegistry();
        registry.Register("Bench", scene => Build(scene, count));
        var harness = new SceneHarness(registry, "Bench", HostServices.Headless());
        harness.Step(WarmUpFrames);

        return FrameTimes.Measure(harness, frames);
    }

    private static void Build(Scene scene, int count)
    {
        var root = scene.CreateObject("Turntables");
        for (var i = 0; i < count; i++)
        {
            var obj = scene.CreateObject("Turntable", root);
            // Speeds run from 10 to 59 degrees per second and waits from 0.5 to 5.3 s (0.5 + 96 *
            // 0.05), so the wake-ups spread over many frames instead of falling in one.
            obj.AddComponent(new Turner { DegreesPerSecond = 10 + (i % 50), WaitSeconds = 0.5 + (i % 97 * 0.05) });
        }
    }

    private sealed class Turner : Behaviour
    {
        public float DegreesPerSecond { get; init; }

        public double WaitSeconds { get; init; }

        public int Wakes { get; private set; }

        protected override void Start() => StartSequence(Tick());

        protected override void Update() => Transform.Rotate(0, DegreesPerSecond * (float)Time.DeltaTime, 0);

        private IEnumerable<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(WaitSeconds);
                Wakes++;
            }
        }
    }
}
