/*
 * Checks when RigidBatches joins renderers that ride on a moving anchor into merged meshes, and
 * when it lets them go again. Each batching test builds a headless scene through Fixture, passes
 * its renderers to Update once per simulated view, and then reads Batches, Covers and Merges.
 * Merging depends on how many views a part has kept still against its anchor, so the number of
 * Update calls acts as the clock and the waits are written in terms of StillViews. Wheel supplies
 * the turning scene for three of the tests and carries its angle on between calls. MaterialLook is
 * checked by itself, without a scene.
 */
using System.Numerics;
using Feria.Desktop.Rendering;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Tests.Rendering;

public sealed class RigidBatchesTests
{
    /// <summary>
    /// Two different meshes share the spokes' material, because copies of a single mesh are not
    /// merged and a wheel of identical spokes would give no batch.
    /// </summary>
    private static readonly Mesh Spoke = Primitives.Box(new Vector3(0.1f, 4f, 0.1f));
    private static readonly Mesh Rim = Primitives.Box(new Vector3(0.2f, 3f, 0.2f));
    private static readonly Mesh Seat = Primitives.Cube();

    [Fact]
    public void A_turning_wheels_still_parts_merge_per_material_once_they_have_kept_still()
    {
        var paint = new Material(name: "Paint");
        var wheel = new Wheel(paint, new Material(name: "Hub"));
        var batches = new RigidBatches();

        // One view short of StillViews there is no batch yet; the two views below bring the total
        // to StillViews + 1, enough to merge.
        wheel.Turn(batches, RigidBatches.StillViews - 1);
        Assert.Empty(batches.Batches);

        wheel.Turn(batches, 2);
        var batch = Assert.Single(batches.Batches);
        Assert.Same(wheel.Hub.Transform, batch.Anchor);
        Assert.Same(paint, batch.Material);
        // The three spokes share the paint. The hub renderer has a material to itself, so it has
        // nothing to merge with.
        Assert.Equal(3, batch.Members.Count);
        Assert.All(wheel.Spokes, s => Assert.True(batches.Covers(s)));
        Assert.False(batches.Covers(wheel.HubRenderer), "a material of its own stays an ordinary draw");
        // Spokes 0 and 2 use the Spoke mesh and spoke 1 uses Rim, hence two of one and one of the
        // other.
        Assert.Equal((2 * Spoke.TriangleCount) + Rim.TriangleCount, batch.Mesh.TriangleCount);

        AssertLandsOnItsParts(batch);
    }

    [Fact]
    public void A_part_that_moves_is_hidden_or_repainted_leaves_its_batch_in_the_same_view()
    {
        var paint = new Material(name: "Paint");
        // The hub takes the spokes' paint here, so the anchor's own renderer joins them and the
        // batch has four members instead of three.
        var wheel = new Wheel(paint, paint);
        var batches = new RigidBatches();
        wheel.Turn(batches, RigidBatches.StillViews + 1);
        Assert.Equal(4, Assert.Single(batches.Batches).Members.Count);
        Assert.Equal(1, batches.Merges);

        var (moved, hidden, repainted) = (wheel.Spokes[0], wheel.Spokes[1], wheel.Spokes[2]);
        // This shifts the spoke relative to the hub. The hub's own turning leaves local placements
        // alone and so does not count as movement.
        moved.Transform.LocalPosition += new Vector3(0f, 0.5f, 0f);
        wheel.Turn(batches, 1);
        Assert.False(batches.Covers(moved));
        Assert.Equal(3, Assert.Single(batches.Batches).Members.Count);

        hidden.Enabled = false;
        repainted.Material = new Material(name: "Other");
        wheel.Turn(batches, 1);
        // With the moved spoke already out, these two leave the hub alone of the four. The check
        // is therefore on membership and does not ask whether a batch remains.
        Assert.DoesNotContain(batches.Batches, b => b.Members.Any(m => m.Renderer == hidden || m.Renderer == repainted));

        // Having moved once, the spoke must keep still twice as long before it is merged back
        // in, where it is now.
        wheel.Turn(batches, RigidBatches.StillViews + 1);
        // The spoke has now been still for StillViews + 2 views, counting the one in which the
        // others were hidden and repainted. That would do for a first merge but not for the
        // doubled wait; the next call brings it to 2 × StillViews + 2.
        Assert.False(batches.Covers(moved));
        wheel.Turn(batches, RigidBatches.StillViews);
        Assert.True(batches.Covers(moved));
        AssertLandsOnItsParts(Assert.Single(batches.Batches));

        // Nothing changing, nothing is merged again.
        var merges = batches.Merges;
        // The hub goes on turning in these ten views, so this also shows that the anchor's motion
        // alone costs no merge.
        wheel.Turn(batches, 10);
        Assert.Equal(merges, batches.Merges);
    }

