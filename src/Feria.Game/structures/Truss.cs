using System.Numerics;

namespace Feria.Game.Structures;

/// <summary>
/// Lattice trusses: four round chords along the corners of a rectangle, tied at every bay by
/// battens and braced across each face by diagonals that alternate from bay to bay.
/// </summary>
public static class Truss
{
    // Bays twice as long as the truss is wide, and braces of three facets (a few pixels across from
    // any of a ride's cameras, where a round brace and a three-sided one look the same), keep a
    // tower's triangles within what a software renderer draws in a frame.
    private const float BayLength = 2.1f;
    private const int BraceSides = 3;

    /// <summary>
    /// Adds a truss from <paramref name="from"/> to <paramref name="to"/> (the centre line),
    /// <paramref name="width"/> across (along <paramref name="across"/>, made square to the line)
    /// and <paramref name="depth"/> the other way.
    /// </summary>
    public static MeshParts Lattice(MeshParts parts, Vector3 from, Vector3 to, Vector3 across, float width, float depth, float chord, float brace)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var along = to - from;
        var length = along.Length();
        var axis = along / length;
        var x = across - (Vector3.Dot(across, axis) * axis);
        x = x.LengthSquared() < 1e-8f ? Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) : Vector3.Normalize(x);
        var y = Vector3.Cross(axis, x);
        Vector3[] corners = [(-x * width / 2) - (y * depth / 2), (x * width / 2) - (y * depth / 2), (x * width / 2) + (y * depth / 2), (-x * width / 2) + (y * depth / 2)];
        foreach (var corner in corners)
        {
            parts.Tube(from + corner, to + corner, chord);
        }

        var bays = Math.Max(1, (int)MathF.Round(length / (BayLength * MathF.Max(width, depth))));
        for (var b = 0; b <= bays; b++)
        {
            var at = from + (along * (b / (float)bays));
            for (var c = 0; c < 4; c++)
            {
                parts.Tube(at + corners[c], at + corners[(c + 1) % 4], brace, BraceSides);
            }

            if (b == bays)
            {
                break;
            }

            var next = from + (along * ((b + 1) / (float)bays));
            for (var c = 0; c < 4; c++)
            {
                var (p, q) = ((b + c) % 2 == 0) ? (corners[c], corners[(c + 1) % 4]) : (corners[(c + 1) % 4], corners[c]);
                parts.Tube(at + p, next + q, brace, BraceSides);
            }
        }

        return parts;
    }
}
