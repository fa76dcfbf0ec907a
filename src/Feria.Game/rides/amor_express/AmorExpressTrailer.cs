/*
 * Plays the ride through one boarding and two speeds by yielding steps that operate its controls
 * and frame camera shots. The harness, entry and canopy controls are toggles, so the sequence
 * relies on the ride starting with harnesses locked, entry closed and canopy open. Harness, canopy
 * and speed steps call the controller directly, past the panel's interlocks, so the order of steps
 * has to respect those rules itself.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>
/// The Amor Express's trailer: couples stepping into the cars by day, the cars setting off over the
/// hills, then by night the canopies closing and the ring racing round under the lit tent.
/// </summary>
public sealed class AmorExpressTrailer : ITrailerScript
{
    /// <summary>
    /// Lies between the controller's RiddenSpeed (0.5) and FastSpeed (1.5), so riders count as
    /// ridden but do not scream yet.
    /// </summary>
    private const float CruiseSpeed = 1f;
    private const float FullSpeed = 2f;    // the panel's fastest
    private const int Riders = 8;
    private static readonly Vector3 Walkway = new(0, 0, -6f);
    private static readonly Vector3 Centre = Vector3.Zero;

    /// <inheritdoc />
    public string Title => AmorExpressScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Amor_Express>(scene, "Amor_Express");
        // An iterator runs lazily, so an empty array throws when the first step is requested, not
        // when Steps is called.
        var gondola = people.Gondolas[0];

        yield return TrailerStep.Until("six visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 6, 240);
        yield return TrailerStep.Do("open the harnesses", op.Arneses_Button_Fun);
        yield return TrailerStep.Wait(0.5);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Button_Entrada, "open the entry"));
        // Boarding begins 1 s after the entry opens, leaving about 3 s for visitors to start
        // walking.
        yield return TrailerStep.Wait(4.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Walkway, (-30f, -10f), (9f, 8f), (2.6f, 2.4f), (1.2f, 1.2f), 50f));

        // A full count is not enough: the walking flag must clear too, or the harnesses would lock
        // with someone still on the way.
        yield return TrailerStep.Until("the riders sit down", () => gondola.Personas_en_Gondola.Count >= Riders && !gondola.Gondola_Andando, 120);
        yield return TrailerStep.Do("close the entry", () => PanelPress.Tap(op.Button_Entrada, "close the entry"));
        yield return TrailerStep.Do("lock the harnesses", op.Arneses_Button_Fun);
        yield return TrailerStep.Do("set off", () => op.Velocidad_Button_Fun(CruiseSpeed));
        // At 0.025 per 0.1 s the ramp from 0 is near 0.75 after 3 s.
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("over the hills", 2.0, new OrbitMove(Centre, (25f, -15f), (19f, 17f), (4f, 4.5f), (2f, 2f), 55f));
        yield return TrailerStep.Icon(OrbitMove.Still(Centre, 20f, 17f, 5f, 2.2f, 55f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Do("close the canopy", op.Capa_Button_Fun);
        yield return TrailerStep.Do("full speed", () => op.Velocidad_Button_Fun(FullSpeed));
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("racing by night", 2.5, new OrbitMove(Centre, (-35f, 5f), (14f, 15f), (2.2f, 3f), (1.8f, 2f), 62f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Centre, (30f, 50f), (28f, 32f), (9f, 11f), (3f, 3f), 52f));
    }
}
