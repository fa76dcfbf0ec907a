/*
 * Checks what curves and clips yield at a given time. The first tests evaluate curves directly,
 * without a scene; the last two play clips through AnimationFixture and read the resulting
 * transforms and active flags. Values between keys depend on the interpolation, while times
 * outside the keys hold the nearest end.
 */
using System.Numerics;
using Feria.Engine.Animation;

namespace Feria.Engine.Tests.Animation;

public sealed class ClipSamplingTests
{
    /// <summary>
    /// The keys are deliberately out of order, so the curve has to sort them by time. In order they
    /// run from the origin to (1, 0) and then to (1, 2).
    /// </summary>
    private static readonly Vector3Key[] Bend =
    [
        new(1f, new Vector3(1, 0, 0)),
        new(0f, Vector3.Zero),
        new(2f, new Vector3(1, 2, 0)),
    ];

    /// <summary>
    /// Linear at 1.5 lies halfway between the last two keys, giving (1, 1). Step keeps the earlier
    /// key until the next one's exact time: 0.99 still gives 0, and 1 gives 1. Times -1 and 3 fall
    /// outside and hold the ends.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 0.5f, 0f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 1f, 1f)]
    [InlineData(CurveInterpolation.Linear, 3f, 1f, 2f)]
    [InlineData(CurveInterpolation.Step, 0.99f, 0f, 0f)]
    [InlineData(CurveInterpolation.Step, 1f, 1f, 0f)]
    [InlineData(CurveInterpolation.Step, 1.99f, 1f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 1f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 2f, 1f, 2f)]
    public void Vector_curves_pass_through_their_keys_and_hold_the_ends(CurveInterpolation interpolation, float time, float x, float y)
    {
        var curve = new Vector3Curve("Arm", AnimatedProperty.Position, interpolation, Bend);
        var v = curve.Evaluate(time);
        Assert.Equal(x, v.X, 1e-5f);
        Assert.Equal(y, v.Y, 1e-5f);
    }

    [Fact]
    public void A_smooth_curve_through_keys_on_a_line_stays_on_the_line()
    {
        var curve = new Vector3Curve("Arm", AnimatedProperty.Position, CurveInterpolation.Smooth, [new(0f, Vector3.Zero), new(1f, Vector3.One), new(2f, 2 * Vector3.One)]);
        // 0.125 is exact in binary, so the loop lands on the keys themselves and includes 2.
        for (var t = 0f; t <= 2f; t += 0.125f)
        {
            Assert.Equal(t, curve.Evaluate(t).X, 1e-5f);
        }
    }

    /// <summary>
    /// The keys are 2 s apart, so time 0.5 is a quarter of the way: 170 gives 42.5. An end of 350
    /// is 10 degrees backwards by the shorter arc, so halfway is -5 and not 175.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 45f)]
    [InlineData(90f, 0.5f, 22.5f)]
    [InlineData(170f, 0.5f, 42.5f)]
    [InlineData(350f, 1f, -5f)]
    [InlineData(0.002f, 1f, 0.001f)]
    public void Rotation_keys_are_slerped_along_the_shorter_arc(float endDegrees, float time, float expectedDegrees)
    {
        var curve = new RotationCurve("Arm", CurveInterpolation.Linear, [RotationKey.FromEuler(0f, Vector3.Zero), RotationKey.FromEuler(2f, new Vector3(0, endDegrees, 0))]);
        var heading = EulerAngles.FromQuaternion(curve.Evaluate(time)).Y;
        // Headings above 180 are folded to negative ones, 355 becoming -5, to compare with the
        // signed expectation.
        Assert.Equal(expectedDegrees, heading > 180f ? heading - 360f : heading, 1e-3f);
    }

    /// <summary>
    /// A key takes effect at its own time, so 0.5 is already hidden and 1 shown again; before the
    /// first key and after the last, the nearest flag holds.
    /// </summary>
    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.75f, false)]
    [InlineData(1f, true)]
    [InlineData(9f, true)]
    public void Active_flags_hold_from_each_key_to_the_next(float time, bool shown)
    {
        var curve = new ActiveCurve("Arm", [new(0f, true), new(0.5f, false), new(1f, true)]);
        Assert.Equal(shown, curve.Evaluate(time));
    }

    /// <summary>
    /// The slide covers one unit a second, so x equals the clip's time. 150 frames are 2.5 s: held
    /// at 2 when clamped, wrapped to 0.5 when looping.
    /// </summary>
    [Theory]
    [InlineData(false, 150, 2f)]
    [InlineData(true, 150, 0.5f)]
    [InlineData(true, 90, 1.5f)]
    public void A_clamped_clip_holds_its_end_and_a_looping_one_wraps(bool loop, int frames, float x)
    {
        var fixture = AnimationFixture.Create(AnimationFixture.Single(AnimationFixture.SlideX("Slide", 2f, 0f, 2f, loop)));
        fixture.Step(frames);
        Assert.Equal(x, fixture.X("Arm"), 1e-3f);
    }

    [Fact]
    public void A_clip_shows_and_hides_and_turns_parts_below_the_animated_object()
    {
        var clip = new AnimationClip("Mixed", 1f);
        clip.AddActive("Arm/Hand", new ActiveKey(0f, true), new ActiveKey(0.5f, false));
        clip.AddEulerRotation("Bowl", new Vector3Key(0f, Vector3.Zero), new Vector3Key(1f, new Vector3(0, 60, 0)));
        clip.AddScale("Arm", new Vector3Key(0f, Vector3.One), new Vector3Key(1f, 3 * Vector3.One));
        var fixture = AnimationFixture.Create(AnimationFixture.Single(clip));

        // Half the clip: the hide key at 0.5 has just taken effect, the turn is at 30 of 60
        // degrees and the scale midway between 1 and 3.
        fixture.Step(30);
        Assert.False(fixture.Part("Arm/Hand").SceneObject.ActiveSelf);
        Assert.Equal(30f, fixture.Heading("Bowl"), 1e-2f);
        Assert.Equal(2f, fixture.Part("Arm").LocalScale.Y, 1e-3f);

        // Going back before the hide key must show the hand again, so the flag follows clip time
        // in both directions.
        fixture.Animator.Play("Play", 0, 0.25f);
        fixture.Step();
        Assert.True(fixture.Part("Arm/Hand").SceneObject.ActiveSelf);
    }
}
