/*
 * Checks PoseEvery, which thins out how often the pose is written without slowing the clip. The
 * slide moves 60 units in its one second, so the arm's x is its normalised time multiplied by 60,
 * and the two can be compared after each frame.
 */
using Feria.Engine.Animation;

namespace Feria.Engine.Tests.Animation;

public sealed class PoseRateTests
{
    // Posed one frame in three, the arm stays put between poses and then shows exactly where the
    // clip has got to, while the clip's time runs on every frame.
    [Fact]
    public void A_slower_pose_rate_writes_the_pose_on_one_frame_in_so_many_and_keeps_time()
    {
        var controller = new AnimatorController("Slide");
        controller.AddLayer("Base").AddState("Slide", AnimationFixture.SlideX("Slide", 1f, 0f, 60f, loop: true));
        var fixture = AnimationFixture.Create(controller);
        fixture.Step(3);
        fixture.Animator.PoseEvery = 3;

        // Holds one entry more than times, the position before the loop, so seen[i] belongs with
        // times[i - 1].
        var seen = new List<float> { fixture.X("Arm") };
        var times = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            fixture.Step();
            seen.Add(fixture.X("Arm"));
            times.Add(fixture.Animator.GetNormalizedTime(0));
        }

        // Frames on which the arm moved. Nine frames at one in three give three, wherever in the
        // cycle the first falls.
        var moves = Enumerable.Range(1, 9).Where(i => seen[i] != seen[i - 1]).ToList();
        Assert.Equal(3, moves.Count);
        Assert.All(moves, i => Assert.Equal(times[i - 1] * 60f, seen[i], 1e-3f));
        // Nine different times show that the clip advanced on the frames without a pose as well.
        Assert.Equal(9, times.Distinct().Count());

        fixture.Animator.PoseEvery = 1;
        // Back at 1, the very next frame must write the pose, with no wait left over from the
        // slower rate.
        fixture.Step();
        Assert.Equal(fixture.Animator.GetNormalizedTime(0) * 60f, fixture.X("Arm"), 1e-3f);
    }

    /// <summary>
    /// Zero and negative requests are raised to 1, and 4 is kept as asked.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(4, 4)]
    public void The_pose_rate_is_at_least_every_frame(int asked, int kept)
    {
        var controller = new AnimatorController("Still");
        controller.AddLayer("Base");
        var fixture = AnimationFixture.Create(controller);
        fixture.Animator.PoseEvery = asked;
        Assert.Equal(kept, fixture.Animator.PoseEvery);
    }
}
