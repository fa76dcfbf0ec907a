/*
 * Plays the Tokaido's trailer as a lazy sequence of waits, operator actions and camera shots. The
 * scene lookups run once the sequence is first enumerated, and the conditions and actions then
 * work on the live ride through its controller, crowd and animator. Order matters: the riders are
 * seated, the entry closed and the harnesses locked before the train gets a speed, and the night
 * part relies on the train still running from the day part.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The Tokaido's trailer: riders boarding the train in the station by day, the train pulling out
/// and over the hill, then by night running backwards round the bends, and the fair from further back.
/// </summary>
public sealed class TokaidoTrailer : ITrailerScript
{
    private const float CruiseSpeed = 6f;   // metres a second: over the hill soon after the cut
    private const float TopSpeed = 8f;      // the panel's fastest
    /// <summary>
    /// The four cars stand 2.9 m apart behind x 5.5, so their centres run from 5.5 to -3.2 and x 1
    /// lies close to the waiting train's middle.
    /// </summary>
    private static readonly Vector3 Station = new(1f, 0, -6f);
    private static readonly Vector3 Hill = new(0, 0, 6f);
    private static readonly Vector3 Centre = new(0, 0, 0);

    /// <inheritdoc />
    public string Title => TokaidoScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Script_Tokaido>(scene, TokaidoScene.Name);
        var gondola = people.Gondolas[0];
        var train = SceneLookup.Require<Animator>(scene, "Tren");
        var (hill, _) = TokaidoTrack.HillStretch;
        // The journey clip is one lap long, so the fraction of the lap times the track's length
        // gives the front car's metres: a normalised time of 2.25 is a quarter of the way round.
        // The window is 3 m wide, about half a second at cruise speed.
        bool OnTheHill() => train.GetNormalizedTime(0) % 1f * TokaidoTrack.Length is var at && at > hill + 1f && at < hill + 4f;

        yield return TrailerStep.Until("eight visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 8, 240);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Bloqueo_Entrada, "open the entry"));
        yield return TrailerStep.Wait(6.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Station, (20f, 5f), (13f, 11f), (3.2f, 2.8f), (1.2f, 1.2f), 50f));

        // The count alone is not enough, because Gondola_Andando stays true while visitors are
        // still on their way to their seats.
        yield return TrailerStep.Until("the riders sit down", () => gondola.Personas_en_Gondola.Count >= 8 && !gondola.Gondola_Andando, 120);
        yield return TrailerStep.Do("close the entry", () => PanelPress.Tap(op.Bloqueo_Entrada, "close the entry"));
        yield return TrailerStep.Do("lock the harnesses", op.Arneses_Fun);
        yield return TrailerStep.Wait(1.2);
        yield return TrailerStep.Do("set the speed", () => op.Velocidad_Fun(CruiseSpeed));
        yield return TrailerStep.Until("the train reaches the back straight", OnTheHill, 30);
        yield return TrailerStep.Shot("the train runs over the hill", 2.0, new OrbitMove(Hill, (160f, 195f), (16f, 14f), (4f, 4.5f), (2.5f, 2.5f), 55f));
        yield return TrailerStep.Icon(OrbitMove.Still(Centre, 25f, 27f, 9f, 1.5f, 55f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Do("backwards", op.Invertir_Fun);
        yield return TrailerStep.Do("full speed", () => op.Velocidad_Fun(TopSpeed));
        yield return TrailerStep.Wait(7.0);
        yield return TrailerStep.Shot("backwards by night", 2.5, new OrbitMove(Centre, (-40f, -15f), (22f, 20f), (3f, 4f), (1.5f, 2f), 58f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Centre, (10f, 30f), (34f, 38f), (9f, 11f), (1.5f, 1.5f), 52f));
    }
}
