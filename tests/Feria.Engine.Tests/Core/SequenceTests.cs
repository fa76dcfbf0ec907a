/*
 * Tests how sequences, which are iterators that yield waits, are resumed frame by frame and when
 * they end. Each test takes a harness and a runner that has already lived through one frame,
 * starts a local routine on it between frames and then steps the harness. The routines report back
 * by writing to captured variables or lists, which the test reads after stepping.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Sequences;

namespace Feria.Engine.Tests.Core;

public sealed class SequenceTests
{
    /// <summary>A behaviour that runs whatever routine the test hands it.</summary>
    private sealed class Runner : Behaviour
    {
        public Sequence Run(IEnumerable<Wait> routine) => StartSequence(routine);

        /// <summary>
        /// Lets a routine note the frame it is running in, so that waits can be measured in whole
        /// frames.
        /// </summary>
        public long Frame => Time.FrameCount;
    }

    private static (SceneHarness Harness, Runner Runner) Setup(double frameTime = 1.0 / 60.0)
    {
        var harness = TestScenes.Run(scene => scene.CreateObject("Owner").AddComponent<Runner>(), frameTime);
        // The first frame is spent here, so a test's routines begin between frames on a behaviour
        // that has already been through a frame.
        harness.Step();
        return (harness, harness.Scene.Find("Owner")!.GetComponent<Runner>()!);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var (_, runner) = Setup();
        var steps = new List<int>();
        runner.Run(Steps(steps));
        // No frame is stepped after the call, so the entry can only come from inside it.
        Assert.Equal([1], steps);

        static IEnumerable<Wait> Steps(List<int> steps)
        {
            steps.Add(1);
            yield return Wait.NextFrame;
            steps.Add(2);
        }
    }

    /// <summary>
    /// Waits come out in whole frames: 0.1 s at 60 per second is 6. A wait shorter than a frame,
    /// even zero, still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(60, 0.1, 6)]
    [InlineData(50, 0.1, 5)]
    [InlineData(60, 1.0, 60)]
    [InlineData(30, 0.5, 15)]
    [InlineData(60, 0.0, 1)]
    [InlineData(60, 0.001, 1)]
    public void A_seconds_wait_lasts_the_frames_the_tolerance_gives_whatever_frame_it_began_on(int fps, double seconds, int expectedFrames)
    {
        // Starting on seven different frames shifts the clock value the deadline is computed from,
        // so a rounding error that adds or drops a frame at some offset would show.
        for (var offset = 0; offset < 7; offset++)
        {
            var (harness, runner) = Setup(1.0 / fps);
            harness.Step(offset);
            long began = 0, ended = 0;
            runner.Run(Waiter());
            // The three spare frames let a late wake-up be recorded with its real length, instead
            // of leaving the end at zero.
            harness.Step(expectedFrames + 3);
            Assert.Equal(expectedFrames, ended - began);

            IEnumerable<Wait> Waiter()
            {
                began = runner.Frame;
                yield return Wait.Seconds(seconds);
                ended = runner.Frame;
            }
        }
    }

    [Fact]
    public void Until_is_tested_once_a_frame_and_resumes_the_frame_it_holds()
    {
        var (harness, runner) = Setup();
        var tests = 0;
        var open = false;
        // Starts at -1, which no frame number equals, so a gate that never opened can't pass the
        // last check.
        var resumedOn = -1L;
        runner.Run(Gate());
        harness.Step(3);
        // Starting the routine between frames does not test the condition; three frames give
        // exactly three tests.
        Assert.Equal(3, tests);
        open = true;
        harness.Step();
        Assert.Equal(4, tests);
        Assert.Equal(runner.Frame, resumedOn);

        IEnumerable<Wait> Gate()
        {
            yield return Wait.Until(() =>
            {
                tests++;
                return open;
            });
            resumedOn = runner.Frame;
        }
    }

    [Fact]
    public void Between_frames_end_of_frame_waits_for_the_next_frames_end_and_next_frame_for_the_one_after()
    {
        var (harness, runner) = Setup();
        var marks = new List<(string, long)>();
        runner.Run(Marks());
        harness.Step(3);
        var start = marks[0].Item2;
        // The start mark carries the number of the frame just finished. The end-of-frame wait is
        // met in the following frame, and the next-frame wait begun there resumes one frame later.
        Assert.Equal([("start", start), ("end of frame", start + 1), ("next frame", start + 2)], marks);

        IEnumerable<Wait> Marks()
        {
            marks.Add(("start", runner.Frame));
            yield return Wait.EndOfFrame;
            marks.Add(("end of frame", runner.Frame));
            yield return Wait.NextFrame;
            marks.Add(("next frame", runner.Frame));
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate parent")]
    public void A_sequence_ends_with_its_owners_object(string how)
    {
        var (harness, runner) = Setup();
        var parent = harness.Scene.CreateObject("Parent");
        // Puts the runner below another object, so that one case can hide only the parent and
        // leave the runner's own flag alone.
        runner.Transform.SetParent(parent.Transform);
        var ticks = 0;
        var sequence = runner.Run(Forever());
        harness.Step(2);
        if (how == "destroy")
        {
            harness.Scene.Destroy(runner.SceneObject);
        }
        else
        {
            parent.SetActive(false);
        }

        harness.Step(3);
        // The count is taken after three frames and must then stand still. Five more frames last
        // about 0.083 s, so a 0.02 s loop still alive would have ticked again.
        var after = ticks;
        harness.Step(5);
        Assert.False(sequence.IsRunning);
        Assert.Equal(after, ticks);

        IEnumerable<Wait> Forever()
        {
            while (true)
            {
                ticks++;
                yield return Wait.Seconds(0.02);
            }
        }
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_sequences_running()
    {
        var (harness, runner) = Setup();
        var ticks = 0;
        runner.Run(Forever());
        runner.Enabled = false;
        harness.Step(4);
        // One tick runs inside the start call and one in each of the four frames.
        Assert.Equal(5, ticks);

        IEnumerable<Wait> Forever()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Many_waits_wake_in_deadline_order()
    {
        var (harness, runner) = Setup();
        var woke = new List<double>();
        // The waits are started out of order, so waking them in starting order would give 0.5
        // first and fail.
        foreach (var s in new[] { 0.5, 0.1, 0.3, 0.2 })
        {
            runner.Run(After(s));
        }

        harness.StepSeconds(1);
        Assert.Equal([0.1, 0.2, 0.3, 0.5], woke);

        IEnumerable<Wait> After(double s)
        {
            yield return Wait.Seconds(s);
            woke.Add(s);
        }
    }
}
