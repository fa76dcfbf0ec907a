using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Structures;

/// <summary>
/// A ride's name board: the title in lit dots on a dark face, framed in painted steel and edged
/// with chrome. The face glows by itself, so it reads by night and the glow pass picks it up.
/// </summary>
public static class NameSign
{
    private const float Depth = 0.12f;

    /// <summary>
    /// Hangs a board <paramref name="height"/> tall (as wide as the title needs) under
    /// <paramref name="parent"/>, its face at the origin of <paramref name="at"/>, looking along its −z.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject parent, StructureMaterials kit, string title, Material frame, Color glow, Matrix4x4 at, float height = 1.2f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var picture = StructureTextures.Sign(title);
        var width = height * picture.Width / picture.Height;
        var sign = scene.CreateObject("Rotulo", parent);
        var batch = new StructureBatch();
        batch[frame].Block(new Vector3(width + 0.3f, height + 0.3f, Depth), Matrix4x4.CreateTranslation(0, 0, Depth / 2) * at, 0.04f);
        batch[kit.Chrome].BentTube([.. new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0), new Vector3(-1, -1, 0) }.Select(c => Vector3.Transform((c * new Vector3((width / 2) + 0.15f, (height / 2) + 0.15f, 0)) - new Vector3(0, 0, 0.02f), at))], 0.03f, 0.05f);
        batch[kit.Lit($"Rotulo {title}", glow, picture)].Add(Face(width, height), Matrix4x4.CreateTranslation(0, 0, -0.01f) * at);
        batch.Build(sign, "Rotulo", isStatic: true);
        return sign;
    }

    /// <summary>
    /// The lit face: a thin slab whose front (−z) shows the whole picture the right way round to
    /// someone facing it, and whose other sides take the picture's dark margin.
    /// </summary>
    public static Mesh Face(float width, float height)
    {
        var builder = new MeshBuilder();
        var h = new Vector3(width / 2, height / 2, 0.01f);
        var margin = new Vector2(0.02f, 0.02f);
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
        {
            int i0 = builder.AddVertex(a, normal, ua), i1 = builder.AddVertex(b, normal, ub), i2 = builder.AddVertex(c, normal, uc), i3 = builder.AddVertex(d, normal, ud);
            builder.AddTriangleFacingNormals(i0, i1, i2);
            builder.AddTriangleFacingNormals(i0, i2, i3);
        }

        Vector3 C(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);

        // The renderer puts the picture's first row at v = 1: u runs along +x, v up from the bottom.
        Quad(C(1, 1, -1), C(-1, 1, -1), C(-1, -1, -1), C(1, -1, -1), -Vector3.UnitZ, new(1, 1), new(0, 1), new(0, 0), new(1, 0));
        Quad(C(1, 1, 1), C(-1, 1, 1), C(-1, -1, 1), C(1, -1, 1), Vector3.UnitZ, margin, margin, margin, margin);
        Quad(C(-1, 1, -1), C(1, 1, -1), C(1, 1, 1), C(-1, 1, 1), Vector3.UnitY, margin, margin, margin, margin);
        Quad(C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1), -Vector3.UnitY, margin, margin, margin, margin);
        Quad(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1), Vector3.UnitX, margin, margin, margin, margin);
        Quad(C(-1, -1, -1), C(-1, 1, -1), C(-1, 1, 1), C(-1, -1, 1), -Vector3.UnitX, margin, margin, margin, margin);
        return builder.ToMesh("Rotulo");
    }
}
