/*
 * Checks how StaticScenery groups static renderers for ordinary drawing and for shadows. One
 * Refresh over a headless scene of four identical boxes fills both Chunks and Casters, and
 * triangle counts tell which boxes were joined.
 */
using System.Numerics;
using Feria.Desktop.Rendering;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Tests.Rendering;

public sealed class StaticSceneryTests
{
    [Fact]
    public void The_shadow_pass_gets_one_mesh_per_cell_of_every_casting_material_and_nothing_that_casts_none()
    {
        var box = Primitives.Cube();
        var registry = new SceneRegistry();
        registry.Register("Fixture", scene =>
        {
            void Add(string name, Vector3 at, Material material, bool casts)
            {
                var obj = scene.CreateObject(name);
                obj.Transform.Position = at;
                obj.AddComponent(new MeshRenderer { Mesh = box, Material = material, IsStatic = true, CastShadows = casts });
            }

            var wood = new Material(name: "Wood");
            var paint = new Material(name: "Paint");
            Add("Post", new Vector3(1f, 0f, 1f), wood, casts: true);
            Add("Stall", new Vector3(3f, 0f, 2f), paint, casts: true);
            // Its material is used nowhere else, so the sign forms a chunk of its own that must
            // stay out of the casters.
            Add("Sign", new Vector3(2f, 0f, 3f), new Material(name: "Glow"), casts: false);
            Add("Far post", new Vector3(120f, 0f, 1f), wood, casts: true);
        });
        var harness = new SceneHarness(registry, "Fixture", HostServices.Headless());
        var scenery = new StaticScenery();
        using var meshes = new GpuMeshCache();

        scenery.Refresh(RenderWorld.Of(harness.Scene), meshes);

        // Chunks split by material as well as cell: near wood, paint, glow and far wood. Casters
        // ignore the material, so the post and stall become one mesh of two boxes and the far
        // post, in another cell, one of a single box.
        Assert.Equal(4, scenery.Chunks.Count);
        Assert.Equal([2 * box.TriangleCount, box.TriangleCount], scenery.Casters.Select(c => c.Mesh.TriangleCount).OrderDescending());
        Assert.All(scenery.Casters, c => Assert.True(c.CastShadows));
    }
}
