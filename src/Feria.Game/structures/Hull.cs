using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.Structures;

/// <summary>
/// A boat's open hull along z: a round-bottomed shell whose beam narrows to a stem at each end and
/// whose sheer (the top edge) rises towards bow and stern, skinned inside and out so riders in it
/// see painted planking. Its origin is the keel's lowest point amidships.
/// </summary>
public static class Hull
{
    private const int Stations = 22;     // cross-sections along the length
    private const int Around = 10;       // segments from one gunwale round the keel to the other
    private const float Skin = 0.07f;    // thickness between the outer and the inner shell
    private const float Roundness = 0.7f; // below 1 the bilge is fuller than an ellipse's

    /// <summary>The height of the sheer above the keel at <paramref name="z"/> along a hull of <paramref name="length"/>.</summary>
    public static float SheerAt(float z, float length, float depth, float sheerRise)
    {
        var t = Math.Clamp(2f * z / length, -1f, 1f);
        return depth + (sheerRise * t * t * t * t) + (0.25f * sheerRise * t * t);
    }

    /// <summary>
    /// Half the shell's inside width at <paramref name="z"/> along it and <paramref name="height"/>
    /// above its keel's lowest point: how wide a floor or a bench laid in it may be.
    /// </summary>
    public static float HalfWidthAt(float z, float height, float length, float beam, float depth, float sheerRise)
    {
        var t = Math.Clamp(2f * z / length, -1f, 1f);
        var sheer = SheerAt(z, length, depth, sheerRise);
        var keel = KeelRise(t, depth) + Skin;
        var across = Math.Clamp((sheer - height) / (sheer - keel), 0f, 1f);
        var angle = MathF.Acos(MathF.Pow(across, 1f / Roundness));
        return (HalfBeam(t, beam) - Skin) * MathF.Sin(angle);
    }

    /// <summary>Adds the shell, <paramref name="length"/> long, <paramref name="beam"/> wide and <paramref name="depth"/> deep amidships.</summary>
    public static void Shell(MeshParts parts, float length, float beam, float depth, float sheerRise, Matrix4x4 at)
    {
        ArgumentNullException.ThrowIfNull(parts);
        parts.Add(Surface(length, beam, depth, sheerRise, 0f, outward: true), at);
        parts.Add(Surface(length, beam, depth, sheerRise, Skin, outward: false), at);
    }

    private static Mesh Surface(float length, float beam, float depth, float sheerRise, float inset, bool outward)
    {
        var columns = Around + 1;
        var vertices = new Vector3[(Stations + 1) * columns];
        var uvs = new Vector2[vertices.Length];
        for (var i = 0; i <= Stations; i++)
        {
            var t = (2f * i / Stations) - 1f;
            var z = t * length / 2f;
            var halfBeam = MathF.Max(0.02f, HalfBeam(t, beam) - inset);
            var sheer = SheerAt(z, length, depth, sheerRise);
            var keel = inset + KeelRise(t, depth);
            for (var j = 0; j < columns; j++)
            {
                var a = MathF.PI * ((float)j / Around - 0.5f);
                var x = halfBeam * MathF.Sin(a);
                var y = sheer - ((sheer - keel) * MathF.Pow(MathF.Cos(a), Roundness));
                vertices[(i * columns) + j] = new Vector3(x, y, z);
                uvs[(i * columns) + j] = new Vector2((float)i / Stations, (float)j / Around);
            }
        }

        var indices = new List<int>(Stations * Around * 6);
        for (var i = 0; i < Stations; i++)
        {
            for (var j = 0; j < Around; j++)
            {
                int a = (i * columns) + j, b = a + 1, c = a + columns, d = c + 1;
                if (outward)
                {
                    indices.AddRange([a, b, c, b, d, c]);
                }
                else
                {
                    indices.AddRange([a, c, b, b, c, d]);
                }
            }
        }

        return new Mesh(outward ? "Casco" : "Casco Interior", vertices, Normals(vertices, indices), uvs, [.. indices]);
    }

    private static float HalfBeam(float t, float beam) => beam / 2f * MathF.Pow(1f - (t * t), 0.55f);

    // The keel rises a little towards the ends, as the stems sweep up into the posts.
    private static float KeelRise(float t, float depth) => 0.35f * depth * t * t;

    private static Vector3[] Normals(Vector3[] vertices, List<int> indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var k = 0; k < indices.Count; k += 3)
        {
            int a = indices[k], b = indices[k + 1], c = indices[k + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var k = 0; k < normals.Length; k++)
        {
            normals[k] = normals[k].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[k]) : Vector3.UnitY;
        }

        return normals;
    }
}
