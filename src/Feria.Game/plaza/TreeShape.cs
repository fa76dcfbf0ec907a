using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>A tree's pieces, standing on its own origin: a trunk and a round crown, or a pine's cone.</summary>
public static class TreeShape
{
    /// <summary>Each piece's mesh and place for a tree <paramref name="scale"/> times the usual size.</summary>
    public static (string Name, Mesh Mesh, Matrix4x4 Placement)[] Parts(PlazaKit kit, float scale, bool pine)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var size = Matrix4x4.CreateScale(scale);
        return
        [
            ("Tronco", kit.Cylinder(0.2f, 2.4f, 6, AtlasTile.Bark), Matrix4x4.CreateTranslation(0, 1.2f, 0) * size),
            pine
                ? ("Copa", kit.Cone(1.5f, 4.2f, 8, AtlasTile.Pine), Matrix4x4.CreateTranslation(0, 3.6f, 0) * size)
                : ("Copa", kit.Sphere(1.6f, 8, 5, AtlasTile.Leaves), Matrix4x4.CreateTranslation(0, 3.4f, 0) * size),
        ];
    }
}
