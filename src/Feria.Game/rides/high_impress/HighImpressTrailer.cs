/*
 * Scripts one filmed run of the ride as a lazy series of steps: load by day, spin and lift, then
 * film again at night. The steps press the operator's handlers directly, and those check nothing,
 * so the interlocks that only lock panel buttons do not guard this run. The order here has to keep
 * them. Gate, harness and brake handlers are toggles, so each press depends on the state left
 * before it.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.HighImpress;

/// <summary>
/// The High Impress's trailer: riders filling the pods by day, the disc spinning up and the arm
/// lifting it, then by night the pods flung out over the top of the tower, and the fair beyond.
/// </summary>
public sealed class HighImpressTrailer : ITrailerScript
{
    private const float ArmSpeed = 30f;
    private const float DiscSpeed = 50f;
    private static readonly Vector3 Platform = new(0, 0, -2f);
    private static readonly Vector3 Pivot = new(0, 0, 0);

    /// <inheritdoc />
    public string Title => HighImpressScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<High_Impress_Script>(scene, "High_Impress");
        var gondola = people.Gondolas[0];

        yield return TrailerStep.Until("eight visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 8, 240);
        yield return TrailerStep.Do("open the entry", op.Entrada_Button);
        // With the harnesses open, Puertas_Delay admits the crowd a second after the press,
        // leaving about four seconds for visitors to walk before the shot.
        yield return TrailerStep.Wait(5.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Platform, (-30f, -14f), (13f, 11f), (3f, 2.6f), (1.6f, 1.6f), 50f));

        yield return TrailerStep.Until("the riders sit down", () => gondola.Personas_en_Gondola.Count >= 8 && !gondola.Gondola_Andando, 120);
        yield return TrailerStep.Do("close the entry", op.Entrada_Button);
        yield return TrailerStep.Do("lock the harnesses", op.Arneses_Button);
        // Outlasts the one-second step in Puertas_Delay, after which the entry's animator is told
        // to close, so the brake comes off later than that.
        yield return TrailerStep.Wait(1.2);
        yield return TrailerStep.Do("release the seats", op.Brake_Button);
        yield return TrailerStep.Do("spin the disc", () => op.Slider_Dico(DiscSpeed));
        yield return TrailerStep.Do("lift the arm", () => op.Slider_Brazo(ArmSpeed));
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("the arm lifts", 2.0, new OrbitMove(Pivot, (12f, 24f), (27f, 25f), (5f, 6f), (7f, 8f), 60f));
        // Both bounds are exclusive, and a missing arm drive never matches.
        yield return TrailerStep.Until("the arm rises high", () => op.Rot_Brazo is { Grados_Mecanismo_0: > 120f and < 140f }, 30);
        yield return TrailerStep.Icon(OrbitMove.Still(Pivot, 20f, 27f, 5f, 10f, 60f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Wait(1.5);
        yield return TrailerStep.Shot("flung out by night", 2.5, new OrbitMove(Pivot, (-20f, -6f), (24f, 21f), (2f, 2.5f), (10f, 11f), 62f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Pivot, (4f, 14f), (36f, 40f), (8f, 10f), (9f, 9f), 52f));
    }
}
