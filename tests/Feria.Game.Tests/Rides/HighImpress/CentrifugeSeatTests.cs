/*
 * Runs the ride at a fixed arm and disc speed and reads the spring strength and damper of the seat
 * joints. Spinning steps past a draw first, so the tests begin with one in force. The controller
 * hands the brake to the swing script every frame, so a test that sets it there must switch the
 * controller off first.
 */
using Feria.Game.Rides.HighImpress;

namespace Feria.Game.Tests.Rides.HighImpress;

/// <summary>The seats' swing on the real ride: the pull, the brake's damping and the once-a-second draw.</summary>
public sealed class CentrifugeSeatTests
{
    /// <summary>
    /// The disc has to reach exactly 40 before the extra 1.05 seconds, which leave room for one
    /// draw at full speed.
    /// </summary>
    private static HighImpressFixture Spinning(bool brake)
    {
        var ride = HighImpressFixture.Start();
        ride.Op.Asientos_Brake = brake;
        ride.Op.Slider_Dico(40f);
        ride.Op.Slider_Brazo(30f);
        ride.Harness.StepUntil(() => ride.Disc.Velocidad_Actual == 40f, 10);
        ride.Harness.StepSeconds(1.05);
        return ride;
    }

    private static float[] Strengths(HighImpressFixture ride) => [.. ride.Swing.joints.Select(j => j.Spring.Spring)];

    /// <summary>
    /// Twenty looks a second apart each meet a new draw. The wide band of 0.3 to 0.7 allows for
    /// chance in a draw of about half.
    /// </summary>
    [Fact]
    public void At_disc_forty_and_arm_thirty_a_drawn_seat_is_pulled_with_three_and_about_half_are_drawn()
    {
        var ride = Spinning(brake: false);
        var (pulled, drawn) = (0, 0);
        for (var second = 0; second < 20; second++)
        {
            var strengths = Strengths(ride);
            Assert.All(strengths, s => Assert.True(s is 0f or 3f, $"strength {s}"));
            Assert.All(ride.Swing.joints, j => Assert.Equal(Centrifue_Force_High_Script.FreeDamper, j.Spring.Damper));
            pulled += strengths.Count(s => s == 3f);
            drawn += strengths.Length;
            ride.Harness.StepSeconds(1);
        }

        Assert.InRange(pulled / (float)drawn, 0.3f, 0.7f);
    }

    [Fact]
    public void With_the_brake_on_every_seat_is_let_go_and_damped_hard_in_every_frame()
    {
        var ride = Spinning(brake: true);
        for (var frame = 0; frame < 150; frame++)
        {
            Assert.All(ride.Swing.joints, j => Assert.Equal((0f, Centrifue_Force_High_Script.BrakedDamper), (j.Spring.Spring, j.Spring.Damper)));
            ride.Harness.Step();
        }
    }

    [Fact]
    public void Releasing_the_brake_frees_the_damping_in_the_same_frame_but_the_pull_only_at_the_next_draw()
    {
        var ride = Spinning(brake: true);
        ride.Op.SceneObject.SetActive(false); // the brake is handed in here, as the controller does every frame
        // With the controller off, the arm's figure is given by hand too, so the next draw has a
        // pull to hand out.
        ride.Swing.Centrifuga_Brazo = 30f;
        ride.Swing.Freno = false;
        ride.Harness.Step();
        Assert.All(ride.Swing.joints, j => Assert.Equal(Centrifue_Force_High_Script.FreeDamper, j.Spring.Damper));

        var frames = 0;
        while (Strengths(ride).All(s => s == 0f))
        {
            ride.Harness.Step();
            // The count rises before the check, so the loop fails at frame 63 if no draw has come.
            Assert.InRange(++frames, 1, 62);
        }

        // All pulls arrive together at the draw and hold until the next one.
        var drawn = Strengths(ride);
        Assert.Contains(3f, drawn);
        ride.Harness.StepSeconds(0.9);
        // Compares seat by seat, so a draw with the same number of pulled seats in other places
        // would fail.
        Assert.Equal(drawn, Strengths(ride));
    }
}
