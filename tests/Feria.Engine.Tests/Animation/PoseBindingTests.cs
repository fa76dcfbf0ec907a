/*
 * Checks how an animator holds on to its targets and its controller: it rebinds when objects under
 * the rig change, plays without allocating, and locks the controller's structure once in use. The
 * allocation test calls Advance directly, so the count covers the animator and its mark handlers
 * and not the rest of the scene's frame.
 */
using System.Numerics;
using Feria.Engine.Animation;

namespace Feria.Engine.Tests.Animation;

public sealed class PoseBindingTests
{
    [Fact]
    public void A_replaced_target_is_found_again_and_one_moved_away_is_let_go()
    {
        var clip = AnimationFixture.SlideX("Slide", 1f, 0f, 1f, loop: true);
        clip.AddPosition("Bowl", new Vector3Key(0f, new Vector3(0, 5, 0)), new Vector3Key(1f, new Vector3(0, 6, 0)));
        var fixture = AnimationFixture.Create(AnimationFixture.Single(clip));
        var scene = fixture.Harness.Scene;
        fixture.Step(15);

        scene.Destroy(fixture.Rig.FindChild("Arm")!);
        // One frame runs with no arm at all, so the animator must cope with the missing target
        // before a new one appears.
        fixture.Step();
        var replacement = scene.CreateObject("Arm", fixture.Rig);
        var bowl = fixture.Part("Bowl");
        bowl.SetParent(null);
        // Read after unparenting, as the local position is then relative to the scene and no
        // longer to the rig.
        var heldAt = bowl.LocalPosition;
        fixture.Step(15);

        // 15, 1 and 15 frames make 31 in all: the clip kept its time while the arm was missing,
        // and the new arm joins at that point.
        Assert.Equal(31f / 60f, replacement.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(heldAt, bowl.LocalPosition);
    }

    [Fact]
    public void A_frame_of_blending_playback_and_marks_allocates_nothing()
    {
        static AnimationFixture Make()
        {
            var controller = AnimationRecipes.Gate("Gate/Hinge", Vector3.UnitY, 90f).AddFloat("Velocidad", 3f);
            var clip = AnimationFixture.SlideX("Loop", 0.5f, 0f, 1f, loop: true);
            clip.AddEulerRotation("Bowl", new Vector3Key(0f, Vector3.Zero), new Vector3Key(0.5f, new Vector3(0, 90, 0)));
            clip.AddEvent(0.1f, "Tick", 1);
            controller.AddLayer("Track", 0.5f).AddState("Loop", clip).WithSpeedParameter("Velocidad");
            var fixture = AnimationFixture.Create(controller);
            // Work done only in the first frames, such as binding targets, is over before anything
            // is measured.
            fixture.Step(30);
            return fixture;
        }

        static void Play(Animator a)
        {
            for (var i = 0; i < 600; i++)
            {
                // Toggling every 0.75 s keeps starting gate transitions, so blending is part of
                // what is measured.
                if (i % 45 == 0)
                {
                    a.SetBool("Abrir", !a.GetBool("Abrir"));
                }

                // Reversing halfway covers marks and loop wrapping in both directions.
                a.SetFloat("Velocidad", i < 300 ? 3f : -3f);
                a.Advance(1.0 / 60.0);
            }
        }

        // A first run on a fixture of its own lets the runtime compile the code in its final form,
        // which it may do on the test's thread, so what is counted is the frames' own allocation.
        Play(Make().Animator);
        var fixture = Make();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(fixture.Animator);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Proves that marks really fired: 600 frames at three times the speed are 30 s, or 60
        // passes of the half-second loop, and the 30 warm-up frames add about 3.
        Assert.InRange(fixture.Marks.Count, 50, 70);
    }

    [Fact]
    public void A_controller_in_use_can_no_longer_change_its_structure()
    {
        var controller = AnimationRecipes.Gate("Gate/Hinge", Vector3.UnitY, 90f);
        var fixture = AnimationFixture.Create(controller);
        fixture.Step();

        Assert.Throws<InvalidOperationException>(() => controller.AddLayer("Late"));
        // The lock reaches through the layers to the clips they play, not just the controller's
        // own list.
        Assert.Throws<InvalidOperationException>(() => controller.Layers[0].States[0].Clip!.AddScale("Gate", new Vector3Key(0f, Vector3.One)));
    }
}
