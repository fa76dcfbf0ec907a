using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// One coaster car: a chassis on the rails with its detectors and its noises, a turntable with the
/// six spin holders, and on it the tub with the mouse's face, two rows of two seats and their lap
/// bars. The levels from the seat object up are the ones the ride controller counts: the tub (1),
/// the tub's first holder (2), the turntable (3), the chassis (4) and the root (9), which the
/// track animation carries.
/// </summary>
public static class WildMouseCar
{
    /// <summary>The holders' names under the turntable, in the controller's order.</summary>
    public static readonly string[] Holders = ["AnimacionMedia1", "AnimacionMedia2", "AnimacionMedia3", "AnimacionFull1", "AnimacionFull2", "AnimacionFull3"];

    /// <summary>The turntable's path from the root.</summary>
    public const string TurntablePath = "Raton/ControlRuedasTaseras/Eje_Trasero/Bogie/Chasis/Plato";

    /// <summary>The seats in a car.</summary>
    public const int Seats = 4;

    /// <summary>From a car's centre to the next car's, nose to tail with the detectors just apart.</summary>
    public const float Spacing = 3.1f;

    /// <summary>Half a car's width, for the track's clearance.</summary>
    public const float HalfWidth = 0.7f;

    private const float Length = 2f;
    private const float TurntableHeight = 0.38f;   // above the rail top
    private const float SeatHeight = 0.32f;        // cushion top above the turntable
    private const float BarSwing = 70f;            // degrees a lap bar swings up to open
    private const float HarnessSeconds = 0.8f;
    private const float DetectorReach = 0.7f;      // metres the front detector reaches past the nose
    private static readonly float[] RowZ = [0.3f, -0.42f];
    private static readonly float[] SeatX = [-0.27f, 0.27f];

    /// <summary>The path of a holder from the root.</summary>
    public static IReadOnlyList<string> HolderPaths { get; } = [.. Holders.Select(h => $"{TurntablePath}/{h}")];

    /// <summary>The seat object's path of lap bar <paramref name="row"/>.</summary>
    public static string BarPath(int row) => $"Barra {row}";

    /// <summary>Builds car <paramref name="index"/> in <paramref name="paint"/> from the shared <paramref name="model"/>.</summary>
    public static (SceneObject Root, SceneObject Seat, List<Transform> Seats, SceneObject Chassis) Build(Scene scene, SceneObject parent, int index, Material paint, WildMouseCarModel model)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(model);
        var root = scene.CreateObject($"Vagon {index}", parent);
        var mouse = scene.CreateObject("Raton", root);
        var control = scene.CreateObject("ControlRuedasTaseras", mouse);
        scene.CreateObject("Sonido_Vagon_Cadenas", control);
        scene.CreateObject("Sonido_Vagon", control);
        var axle = scene.CreateObject("Eje_Trasero", control);
        var bogie = scene.CreateObject("Bogie", axle);
        var chassis = scene.CreateObject("Chasis", bogie);
        Draw(chassis, model.Chassis);
        Detector(scene, chassis, Script_Colision.Front, (Length / 2) + (DetectorReach / 2), DetectorReach).AddComponent<Script_Colision>();
        Detector(scene, chassis, Script_Colision.Rear, -(Length / 2) + 0.2f, 0.4f);

        var turntable = scene.CreateObject("Plato", chassis);
        turntable.Transform.LocalPosition = new Vector3(0, TurntableHeight, 0);
        foreach (var name in Holders)
        {
            scene.CreateObject(name, turntable);
        }

        var first = scene.CreateObject("Giro_Inicial", turntable);
        var tub = scene.CreateObject("Carroceria", first);
        Draw(tub, model.Tub);
        tub.AddComponent(new MeshRenderer { Mesh = model.Shell, Material = paint });
        var seat = scene.CreateObject("Asientos", tub);
        var seats = new List<Transform>(Seats);
        foreach (var z in RowZ)
        {
            foreach (var x in SeatX)
            {
                var s = scene.CreateObject($"Asiento {seats.Count}", seat);
                s.Transform.LocalPosition = new Vector3(x, SeatHeight, z);
                seats.Add(s.Transform);
            }
        }

        for (var row = 0; row < RowZ.Length; row++)
        {
            var bar = scene.CreateObject(BarPath(row), seat);
            bar.Transform.LocalPosition = new Vector3(0, SeatHeight + 0.42f, RowZ[row] + 0.1f);
            Draw(bar, model.Bar);
        }

        seat.AddComponent(new Script_Vagon());
        seat.AddComponent(new Animator { Controller = AnimationRecipes.HarnessBars([BarPath(0), BarPath(1)], Vector3.UnitX, -BarSwing, HarnessSeconds, "Animacion") });
        root.AddComponent(new Script_Estados_Vagon());
        return (root, seat, seats, chassis);
    }

    private static SceneObject Detector(Scene scene, SceneObject chassis, string name, float z, float length)
    {
        var detector = scene.CreateObject(name, chassis);
        detector.Transform.LocalPosition = new Vector3(0, 0.35f, z);
        detector.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.8f, 0.5f, length) });
        return detector;
    }

    private static void Draw(SceneObject parent, IReadOnlyList<(Material Material, Mesh Mesh)> meshes)
    {
        foreach (var (material, mesh) in meshes)
        {
            parent.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        }
    }
}
