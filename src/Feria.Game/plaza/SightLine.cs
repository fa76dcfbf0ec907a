using System.Numerics;

namespace Feria.Game.Plaza;

/// <summary>A fixed camera's view: where it stands and what it looks at.</summary>
public sealed record SightLine(string Name, Vector3 From, Vector3 To)
{
    /// <summary>Distance on the ground from <paramref name="place"/> to the line's ground track.</summary>
    public float GroundDistance(Vector3 place)
    {
        var a = new Vector2(From.X, From.Z);
        var b = new Vector2(To.X, To.Z);
        var p = new Vector2(place.X, place.Z);
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
