/*
 * Yields the trailer as an ordered run of steps that act on the ride itself: button presses, waits
 * on its state, and camera shots. The steps share the ride, console and car found in the scene at
 * the start. Each wait holds back the steps that rely on it, so the order matters. Night is
 * switched on before the last two shots and is not switched back here.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The Wild Mouse's trailer: riders climbing into the car at the station by day, the car dispatched
/// up the lift and zig-zagging down the switchbacks, then by night the lit coaster from below and
/// the fair from further back.
/// </summary>
public sealed class WildMouseTrailer : ITrailerScript
{
    /// <summary>
    /// Between the unloading and loading marks (x -4 and 2) on the station straight, so the
    /// boarding shot orbits the platform.
    /// </summary>
    private static readonly Vector3 Station = new(0, 1f, -8f);
    private static readonly Vector3 Ride = new(0, 4f, 0);

    /// <inheritdoc />
    public string Title => WildMouseScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        // In an iterator these lookups run when the first step is asked for, not when Steps is
        // called, so a missing console throws only then.
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var ride = SceneLookup.Require<Script_Wild_Mouse>(scene, WildMouseScene.Name);
        var console = scene.FindFirst<WildMouseConsole>() ?? throw new TrailerException("The coaster has no console.");
        var car = people.Gondolas[0];

        yield return TrailerStep.Do("full spin", () => ride.Rotacion_Boton(2));
        // A full car alone is not enough: it must also be standing still before boarding is filmed
        // and the bars are locked.
        yield return TrailerStep.Until("the first car fills", () => car.Personas_en_Gondola.Count == WildMouseCar.Seats && !car.Gondola_Andando, 240);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Station, (28f, 14f), (10f, 9f), (2.8f, 2.6f), (1.2f, 1.2f), 48f));
        yield return TrailerStep.Do("lock the loading bars", () => PanelPress.Tap(console.LoadBars, "lock the loading bars"));
        yield return TrailerStep.Do("dispatch", () => PanelPress.Tap(console.Motor1, "dispatch"));
        // Comparing with >= lets a later section end the wait too, should the car pass ArmsUp
        // between two checks.
        yield return TrailerStep.Until("the car reaches the top", () => ride.Vagones[0].Estado_Actual >= Script_Wild_Mouse.ArmsUp, 60);
        yield return TrailerStep.Shot("the car spins down the switchbacks", 2.0, new OrbitMove(Ride, (-35f, -10f), (30f, 27f), (10f, 9f), (4f, 4f), 50f));
        yield return TrailerStep.Icon(OrbitMove.Still(Ride, 35f, 27f, 8f, 4f, 50f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Wait(0.5);
        yield return TrailerStep.Shot("the lit coaster from below", 2.5, new OrbitMove(Ride, (40f, 15f), (20f, 18f), (1.5f, 2f), (6f, 7f), 60f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Ride, (-10f, 5f), (36f, 40f), (8f, 10f), (4f, 4f), 52f));
    }
}
