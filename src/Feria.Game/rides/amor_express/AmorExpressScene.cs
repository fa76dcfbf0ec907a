using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>
/// The Amor Express: a ring of two-seat cars on arms from a central hub, running round a circular
/// track over three hills, forwards or backwards, under a striped tent; a canopy hood on each car
/// closes over its riders, a tunnel covers the back of the track, and the walkway round the fenced
/// base is where visitors step in and out wherever their car has stopped.
/// </summary>
public static class AmorExpressScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Amor Express";

    /// <summary>The cars on the ring.</summary>
    public const int Cars = 12;

    /// <summary>Riders side by side in each car.</summary>
    public const int SeatsPerCar = 2;

    /// <summary>From the centre to the middle of a car.</summary>
    public const float TrackRadius = 6.2f;

    /// <summary>The arms' hinge on the hub, level with a car's floor in a valley.</summary>
    public const float PivotHeight = 0.9f;

    /// <summary>How far the track climbs from a valley to a hilltop.</summary>
    public const float Hill = 1.3f;

    /// <summary>The hills round one lap.</summary>
    public const int Hills = 3;

    /// <summary>Seconds per lap at a speed of 1: seven turns a minute, so the panel's top speed of 2 is fourteen.</summary>
    public const float LapSeconds = 60f / 7f;

    /// <summary>The speed at which the sounds are at their loudest.</summary>
    public const float TopSpeed = 2f;

    /// <summary>The speeds of the motor menu; 1 is seven turns a minute.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 0.5f, 1f, 1.5f, 2f];

    private const int SpawnInterval = 3;

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, AmorExpressLook.Layout, AmorExpressLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = AmorExpressStructure.Build(scene, kit);
        var ride = structure.Ride.AddComponent(new Animator { Controller = AmorExpressMotion.Controller(structure) });
        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        gondola.Target_Asientos.AddRange(structure.Targets);
        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var cars = Hum(scene, "Vagones_Sonido", new Vector3(0, 1.5f, -TrackRadius), 95f, 0.8f);
        var controller = scene.CreateObject("Amor_Express").AddComponent(new Amor_Express
        {
            Partes_Atraccion_Obj = [.. structure.Decorations],
            Partes_Capa_Obj = [.. structure.Hoods],
            Animator_Var = ride,
            Animator_Entrada_Var = Gate(scene, "Puerta Entrada", AmorExpressLook.Layout.QueueHead + new Vector3(-0.8f, 0, -0.6f), "Bool"),
            Animator_Entrada_Nav_Var = Gate(scene, "Puerta Pasarela", AmorExpressLook.WalkwayGate, "Bool"),
            People_Manager = people,
            Sound = Hum(scene, "Motor_Sonido", new Vector3(0, 1f, 0), 46f, 0.3f),
            Gondola_Sound = cars,
            Sonido_Vagones = cars.SceneObject.GetComponent<Feria.Engine.Audio.AudioSource>(),
        });
        yield return 0.7f;

        stage.Bulbs(AmorExpressLook.Bulbs(scene, structure));
        stage.Skins(AmorExpressSkins.All);
        stage.Cameras(AmorExpressLook.CameraPivot, AmorExpressLook.Mounts(scene, structure, controller));
        yield return 0.9f;

        AmorExpressPanel.Build(stage, controller);
    }

    private static Sound_Velocity Hum(Scene scene, string name, Vector3 position, float frequency, float roughness)
    {
        var source = scene.CreateObject(name);
        source.Transform.Position = position;
        return MotorHum(source, $"AmorExpress.{name}", frequency, roughness, TopSpeed, spatial: true);
    }
}