    [Fact]
    public void A_bulb_that_keeps_flashing_stays_out_of_its_batch()
    {
        var paint = new Material(name: "Paint");
        var wheel = new Wheel(paint, paint);
        var batches = new RigidBatches();
        var bulb = wheel.Spokes[0];
        var covered = 0;
        // The bulb is lit on even flashes, which gives 20 lit spells of StillViews + 5 views. If
        // the wait stayed at StillViews, each spell would end with about five covered views, near
        // a hundred in all. The cap of 10 below holds only if the wait grows.
        for (var flash = 0; flash < 40; flash++)
        {
            bulb.Enabled = flash % 2 == 0;
            for (var view = 0; view < RigidBatches.StillViews + 5; view++)
            {
                wheel.Turn(batches, 1);
                covered += batches.Covers(bulb) ? 1 : 0;
            }
        }

        // Merged for a few views at the first spells, then held out longer each time it flashed.
        Assert.InRange(covered, 1, 10);
        // A neighbour on the same anchor and paint stays merged, and forty flashes cost at most
        // three merges, so the bulb does not force a rebuild each time it changes.
        Assert.True(batches.Covers(wheel.Spokes[1]));
        Assert.InRange(batches.Merges, 2, 3);
    }

    [Fact]
    public void Cabins_built_alike_share_one_merged_mesh_whatever_their_colours()
    {
        var harness = Fixture(scene =>
        {
            for (var i = 0; i < 3; i++)
            {
                var cabin = scene.CreateObject($"Cabin {i}");
                // Red runs 0, 1/3, 2/3 over the cabins, so each has a distinct material while the
                // seats' meshes and local offsets repeat exactly.
                var paint = new Material(name: $"Paint {i}") { Color = new Color(i / 3f, 0.5f, 0.2f) };
                for (var k = 0; k < 2; k++)
                {
                    var seat = scene.CreateObject($"Seat {k}");
                    seat.Transform.SetParent(cabin.Transform, keepWorldPlacement: false);
                    seat.Transform.LocalPosition = new Vector3(k, 0f, 0f);
                    seat.AddComponent(new MeshRenderer { Mesh = k == 0 ? Seat : Rim, Material = paint });
                }
            }
        });
        var batches = new RigidBatches();
        var cabins = Enumerable.Range(0, 3).Select(i => harness.Scene.Find($"Cabin {i}")!.Transform).ToArray();
        // The bound is inclusive and starts at 0, so Update runs StillViews + 2 times.
        for (var view = 0; view <= RigidBatches.StillViews + 1; view++)
        {
            foreach (var cabin in cabins)
            {
                // The cabins have no renderer of their own; turning them makes them moving anchors
                // for seats that stay put in local space.
                cabin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, view * 0.01f);
            }

            batches.Update(RenderWorld.Of(harness.Scene).Renderers);
        }

