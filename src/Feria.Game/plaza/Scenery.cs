using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>Still pieces of the plaza: static renderers the renderer merges with the rest of the scenery.</summary>
public static class Scenery
{
    /// <summary>A static mesh under <paramref name="parent"/> at a local position and rotation.</summary>
    public static SceneObject Place(Scene scene, SceneObject parent, string name, Vector3 localPosition, Quaternion localRotation, Mesh mesh, Material material, bool castsShadow = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation;
        obj.AddComponent(new MeshRenderer { IsStatic = true, Mesh = mesh, Material = material, CastShadows = castsShadow });
        return obj;
    }

    /// <summary>The turn about y that points an object's +z along <paramref name="along"/>.</summary>
    public static Quaternion Facing(Vector3 along) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
}
