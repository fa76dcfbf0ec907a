/*
 * Scripts the ride's trailer as a lazy sequence of steps that whoever enumerates it plays in turn.
 * The steps work the live ride through its operator's panel handlers, and waits let the crowd and
 * the drives catch up before a shot. Most of those handlers flip a flag, so the script depends on
 * the state each earlier step left behind.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.Inverter;

/// <summary>
/// The Inverter's trailer: riders climbing into the cars by day, the platform drawing back and the
/// gondola pumped higher, then by night the arm turning with the gondola looping at its end.
/// </summary>
public sealed class InverterTrailer : ITrailerScript
{
    private const float ArmSpeed = 30f;     // degrees a second: a slow turn under the looping gondola
    /// <summary>
    /// Over the fixed deck, whose z runs from -5.2 to -2.1; the tower's point lies below the axle.
    /// </summary>
    private static readonly Vector3 Platform = new(0, 0, -3f);
    private static readonly Vector3 Tower = new(0, 0, 0);

    /// <inheritdoc />
    public string Title => InverterScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Script_Inverter>(scene, "GameState");
        var gondola = people.Gondolas[0];

        yield return TrailerStep.Until("five visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 5, 240);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Botones[2], "open the entry"));
        // The operator passes the open entry to the crowd only after 2 seconds, which leaves about
        // 4 for boarding.
        yield return TrailerStep.Wait(6.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Platform, (35f, 22f), (12f, 10.5f), (3f, 2.6f), (2f, 2f), 48f));

        yield return TrailerStep.Until("the riders sit down", () => gondola.Personas_en_Gondola.Count >= 5 && !gondola.Gondola_Andando, 120);
        // Closed before the harnesses: toggling those with the entry open would start the boarding
        // sequence again.
        yield return TrailerStep.Do("close the entry", () => op.Seguridad("Entrada"));
        yield return TrailerStep.Do("lock the harnesses", () => op.Seguridad("Arneses"));
        yield return TrailerStep.Do("draw the platform back", () => op.Seguridad("Plataforma"));
        yield return TrailerStep.Wait(1.2);
        // Also releases the gondola brake, without which the operator would keep braking the
        // pendulum.
        yield return TrailerStep.Do("swing automatically", op.Gondola_Auto_Fun);
        yield return TrailerStep.Wait(8.0);
        yield return TrailerStep.Shot("the gondola swings up", 2.0, new OrbitMove(Tower, (8f, 20f), (24f, 22f), (6f, 7f), (7f, 7.5f), 58f));
        yield return TrailerStep.Icon(OrbitMove.Still(Tower, 20f, 24f, 4f, 8f, 58f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Do("turn the arm", () => op.Eje_Fun(ArmSpeed));
        // A toggle: it frees the cars only if their brakes are on by now.
        yield return TrailerStep.Do("free the cars", op.Freno_Vagones_Fun);
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("looping by night", 2.5, new OrbitMove(Tower, (18f, 4f), (20f, 18f), (1.8f, 2.2f), (9f, 10f), 62f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Tower, (-4f, -12f), (30f, 35f), (8f, 10f), (8f, 8f), 52f));
    }
}
