/*
 * Checks a car carried round a closed spline by a looping clip, with its speed and direction set
 * by a parameter. Ride builds the spline through Corners, turns it into a four-second clip for
 * "Arm" and marks the corners; the tests compare the arm with the spline itself.
 */
using System.Numerics;
using Feria.Engine.Animation;

namespace Feria.Engine.Tests.Animation;

public sealed class TrackRideTests
{
    private static readonly Vector3[] Corners = [Vector3.Zero, new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    private static (AnimationFixture Fixture, SplinePath Spline) Ride()
    {
        var spline = new SplinePath(Corners, closed: true);
        var clip = ClipBuilder.FollowPath("Vuelta", spline, 4f, loop: true, path: "Arm");
        // Starts at 1, so the lap's starting corner has no mark. Each mark's time is its corner's
        // fraction of the path multiplied by the clip's length.
        for (var i = 1; i < Corners.Length; i++)
        {
            clip.AddEvent(spline.FractionAtPoint(i) * clip.Length, "Mark", i);
        }

        return (AnimationFixture.Create(AnimationRecipes.TrackRide(clip)), spline);
    }

    /// <summary>
    /// At speed 1, 66 frames are 1.1 s of the 4 s lap: fraction 0.275, just past corner 1 at 0.25.
    /// At speed 2, 141 frames make 1.175 laps, ending at 0.175 before corner 1 comes round again.
    /// </summary>
    [Theory]
    [InlineData(1f, 66, 0.275f, new[] { 1 })]
    [InlineData(-1f, 66, 0.725f, new[] { 3 })]
    [InlineData(0f, 66, 0f, new int[0])]
    [InlineData(2f, 141, 0.175f, new[] { 1, 2, 3 })]
    [InlineData(-2f, 141, 0.825f, new[] { 3, 2, 1 })]
    public void The_speed_parameter_carries_the_car_forwards_or_backwards_past_the_section_marks(float speed, int frames, float fraction, int[] marks)
    {
        var (fixture, spline) = Ride();
        fixture.Animator.SetFloat("Velocidad", speed);

        fixture.Step(frames);

        Assert.True(Vector3.Distance(spline.PointAt(fraction), fixture.Part("Arm").LocalPosition) < 0.05f, $"the car stands at {fixture.Part("Arm").LocalPosition}");
        Assert.Equal(marks.Select(m => $"Mark({m})"), fixture.Marks.Calls);
    }

    [Fact]
    public void A_path_passes_through_its_points_and_the_car_faces_along_it()
    {
        var (fixture, spline) = Ride();
        for (var i = 0; i < Corners.Length; i++)
        {
            Assert.True(Vector3.Distance(Corners[i], spline.PointAt(spline.FractionAtPoint(i))) < 1e-3f);
        }

        // The corners form a square, so each side is a quarter of the length.
        Assert.Equal(0.25f, spline.FractionAtPoint(1), 1e-4f);
        fixture.Animator.SetFloat("Velocidad", 1f);
        fixture.Step(30); // half of the first side
        var forward = fixture.Part("Arm").Forward;
        // The first side runs along x, and at its middle the curve is parallel to it.
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, $"facing {forward}");
    }
}
