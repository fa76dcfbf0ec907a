using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>
/// The space a camera sees, as six planes in world space whose normals point inward: a box is in
/// view unless it lies wholly behind one of them.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane[] _planes;

    private Frustum(Plane[] planes) => _planes = planes;

    /// <summary>The planes: near, far, left, right, bottom, top.</summary>
    public IReadOnlyList<Plane> Planes => _planes ?? [];

    /// <summary>
    /// The frustum of a camera at <paramref name="position"/> looking along <paramref name="rotation"/>'s
    /// +z with a vertical field of view of <paramref name="fieldOfView"/> degrees.
    /// </summary>
    public static Frustum Of(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        var tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var tanX = tanY * aspect;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        // A side plane holds the eye and leans out by the half-angle; its normal points inward.
        var planes = new[]
        {
            Through(position + (forward * near), forward),
            Through(position + (forward * far), -forward),
            Through(position, Vector3.Normalize(right + (forward * tanX))),
            Through(position, Vector3.Normalize(-right + (forward * tanX))),
            Through(position, Vector3.Normalize(up + (forward * tanY))),
            Through(position, Vector3.Normalize(-up + (forward * tanY))),
        };
        return new Frustum(planes);
    }

    /// <summary>True unless the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds bounds)
    {
        foreach (var plane in Planes)
        {
            var n = plane.Normal;
            var reach = (MathF.Abs(n.X) * bounds.Extents.X) + (MathF.Abs(n.Y) * bounds.Extents.Y) + (MathF.Abs(n.Z) * bounds.Extents.Z);
            if (Vector3.Dot(n, bounds.Center) + plane.D < -reach)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// True unless the box, swept <paramref name="length"/> metres along <paramref name="direction"/>
    /// (a unit vector), stays wholly outside one of the planes: whether something can throw a
    /// shadow that long into view along the light.
    /// </summary>
    public bool IntersectsSwept(Bounds bounds, Vector3 direction, float length)
    {
        var end = bounds.Center + (direction * length);
        foreach (var plane in Planes)
        {
            var n = plane.Normal;
            var reach = (MathF.Abs(n.X) * bounds.Extents.X) + (MathF.Abs(n.Y) * bounds.Extents.Y) + (MathF.Abs(n.Z) * bounds.Extents.Z);
            if (Vector3.Dot(n, bounds.Center) + plane.D < -reach && Vector3.Dot(n, end) + plane.D < -reach)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True unless the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        foreach (var plane in Planes)
        {
            if (Vector3.Dot(plane.Normal, center) + plane.D < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));
}
