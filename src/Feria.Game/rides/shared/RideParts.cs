using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Drives;
using Feria.Game.Structures;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// The small pieces every ride's geometry is made of: paint, parts, beams, the swing gates at the
/// queue and the exit, the seat targets on the platform and the motor's hum.
/// </summary>
public static class RideParts
{
    private const float GateSwing = 100f;       // degrees an open gate leaf swings
    private const float TargetHeight = 2f;      // a seat target's trigger stands a visitor tall

    private static readonly Color GatePaint = new(0.85f, 0.85f, 0.9f);

    /// <summary>A flat coloured material. Materials are found by name for the skins, so name each surface that takes one.</summary>
    public static Material Paint(string name, Color colour) => new(name: name) { Color = colour };

    /// <summary>A mesh under <paramref name="parent"/> at a local position and rotation.</summary>
    public static SceneObject Part(Scene scene, SceneObject parent, string name, Vector3 localPosition, Quaternion localRotation, Mesh mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = localRotation;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return part;
    }

    /// <summary>A box of <paramref name="size"/> under <paramref name="parent"/>, square to it.</summary>
    public static SceneObject Box(Scene scene, SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material paint) =>
        Part(scene, parent, name, localPosition, Quaternion.Identity, Primitives.Box(size), paint);

    /// <summary>A square beam from <paramref name="from"/> to <paramref name="to"/> in world space.</summary>
    public static SceneObject Beam(Scene scene, SceneObject parent, string name, Vector3 from, Vector3 to, float thickness, Material paint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var beam = scene.CreateObject(name, parent);
        var along = to - from;
        beam.Transform.Position = (from + to) / 2f;
        beam.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(along), MathF.Abs(along.Y) > 0.99f * along.Length() ? Vector3.UnitX : Vector3.UnitY);
        beam.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(thickness, thickness, along.Length())), Material = paint });
        return beam;
    }

    /// <summary>
    /// A swing gate hinged at <paramref name="hingePosition"/>, its leaf (a barrier panel of the
    /// structures kit, 1.2 m long) opened by the animator's bool <paramref name="parameter"/>.
    /// </summary>
    public static Animator Gate(Scene scene, string name, Vector3 hingePosition, string parameter = "Abrir") =>
        GateLeaf(scene, name, hingePosition).AddComponent(new Animator { Controller = AnimationRecipes.Gate("Hoja", Vector3.UnitY, GateSwing, parameter: parameter) });

    /// <summary>
    /// A swing gate's object at <paramref name="hingePosition"/> (world space) under
    /// <paramref name="parent"/>, its leaf on the child "Hoja" for an animator elsewhere to swing by
    /// <see cref="GateSwingDegrees"/> about its local y.
    /// </summary>
    public static SceneObject GateLeaf(Scene scene, string name, Vector3 hingePosition, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var gate = scene.CreateObject(name, parent);
        gate.Transform.Position = hingePosition;
        var leaf = scene.CreateObject("Hoja", gate);
        var board = scene.CreateObject("Tabla", leaf);
        var panel = new MeshParts();
        Railing.CrowdFence(panel, Vector3.Zero, new Vector3(0, 0, 1.2f));
        board.AddComponent(new MeshRenderer { Mesh = panel.ToMeshes("Puerta")[0], Material = Paint("Puerta", GatePaint) });
        return gate;
    }

    /// <summary>The degrees an open gate leaf swings.</summary>
    public static float GateSwingDegrees => GateSwing;

    /// <summary>
    /// Where a boarder stands before taking a seat: a trigger <paramref name="width"/> square and a
    /// visitor tall at <paramref name="position"/> (world space), so a visitor standing there meets it.
    /// </summary>
    public static Transform SeatTarget(Scene scene, SceneObject parent, string name, Vector3 position, float width)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var target = scene.CreateObject(name, parent);
        target.Transform.Position = position;
        target.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(width, TargetHeight, width), Center = new Vector3(0, TargetHeight / 2, 0) });
        return target.Transform;
    }

    /// <summary>
    /// A motor's hum on <paramref name="host"/>: a looping synthesised tone, silent at rest, whose
    /// volume and pitch follow the speed written to the returned sound up to <paramref name="topSpeed"/>.
    /// A <paramref name="spatial"/> hum fades with distance from where it stands.
    /// </summary>
    public static Sound_Velocity MotorHum(SceneObject host, string clipKey, float frequency, float roughness, float topSpeed, bool spatial = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        var clip = host.Scene.Host.Audio.Clips.GetOrCreate(clipKey, () => Synth.MotorHum(clipKey, frequency: frequency, roughness: roughness));
        host.AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnAwake = true, Volume = 0f, SpatialBlend = spatial ? 1f : 0f });
        return host.AddComponent(new Sound_Velocity { Velocidad_Maxima = topSpeed });
    }
}
