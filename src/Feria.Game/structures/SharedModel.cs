using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Structures;

/// <summary>
/// A model many pieces of a ride share (its arms, its cars): the same meshes and materials under
/// each copy, so the renderer draws every copy of a material in one instanced batch.
/// </summary>
public static class SharedModel
{
    /// <summary>One renderer per mesh of <paramref name="model"/> under <paramref name="parent"/>, each on a child named after its mesh.</summary>
    public static void Place(SceneObject parent, IReadOnlyList<(Material Material, Mesh Mesh)> model)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(model);
        foreach (var (material, mesh) in model)
        {
            parent.Scene.CreateObject(mesh.Name, parent).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        }
    }
}
