using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>
/// A jointed low-poly figure: hips carrying the torso (with head and arms) and the legs, each limb
/// pivoting where it joins, so the visitor's animations turn limbs about their joints. The torso is
/// the first renderer below the body, so it is the one that takes the visitor's clothes.
/// </summary>
public sealed class VisitorBody
{
    public const string Hips = "Caderas";
    public const string Torso = "Caderas/Torso";
    public const string Head = "Caderas/Torso/Cabeza";
    public const string ArmLeft = "Caderas/Torso/Brazo_I";
    public const string ArmRight = "Caderas/Torso/Brazo_D";
    public const string LegLeft = "Caderas/Pierna_I";
    public const string LegRight = "Caderas/Pierna_D";
    public const string Skirt = "Caderas/Falda";

    public static readonly Vector3 HipsStanding = new(0, 0.92f, 0);
    public static readonly Vector3 HipsSeated = new(0, 0.12f, 0.05f);

    private const float LegLength = 0.88f;
    private const float ArmLength = 0.62f;

    private readonly Mesh _torsoMan = Primitives.Box(new Vector3(0.4f, 0.56f, 0.22f));
    private readonly Mesh _torsoWoman = Primitives.Box(new Vector3(0.34f, 0.52f, 0.2f));
    // Past this distance a figure is a few pixels tall: coarse parts look the same, and its shadow is not worth drawing.
    private const float FarFrom = 20f;

    private readonly Mesh _skirt = Primitives.Cone(0.26f, 0.5f, 10).WithDistant(Primitives.Cone(0.26f, 0.5f, 5), FarFrom);
    private readonly Mesh _head = Primitives.Sphere(0.12f, 10, 7).WithDistant(Primitives.Sphere(0.12f, 5, 3), FarFrom);
    private readonly Mesh _hairWoman = Primitives.Sphere(0.135f, 10, 7).WithDistant(Primitives.Sphere(0.135f, 5, 3), FarFrom);
    private readonly Mesh _limb = Primitives.Capsule(0.06f, 0.6f, 8, 2).WithDistant(Primitives.Capsule(0.06f, 0.6f, 4, 1), FarFrom);
    private readonly Mesh _leg = Primitives.Capsule(0.075f, LegLength, 8, 2).WithDistant(Primitives.Capsule(0.075f, LegLength, 4, 1), FarFrom);

    /// <summary>Builds a body under <paramref name="parent"/> with its own animator on the body's object.</summary>
    public SceneObject Build(Scene scene, SceneObject parent, bool woman, AnimatorController controller, Material clothes, Material skin, Material trousers, Material hair)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var body = scene.CreateObject(woman ? "Mujer" : "Hombre", parent);
        var hips = scene.CreateObject("Caderas", body);
        hips.Transform.LocalPosition = HipsStanding;

        var torso = Part(scene, "Torso", hips, Vector3.Zero, woman ? _torsoWoman : _torsoMan, clothes, new Vector3(0, 0.3f, 0));
        Part(scene, "Cabeza", torso, new Vector3(0, 0.7f, 0), _head, skin, Vector3.Zero);
        if (woman)
        {
            Part(scene, "Pelo", torso.FindChild("Cabeza")!, new Vector3(0, 0.02f, -0.02f), _hairWoman, hair, Vector3.Zero);
            // Hinged at the hips like the legs, so a seated pose can lay it over the thighs.
            Part(scene, "Falda", hips, Vector3.Zero, _skirt, clothes, new Vector3(0, -0.42f, 0));
        }

        var shoulder = woman ? 0.21f : 0.24f;
        Part(scene, "Brazo_I", torso, new Vector3(-shoulder, 0.55f, 0), _limb, skin, new Vector3(0, -ArmLength / 2, 0));
        Part(scene, "Brazo_D", torso, new Vector3(shoulder, 0.55f, 0), _limb, skin, new Vector3(0, -ArmLength / 2, 0));
        Part(scene, "Pierna_I", hips, new Vector3(-0.1f, 0, 0), _leg, trousers, new Vector3(0, -LegLength / 2, 0));
        Part(scene, "Pierna_D", hips, new Vector3(0.1f, 0, 0), _leg, trousers, new Vector3(0, -LegLength / 2, 0));

        body.AddComponent(new Animator { Controller = controller });
        return body;
    }

    /// <summary>A joint at <paramref name="joint"/> with its mesh hanging at <paramref name="meshOffset"/> from it.</summary>
    private static SceneObject Part(Scene scene, string name, SceneObject parent, Vector3 joint, Mesh mesh, Material material, Vector3 meshOffset)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = joint;
        var holder = part;
        if (meshOffset != Vector3.Zero)
        {
            holder = scene.CreateObject(name + "_Malla", part);
            holder.Transform.LocalPosition = meshOffset;
        }

        holder.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, ShadowDistance = FarFrom });
        return part;
    }
}
