using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// A piece of walkable ground: a polygon in the horizontal plane with a ground plane over it
/// (flat for plazas and platforms, tilted for ramps). Later areas cover earlier ones.
/// </summary>
internal sealed class NavArea
{
    private readonly Vector2[] _points;

    public NavArea(Vector2[] points, Vector2 origin, float height, Vector2 slope)
    {
        _points = points;
        Origin = origin;
        Height = height;
        Slope = slope;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>A point of the plane in x and z; <see cref="Height"/> is the ground's height there.</summary>
    public Vector2 Origin { get; }

    public float Height { get; }

    /// <summary>Rise per metre along x and along z.</summary>
    public Vector2 Slope { get; }

    public float HeightAt(Vector2 p) => Height + Vector2.Dot(Slope, p - Origin);

    public bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y)
        {
            return false;
        }

        var inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
