using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Structures;

/// <summary>
/// Gathers the parts of one rigid piece (a tower, an arm, a cabin) by material and gives each
/// material one renderer under the piece's object, so the piece costs a draw per material however
/// many members it has. A static batch is also merged by the renderer with other static scenery.
/// </summary>
public sealed class StructureBatch
{
    private readonly Dictionary<Material, MeshParts> _parts = [];
    private readonly List<Material> _order = [];

    /// <summary>The parts of <paramref name="material"/>.</summary>
    public MeshParts this[Material material]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(material);
            if (!_parts.TryGetValue(material, out var parts))
            {
                parts = new MeshParts();
                _parts[material] = parts;
                _order.Add(material);
            }

            return parts;
        }
    }

    /// <summary>
    /// Makes one child of <paramref name="parent"/> per material (named after the piece and the
    /// material) holding its merged mesh; <paramref name="isStatic"/> for pieces that never move.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Build(SceneObject parent, string name, bool isStatic = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var renderers = new List<MeshRenderer>();
        foreach (var (material, mesh) in Meshes(name))
        {
            var part = parent.Scene.CreateObject(mesh.Name, parent);
            renderers.Add(part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = isStatic }));
        }

        return renderers;
    }

    /// <summary>The merged meshes so far, each with its material, named after <paramref name="name"/> and the material.</summary>
    public IEnumerable<(Material Material, Mesh Mesh)> Meshes(string name) =>
        _order.SelectMany(material => _parts[material].ToMeshes($"{name} {material.Name}").Select(mesh => (material, mesh)));
}
