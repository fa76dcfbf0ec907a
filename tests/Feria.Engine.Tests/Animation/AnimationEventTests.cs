/*
 * Checks when the marks on a clip call their handlers: on crossing, in playing order, in both
 * directions, and not on jumps or in weightless layers. Each test builds a clip with AddEvent,
 * plays it through AnimationFixture at 60 frames a second and compares what MarkRecorder
 * collected. Frame counts therefore convert directly to clip time at speed 1.
 */
using Feria.Engine.Animation;
using Feria.Engine.Hosting;

namespace Feria.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    [Fact]
    public void Marks_call_their_handlers_once_with_their_argument_as_playback_crosses_them()
    {
        var clip = AnimationFixture.SlideX("Marks", 1f, 0f, 1f);
        // Added out of time order on purpose: the calls must follow the marks' times, not the
        // order of adding.
        clip.AddEvent(0.5f, "Amount", 1.5f);
        clip.AddEvent(0f, "Ping");
        clip.AddEvent(0.25f, "Mark", 3);
        clip.AddEvent(0.75f, "Flag", true);
        clip.AddEvent(1f, "Note", "fin");
        var fixture = AnimationFixture.Create(AnimationFixture.Single(clip));

        // 20 frames reach 0.33 s, past the marks at 0 and 0.25. The next 100 run beyond the end,
        // where the clip stops, so the mark at exactly 1 fires once.
        fixture.Step(20);
        Assert.Equal(["Ping", "Mark(3)"], fixture.Marks.Calls);
        fixture.Step(100);
        Assert.Equal(["Ping", "Mark(3)", "Amount(1.5)", "Flag(True)", "Note(fin)"], fixture.Marks.Calls);
    }

    /// <summary>
    /// Each row covers 2.5 s of clip time: 150 frames at speed 1, or 5 frames of half a second at
    /// speed 30. Forwards that crosses 0.1, 0.9, 1.1, 1.9 and 2.1; backwards from 0 it meets 0.9
    /// first.
    /// </summary>
    [Theory]
    [InlineData(1f, 150, new[] { 1, 9, 1, 9, 1 })]
    [InlineData(30f, 5, new[] { 1, 9, 1, 9, 1 })]
    [InlineData(-1f, 150, new[] { 9, 1, 9, 1, 9 })]
    [InlineData(-30f, 5, new[] { 9, 1, 9, 1, 9 })]
    public void A_looping_clip_fires_its_marks_at_every_pass_whichever_way_and_however_far_a_frame_steps(float speed, int frames, int[] expected)
    {
        var clip = AnimationFixture.SlideX("Loop", 1f, 0f, 1f, loop: true);
        clip.AddEvent(0.1f, "Mark", 1);
        clip.AddEvent(0.9f, "Mark", 9);
        var fixture = AnimationFixture.Create(AnimationFixture.Single(clip, "Velocidad"));
        fixture.Animator.SetFloat("Velocidad", speed);

        fixture.Step(frames);

        Assert.Equal(expected.Select(v => $"Mark({v})"), fixture.Marks.Calls);
    }

    [Fact]
    public void Playing_backwards_fires_marks_in_reverse_and_turning_round_fires_each_once_per_crossing()
    {
        var clip = AnimationFixture.SlideX("Track", 1f, 0f, 1f, loop: true);
        clip.AddEvent(0.25f, "Mark", 1);
        clip.AddEvent(0.5f, "Mark", 2);
        clip.AddEvent(0.75f, "Mark", 3);
        var fixture = AnimationFixture.Create(AnimationFixture.Single(clip, "Velocidad"));

        fixture.Step(36); // to 0.6
        fixture.Animator.SetFloat("Velocidad", -1f);
        fixture.Step(36); // back to 0
        fixture.Step(24); // on past the start into the end of the previous loop, 0.6
        fixture.Animator.SetFloat("Velocidad", 1f);
        fixture.Step(24); // forward to 0 again

        // Out to 0.6 gives 1 and 2, back to 0 gives 2 and 1, and the mark at 0.75 is crossed once
        // each way over the loop's seam.
        Assert.Equal(["Mark(1)", "Mark(2)", "Mark(2)", "Mark(1)", "Mark(3)", "Mark(3)"], fixture.Marks.Calls);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_jump_fires_no_marks_and_moving_off_the_mark_it_landed_on_does_not_fire_it(float speed)
    {
        var clip = AnimationFixture.SlideX("Jump", 1f, 0f, 1f, loop: true);
        clip.AddEvent(0.5f, "Mark", 5);
        clip.AddEvent(0.3f, "Mark", 3);
        var fixture = AnimationFixture.Create(AnimationFixture.Single(clip, "Velocidad"));
        // At speed 0 the clip rests at its start, so the jump to 0.5 is the only thing that passes
        // 0.3.
        fixture.Animator.SetFloat("Velocidad", 0f);
        fixture.Step();

        fixture.Animator.Play("Play", 0, 0.5f);
        fixture.Step();
        fixture.Animator.SetFloat("Velocidad", speed);
        // Six frames move 0.1 s, to 0.6 or 0.4: off the mark at 0.5 but short of the one at 0.3.
        fixture.Step(6);

        Assert.Empty(fixture.Marks.Calls);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 3)]
    public void Marks_of_a_layer_fire_only_while_it_has_weight(float weight, int expected)
    {
        var clip = AnimationFixture.SlideX("Loop", 0.5f, 0f, 1f, loop: true);
        clip.AddEvent(0.25f, "Tick", 1);
        var controller = new AnimatorController("Layered");
        controller.AddLayer("Base").AddState("Idle", null);
        controller.AddLayer("Over", weight).AddState("Loop", clip);
        var fixture = AnimationFixture.Create(controller);

        // 90 frames are 1.5 s, three passes of the half-second loop. Tick adds 1 per pass, so even
        // a weight of 0.01 gives the full 3.
        fixture.Step(90);

        Assert.Equal(expected, fixture.Marks.Count);
    }

    [Fact]
    public void A_mark_nobody_handles_warns_once_and_a_handler_that_throws_fails_the_frame_in_tests()
    {
        var clip = AnimationFixture.SlideX("Loop", 0.5f, 0f, 1f, loop: true);
        clip.AddEvent(0.25f, "Nadie", 1);
        var fixture = AnimationFixture.Create(AnimationFixture.Single(clip));
        // Four passes cross the unhandled mark four times, yet one warning is expected.
        fixture.Step(120);
        Assert.Single(fixture.Warnings, w => w.Contains("\"Nadie\"", StringComparison.Ordinal));

        var failing = AnimationFixture.SlideX("Boom", 0.5f, 0f, 1f);
        failing.AddEvent(0.25f, "Boom");
        fixture = AnimationFixture.Create(AnimationFixture.Single(failing));
        // The handler's own exception surfaces as a BehaviourException out of Step, with the
        // mark's name in its message.
        var error = Assert.Throws<BehaviourException>(() => fixture.Step(30));
        Assert.Contains("Boom", error.Message, StringComparison.Ordinal);
    }
}
