using System.Diagnostics;
using System.Globalization;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Sequences;
using Feria.Game;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Rides.CarouselTest;

namespace Feria.Bench;

/// <summary>
/// The crowd test ride run whole: "Carousel_Test" headless for ten simulated minutes, its spawner
/// plus a few hundred extra visitors made from the template at the start, and an operator cycling
/// the ride through its panel. Two in three visitors head home at once and the rest are mostly
/// turned away at a full queue, so the extras would be gone within a minute; unless told
/// <c>--no-top-up</c>, each one that reaches home is replaced, keeping the crowd at that size.
/// Reports the median and 95th-percentile time of the whole frame, the live visitors, the riders
/// per departure and the bytes allocated per frame.
/// </summary>
public static class CrowdSceneBenchmark
{
    private const int FramesPerSecond = 60;
    private const int WarmUpSeconds = 60;     // a separate run first, so the timed run is on optimised code
    private const int SampleEvery = FramesPerSecond;

    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var extra = 300;
        var seconds = 600;
        var topUp = !args.Contains("--no-top-up");
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--visitors")
            {
                extra = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--seconds")
            {
                seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        Measure(extra, WarmUpSeconds, topUp);
        var r = Measure(extra, seconds, topUp);
        var extras = topUp ? $"{extra} more kept alive (each one gone home is replaced at a spawn point)" : $"{extra} more at the start";
        output.WriteLine($"crowd-scene: \"{CarouselTestScene.Name}\" for {seconds} s at {FramesPerSecond} frames per second, spawner + {extras}, operator cycling the ride");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame ms: median {r.Median:F3}, p95 {r.P95:F3}, max {r.Max:F3}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame ms while at least {extra} visitors live ({r.BusyFrames} frames): median {r.BusyMedian:F3}, p95 {r.BusyP95:F3}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"live visitors: median {r.LiveMedian}, max {r.LiveMax}, at the end {r.LiveEnd}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"departures {r.Boarded.Count}, cycles completed {r.Cycles}, riders boarded per departure: {string.Join(' ', r.Boarded)} (mean {(r.Boarded.Count > 0 ? r.Boarded.Average() : 0):F2})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes allocated per frame: {r.BytesPerFrame}"));
    }

    private static Result Measure(int extra, int seconds, bool topUp)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), CarouselTestScene.Name, HostServices.Headless(), seed: 7, frameTime: 1.0 / FramesPerSecond);
        var scene = harness.Scene;
        var people = scene.Find("People_Manager")!.GetComponent<Script_People>()!;
        var controller = scene.Find("Operador")!.GetComponent<CarouselTestController>()!;
        var drive = scene.Find("Motor")!.GetComponent<Script_Rotacion>()!;
        var ride = scene.CreateObject("Bench Operator").AddComponent(new RideOperator(people, controller, drive));

        var visitors = new ExtraVisitors(scene, extra);
        var frames = seconds * FramesPerSecond;
        var times = new double[frames];
        var live = new List<int>();
        var busy = new List<double>();
        var liveNow = Live(scene);
        var stopwatch = new Stopwatch();
        var allocated = 0L;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            harness.Host.Frame(harness.FrameTime);
            stopwatch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = stopwatch.Elapsed.TotalMilliseconds;
            if (liveNow >= extra)
            {
                busy.Add(times[i]);
            }

            if (topUp)
            {
                // Outside the timed and counted frame; the newcomers' starts run inside the next one.
                visitors.TopUp();
            }

            if (i % SampleEvery == 0)
            {
                // Counted between frames, outside the timing and the allocation count.
                liveNow = Live(scene);
                live.Add(liveNow);
            }
        }

        var liveEnd = Live(scene);
        var max = times.Max();
        Array.Sort(times);
        live.Sort();
        busy.Sort();
        return new Result(
            times[frames / 2],
            times[(int)(frames * 0.95)],
            max,
            busy.Count,
            busy.Count > 0 ? busy[busy.Count / 2] : double.NaN,
            busy.Count > 0 ? busy[(int)(busy.Count * 0.95)] : double.NaN,
            live[live.Count / 2],
            live[^1],
            liveEnd,
            ride.Cycles,
            ride.Boarded,
            allocated / frames);
    }

    private static int Live(Scene scene)
    {
        var count = 0;
        foreach (var behaviour in scene.Behaviours)
        {
            if (behaviour is Script_Person { IsDestroyed: false })
            {
                count++;
            }
        }

        return count;
    }

    private sealed record Result(
        double Median,
        double P95,
        double Max,
        int BusyFrames,
        double BusyMedian,
        double BusyP95,
        int LiveMedian,
        int LiveMax,
        int LiveEnd,
        int Cycles,
        List<int> Boarded,
        long BytesPerFrame);

    /// <summary>
    /// Cycles the ride as a player at the panel would: every button is pressed only once it is
    /// interactable, and the operator waits on what it can see (the queue, the seats, the speed).
    /// </summary>
    private sealed class RideOperator(Script_People people, CarouselTestController panel, Script_Rotacion drive) : Behaviour
    {
        private const double BoardingSeconds = 30;
        private const double RideSeconds = 20;

        public int Cycles { get; private set; }

        public List<int> Boarded { get; } = [];

        private Gondolas_Class Gondola => people.Gondolas[0];

        protected override void Start() => StartSequence(Cycle());

        private static Wait Press(PanelButton? button, Action action) => Wait.Until(() =>
        {
            if (button is not { Interactable: true })
            {
                return false;
            }

            action();
            return true;
        });

        private IEnumerable<Wait> Cycle()
        {
            while (true)
            {
                yield return Wait.Until(() => people.Personas_en_Cola.Exists(p => p.Esperando_Cola));
                yield return Press(panel.EntryButton, panel.ToggleEntry);

                var opened = Time.Time;
                yield return Wait.Until(() => Time.Time - opened >= BoardingSeconds
                    || (Gondola.Personas_en_Gondola.Count == Gondola.Asientos.Count && !Gondola.Gondola_Andando));
                yield return Press(panel.EntryButton, panel.ToggleEntry);
                yield return Press(panel.HarnessButton, panel.ToggleHarness);
                Boarded.Add(Gondola.Personas_en_Gondola.Count);

                yield return Press(panel.StartButton, panel.StartRide);
                yield return Wait.Seconds(RideSeconds);
                yield return Press(panel.StopButton, panel.StopRide);
                yield return Wait.Until(() => drive.Velocidad_Actual == 0f);

                yield return Press(panel.HarnessButton, panel.ToggleHarness);
                yield return Press(panel.ExitButton, panel.ToggleExit);

                // The riders set off on the crowd manager's next frame; only then can "nobody walks out" hold.
                yield return Wait.NextFrame;
                yield return Wait.Until(() => !Gondola.Gondola_Andando_Salida);
                yield return Press(panel.ExitButton, panel.ToggleExit);
                Cycles++;
            }
        }
    }
}
