/*
 * Drives a real ride session through the same operator script the panel uses, and films it as it
 * goes. Steps is a lazy iterator, so its scene lookups run on first enumeration, and each
 * condition or action reads live state when its step is run. Order matters: boarding needs open
 * harnesses, and both gate and harnesses must be closed before a speed is set.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze's trailer: riders climbing aboard by day, the arm starting to swing, then by night
/// the gondola looping over the tower, and the fair from further back.
/// </summary>
public sealed class KamikazeTrailer : ITrailerScript
{
    private const float SwingSpeed = 60f;   // degrees a second: the arm reaches the top soon after the cut
    private const float LoopSpeed = 90f;    // the panel's fastest
    private static readonly Vector3 Platform = new(0, 0, -4f);
    private static readonly Vector3 Tower = new(0, 0, 0);

    /// <inheritdoc />
    public string Title => KamikazeScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Kamikaze_Script>(scene, KamikazeScene.Name);
        var gondola = people.Gondolas[0];

        // Counts only people whose Esperando_Cola is set, since the list may hold others.
        yield return TrailerStep.Until("five visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 5, 240);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Entrada_Button, "open the entry"));
        yield return TrailerStep.Wait(5.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Platform, (40f, 26f), (12f, 10.5f), (3f, 2.6f), (1.6f, 1.6f), 48f));

        // The head count alone is not enough: Gondola_Andando must also clear, the same flag that
        // holds the harness button locked.
        yield return TrailerStep.Until("four riders sit down", () => gondola.Personas_en_Gondola.Count == 4 && !gondola.Gondola_Andando, 120);
        // Toggles the gate opened earlier; it comes before the speed because the entry button is
        // usable only at standstill.
        yield return TrailerStep.Do("close the entry", () => PanelPress.Tap(op.Entrada_Button, "close the entry"));
        // A toggle, so it locks only because the harnesses are open here.
        yield return TrailerStep.Do("lock the harnesses", op.Arnes_Fun);
        yield return TrailerStep.Do("set the speed", () => op.Velocidad_Fun(SwingSpeed));
        yield return TrailerStep.Wait(1.5);
        yield return TrailerStep.Shot("the arm swings", 2.0, new OrbitMove(Tower, (8f, 20f), (25f, 23f), (6f, 7f), (9f, 9.5f), 58f));
        // At a steady 60 degrees a second this 20-degree window lasts a third of a second, so the
        // icon step follows directly.
        yield return TrailerStep.Until("the arm rises high", () => op.Grados_Gondola is > 125f and < 145f, 20);
        yield return TrailerStep.Icon(OrbitMove.Still(Tower, 20f, 24f, 4f, 10f, 58f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Do("full speed", () => op.Velocidad_Fun(LoopSpeed));
        yield return TrailerStep.Wait(2.0);
        yield return TrailerStep.Shot("looping by night", 2.5, new OrbitMove(Tower, (18f, 4f), (20f, 18f), (1.8f, 2.2f), (11f, 12f), 62f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Tower, (-4f, -12f), (30f, 35f), (8f, 10f), (9f, 9f), 52f));
    }
}
