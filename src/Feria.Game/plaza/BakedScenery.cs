using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>
/// Far scenery gathered into one mesh per material and drawn as one renderer each, casting no
/// shadow. Merged scenery is cut by patches of ground, so a backdrop spread all round the plaza
/// would cost a draw in every patch it touches; gathered whole it costs one.
/// </summary>
public sealed class BakedScenery
{
    private readonly Dictionary<Material, List<MeshBuilder>> _builders = [];

    /// <summary>Adds <paramref name="mesh"/> in <paramref name="material"/>, placed by <paramref name="placement"/> in the world.</summary>
    public void Add(Mesh mesh, Material material, Matrix4x4 placement)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (!_builders.TryGetValue(material, out var builders))
        {
            builders = [new MeshBuilder()];
            _builders[material] = builders;
        }

        if (!builders[^1].CanAppend(mesh))
        {
            builders.Add(new MeshBuilder());
        }

        builders[^1].Append(mesh, placement);
    }

    /// <summary>The placement of a piece at <paramref name="position"/>, turned and scaled, within <paramref name="frame"/>.</summary>
    public static Matrix4x4 At(Matrix4x4 frame, Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position) * frame;

    /// <summary>Makes the renderers under a new object <paramref name="name"/> below <paramref name="parent"/>.</summary>
    public SceneObject Finish(Scene scene, SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(name, parent);
        foreach (var (material, builders) in _builders)
        {
            for (var i = 0; i < builders.Count; i++)
            {
                var piece = scene.CreateObject($"{name}_{material.Name}_{i}", root);
                piece.AddComponent(new MeshRenderer { Mesh = builders[i].ToMesh($"{name} {material.Name} {i}"), Material = material, CastShadows = false });
            }
        }

        return root;
    }
}
