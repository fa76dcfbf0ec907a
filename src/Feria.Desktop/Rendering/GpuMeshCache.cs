using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Meshes on the graphics card, uploaded the first time they are drawn and kept by the identity
/// of the engine's <see cref="Feria.Engine.Rendering.Mesh"/>. A mesh not drawn for a while (its
/// scene was left) is freed by <see cref="Sweep"/>, and uploaded again should it come back.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Feria.Engine.Rendering.Mesh, (RlMesh Mesh, long LastUsed)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Feria.Engine.Rendering.Mesh> _stale = [];
    private long _frame;

    public int Count => _meshes.Count;

    public RlMesh Get(Feria.Engine.Rendering.Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = (Upload(mesh), _frame);
        }

        _meshes[mesh] = (entry.Mesh, _frame);
        return entry.Mesh;
    }

    /// <summary>Frees one mesh's copy (merged scenery that was merged again).</summary>
    public void Release(Feria.Engine.Rendering.Mesh mesh)
    {
        if (_meshes.Remove(mesh, out var entry))
        {
            Raylib.UnloadMesh(entry.Mesh);
        }
    }

    /// <summary>Counts a view and frees meshes not drawn in the last <paramref name="unusedViews"/> views.</summary>
    public void Sweep(long unusedViews)
    {
        _frame++;
        if (_frame % 256 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _meshes)
        {
            if (_frame - entry.LastUsed > unusedViews)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            Release(mesh);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
        {
            Raylib.UnloadMesh(entry.Mesh);
        }

        _meshes.Clear();
    }

    private static RlMesh Upload(Feria.Engine.Rendering.Mesh source)
    {
        var mesh = new RlMesh(source.Vertices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        // Mesh data stays in its own space; the mirror into GL space is in the model matrix, and
        // the winding swap it needs happens here, through RaylibSpace.
        for (var i = 0; i < source.Vertices.Length; i++)
        {
            vertices[i] = source.Vertices[i];
            normals[i] = source.Normals[i];
            uvs[i] = new System.Numerics.Vector2(source.Uvs[i].X, 1f - source.Uvs[i].Y);
        }

        for (var t = 0; t < source.Indices.Length; t += 3)
        {
            var (a, b, c) = RaylibSpace.UploadOrder(source.Indices[t], source.Indices[t + 1], source.Indices[t + 2]);
            indices[t] = (ushort)a;
            indices[t + 1] = (ushort)b;
            indices[t + 2] = (ushort)c;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
