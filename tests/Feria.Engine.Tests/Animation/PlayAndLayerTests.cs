/*
 * Checks direct control of an animator: Play with a set time, layer weights, overriding between
 * layers, and calls with unknown names. Bowl supplies a five-layer controller for the Play tests,
 * and the others build their own. Code that must act in each frame goes through the fixture's
 * Driver, whose Update runs it; the rest is called between steps.
 */
using System.Numerics;
using Feria.Engine.Animation;

namespace Feria.Engine.Tests.Animation;

public sealed class PlayAndLayerTests
{
    /// <summary>Five layers like the bowl ride's: gates on the base, the rocking on layers 3 and 4.</summary>
    private static AnimatorController Bowl()
    {
        var controller = new AnimatorController("Bowl").AddBool("Entrada");
        var gates = controller.AddLayer("Base");
        var closed = gates.AddState("Closed", ClipBuilder.Pose("Closed", "Gate/Hinge", Quaternion.Identity));
        var open = gates.AddState("Open", ClipBuilder.Pose("Open", "Gate/Hinge", EulerAngles.ToQuaternion(0, 90, 0)));
        closed.AddTransition(open, 1f).When("Entrada", true);
        // Two empty layers keep the rocking at indices 3 and 4, which the tests pass to Play by
        // number.
        controller.AddLayer("Spare 1");
        controller.AddLayer("Spare 2");
        var tilt = new AnimationClip("Olla_Valanceo_Base", 2f);
        tilt.AddEulerRotation("Bowl", new Vector3Key(0f, new Vector3(0, -20, 0)), new Vector3Key(2f, new Vector3(0, 20, 0)));
        controller.AddLayer("Rocking base").AddState("Olla_Valanceo_Base", tilt);
        var lift = new AnimationClip("Olla_Valanceo", 2f);
        lift.AddPosition("Arm", new Vector3Key(0f, new Vector3(-1, 0, 0)), new Vector3Key(2f, new Vector3(1, 0, 0)));
        // Starts at weight 0, so this layer moves the arm only once a test raises its weight.
        controller.AddLayer("Rocking", 0f).AddState("Olla_Valanceo", lift);
        return controller;
    }

    [Fact]
    public void Playing_a_state_every_frame_holds_it_at_the_given_normalised_time()
    {
        var fixture = AnimationFixture.Create(Bowl());
        var percent = 0.25f;
        var weight = 1f;
        // The lambda captures the two locals themselves, so assigning percent or weight later
        // changes what the next frame plays.
        fixture.Driver.EachUpdate = a =>
        {
            a.Play("Olla_Valanceo", 4, percent);
            a.Play("Olla_Valanceo_Base", 3, percent);
            a.SetLayerWeight(4, weight);
        };

        fixture.Step(120);
        // Two seconds of frames must not advance a state that is replayed in each of them. A
        // quarter of the way from -20 to 20 degrees is -10, and from -1 to 1 it is -0.5.
        Assert.Equal(0.25f, fixture.Animator.GetNormalizedTime(3), 1e-6f);
        Assert.Equal(0.25f, fixture.Animator.GetNormalizedTime(4), 1e-6f);
        Assert.Equal(-10f, fixture.Heading("Bowl"), 1e-2f);
        Assert.Equal(-0.5f, fixture.X("Arm"), 1e-4f);

        percent = 0.5f;
        fixture.Step();
        Assert.Equal(0f, fixture.Heading("Bowl"), 1e-2f);
        Assert.Equal(0f, fixture.X("Arm"), 1e-4f);

        weight = 0f;
        fixture.Step();
        Assert.Equal(0f, fixture.X("Arm"), 1e-4f); // the rest value it had before the animator ran

        // With no more Play calls, time runs on from 0.5: 30 frames are 0.5 s, a quarter of the 2
        // s clip.
        fixture.Driver.EachUpdate = null;
        fixture.Step(30);
        Assert.Equal(0.75f, fixture.Animator.GetNormalizedTime(3), 1e-4f);
    }

    [Fact]
    public void Play_ends_a_blend_and_jumps_straight_to_the_state()
    {
        var fixture = AnimationFixture.Create(Bowl());
        fixture.Animator.SetBool("Entrada", true);
        // Half of the one-second blend to Open, so the gate stands between its two poses when Play
        // interrupts.
        fixture.Step(30);
        Assert.True(fixture.Animator.IsInTransition(0));

        // The parameter is still true; the following frame must nevertheless show Closed alone,
        // with nothing left of the blend.
        fixture.Animator.Play("Closed");
        fixture.Step();

        Assert.False(fixture.Animator.IsInTransition(0));
        Assert.Equal("Closed", fixture.Animator.GetCurrentStateName(0));
        Assert.Equal(0f, fixture.Heading("Gate/Hinge"), 1e-3f);
    }

    /// <summary>
    /// The result is the lower value moved towards the upper by the weight: from 0 to 10 at 0.25 is
    /// 2.5. The bowl isn't in the upper clip, so it keeps 7 at any weight.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    public void A_later_layer_overrides_the_earlier_ones_by_its_weight_on_what_it_animates(float weight, float x)
    {
        var controller = new AnimatorController("Layers");
        // Zero length with one key at 0 makes a fixed pose.
        var under = new AnimationClip("Under", 0f);
        under.AddPosition("Arm", new Vector3Key(0f, Vector3.Zero));
        under.AddPosition("Bowl", new Vector3Key(0f, new Vector3(7, 0, 0)));
        controller.AddLayer("Base").AddState("Under", under);
        controller.AddLayer("Over", weight).AddState("Over", ClipBuilder.Pose("Over", "Arm", new Vector3(10, 0, 0)));
        var fixture = AnimationFixture.Create(controller);

        fixture.Step();

        Assert.Equal(x, fixture.X("Arm"), 1e-4f);
        Assert.Equal(7f, fixture.X("Bowl"), 1e-4f);
    }

    [Fact]
    public void Unknown_names_warn_once_each_in_a_scene_and_change_nothing()
    {
        var fixture = AnimationFixture.Create(AnimationRecipes.Gate("Gate/Hinge", Vector3.UnitY, 90f));
        var a = fixture.Animator;
        // Each round makes five bad calls: a misspelt bool, a float set on a bool parameter, an
        // unknown state, a layer that isn't there and an unknown bool read. Three rounds must
        // still give five warnings, not fifteen.
        for (var i = 0; i < 3; i++)
        {
            a.SetBool("Abrri", true);
            a.SetFloat("Abrir", 1f);
            a.Play("Abierto");
            a.SetLayerWeight(3, 1f);
            Assert.False(a.GetBool("Cerrar"));
            fixture.Step();
        }

        Assert.Equal(5, fixture.Warnings.Count());
        Assert.False(a.Bools["Abrir"]);
        // Setting an unknown name must not create a parameter by that name.
        Assert.DoesNotContain("Abrri", a.Bools.Keys);
        Assert.Equal(AnimationRecipes.OffState, a.GetCurrentStateName(0));
    }
}
