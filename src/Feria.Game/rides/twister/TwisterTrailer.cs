/*
 * Drives the ride through a scripted sequence of steps, using the entry button and handlers of its
 * own control panel, and films it between them. Steps is a lazy iterator: the scene lookups run
 * when the first step is requested, and each yielded action acts only when its step is carried
 * out. Order matters, because boarding needs a queue, the spin follows the closed entry and locked
 * harnesses, and the night shots rely on the disc still turning and leaning from the day.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.Twister;

/// <summary>
/// The Twister's trailer: riders climbing aboard by day, the disc spinning up and leaning on its
/// arm, then by night the tilted disc flinging its cars out under the bulbs, and the fair from
/// further back.
/// </summary>
public sealed class TwisterTrailer : ITrailerScript
{
    /// <summary>
    /// Used both for the queue and for the seated count, so the entry opens only once enough
    /// visitors wait to meet the boarding condition.
    /// </summary>
    private const int Riders = 8;
    private const float SpinSpeed = 50f;
    private const float Lean = 15f;
    private static readonly Vector3 Deck = new(0, 0, -6f);
    private static readonly Vector3 Disc = new(0, 0, 0);

    /// <inheritdoc />
    public string Title => TwisterScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Script_Twister>(scene, TwisterScene.Name);
        var gondola = people.Gondolas[0];

        yield return TrailerStep.Until("visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= Riders, 300);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Entrada_Button, "open the entry"));
        yield return TrailerStep.Wait(4.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Deck, (35f, 20f), (11f, 9.5f), (3.2f, 2.8f), (1.8f, 1.8f), 50f));

        // Both conditions must hold: eight riders counted aboard and Gondola_Andando false.
        yield return TrailerStep.Until("the riders sit down", () => gondola.Personas_en_Gondola.Count >= Riders && !gondola.Gondola_Andando, 180);
        // The same button that opened the entry; this second tap relies on it still being open.
        yield return TrailerStep.Do("close the entry", () => PanelPress.Tap(op.Entrada_Button, "close the entry"));
        yield return TrailerStep.Do("lock the harnesses", op.Arnes_Fun);
        yield return TrailerStep.Do("set the speed and the tilt", () =>
        {
            op.Velocidad_Fun(SpinSpeed);
            op.Inclinacion_Fun_Boton(Lean);
        });
        yield return TrailerStep.Wait(6.0);
        yield return TrailerStep.Shot("the disc spins up and leans", 2.0, new OrbitMove(Disc, (60f, 85f), (18f, 16f), (4f, 5f), (4f, 4.5f), 55f));
        // Accepts one degree short of the target, so 14 is enough for a Lean of 15 and the tilt
        // need not land on it exactly.
        yield return TrailerStep.Until("the disc leans high", () => op.Inclinacion_Actual >= Lean - 1f, 30);
        yield return TrailerStep.Icon(OrbitMove.Still(Disc, 40f, 17f, 4f, 4.5f, 55f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        // Only the speed changes here; the lean set by day carries over into the night shots.
        yield return TrailerStep.Do("full speed", () => op.Velocidad_Fun(TwisterScene.TopSpeed));
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("spinning by night", 2.5, new OrbitMove(Disc, (20f, 50f), (19f, 17f), (2.5f, 3.5f), (4.5f, 5f), 60f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Disc, (-10f, -20f), (32f, 36f), (8f, 10f), (4f, 4f), 52f));
    }
}
