/*
 * Scripts the trailer as a lazy sequence of steps that operates the ride through its own
 * controller: wait for a queue, board, lock, start, then film by day and by night. The conditions
 * are lambdas, so they read the crowd's live state whenever they are evaluated. The handlers are
 * toggles, so the steps count on the state the scene is built in: gates closed, harnesses open,
 * current off.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.BumperCars;

/// <summary>The bumper cars' trailer: riders climbing into the cars, the current switched on, the cars bumping by day and by night.</summary>
public sealed class BumperCarsTrailer : ITrailerScript
{
    private static readonly Vector3 Floor = new(0, 0, 0);
    private static readonly Vector3 Entry = new(6f, 0, -8f);

    /// <inheritdoc />
    public string Title => BumperCarsScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Bumper_Cars_Script>(scene, "Bumper_Cars");
        // The index needs at least one gondola, which BumperCarsCheck reports on.
        var gondola = people.Gondolas[0];

        yield return TrailerStep.Until("five visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 5, 240);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Entrada_Button, "open the entry"));
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("riders climb in", 2.0, new OrbitMove(Entry, (35f, 15f), (10f, 8f), (3.2f, 2.6f), (0.8f, 0.8f), 50f));
        // Five aboard also meets the controller's NoisyRun, so the motors are heard once the
        // current goes on.
        yield return TrailerStep.Until("five riders sit down", () => gondola.Personas_en_Gondola.Count >= 5 && !gondola.Gondola_Andando, 120);
        yield return TrailerStep.Do("close the entry", op.Entrada_Fun);
        // Locking marks which cars are occupied, and only those get speed, so it has to follow
        // seating and precede the current.
        yield return TrailerStep.Do("lock the harnesses", op.Arnes_Fun);
        yield return TrailerStep.Do("current on", op.Activar_Fun);
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("the cars bump", 2.5, new OrbitMove(Floor, (-40f, -20f), (15f, 12f), (4.5f, 3.5f), (0.6f, 0.6f), 55f));
        yield return TrailerStep.Icon(OrbitMove.Still(Floor, -30f, 12f, 4f, 0.6f, 50f));
        // The current is left on, so the cars keep running through the night shots.
        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Wait(1.0);
        yield return TrailerStep.Shot("bumping by night", 2.0, new OrbitMove(Floor, (25f, 45f), (17f, 14f), (6.5f, 5.5f), (0.8f, 0.8f), 55f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Floor, (-60f, -75f), (28f, 32f), (10f, 12f), (2f, 2f), 52f));
    }
}
