using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.FerrisWheel;
using Feria.Game.Rides.Kamikaze;
using Feria.Game.Structures;

namespace Feria.Game.App;

/// <summary>
/// The fairground behind the main menu at night: the Kamikaze and the Ferris wheel, built from the
/// same structures as their own scenes, side by side on one plaza with strollers and the rest of
/// the fair beyond the fence, their bulbs chasing, the arm swinging gently and the wheel turning
/// slowly, seen from a camera sweeping to and fro round their front, where neither hides the other.
/// </summary>
internal static class MenuBackdrop
{
    private const float ArmSwing = 35f;        // degrees either side of the platform
    private const float ArmSwingSeconds = 9f;
    private const float WheelSpeed = 5f;       // degrees per second

    // Staggered in depth so the arm's sweep and the wheel's never meet, both clear of the queue.
    private static readonly Vector3 KamikazeAt = new(-9f, 0f, -1f);
    private static readonly Vector3 WheelAt = new(10f, 0f, 9f);

    public static void Build(Scene scene)
    {
        var dayNight = PlainLighting.Build(scene);
        Fairground.Build(scene, new PlazaLayout
        {
            HalfSize = 34f,
            RideRadius = 4f,
            QueueHead = new Vector3(16f, 0f, -6f),
            LaneLength = 8f,
            QueueLanes = 2,
            Exit = new Vector3(0f, 0f, -16f),
            Fairgoers = 14,
            Backdrop = true,
        });
        var kit = new StructureMaterials();
        var bulbs = scene.CreateObject("Bombillas_Menu").AddComponent<MenuBulbs>();
        Kamikaze(scene, kit, bulbs);
        Wheel(scene, kit, bulbs);
        foreach (var lamp in new[] { KamikazeAt + new Vector3(0, 6f, -7f), WheelAt + new Vector3(0, 5f, -6f) })
        {
            PlainLighting.NightLamp(scene, dayNight, lamp, new Color(1f, 0.8f, 0.5f));
        }

        Spotlights(scene);
        dayNight.SetNight(true);

        // The menu stays at night, where a moon this faint throws no shadow worth a second pass.
        dayNight.Sun!.Shadows = LightShadows.None;

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f });
        camera.AddComponent(new MenuCameraOrbit { Centre = new Vector3(0.5f, 6.5f, 4f), Radius = 38f, Height = 4f, SideShift = 7f, StartDegrees = 10f, ArcDegrees = 40f });
    }

    // A few coloured beams from the plaza's floor, crossing over the two rides.
    private static void Spotlights(Scene scene)
    {
        var lights = scene.CreateObject("Focos");
        (Vector3 At, Vector3 Target)[] beams =
        [
            (KamikazeAt + new Vector3(-6f, 0.4f, -7f), KamikazeAt + new Vector3(2f, 14f, 0f)),
            (KamikazeAt + new Vector3(7f, 0.4f, -6f), KamikazeAt + new Vector3(-1f, 12f, 0f)),
            (WheelAt + new Vector3(-6f, 0.4f, -6f), WheelAt + new Vector3(1f, 13f, 0f)),
            (WheelAt + new Vector3(7f, 0.4f, -5f), WheelAt + new Vector3(-2f, 11f, 0f)),
        ];
        for (var i = 0; i < beams.Length; i++)
        {
            var colour = StageLighting.DefaultPalette[(i * 2) % StageLighting.DefaultPalette.Count];
            var (light, glow) = StageLighting.Spotlight(scene, i, beams[i].At, beams[i].Target, lights);
            light.GetComponent<Light>()!.Color = colour;
            glow.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, colour);
        }
    }

    private static void Kamikaze(Scene scene, StructureMaterials kit, MenuBulbs bulbs)
    {
        var root = scene.CreateObject("Decorado_Kamikaze");
        root.Transform.Position = KamikazeAt;
        var structure = KamikazeStructure.Build(scene, kit, root);
        var motion = root.AddComponent(new MenuRideMotion { SwingDegrees = ArmSwing, SwingSeconds = ArmSwingSeconds });
        motion.Parts.AddRange([structure.Arm.Transform, structure.Gondola.Transform]);
        bulbs.Rigs.Add(KamikazeLook.Bulbs(scene, structure, kit));
    }

    private static void Wheel(Scene scene, StructureMaterials kit, MenuBulbs bulbs)
    {
        var root = scene.CreateObject("Decorado_Noria");
        root.Transform.Position = WheelAt;
        var (_, wheel, cabins) = FerrisWheelStructure.Build(scene, kit, root);
        var motion = root.AddComponent(new MenuRideMotion { Axis = Vector3.UnitX, DegreesPerSecond = WheelSpeed });
        motion.Parts.Add(wheel.Transform);
        motion.Hanging.AddRange(cabins.Select(static c => c.Transform));
        bulbs.Rigs.Add(FerrisWheelLook.Bulbs(scene, wheel));
    }
}
