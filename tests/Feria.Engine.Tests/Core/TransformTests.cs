/*
 * Checks the rotation convention and the placement maths of transforms: Euler angles to and from
 * quaternions, reparenting, moving and turning in local or world space, looking at a target and
 * converting points. Angles are in degrees, while the quaternion calls used for comparison take
 * radians. Each test builds a small scene or a bare rotation and compares results within a
 * tolerance, since the values come from single-precision arithmetic.
 */
using System.Numerics;

namespace Feria.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Eps = 1e-3f;

    private static Scene NewScene() => TestScenes.Empty().Scene;

    /// <summary>
    /// Measures the distance between the vectors and does not wrap angles: 359.99 and 0.01 degrees
    /// count as far apart, so expected angles must be given in the form the read-out uses.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// ignored and only its size must be close to 1.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
    {
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each row gives the angles, a vector and that vector after turning. In the first, 90 degrees
    /// about y carries +z to +x.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    public void Positive_angles_turn_the_axes_as_the_scenes_expect(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), EulerAngles.ToQuaternion(new Vector3(ex, ey, ez)));
        Near(new Vector3(rx, ry, rz), turned);
    }

    [Fact]
    public void Euler_angles_compose_roll_then_pitch_then_heading_about_fixed_axes()
    {
        // In a quaternion product the right-hand factor acts first, so this turns about z, then x,
        // then y. The angles are in radians, hence the conversion on the next line.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        SameRotation(composed, EulerAngles.ToQuaternion(new Vector3(0.3f, 0.5f, 0.2f) * (180f / MathF.PI)));
    }

    /// <summary>
    /// The x values stay within 90 degrees of level, 300 being the same as -60, so each rotation
    /// reads back as the angles put in.
    /// </summary>
    [Theory]
    [InlineData(0, 45, 0)]
    [InlineData(0, 300, 0)]
    [InlineData(0, 0, 359)]
    [InlineData(30, 200, 10)]
    [InlineData(80, 10, 350)]
    [InlineData(300, 120, 45)]
    [InlineData(10, 20, 30)]
    public void Euler_read_outs_of_composed_rotations_give_back_the_angles(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    /// <summary>
    /// The read-out keeps x within 90 degrees of level: 120 becomes 180 - 120 = 60 with y and z at
    /// 180. For -100 the supplement is 280.
    /// </summary>
    [Theory]
    [InlineData(120, 60)]
    [InlineData(180, 0)]
    [InlineData(-100, 280)]
    public void Past_ninety_degrees_an_x_rotation_reads_back_as_its_supplement_with_y_and_z_at_180(float angle, float expectedX)
    {
        var back = EulerAngles.FromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f));
        Near(new Vector3(expectedX, 180, 180), back, 0.01f);
    }

    [Fact]
    public void Read_outs_stay_within_zero_to_360()
    {
        var scene = NewScene();
        var t = scene.CreateObject("A").Transform;
        t.LocalEulerAngles = new Vector3(0, -30, 0);
        // A negative angle comes back as its equivalent in the range: -30 + 360 = 330.
        Near(new Vector3(0, 330, 0), t.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 2, -3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("Child").Transform;
        child.Position = new Vector3(1, 1, 1);
        child.LocalEulerAngles = new Vector3(0, 30, 0);

        child.SetParent(parent);

        Near(new Vector3(1, 1, 1), child.Position);
        Near(new Vector3(0, 30, 0), child.EulerAngles, 0.01f);
        // World scale stays at one although the parent doubles everything, so the child's local
        // scale must have been halved on the way in.
        Near(Vector3.One, child.LossyScale);
        Assert.Equal(parent, child.Parent);

        child.SetParent(null);
        Near(new Vector3(1, 1, 1), child.Position);
        Assert.Contains(child.SceneObject, scene.RootObjects);
    }

    [Fact]
    public void Reparenting_without_keeping_the_placement_keeps_the_local_values()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("Parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        var child = scene.CreateObject("Child").Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.SetParent(parent, keepWorldPlacement: false);
        // The local offset of 1 is now counted from the parent at x = 5, so the child jumps to 6
        // instead of staying where it was.
        Near(new Vector3(6, 0, 0), child.Position);
    }

    [Fact]
    public void Local_and_world_rotation_and_translation_differ_under_a_turned_parent()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("Parent").Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = scene.CreateObject("Child", parent.SceneObject).Transform;

        child.Translate(new Vector3(0, 0, 1));
        // Without a space argument the move follows the child's own axes. The parent's 90 degree
        // heading turns local z into world x.
        Near(new Vector3(1, 0, 0), child.Position);
        child.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), child.Position);

        child.Rotate(new Vector3(0, 0, 90));
        Near(new Vector3(0, 0, 90), child.LocalEulerAngles, 0.01f);
        // Clears the first turn, so the world-space turn starts from the same pose and the two
        // results can be compared.
        child.LocalRotation = Quaternion.Identity;
        child.Rotate(new Vector3(0, 0, 90), Space.World);

        // The world's z axis is the turned parent's -x axis.
        Near(new Vector3(270, 0, 0), child.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_up()
    {
        var scene = NewScene();
        var eye = scene.CreateObject("Eye").Transform;
        eye.Position = new Vector3(0, 0, 0);
        eye.LookAt(new Vector3(5, 0, 5));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), eye.Forward);
        Near(Vector3.UnitY, eye.Up);
        Near(new Vector3(0, 45, 0), eye.EulerAngles, 0.01f);

        // The target is almost straight overhead, nearly parallel to the usual up direction, so
        // another up vector is passed to settle the roll.
        eye.LookAt(new Vector3(0, 10, 0.001f), Vector3.UnitZ);
        Near(Vector3.UnitY, eye.Forward, 0.01f);
    }

    [Fact]
    public void World_and_local_points_convert_both_ways()
    {
        var scene = NewScene();
        var t = scene.CreateObject("A").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(2, 1, 1);

        var world = t.TransformPoint(new Vector3(1, 0, 0));
        // Scale comes first, then rotation, then position: (1, 0, 0) becomes (2, 0, 0), turns to
        // (0, 0, -2) and ends at (1, 2, 1).
        Near(new Vector3(1, 2, 1), world);
        Near(new Vector3(1, 0, 0), t.InverseTransformPoint(world));
        // A direction is turned but not moved: the position (1, 2, 3) plays no part in the result.
        Near(new Vector3(1, 0, 0), t.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("Parent").Transform;
        var child = scene.CreateObject("Child", parent.SceneObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        // Reads the world position once before the parent turns. If a result kept from this read
        // were not renewed, the check below would see (0, 0, 2).
        _ = child.Position;
        parent.Rotate(0, 90, 0);
        Near(new Vector3(2, 0, 0), child.Position);
    }
}