        // There is one batch per cabin, since each has its own placement and paint, but a single
        // merge supplies the mesh for all three.
        Assert.Equal(3, batches.Batches.Count);
        Assert.Single(batches.Batches.Select(b => b.Mesh).Distinct());
        Assert.Equal(1, batches.Merges);
    }

    [Fact]
    public void Static_renderers_people_with_distance_meshes_short_shadows_and_copies_of_one_mesh_are_never_merged()
    {
        var near = Primitives.Cube();
        var person = near.WithDistant(Primitives.Box(Vector3.One * 0.9f), 20f);
        var harness = Fixture(scene =>
        {
            var root = scene.CreateObject("Root");
            // Every kind is added twice, because a lone part would have nothing to merge with and
            // would prove nothing. The renderer is set up before it is attached to its object.
            void Add(string name, Action<MeshRenderer> setUp)
            {
                var part = scene.CreateObject(name);
                part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                var renderer = new MeshRenderer { Mesh = near };
                setUp(renderer);
                part.AddComponent(renderer);
            }

            Add("Static A", r => r.IsStatic = true);
            Add("Static B", r => r.IsStatic = true);
            Add("Person A", r => r.Mesh = person);
            Add("Person B", r => r.Mesh = person);
            Add("Short A", r => r.ShadowDistance = 10f);
            Add("Short B", r => r.ShadowDistance = 10f);

            // Copies of one mesh are instanced together with every other anchor's already.
            var bulb = new Material(name: "Bulb");
            Add("Bulb A", r => r.Material = bulb);
            Add("Bulb B", r => r.Material = bulb);
        });
        var batches = new RigidBatches();
        for (var view = 0; view <= RigidBatches.StillViews + 1; view++)
        {
            batches.Update(RenderWorld.Of(harness.Scene).Renderers);
        }

        Assert.Empty(batches.Batches);
    }

    [Fact]
    public void Materials_that_differ_only_in_colour_share_a_look()
    {
        // Four pixels at four bytes each make the 16 bytes.
        var texture = Texture.FromPixels("Stripes", 2, 2, new byte[16]);
        var baseMaterial = new Material(name: "Base") { Color = new Color(0.2f, 0.3f, 0.4f) };
        var look = MaterialLook.Of(baseMaterial);
        Assert.Equal(look, MaterialLook.Of(new Material(baseMaterial) { Color = new Color(0.9f, 0.1f, 0.1f), Name = "Red" }));
        var glowing = new Material(baseMaterial);
        glowing.EmissionColor = Color.White;
        var selfLit = new Material(Shader.Find("Legacy Shaders/Self-Illumin/Diffuse")) { Color = Color.Red, EmissionColor = Color.White };
        // Each entry departs from the base in something other than its red, green and blue. The
        // fourth repeats those three values exactly, so its alpha of 0.5 is what must tell it
        // apart.
        Material[] different =
        [
            glowing,
            new Material(baseMaterial) { MainTexture = texture },
            new Material(baseMaterial) { MainTextureScale = new Vector2(2f, 1f) },
            new Material(baseMaterial) { Color = new Color(0.2f, 0.3f, 0.4f, 0.5f) },
            selfLit,
        ];
        Assert.All(different, m => Assert.NotEqual(look, MaterialLook.Of(m)));

        // Only the lit shader shows its emission, so other shaders group whatever theirs is.
        Assert.Equal(MaterialLook.Of(selfLit), MaterialLook.Of(new Material(selfLit) { EmissionColor = Color.Black }));
    }

    // Drawn at the anchor's placement, every merged vertex lands where its part puts it.
    private static void AssertLandsOnItsParts(RigidBatch batch)
    {
        // The comparison goes index by index, so it also relies on the merged mesh keeping its
        // vertices in member order and, within a member, in that mesh's own order.
        var expected = batch.Members.SelectMany(m => m.Mesh.Vertices.Select(v => Vector3.Transform(v, m.Renderer.Transform.LocalToWorldMatrix))).ToArray();
        var actual = batch.Mesh.Vertices.Select(v => Vector3.Transform(v, batch.Anchor.LocalToWorldMatrix)).ToArray();
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-3f, $"vertex {i}: {actual[i]} against {expected[i]}");
        }
    }

    /// <summary>
    /// Registers the builder as the one scene of a fresh registry and opens it with headless
    /// services, so no window is needed and tests share no scene.
    /// </summary>
    private static SceneHarness Fixture(Action<Scene> build)
    {
        var registry = new SceneRegistry();
        registry.Register("Fixture", build);
        return new SceneHarness(registry, "Fixture", HostServices.Headless());
    }

    // A hub turning a little every view, with three spokes (two meshes) fixed to it and a renderer of its own.
    private sealed class Wheel
    {
        private readonly SceneHarness _harness;
        /// <summary>
        /// Counts views over the wheel's whole life. Starting again at zero in each Turn would make
        /// the hub jump back instead of turning on.
        /// </summary>
        private int _views;

        public Wheel(Material spokes, Material hub)
        {
            _harness = Fixture(scene =>
            {
                var obj = scene.CreateObject("Hub");
                obj.Transform.Position = new Vector3(0f, 10f, 0f);
                obj.AddComponent(new MeshRenderer { Mesh = Seat, Material = hub });
                for (var i = 0; i < 3; i++)
                {
                    var spoke = scene.CreateObject($"Spoke {i}");
                    spoke.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
                    spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2.1f);
                    // The offset is turned by the spoke's own rotation, so each spoke points
                    // outwards from the hub. Spoke 0 sits at (0, 2, 0); spoke 1, turned 2.1
                    // radians, sits near (-1.73, -1.01, 0). A 4-long box centred 2 out starts at
                    // the hub's centre.
                    spoke.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 2f, 0f), spoke.Transform.LocalRotation);
                    spoke.AddComponent(new MeshRenderer { Mesh = i == 1 ? Rim : Spoke, Material = spokes });
                }
            });
        }

        public SceneObject Hub => _harness.Scene.Find("Hub")!;

        public MeshRenderer HubRenderer => Hub.GetComponent<MeshRenderer>()!;

        public MeshRenderer[] Spokes => Enumerable.Range(0, 3).Select(i => _harness.Scene.Find($"Hub/Spoke {i}")!.GetComponent<MeshRenderer>()!).ToArray();

        public void Turn(RigidBatches batches, int views)
        {
            for (var i = 0; i < views; i++)
            {
                _views++;
                Hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _views * 0.02f);
                // The render world is asked for again after the turn, so Update sees this view's
                // placements along with any change the test made beforehand.
                batches.Update(RenderWorld.Of(_harness.Scene).Renderers);
            }
        }
    }
}
