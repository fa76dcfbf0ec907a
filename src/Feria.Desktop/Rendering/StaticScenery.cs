using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Static renderers merged per material, shadow casting and patch of ground, so a fairground's
/// fences, posts and stalls cost a handful of draws. Merged again whenever the render model says the static
/// scenery changed.
/// </summary>
internal sealed class StaticScenery
{
    // Scenery is merged within square cells of this many metres, so what is off screen can
    // still be left out; bigger cells mean fewer draws, smaller ones less off-screen work.
    private const float CellSize = 50f;

    private static readonly Material ShadowCaster = new(name: "Static shadow caster");

    private readonly List<StaticChunk> _chunks = [];
    private readonly List<StaticChunk> _casters = [];
    private int _version = int.MinValue;
    private RenderWorld? _world;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>The shadow casting scenery merged per cell whatever its material, for the depth-only pass.</summary>
    public IReadOnlyList<StaticChunk> Casters => _casters;

    public void Refresh(RenderWorld world, GpuMeshCache meshes)
    {
        if (ReferenceEquals(world, _world) && world.StaticVersion == _version)
        {
            return;
        }

        _world = world;
        _version = world.StaticVersion;
        foreach (var chunk in _chunks.Concat(_casters))
        {
            meshes.Release(chunk.Mesh);
        }

        _chunks.Clear();
        _casters.Clear();
        var builders = new Dictionary<(Material, bool, int, int), MeshBuilder>();
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.IsStatic || !renderer.IsDrawing)
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var worldBounds = renderer.WorldBounds;
            if (worldBounds.Extents.X > CellSize * 0.5f || worldBounds.Extents.Z > CellSize * 0.5f)
            {
                // Ground and other broad pieces are cut along the cells too, triangle by triangle.
                foreach (var material in renderer.Materials)
                {
                    SplitByCell(builders, mesh, matrix, material, renderer.CastShadows);
                }

                continue;
            }

            var centre = worldBounds.Center;
            var cellX = (int)MathF.Floor(centre.X / CellSize);
            var cellZ = (int)MathF.Floor(centre.Z / CellSize);
            foreach (var material in renderer.Materials)
            {
                var key = (material, renderer.CastShadows, cellX, cellZ);
                if (!builders.TryGetValue(key, out var builder))
                {
                    builder = new MeshBuilder();
                    builders[key] = builder;
                }
                else if (!builder.CanAppend(mesh))
                {
                    Flush(builder, material, renderer.CastShadows);
                }

                builder.Append(mesh, matrix);
            }
        }

        foreach (var ((material, casts, _, _), builder) in builders)
        {
            Flush(builder, material, casts);
        }

        // Small pieces first and the broad ground last, so the depth test spares most of the
        // ground's pixels the lighting.
        _chunks.Sort(static (a, b) => Footprint(a.Bounds).CompareTo(Footprint(b.Bounds)));
        MergeCasters();
    }

    // Depth needs no material, so the casters of a cell go into as few meshes as their vertices allow.
    private void MergeCasters()
    {
        var byCell = new Dictionary<(int, int), MeshBuilder>();
        foreach (var chunk in _chunks)
        {
            if (!chunk.CastShadows)
            {
                continue;
            }

            var cell = ((int)MathF.Floor(chunk.Bounds.Center.X / CellSize), (int)MathF.Floor(chunk.Bounds.Center.Z / CellSize));
            if (!byCell.TryGetValue(cell, out var builder))
            {
                builder = new MeshBuilder();
                byCell[cell] = builder;
            }
            else if (!builder.CanAppend(chunk.Mesh))
            {
                FlushCaster(builder);
            }

            builder.Append(chunk.Mesh, Matrix4x4.Identity);
        }

        foreach (var builder in byCell.Values)
        {
            FlushCaster(builder);
        }
    }

    private void FlushCaster(MeshBuilder builder)
    {
        var mesh = builder.ToMesh("Static shadow casters");
        _casters.Add(new StaticChunk(mesh, ShadowCaster, true, mesh.Bounds));
        builder.Clear();
    }

    private void SplitByCell(Dictionary<(Material, bool, int, int), MeshBuilder> builders, Mesh mesh, Matrix4x4 matrix, Material material, bool casts)
    {
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        var mirrored = matrix.GetDeterminant() < 0f;
        var positions = new Vector3[mesh.Vertices.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(mesh.Vertices[i], matrix);
        }

        var remaps = new Dictionary<MeshBuilder, Dictionary<int, int>>();
        var corners = new int[3];
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + (mirrored ? 2 : 1)], mesh.Indices[t + (mirrored ? 1 : 2)]);
            var centroid = (positions[a] + positions[b] + positions[c]) / 3f;
            var key = (material, casts, (int)MathF.Floor(centroid.X / CellSize), (int)MathF.Floor(centroid.Z / CellSize));
            if (!builders.TryGetValue(key, out var builder))
            {
                builder = new MeshBuilder();
                builders[key] = builder;
            }
            else if (builder.VertexCount + 3 > Mesh.MaxVertices)
            {
                Flush(builder, material, casts);
                remaps.Remove(builder);
            }

            if (!remaps.TryGetValue(builder, out var remap))
            {
                remap = [];
                remaps[builder] = remap;
            }

            corners[0] = a;
            corners[1] = b;
            corners[2] = c;
            for (var k = 0; k < 3; k++)
            {
                var source = corners[k];
                if (!remap.TryGetValue(source, out var index))
                {
                    index = builder.AddVertex(positions[source], Vector3.TransformNormal(mesh.Normals[source], normalMatrix), mesh.Uvs[source]);
                    remap[source] = index;
                }

                corners[k] = index;
            }

            builder.AddTriangle(corners[0], corners[1], corners[2]);
        }
    }

    private static float Footprint(Bounds bounds) => bounds.Extents.X * bounds.Extents.Z;

    private void Flush(MeshBuilder builder, Material material, bool casts)
    {
        if (builder.TriangleCount == 0)
        {
            return;
        }

        var mesh = builder.ToMesh($"Static {material.Name}");
        _chunks.Add(new StaticChunk(mesh, material, casts, mesh.Bounds));
        builder.Clear();
    }
}
