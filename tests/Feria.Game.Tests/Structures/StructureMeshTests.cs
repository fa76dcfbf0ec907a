/*
 * Tests the fairground structure kit: its meshes, the batches that gather them by material, and
 * its generated textures. Each entry in Builders draws one piece into a fresh batch, and the
 * meshes that result go through the MeshShape checks for closed edges, winding and volume. The
 * remaining tests look at how a batch divides its geometry and at the pixels of the textures.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Structures;

namespace Feria.Game.Tests.Structures;

public sealed class StructureMeshTests
{
    /// <summary>
    /// One shared kit, so a material asked for twice by property can be matched again by the batch
    /// and in assertions.
    /// </summary>
    private static readonly StructureMaterials Kit = new();

    // Every piece of the kit, built on its own into a batch so pieces of several materials are all seen.
    public static TheoryData<string> Pieces => [.. Builders.Keys];

    /// <summary>
    /// Keys double as test case names and mesh names, so adding an entry here is enough to have a
    /// new piece checked. A builder takes the whole batch because many pieces draw in more than one
    /// material.
    /// </summary>
    private static Dictionary<string, Action<StructureBatch>> Builders { get; } = new()
    {
        ["straight tube"] = b => b[Kit.Chrome].Tube(Vector3.Zero, new Vector3(1, 2, 0.5f), 0.05f),
        ["bent tube"] = b => b[Kit.Chrome].BentTube([Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 1, 1)], 0.04f, 0.2f),
        ["vertical tube"] = b => b[Kit.Chrome].Tube(Vector3.Zero, Vector3.UnitY, 0.05f),
        ["bevelled box"] = b => b[Kit.Galvanised].Block(new Vector3(1, 0.3f, 2), Vector3.Zero, 0.05f),
        ["truss"] = b => Truss.Lattice(b[Kit.Galvanised], Vector3.Zero, new Vector3(3, 8, 0), Vector3.UnitZ, 0.6f, 0.4f, 0.05f, 0.025f),
        ["chequer-plate deck"] = b => Decking.ChequerPlate(b[Kit.ChequerPlate], b[Kit.Galvanised], new Vector3(0, 0.4f, 0), new Vector3(4, 0.8f, 3)),
        ["plank deck"] = b => Decking.Planks(b[Kit.Wood], b[Kit.Galvanised], new Vector3(0, 0.03f, 0), new Vector3(2, 0.06f, 3)),
        ["stairs"] = b => Stairs.Flight(b[Kit.ChequerPlate], b[Kit.Chrome], new Vector3(0, 0.8f, 0), -Vector3.UnitZ, 2f, 4, 0.3f),
        ["railing"] = b => Railing.Along(b[Kit.Chrome], [Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 0, 2)]),
        ["crowd fence"] = b => Railing.CrowdFence(b[Kit.Galvanised], Vector3.Zero, new Vector3(5, 0, 1)),
        ["seat"] = b => Seating.Seat(b[Kit.Galvanised], b[Kit.Rubber], Matrix4x4.CreateRotationY(MathF.PI)),
        ["over-shoulder restraint"] = b => Seating.OverShoulder(b[Kit.Chrome], b[Kit.Rubber], new Vector3(0, 1.05f, 0.45f), new Vector3(0, 0.15f, -0.28f), 0.3f),
        ["chest pad"] = b => Seating.ChestPad(b[Kit.Chrome], b[Kit.Rubber], new Vector3(0, 0.15f, -0.3f), 0.3f),
        ["lap bar"] = b => Seating.LapBar(b[Kit.Chrome], b[Kit.Rubber], new Vector3(0, 0.3f, -0.3f), 1.8f),
        ["booth"] = b => Booth.Build(b, Kit, Kit.Painted("Caseta", Color.White), Kit.Canvas("Techo", Color.White, Color.Red), Matrix4x4.CreateRotationY(0.5f)),
        ["light bar"] = b => LightBars.Strip(b[Kit.Galvanised], Vector3.Zero, new Vector3(0, 5, 0), -Vector3.UnitZ, 12),
        ["sign face"] = b => b[Kit.Lit("Rotulo", Color.White)].Add(NameSign.Face(3, 1), Matrix4x4.Identity),
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_piece_is_closed_faces_outward_and_keeps_its_texture_coordinates_in_range(string piece)
    {
        var batch = new StructureBatch();
        Builders[piece](batch);
        var meshes = batch.Meshes(piece).ToList();
        // Guards the loop below, which would pass without checking anything if a builder drew
        // nothing.
        Assert.NotEmpty(meshes);
        foreach (var (_, mesh) in meshes)
        {
            Assert.Empty(MeshShape.OpenEdges(mesh));
            Assert.Empty(MeshShape.InwardTriangles(mesh));
            // A piece turned wholly inside out, normals included, would pass both checks above,
            // and only the sign of its volume gives it away. The figure means something only for a
            // closed surface, which the first check establishes.
            Assert.True(MeshShape.Volume(mesh) > 0f, $"{mesh.Name} encloses no volume");
            Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{mesh.Name}: uv {uv}"));
        }
    }

    [Fact]
    public void A_batch_gives_each_material_one_mesh_and_splits_only_past_the_vertex_limit()
    {
        var batch = new StructureBatch();
        // Three separate towers in one material must still end up in a single mesh.
        for (var i = 0; i < 3; i++)
        {
            Truss.Lattice(batch[Kit.Galvanised], new Vector3(i, 0, 0), new Vector3(i, 10, 0), Vector3.UnitZ, 0.5f, 0.5f, 0.04f, 0.02f);
        }

        batch[Kit.Chrome].Tube(Vector3.Zero, Vector3.UnitX, 0.1f);
        // Materials come out in the order they were first used, galvanised before chrome.
        Assert.Equal([Kit.Galvanised, Kit.Chrome], batch.Meshes("Torre").Select(m => m.Material));

        var big = new StructureBatch();
        // Forty towers of twice the height are meant to overrun one mesh's vertex limit.
        for (var i = 0; i < 40; i++)
        {
            Truss.Lattice(big[Kit.Galvanised], new Vector3(i, 0, 0), new Vector3(i, 20, 0), Vector3.UnitZ, 0.5f, 0.5f, 0.04f, 0.02f);
        }

        var pieces = big.Meshes("Torre").Select(m => m.Mesh).ToList();
        // Without a real split, the limit check below would say nothing about splitting.
        Assert.True(pieces.Count > 1);
        Assert.All(pieces, mesh => Assert.True(mesh.Vertices.Length <= Mesh.MaxVertices));
    }

    [Fact]
    public void A_sign_lights_its_title_and_nothing_past_it()
    {
        var texture = StructureTextures.Sign("AB");
        var image = new PixelImage(texture.Width, texture.Height, texture.Pixels!);
        // Counts the pixel columns that hold at least one bright pixel, whatever its height.
        var lit = Enumerable.Range(0, image.Width).Count(x => Enumerable.Range(0, image.Height).Any(y => image.GetPixel(x, y).R > 0.5f));
        // Two letters, each SignFont.Width columns wide and drawn four pixels to a column. A lit
        // column anywhere else would raise the count.
        Assert.Equal(2 * SignFont.Width * 4, lit);
        // Lower-case letters have lit cells too, and '~' reads as dark here instead of throwing.
        Assert.True(SignFont.IsLit('a', 0, 6) && !SignFont.IsLit('A', 0, 0) && !SignFont.IsLit('~', 0, 0));
    }

    [Fact]
    public void Textures_are_opaque_tiles_a_power_of_two_a_side()
    {
        Texture[] textures = [StructureTextures.PaintedSteel(), StructureTextures.Chrome(), StructureTextures.ChequerPlate(), StructureTextures.Wood(), StructureTextures.Canvas(Color.White, Color.Red), StructureTextures.RubberFloor(), StructureTextures.Sign("KAMIKAZE")];
        foreach (var texture in textures)
        {
            // Sides that are powers of two halve evenly at every mipmap level down to one pixel.
            Assert.True(BitOperations.IsPow2(texture.Width) && BitOperations.IsPow2(texture.Height), $"{texture.Name} is {texture.Width}×{texture.Height}");
            // Pixels take four bytes with alpha last, so pixel i has its alpha at i × 4 + 3.
            Assert.All(Enumerable.Range(0, texture.Width * texture.Height), i => Assert.Equal(255, texture.Pixels![(i * 4) + 3]));
        }
    }
}
