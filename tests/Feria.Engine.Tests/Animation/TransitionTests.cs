/*
 * Checks how an animator moves between states, using recipe-built controllers that follow a bool
 * and a hand-built one with an exit time, float thresholds and an any-state transition. A test
 * wraps a controller in a fixture, sets parameters on its Animator, steps frames and reads back
 * the pose or the state name. Expected values come from counting frames of 1/60 s against blend
 * and clip lengths, so changing either shifts them. The last test steps nothing and only asks a
 * controller for its problems.
 */
using System.Numerics;
using Feria.Engine.Animation;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Animation;

public sealed class TransitionTests
{
    /// <summary>
    /// A 90 degree turn about Y. The tests that use it rely on the blend lasting 60 frames, which
    /// makes 1.5 degrees a frame.
    /// </summary>
    private static AnimationFixture Gate() => AnimationFixture.Create(AnimationRecipes.Gate("Gate/Hinge", Vector3.UnitY, 90f));

    [Fact]
    public void A_gate_swings_open_over_its_blend_while_its_bool_is_true_and_closes_when_false()
    {
        var fixture = Gate();
        // The bool has not been set yet, so ten frames must leave the gate shut.
        fixture.Step(10);
        Assert.Equal(0f, fixture.Heading("Gate/Hinge"), 1e-3f);

        fixture.Animator.SetBool("Abrir", true);
        // Half of the 60-frame blend: 90 * 30 / 60 = 45 degrees, with the transition still under
        // way.
        fixture.Step(30);
        Assert.True(fixture.Animator.IsInTransition(0));
        Assert.Equal(45f, fixture.Heading("Gate/Hinge"), 0.1f);
        fixture.Step(30);
        Assert.False(fixture.Animator.IsInTransition(0));
        Assert.Equal(AnimationRecipes.OnState, fixture.Animator.GetCurrentStateName(0));
        Assert.Equal(90f, fixture.Heading("Gate/Hinge"), 0.1f);
        // A further second in the open state shows that the pose holds at 90 and does not run on
        // or fall back.
        fixture.Step(60);
        Assert.Equal(90f, fixture.Heading("Gate/Hinge"), 0.1f);

        fixture.Animator.SetBool("Abrir", false);
        fixture.Step(60);
        Assert.Equal(AnimationRecipes.OffState, fixture.Animator.GetCurrentStateName(0));
        Assert.Equal(0f, fixture.Heading("Gate/Hinge"), 0.1f);
    }

    [Theory]
    [InlineData("harness")]
    [InlineData("slide")]
    public void A_harness_bar_lowers_on_its_bool_and_a_platform_slides_on_its_own(string kind)
    {
        var controller = kind == "harness"
            ? AnimationRecipes.HarnessBar("Arm", Vector3.UnitX, -60f, 0.5f)
            : AnimationRecipes.Slide("Arm", Vector3.Zero, new Vector3(4, 0, 0), 2f, "Plataforma");
        var parameter = kind == "harness" ? "Arnes" : "Plataforma";
        var fixture = AnimationFixture.Create(controller);
        // Scales both movements to 0..1 so the same assertions serve both. The bar turns to a
        // negative angle, so dividing by -60 makes -30 degrees read as 0.5.
        float Progress() => kind == "harness" ? fixture.Pitch("Arm") / -60f : fixture.X("Arm") / 4f;

        fixture.Animator.SetBool(parameter, true);
        // Half of the duration given to the recipe: 0.25 of 0.5 s for the bar, 1 of 2 s for the
        // platform.
        fixture.Harness.StepSeconds(kind == "harness" ? 0.25 : 1.0);
        Assert.Equal(0.5f, Progress(), 1e-2f);
        fixture.Harness.StepSeconds(kind == "harness" ? 0.25 : 1.0);
        Assert.Equal(1f, Progress(), 1e-2f);
    }

    [Fact]
    public void A_panel_slides_its_rectangle_open_and_closed_on_Abrir()
    {
        var fixture = AnimationFixture.Create(AnimationRecipes.SlidingPanel("Bowl", new Vector2(0, -300), Vector2.Zero, 0.5f));
        // The rectangle joins the object after the fixture is built, so a frame must run before it
        // can show the closed position.
        var rect = fixture.Rig.FindChild("Bowl")!.AddComponent<UiRect>();
        fixture.Step();
        Assert.Equal(new Vector2(0, -300), rect.AnchoredPosition);

        fixture.Animator.SetBool("Abrir", true);
        // The 0.5 s slide takes 30 frames, so 15 of them cover half the way from -300 to 0.
        fixture.Step(15);
        Assert.Equal(-150f, rect.AnchoredPosition.Y, 1e-2f);
        fixture.Step(15);
        Assert.Equal(0f, rect.AnchoredPosition.Y, 1e-2f);
    }

