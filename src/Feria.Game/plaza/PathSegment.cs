using System.Numerics;

namespace Feria.Game.Plaza;

/// <summary>A straight stretch of path on the ground, <paramref name="Width"/> metres wide.</summary>
public readonly record struct PathSegment(Vector3 From, Vector3 To, float Width)
{
    /// <summary>How far <paramref name="point"/> lies from the path's centre line, on the ground.</summary>
    public float DistanceTo(Vector3 point)
    {
        var a = new Vector2(From.X, From.Z);
        var ab = new Vector2(To.X, To.Z) - a;
        var p = new Vector2(point.X, point.Z);
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
