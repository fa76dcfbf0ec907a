using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.Tests.Structures;

/// <summary>What a mesh's surface is like, with vertices that share a position taken as one (seams and flat-shaded corners repeat them).</summary>
internal static class MeshShape
{
    /// <summary>Edges not met by a triangle running the other way along them: holes, or faces turned the wrong way round.</summary>
    public static List<string> OpenEdges(Mesh mesh)
    {
        var ids = Weld(mesh);
        var edges = new Dictionary<(int, int), int>();
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var edge = (ids[idx[t + k]], ids[idx[t + ((k + 1) % 3)]]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        return [.. edges.Where(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != e.Value).Take(5).Select(e => $"{mesh.Name}: edge {e.Key} ×{e.Value}")];
    }

    /// <summary>Triangles whose winding faces away from their corners' normals.</summary>
    public static List<string> InwardTriangles(Mesh mesh)
    {
        var found = new List<string>();
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[idx[t]], mesh.Vertices[idx[t + 1]], mesh.Vertices[idx[t + 2]]);
            var normal = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) <= 0f)
            {
                found.Add($"{mesh.Name}: triangle {t / 3}");
            }
        }

        return found;
    }

    /// <summary>The volume the surface encloses: positive when the triangles face outward.</summary>
    public static float Volume(Mesh mesh)
    {
        var volume = 0f;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            volume += Vector3.Dot(mesh.Vertices[idx[t]], Vector3.Cross(mesh.Vertices[idx[t + 1]], mesh.Vertices[idx[t + 2]])) / 6f;
        }

        return volume;
    }

    private static int[] Weld(Mesh mesh)
    {
        var byPosition = new Dictionary<(long, long, long), int>();
        var ids = new int[mesh.Vertices.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            var p = mesh.Vertices[i] * 1e4f;
            var key = ((long)MathF.Round(p.X), (long)MathF.Round(p.Y), (long)MathF.Round(p.Z));
            if (!byPosition.TryGetValue(key, out ids[i]))
            {
                ids[i] = byPosition.Count;
                byPosition[key] = ids[i];
            }
        }

        return ids;
    }
}
