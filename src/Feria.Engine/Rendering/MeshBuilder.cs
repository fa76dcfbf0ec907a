using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>
/// Collects indexed triangles and turns them into a <see cref="Mesh"/>. Triangles are wound as
/// <see cref="Mesh"/> expects: (b − a) × (c − a) along the outward normal.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    /// <summary>The number of vertices so far.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>The number of triangles so far.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(SafeNormalize(normal));
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>The position of vertex <paramref name="index"/>.</summary>
    public Vector3 PositionOf(int index)
    {
        CheckIndex(index);
        return _vertices[index];
    }

    /// <summary>Adds a triangle of three vertex indices, wound as given.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        CheckIndex(a);
        CheckIndex(b);
        CheckIndex(c);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a triangle wound so that it faces the way its vertices' normals point; a triangle whose
    /// corners coincide is left out. Returns whether it was added.
    /// </summary>
    public bool AddTriangleFacingNormals(int a, int b, int c)
    {
        var pa = _vertices[a];
        var face = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        if (face.LengthSquared() < 1e-14f)
        {
            return false;
        }

        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f)
        {
            AddTriangle(a, c, b);
        }
        else
        {
            AddTriangle(a, b, c);
        }

        return true;
    }

    /// <summary>Adds a flat quad from four corners in order round its edge, facing along <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var i0 = AddVertex(p0, normal, new Vector2(0f, 0f));
        var i1 = AddVertex(p1, normal, new Vector2(1f, 0f));
        var i2 = AddVertex(p2, normal, new Vector2(1f, 1f));
        var i3 = AddVertex(p3, normal, new Vector2(0f, 1f));
        AddTriangleFacingNormals(i0, i1, i2);
        AddTriangleFacingNormals(i0, i2, i3);
    }

    /// <summary>True when <paramref name="mesh"/> still fits under <see cref="Mesh.MaxVertices"/>.</summary>
    public bool CanAppend(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return _vertices.Count + mesh.Vertices.Length <= Mesh.MaxVertices;
    }

    /// <summary>
    /// Adds a whole mesh placed by <paramref name="matrix"/> (positions, normals by its inverse
    /// transpose; a mirroring matrix keeps the triangles facing outward).
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 matrix)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        var mirrored = matrix.GetDeterminant() < 0f;
        var start = _vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            _uvs.Add(mesh.Uvs[i]);
        }

        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            _indices.Add(start + indices[i]);
            _indices.Add(start + indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(start + indices[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>The mesh built so far.</summary>
    public Mesh ToMesh(string name) => new(name, [.. _vertices], [.. _normals], [.. _uvs], [.. _indices]);

    /// <summary>Empties the builder for another mesh.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_vertices.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {_vertices.Count} vertices have been added.");
        }
    }
}
