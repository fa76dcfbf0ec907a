using System.Numerics;

namespace Feria.Desktop.Rendering;

/// <summary>
/// The one place where the world's handedness meets raylib's.
///
/// The world is authored left-handed: y up, +x right, +z forward (away from a camera with no
/// rotation). raylib and OpenGL are right-handed and a camera looks down −z. Mirroring z takes one
/// to the other: a world point (x, y, z) is the GL point (x, y, −z). Everything that crosses into
/// raylib goes through here: object matrices (<see cref="ModelMatrix"/>), points and directions
/// (<see cref="Point"/>, <see cref="Direction"/>), and matrices already built in GL space
/// (<see cref="ToRaylib"/>).
///
/// Two consequences are handled here too:
/// - Mirroring turns every triangle over, so meshes are uploaded with their second and third
///   corners swapped (<see cref="UploadOrder"/>): a face wound outward in the world is then wound
///   counter-clockwise seen from outside in GL, which raylib's back-face culling keeps.
/// - System.Numerics matrices act on row vectors (translation in M41..M43) while raylib's act on
///   column vectors: the same transform is the transpose, which <see cref="ToRaylib"/> applies.
/// </summary>
internal static class RaylibSpace
{
    /// <summary>Mirrors z, taking world coordinates to GL coordinates and back.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point in GL space.</summary>
    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world direction in GL space.</summary>
    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>An object's local-to-world matrix as raylib's model matrix (local space → GL world).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>A row-vector matrix already in GL space, in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 glRowVector) => Matrix4x4.Transpose(glRowVector);

    /// <summary>The triangle's corners in the order they are uploaded: b and c swap (see above).</summary>
    public static (int A, int B, int C) UploadOrder(int a, int b, int c) => (a, c, b);

    /// <summary>
    /// The GL view matrix (row vectors) of a camera placed in the world at <paramref name="position"/>
    /// with <paramref name="rotation"/>, looking along its world +z.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var eye = Point(position);
        var forward = Direction(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Direction(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>A GL perspective projection (row vectors, depth −1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>A GL orthographic projection (row vectors, depth −1..1).</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);
}