    [Fact]
    public void A_gate_told_to_close_halfway_through_opening_turns_back_from_where_it_stands()
    {
        var fixture = Gate();
        fixture.Animator.SetBool("Abrir", true);
        fixture.Step(30);
        var before = fixture.Heading("Gate/Hinge");

        fixture.Animator.SetBool("Abrir", false);
        var angles = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            fixture.Step();
            angles.Add(fixture.Heading("Gate/Hinge"));
        }

        // The first frame after the reversal may move back by one frame's worth at most, 1.5
        // degrees. A jump to either end pose would fall outside this range.
        Assert.InRange(angles[0], before - 1.5f, before);
        // Pairs each angle with the next one, so the gate may only close or rest; 1e-3 allows for
        // float rounding.
        Assert.All(angles.Zip(angles.Skip(1)), pair => Assert.True(pair.Second <= pair.First + 1e-3f));
        Assert.Equal(0f, angles[^1], 0.1f);
    }

    [Fact]
    public void A_parameter_set_in_an_update_moves_the_pose_before_the_late_updates_of_the_same_frame()
    {
        var fixture = Gate();
        fixture.Step();
        // A heading the gate does not take, so the final assertion fails if the late update never
        // runs.
        float seenLate = -1;
        // The bool is written during update and the heading read during late update of one frame.
        // Seeing 1.5 degrees, one frame of the blend, proves that the animator ran between the
        // two.
        fixture.Driver.EachUpdate = a => a.SetBool("Abrir", true);
        fixture.Driver.EachLateUpdate = _ => seenLate = fixture.Heading("Gate/Hinge");
        fixture.Step();
        Assert.Equal(1.5f, seenLate, 0.05f);
    }

    [Fact]
    public void Transitions_follow_exit_times_float_thresholds_and_any_state_conditions()
    {
        var controller = new AnimatorController("Cycle").AddFloat("Freno").AddBool("Reset");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimationFixture.SlideX("Idle", 1f, 0f, 1f));
        var run = layer.AddState("Run", AnimationFixture.SlideX("Run", 1f, 5f, 6f, loop: true));
        var stop = layer.AddState("Stop", null);
        idle.AddTransition(run).AfterExitTime(1f);
        run.AddTransition(stop).WhenGreater("Freno", 0.5f);
        stop.AddTransition(run).WhenLess("Freno", 0.1f);
        layer.AddAnyStateTransition(idle).When("Reset", true);
        // Guards the setup: a mistyped parameter name would otherwise show up only as a transition
        // that does not fire.
        Assert.Empty(controller.Problems());
        var fixture = AnimationFixture.Create(controller);
        var a = fixture.Animator;

        // Exit time 1 means one full pass of the one-second clip, or 60 frames. Frame 59 is still
        // before it and frame 61 is past it, so the test does not depend on rounding at frame 60
        // itself.
        fixture.Step(59);
        Assert.Equal("Idle", a.GetCurrentStateName(0));
        fixture.Step(2);
        Assert.Equal("Run", a.GetCurrentStateName(0));

        // Exactly the threshold: WhenGreater is strict, so 0.5 stays in "Run" and 0.6 leaves it.
        a.SetFloat("Freno", 0.5f);
        fixture.Step();
        Assert.Equal("Run", a.GetCurrentStateName(0));
        a.SetFloat("Freno", 0.6f);
        fixture.Step();
        Assert.Equal("Stop", a.GetCurrentStateName(0));
        // WhenLess is strict as well, so 0.1 stays in "Stop" and 0 leaves it.
        a.SetFloat("Freno", 0.1f);
        fixture.Step();
        Assert.Equal("Stop", a.GetCurrentStateName(0));
        a.SetFloat("Freno", 0f);
        fixture.Step();
        Assert.Equal("Run", a.GetCurrentStateName(0));

        a.SetBool("Reset", true);
        fixture.Step(5);
        Assert.Equal("Idle", a.GetCurrentStateName(0));
        Assert.Equal(5f / 60f, a.GetNormalizedTime(0), 1e-4f); // entered on the first frame, and not re-entered while "Reset" holds
    }

    [Fact]
    public void A_controller_lists_conditions_on_parameters_it_lacks()
    {
        var controller = new AnimatorController("Faulty").AddBool("Abrir");
        var layer = controller.AddLayer("Base");
        // Three separate faults are planted: a speed parameter that was never added, a condition
        // on another unknown name, and a float comparison on a parameter that exists as a bool.
        var a = layer.AddState("A", null).WithSpeedParameter("Velocidad");
        var b = layer.AddState("B", null);
        a.AddTransition(b).When("Abierto", true);
        b.AddTransition(a).WhenGreater("Abrir", 1f);

        var problems = controller.Problems();

        // The exact count also catches a fault reported twice.
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("\"Velocidad\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("\"Abierto\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("\"Abrir\", which is not a float", StringComparison.Ordinal));
    }
}
