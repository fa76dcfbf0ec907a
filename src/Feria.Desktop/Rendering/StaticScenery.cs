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
    private const float CellSize = 40f;

    private readonly List<StaticChunk> _chunks = [];
    private int _version = int.MinValue;
    private RenderWorld? _world;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    public void Refresh(RenderWorld world, GpuMeshCache meshes)
    {
        if (ReferenceEquals(world, _world) && world.StaticVersion == _version)
        {
            return;
        }

        _world = world;
        _version = world.StaticVersion;
        foreach (var chunk in _chunks)
        {
            meshes.Release(chunk.Mesh);
        }

        _chunks.Clear();
        var builders = new Dictionary<(Material, bool, int, int), MeshBuilder>();
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.IsStatic || !renderer.IsDrawing)
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var centre = renderer.WorldBounds.Center;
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
