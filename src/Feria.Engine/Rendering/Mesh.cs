using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>
/// Indexed triangles with a normal and a texture coordinate per vertex, in the object's space
/// (y up, +z forward, +x right). Seen from outside, each triangle's corners run so that
/// (b − a) × (c − a) points along the outward normal. The renderer uploads a mesh once and keeps it
/// by identity, so build a mesh once and share it between renderers.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may hold (16-bit indices on the graphics card).</summary>
    public const int MaxVertices = 65_535;

    /// <summary>A mesh of the given arrays, which are kept, not copied.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException("A mesh needs one normal and one texture coordinate per vertex.", nameof(normals));
        }

        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {vertices.Length}.", nameof(vertices));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh's indices come in threes, one triangle each.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = Bounds.Enclosing(vertices);
    }

    /// <summary>The mesh's name.</summary>
    public string Name { get; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the vertices, in the mesh's space.</summary>
    public Bounds Bounds { get; }

    /// <summary>A coarser mesh of the same shape drawn in this one's place from <see cref="DistantFrom"/> on, or null.</summary>
    public Mesh? Distant { get; private set; }

    /// <summary>How far from the camera, in metres, <see cref="Distant"/> takes this mesh's place.</summary>
    public float DistantFrom { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Has <paramref name="distant"/> drawn in this mesh's place from <paramref name="from"/> metres
    /// away (a crowd far off needs a fraction of its triangles); returns this mesh. The distant
    /// mesh may have a coarser one of its own further off.
    /// </summary>
    public Mesh WithDistant(Mesh distant, float from)
    {
        ArgumentNullException.ThrowIfNull(distant);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(from);
        for (var level = distant; level is not null; level = level.Distant)
        {
            if (level == this)
            {
                throw new ArgumentException($"\"{Name}\" cannot stand in for itself.", nameof(distant));
            }
        }

        Distant = distant;
        DistantFrom = from;
        return this;
    }

    /// <summary>The mesh to draw at <paramref name="distance"/> metres from the camera: the coarsest level whose distance is reached.</summary>
    public Mesh ForDistance(float distance)
    {
        var mesh = this;
        while (mesh.Distant is { } coarser && distance >= mesh.DistantFrom)
        {
            mesh = coarser;
        }

        return mesh;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
