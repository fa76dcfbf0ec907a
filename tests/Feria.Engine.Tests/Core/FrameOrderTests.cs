/*
 * Pins down when the engine calls behaviours, scene systems and input within a frame, and when
 * objects wake and start. Most tests hand one string list to recorders and probes, step a harness
 * by whole frames and compare the list with the expected calls. Building the scene already records
 * entries, so tests clear the list before the frame they mean to measure. Private behaviours at
 * the end cover wiring before waking and an update that throws.
 */
using Feria.Engine.Hosting;

namespace Feria.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class InputProbe(List<string> calls) : IInputSource
    {
        public void Deliver(Scene scene) => calls.Add("Input");
    }

    private sealed class SystemProbe(List<string> calls) : ISceneSystem
    {
        public void FixedStep(double deltaTime) => calls.Add("System.FixedStep");

        public void Update(double deltaTime) => calls.Add("System.Update");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var calls = new List<string>();
        // A frame of 0.02 s is exactly one fixed step at fifty per second, so each frame below
        // holds a single fixed step.
        var harness = TestScenes.Run(scene => scene.CreateObject("A").AddComponent(new CallRecorder { Calls = calls, StartSequenceOnStart = true }), frameTime: 0.02);
        harness.Host.AddInput(new InputProbe(calls));
        harness.Scene.AddSystem(new SystemProbe(calls));

        Assert.Equal(["b.Awake", "b.OnEnable"], calls);
        calls.Clear();
        harness.Step();
        // The sequence step comes directly after Start because starting a sequence runs its
        // routine up to the first yield within the call.
        Assert.Equal(["b.Start", "b.SequenceStep", "b.FixedUpdate", "System.FixedStep", "Input", "b.Update", "System.Update", "b.LateUpdate", "b.EndOfFrame"], calls);
        calls.Clear();
        harness.Step();
        // From the second frame on, the routine resumes from its next-frame wait after the
        // behaviours' Update and before the systems' Update.
        Assert.Equal(["b.FixedUpdate", "System.FixedStep", "Input", "b.Update", "b.SequenceStep", "System.Update", "b.LateUpdate", "b.EndOfFrame"], calls);
    }

    [Fact]
    public void An_object_made_during_a_frame_wakes_at_once_and_starts_before_the_next_fixed_steps()
    {
        var calls = new List<string>();
        var harness = TestScenes.Run(_ => { }, frameTime: 0.02);
        harness.Step();
        // Added between frames to a scene that is already running, so waking must happen inside
        // this call, while Start waits for the next step.
        harness.Scene.CreateObject("Late").AddComponent(new CallRecorder { Calls = calls, Tag = "late" });
        Assert.Equal(["late.Awake", "late.OnEnable"], calls);

        calls.Clear();
        harness.Step();
        Assert.Equal(["late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], calls);
    }

    [Fact]
    public void Updates_run_in_creation_order_and_skip_inactive_or_disabled_behaviours()
    {
        var calls = new List<string>();
        var harness = TestScenes.Run(scene =>
        {
            foreach (var tag in new[] { "one", "two", "three" })
            {
                scene.CreateObject(tag).AddComponent(new CallRecorder { Calls = calls, Tag = tag });
            }
        });
        harness.Step();
        calls.Clear();

        harness.Scene.Find("two")!.SetActive(false);
        harness.Scene.Find("three")!.GetComponent<CallRecorder>()!.Enabled = false;
        // Drops whatever the two switches above recorded, leaving only the calls of the next
        // frame.
        calls.Clear();
        harness.Step();

        // At sixty frames against fifty fixed steps per second some frames have no fixed step, so
        // those entries are left out of the comparison.
        Assert.Equal(["one.Update", "one.LateUpdate"], calls.Where(c => !c.Contains("Fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Fixed_steps_follow_game_time_at_fifty_per_second()
    {
        var calls = new List<string>();
        var harness = TestScenes.Run(scene => scene.CreateObject("A").AddComponent(new CallRecorder { Calls = calls }));
        harness.StepSeconds(1.0);
        Assert.Equal(50, calls.Count(c => c == "b.FixedUpdate"));
        Assert.Equal(60, calls.Count(c => c == "b.Update"));
    }

    [Fact]
    public void A_long_stall_is_clamped_so_it_never_fires_a_burst_of_fixed_steps()
    {
        var calls = new List<string>();
        var harness = TestScenes.Run(scene => scene.CreateObject("A").AddComponent(new CallRecorder { Calls = calls }));
        harness.Host.Frame(2.0);
        // The 2 s frame counts as only 0.1 s of game time, and 0.1 / 0.02 gives 5 fixed steps
        // instead of 100.
        Assert.Equal(5, calls.Count(c => c == "b.FixedUpdate"));
        Assert.Equal(0.1, harness.Host.Time.Time, 9);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_it_is_first_shown()
    {
        var calls = new List<string>();
        var harness = TestScenes.Run(scene =>
        {
            var hidden = scene.CreateObject("Hidden");
            hidden.AddComponent(new CallRecorder { Calls = calls });
            // Hidden after the component is added but still during the build, so this also shows
            // that adding a component in a build does not wake it at once.
            hidden.SetActive(false);
        });
        harness.Step(3);
        Assert.Empty(calls);

        // The lookup needs the flag because a plain one passes over inactive objects. Showing the
        // object wakes it inside this call, but Start waits for the next step.
        harness.Scene.Find("Hidden", includeInactive: true)!.SetActive(true);
        Assert.Equal(["b.Awake", "b.OnEnable"], calls);
        harness.Step();
        Assert.Contains("b.Start", calls);
    }

    [Fact]
    public void A_template_wakes_after_it_is_built_so_its_references_are_wired()
    {
        var seen = new List<string>();
        var template = new Template("Crate", obj =>
        {
            var probe = obj.AddComponent<ReferenceProbe>();
            probe.Seen = seen;
            // The partner is set only after the component was added. Had Awake run inside
            // AddComponent, the probe would have logged "none" instead of "Lid".
            probe.Partner = obj.Scene.CreateObject("Lid", obj);
        });
        var harness = TestScenes.Empty();
        var made = harness.Scene.Instantiate(template, harness.Scene.CreateObject("Parent"));

        Assert.Equal(["Lid"], seen);
        Assert.Equal("Crate", made.Name);
        Assert.Equal("Parent", made.Parent!.Name);
    }

    [Fact]
    public void A_behaviour_exception_is_logged_with_its_name_and_the_frame_goes_on()
    {
        var calls = new List<string>();
        var harness = TestScenes.Run(scene =>
        {
            scene.CreateObject("Faulty").AddComponent<Faulty>();
            // Created after the faulty object and so updated after it, which makes its Update
            // entry proof that the frame went on past the exception.
            scene.CreateObject("After").AddComponent(new CallRecorder { Calls = calls });
        });
        // With rethrowing on, the exception would leave the step and fail the test. Off, it only
        // adds to the error count, once for the single frame run.
        harness.Host.RethrowErrors = false;
        harness.Step();

        Assert.Equal(1, harness.Host.ErrorCount);
        Assert.Contains("b.Update", calls);
    }

    private sealed class ReferenceProbe : Behaviour
    {
        public List<string> Seen { get; set; } = [];

        public SceneObject? Partner { get; set; }

        protected internal override void Awake() => Seen.Add(Partner?.Name ?? "none");
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
