using System.Numerics;

namespace Feria.Game.Structures;

/// <summary>Paths for bent tubes: a polyline whose inner corners become arcs, as a tube bender makes them.</summary>
public static class Bends
{
    private const int StepsPerBend = 4;

    /// <summary>
    /// <paramref name="corners"/> with every inner corner replaced by an arc of radius
    /// <paramref name="radius"/> (smaller where the legs are short); the ends stay where they are.
    /// </summary>
    public static IReadOnlyList<Vector3> Round(IReadOnlyList<Vector3> corners, float radius)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Count < 3 || radius <= 0f)
        {
            return corners;
        }

        var path = new List<Vector3> { corners[0] };
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var corner = corners[i];
            var back = corners[i - 1] - corner;
            var ahead = corners[i + 1] - corner;
            var cut = MathF.Min(radius, 0.45f * MathF.Min(back.Length(), ahead.Length()));
            var start = corner + (Vector3.Normalize(back) * cut);
            var end = corner + (Vector3.Normalize(ahead) * cut);
            for (var k = 0; k <= StepsPerBend; k++)
            {
                // A quadratic curve through the corner stays tangent to both legs.
                var t = k / (float)StepsPerBend;
                path.Add(((1 - t) * (1 - t) * start) + (2 * (1 - t) * t * corner) + (t * t * end));
            }
        }

        path.Add(corners[^1]);
        return path;
    }
}
