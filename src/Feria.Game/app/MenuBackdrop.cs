using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Sandbox;

namespace Feria.Game.App;

/// <summary>
/// The fairground behind the main menu: the plaza with a merry-go-round turning in the middle and
/// a big wheel at the back, seen from a camera that circles slowly.
/// </summary>
internal static class MenuBackdrop
{
    private const float CarouselSpeed = 20f;     // degrees per second
    private const float WheelSpeed = 6f;
    private const int Horses = 8;
    private const int Spokes = 12;
    private const float WheelRadius = 7f;
    private const float WheelAxle = 8.5f;

    private static readonly Color Gold = new(0.98f, 0.78f, 0.2f);
    private static readonly Color Red = new(0.88f, 0.18f, 0.2f);
    private static readonly Color Cream = new(0.97f, 0.93f, 0.82f);
    private static readonly Color Steel = new(0.8f, 0.82f, 0.88f);
    private static readonly Color[] HorseColours = [new(0.95f, 0.95f, 0.95f), new(0.35f, 0.25f, 0.2f), new(0.9f, 0.6f, 0.3f)];

    public static void Build(Scene scene)
    {
        var dayNight = PlainLighting.Build(scene);
        PlainLighting.NightLamp(scene, dayNight, new Vector3(0, 6f, 0), new Color(1f, 0.8f, 0.5f));
        Fairground.Build(scene, new PlazaLayout { HalfSize = 30f, RideRadius = 6f });
        Carousel(scene);
        Wheel(scene, new Vector3(-4f, 0f, 16f));

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 45f });
        camera.AddComponent(new MenuCameraOrbit { Centre = new Vector3(-2f, 4.5f, 6f), Radius = 31f, Height = 5f, StartDegrees = 25f });
    }

    private static Material Paint(string name, Color colour) => RideParts.Paint(name, colour);

    private static void Carousel(Scene scene)
    {
        var root = scene.CreateObject("Tiovivo");
        Part(scene, root, "Base", Primitives.Cylinder(5.2f, 0.4f, 40), new Vector3(0, 0.2f, 0), Paint("Base", Cream));
        var turning = scene.CreateObject("Plataforma", root);
        turning.AddComponent(new Spinner { DegreesPerSecond = CarouselSpeed });
        Part(scene, turning, "Pilar", Primitives.Cylinder(0.5f, 5f, 16), new Vector3(0, 2.9f, 0), Paint("Pilar", Gold));
        Part(scene, turning, "Techo", Primitives.Cone(6.2f, 2.2f, 40), new Vector3(0, 6.6f, 0), Paint("Techo", Red));
        Part(scene, turning, "Friso", Primitives.Cylinder(6.2f, 0.7f, 40), new Vector3(0, 5.3f, 0), Paint("Friso", Gold));
        var pole = Primitives.Cylinder(0.06f, 4.9f, 8);
        var horse = Primitives.Box(new Vector3(0.35f, 0.6f, 1.2f));
        var poleColour = Paint("Barra", Steel);
        for (var i = 0; i < Horses; i++)
        {
            var angle = i * 2f * MathF.PI / Horses;
            var at = new Vector3(MathF.Sin(angle) * 4f, 0, MathF.Cos(angle) * 4f);
            Part(scene, turning, "Barra", pole, at + new Vector3(0, 2.85f, 0), poleColour);
            var body = Part(scene, turning, "Caballo", horse, at + new Vector3(0, 1.4f + (0.3f * (i % 2)), 0), Paint("Caballo", HorseColours[i % HorseColours.Length]));
            body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + (MathF.PI / 2));
        }
    }

    private static void Wheel(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Noria");
        root.Transform.Position = at;
        var legs = Paint("Soporte", Steel);
        foreach (var side in new[] { -1f, 1f })
        {
            var leg = Part(scene, root, "Pata", Primitives.Box(new Vector3(0.35f, WheelAxle + 0.5f, 0.35f)), new Vector3(side * 2.2f, WheelAxle / 2f, 0.6f), legs);
            leg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.25f);
        }

        var hub = scene.CreateObject("Rueda", root);
        hub.Transform.LocalPosition = new Vector3(0, WheelAxle, 0);
        hub.AddComponent(new Spinner { DegreesPerSecond = WheelSpeed });

        // The spinner turns about its own y, so the rim lies in the hub's xz plane and the hub is tipped upright.
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var rimPaint = Paint("Aro", Steel);
        Part(scene, hub, "Aro", Primitives.Torus(WheelRadius, 0.12f, 48, 8), Vector3.Zero, rimPaint);
        var spoke = Primitives.Box(new Vector3(0.08f, 0.08f, WheelRadius * 2f));
        var cabin = Primitives.Box(new Vector3(0.9f, 0.8f, 0.8f));
        for (var i = 0; i < Spokes; i++)
        {
            var angle = i * MathF.PI / Spokes;
            var piece = Part(scene, hub, "Radio", spoke, Vector3.Zero, rimPaint);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }

        for (var i = 0; i < Spokes; i++)
        {
            var angle = i * 2f * MathF.PI / Spokes;
            var colour = HorseColours[0] with { R = 0.3f + (0.6f * (i % 3) / 2f), G = 0.35f, B = 0.9f - (0.5f * (i % 2)) };
            Part(scene, hub, "Cabina", cabin, new Vector3(MathF.Sin(angle) * WheelRadius, 0, MathF.Cos(angle) * WheelRadius), Paint("Cabina", colour));
        }
    }

    private static SceneObject Part(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Material paint) =>
        RideParts.Part(scene, parent, name, localPosition, Quaternion.Identity, mesh, paint);
}
