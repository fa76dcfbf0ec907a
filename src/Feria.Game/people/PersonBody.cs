using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Rendering;

namespace Feria.Game.People;

/// <summary>
/// Builds a jointed person: hips carrying the torso (head, arms with elbows) and the legs (with
/// knees), dressed after a look. The torso's mesh is the first renderer below the body, so it is
/// the one that takes the visitor's clothes; sleeves and a dress's skirt follow it at start.
/// </summary>
public sealed class PersonBody
{
    public const string Hips = "Caderas";
    public const string Torso = "Caderas/Torso";
    public const string TorsoMesh = "Caderas/Torso/Torso_Malla";
    public const string Head = "Caderas/Torso/Cabeza";
    public const string Mouth = "Caderas/Torso/Cabeza/Boca";
    public const string ArmLeft = "Caderas/Torso/Brazo_I";
    public const string ArmRight = "Caderas/Torso/Brazo_D";
    public const string ForearmLeft = "Caderas/Torso/Brazo_I/Antebrazo_I";
    public const string ForearmRight = "Caderas/Torso/Brazo_D/Antebrazo_D";
    public const string Phone = "Caderas/Torso/Brazo_D/Antebrazo_D/Telefono";
    public const string LegLeft = "Caderas/Pierna_I";
    public const string LegRight = "Caderas/Pierna_D";
    public const string KneeLeft = "Caderas/Pierna_I/Rodilla_I";
    public const string KneeRight = "Caderas/Pierna_D/Rodilla_D";
    public const string Skirt = "Caderas/Falda";

    /// <summary>Where the hips stand above the feet.</summary>
    public static readonly Vector3 HipsStanding = new(0, 0.92f, 0);

    /// <summary>Where the hips sit above a seat's top.</summary>
    public static readonly Vector3 HipsSeated = new(0, 0.12f, 0.05f);

    private const float HipWidth = 0.095f;

    private readonly PersonMeshes _meshes;
    private readonly PersonPalette _palette;

    /// <summary>A builder of people from shared <paramref name="meshes"/> and <paramref name="palette"/>.</summary>
    public PersonBody(PersonMeshes meshes, PersonPalette palette)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(palette);
        _meshes = meshes;
        _palette = palette;
    }

    /// <summary>
    /// Builds a body under <paramref name="parent"/> (its scream comes from <paramref name="voice"/>,
    /// when given) with its own animator, its top in <paramref name="top"/>.
    /// </summary>
    public SceneObject Build(Scene scene, SceneObject parent, bool woman, PersonLook look, AnimatorController controller, Material top, AudioSource? voice = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(look);
        var figure = woman ? _meshes.Women : _meshes.Men;
        var outfit = look.Outfit;
        var skin = _palette.Skins[look.Skin];
        var bottom = _palette.Cloth[outfit.BottomCloth];
        var sleeves = new List<MeshRenderer>();

        var body = scene.CreateObject(woman ? "Mujer" : "Hombre", parent);
        body.Transform.LocalScale = new Vector3(look.Height);
        var hips = scene.CreateObject("Caderas", body);
        hips.Transform.LocalPosition = HipsStanding;

        var torso = scene.CreateObject("Torso", hips);
        Draw(scene, "Torso_Malla", torso, Vector3.Zero, outfit.Top == TopKind.Jacket ? figure.Jacket : figure.Torso, top);
        var head = Draw(scene, "Cabeza", torso, new Vector3(0, PersonMeshes.HeadHeight, 0), _meshes.Head, skin);
        // The mouth and the phone show only the swatches every material shares, so everyone's
        // are drawn with one material, in one draw each.
        var shared = _palette.Skins[0];
        var mouth = Draw(scene, "Boca", head, PersonMeshes.MouthPlace, _meshes.Mouth, shared);
        mouth.Transform.LocalScale = PersonLife.ClosedMouth;
        if (_meshes.HairOf(look.Hair) is { } hair)
        {
            Draw(scene, "Pelo", head, Vector3.Zero, hair, _palette.Hair[look.HairColour]);
        }

        if (outfit.CapCloth is { } cap)
        {
            Draw(scene, "Gorra", head, Vector3.Zero, _meshes.Cap, _palette.Cloth[cap]);
        }

        foreach (var (side, x) in new[] { ("I", -figure.ShoulderWidth), ("D", figure.ShoulderWidth) })
        {
            var arm = Draw(scene, "Brazo_" + side, torso, new Vector3(x, 0.55f, 0), figure.UpperArm, top);
            if (outfit.Top != TopKind.Tank)
            {
                sleeves.Add(arm.GetComponent<MeshRenderer>()!);
            }
            else
            {
                arm.GetComponent<MeshRenderer>()!.Material = skin;
            }

            var forearm = Draw(scene, "Antebrazo_" + side, arm, new Vector3(0, -PersonMeshes.UpperArmLength, 0), figure.Forearm, skin);
            if (side == "D")
            {
                var phone = Draw(scene, "Telefono", forearm, PersonMeshes.PhonePlace, _meshes.Phone, shared);
                phone.SetActive(false);
            }
        }

        foreach (var (side, x) in new[] { ("I", -HipWidth), ("D", HipWidth) })
        {
            var thigh = Draw(scene, "Pierna_" + side, hips, new Vector3(x, 0, 0), figure.Thigh, outfit.HasSkirt ? skin : bottom);
            Draw(scene, "Rodilla_" + side, thigh, new Vector3(0, -PersonMeshes.ThighLength, 0), figure.Shin, outfit.CoveredShins ? bottom : skin);
        }

        if (outfit.HasSkirt)
        {
            // Hinged at the hips like the legs, so a seated pose can lay it over the thighs.
            var skirt = Draw(scene, "Falda", hips, Vector3.Zero, outfit.Bottom == BottomKind.LongSkirt ? figure.LongSkirt : figure.Skirt, bottom);
            if (outfit.SkirtMatchesTop)
            {
                sleeves.Add(skirt.GetComponent<MeshRenderer>()!);
            }
        }

        var animator = body.AddComponent(new Animator { Controller = controller, Speed = look.Pace });
        body.AddComponent(new PersonLife(animator, look.Phase, mouth.Transform, voice, [.. sleeves]));
        return body;
    }

    private static SceneObject Draw(Scene scene, string name, SceneObject parent, Vector3 joint, Mesh mesh, Material material)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = joint;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, ShadowDistance = PersonMeshes.ShadowRange });
        return part;
    }
}
