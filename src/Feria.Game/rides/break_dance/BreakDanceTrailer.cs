/*
 * Scripts the ride's promotional film as a lazy sequence of steps that drives the real operator
 * and crowd objects. The scene lookups run only once enumeration begins, and the steps then share
 * the operator's state. Their order matters: visitors must queue, board and be locked in before
 * the drives start, and the night shots rely on the ride still turning, since no step resets the
 * speeds.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.BreakDance;

/// <summary>
/// The Break Dance's trailer: riders climbing aboard by day, the turntable and the crosses starting
/// up, the cars let go to spin, then by night the whole platform whirling under its lights.
/// </summary>
public sealed class BreakDanceTrailer : ITrailerScript
{
    /// <summary>
    /// Together the two speeds saturate the car springs: 0.01 × 60 + 0.01 × 70 = 1.3, which the
    /// operator caps at 1.
    /// </summary>
    private const float PlatformSpeed = 60f;
    private const float CrossSpeed = 70f;
    private static readonly Vector3 Stairs = new(0, 0, -8f);
    private static readonly Vector3 Centre = new(0, 0, 0);

    /// <inheritdoc />
    public string Title => BreakDanceScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Break_Dance_Script>(scene, BreakDanceScene.ControllerName);
        var gondola = people.Gondolas[0];

        yield return TrailerStep.Until("six visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 6, 240);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Boton_Entrada, "open the entry"));
        yield return TrailerStep.Wait(4.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Stairs, (15f, 35f), (12f, 10f), (3.5f, 3f), (1.5f, 1.5f), 50f));

        // Counting six riders is not enough; the walking flag must also have cleared, so nobody is
        // filmed being locked in midway to a seat.
        yield return TrailerStep.Until("six riders sit down", () => gondola.Personas_en_Gondola.Count >= 6 && !gondola.Gondola_Andando, 120);
        yield return TrailerStep.Do("close the entry", () => PanelPress.Tap(op.Boton_Entrada, "close the entry"));
        // This handler toggles, so it locks only if the harnesses are open here. With the entry
        // still open it would also restart the boarding sequence, hence closing the entry first.
        yield return TrailerStep.Do("lock the harnesses", op.Boton_Arneses_Fun);
        yield return TrailerStep.Do("start the turntable and the crosses", () =>
        {
            // Calling the handlers directly skips the panel's usability checks, so the preceding
            // steps must satisfy them.
            op.Boton_Velocidad1_Fun(PlatformSpeed);
            op.Boton_Velocidad2_Fun(CrossSpeed);
        });
        yield return TrailerStep.Wait(3.0);
        // Also a toggle: it frees the cars only if the brakes are on beforehand.
        yield return TrailerStep.Do("let the cars spin", op.Boton_Frenos_Fun);
        yield return TrailerStep.Wait(2.0);
        yield return TrailerStep.Shot("the cars spin", 2.0, new OrbitMove(Centre, (20f, 45f), (19f, 17f), (6f, 5f), (1.5f, 1.5f), 55f));
        yield return TrailerStep.Icon(OrbitMove.Still(Centre, 25f, 20f, 9f, 1.5f, 55f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Wait(1.0);
        yield return TrailerStep.Shot("whirling by night", 2.5, new OrbitMove(Centre, (-20f, 10f), (16f, 14f), (3f, 4f), (1.5f, 2f), 60f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Centre, (40f, 55f), (28f, 32f), (9f, 11f), (2f, 2f), 52f));
    }
}
