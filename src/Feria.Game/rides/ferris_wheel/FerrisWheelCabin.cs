using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Crowd;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// One cabin: an open-fronted box hanging below its hanger on a hinge to the wheel, four seats
/// facing out of the wheel, and a low door that swings open on "Abierto".
/// </summary>
public static class FerrisWheelCabin
{
    /// <summary>The hinge's turning axis in the cabin's frame: along the wheel's axle.</summary>
    public static readonly Vector3 HingeAxis = Vector3.UnitZ;

    private const float Width = 2.2f;
    private const float Depth = 1.6f;
    private const float Drop = 1.95f;     // hanger to the underside of the floor
    private const float Mass = 80f;

    /// <summary>Hangs cabin <paramref name="index"/> on <paramref name="wheel"/> and fills its gondola record's seats.</summary>
    public static SceneObject Build(Scene scene, SceneObject wheel, SceneObject axle, Rigidbody wheelBody, int index, Color colour, Gondolas_Class gondola)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(wheel);
        ArgumentNullException.ThrowIfNull(gondola);
        var (sin, cos) = MathF.SinCos(FerrisWheelScene.CabinAngle(index));
        var cabin = scene.CreateObject($"Vagon {index}", wheel);
        cabin.Transform.LocalPosition = new Vector3(0, cos, sin) * FerrisWheelScene.WheelRadius;
        cabin.Transform.Rotation = Quaternion.Identity;

        var paint = Paint($"Vagon {index}", colour);
        var trim = Paint("Vagon_Marco", new Color(0.97f, 0.97f, 0.95f));
        Part(scene, cabin, "Colgador", new Vector3(0, -0.3f, 0), Quaternion.Identity, Primitives.Cylinder(0.06f, 0.6f, 6), trim);
        Part(scene, cabin, "Techo", new Vector3(0, -0.65f, 0), Quaternion.Identity, Primitives.Box(new Vector3(Width + 0.2f, 0.14f, Depth + 0.2f)), paint);
        Part(scene, cabin, "Suelo", new Vector3(0, -Drop + 0.05f, 0), Quaternion.Identity, Primitives.Box(new Vector3(Width, 0.1f, Depth)), paint);
        Part(scene, cabin, "Respaldo", new Vector3(0, -1.3f, (Depth / 2) - 0.05f), Quaternion.Identity, Primitives.Box(new Vector3(Width, 1.2f, 0.1f)), paint);
        foreach (var x in new[] { -Width / 2, Width / 2 })
        {
            Part(scene, cabin, "Lateral", new Vector3(x, -1.6f, 0), Quaternion.Identity, Primitives.Box(new Vector3(0.08f, 0.6f, Depth)), paint);
            Part(scene, cabin, "Poste", new Vector3(x, -1.0f, -Depth / 2), Quaternion.Identity, Primitives.Box(new Vector3(0.08f, 0.7f, 0.08f)), trim);
        }

        var door = scene.CreateObject("Puerta", cabin);
        door.Transform.LocalPosition = new Vector3(-Width / 2, 0, -Depth / 2);
        Part(scene, door, "Hoja", new Vector3(Width / 2, -1.62f, 0), Quaternion.Identity, Primitives.Box(new Vector3(Width, 0.55f, 0.06f)), trim);

        var seatPaint = Paint("Asiento_Noria", new Color(0.3f, 0.2f, 0.15f));
        var bench = Primitives.Box(new Vector3(0.5f, 0.08f, 0.5f));
        for (var k = 0; k < FerrisWheelScene.SeatsPerCabin; k++)
        {
            var seat = scene.CreateObject($"Asiento {k}", cabin);
            seat.Transform.LocalPosition = new Vector3(-0.84f + (k * 0.56f), -Drop + 0.55f, 0.35f);
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Part(scene, seat, "Cojin", new Vector3(0, -0.2f, 0), Quaternion.Identity, bench, seatPaint);
            gondola.Asientos.Add(seat.Transform);
        }

        cabin.AddComponent(new BoxCollider { Size = new Vector3(Width, 1.3f, Depth), Center = new Vector3(0, -Drop + 0.65f, 0) });
        cabin.AddComponent(new Rigidbody { Mass = Mass, AngularDamping = 0.3f });
        cabin.AddComponent(new HingeJoint { ConnectedBody = wheelBody, Axis = HingeAxis, Spring = new JointSpring { Spring = 0f, Damper = 0f, TargetPosition = 0f } });
        cabin.AddComponent(new Script_Vagones_Noria { Vagon_Numero = index, Eje = axle });
        cabin.AddComponent(new Animator { Controller = AnimationRecipes.Gate("Puerta", Vector3.UnitY, -100f, 0.8f, "Abierto") });
        return cabin;
    }
}
