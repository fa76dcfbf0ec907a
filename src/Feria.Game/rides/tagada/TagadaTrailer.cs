/*
 * Scripts a short film of the ride as a lazy sequence of steps, each yielded only when the caller
 * asks for the next. Waits on the crowd come first, then panel and joystick actions put the ride
 * into the state that the following shot shows. The actions and conditions are lambdas over the
 * same people manager, ride and joystick, so they read live state when they run, and reordering
 * the steps changes what the shots show.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.Tagada;

/// <summary>
/// The Tagada's trailer: riders climbing into the bowl by day, the bowl starting to spin, then by
/// night the operator rocking and bouncing it, and the fair from further back.
/// </summary>
public sealed class TagadaTrailer : ITrailerScript
{
    private const float SpinSpeed = 45f;
    private static readonly Vector3 Bowl = new(0, 1.5f, 0);

    /// <inheritdoc />
    public string Title => TagadaScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        // As this is an iterator, these lookups run when enumeration starts, not when Steps is
        // called. The people manager needs at least one gondola, or the index throws before the
        // first step.
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Script_Tagada>(scene, TagadaScene.Name);
        var gondola = people.Gondolas[0];
        // The scene must supply the joystick: a null passes here and fails only at the first step
        // that moves the stick.
        var stick = op.Joystick!;

        // Counts only those in the queue list whose waiting flag is set, so someone listed but not
        // yet waiting doesn't open the entry early.
        yield return TrailerStep.Until("six visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 6, 240);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Entrada_But, "open the entry"));
        yield return TrailerStep.Until("riders climb in", () => gondola.Personas_en_Gondola.Count >= 3, 90);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Bowl, (-30f, -18f), (13f, 12f), (5f, 4.5f), (1.5f, 1.5f), 50f));

        // Six aboard isn't enough: the gondola's walking flag must also have dropped, so the
        // entry, the door and the spin wait for the riders to settle.
        yield return TrailerStep.Until("the riders sit down", () => gondola.Personas_en_Gondola.Count >= 6 && !gondola.Gondola_Andando, 120);
        // The same button that opened the entry, tapped a second time.
        yield return TrailerStep.Do("close the entry", () => PanelPress.Tap(op.Entrada_But, "close the entry"));
        yield return TrailerStep.Do("close the bowl door", () => op.Seguridad_PF("Entrada_Olla"));
        yield return TrailerStep.Do("set the speed", () => op.Rotacion_PF(SpinSpeed));
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("the bowl spins", 2.0, new OrbitMove(Bowl, (10f, 24f), (15f, 14f), (6f, 6.5f), (1.5f, 1.5f), 55f));
        // Tilts in x and z only, with length 1 (0.64 + 0.36); no later step changes the direction
        // until the throw after nightfall.
        yield return TrailerStep.Do("rock the bowl", () => stick.InputDirection = new Vector3(0.8f, 0f, 0.6f));
        yield return TrailerStep.Wait(0.5);
        yield return TrailerStep.Icon(OrbitMove.Still(Bowl, 20f, 14f, 6f, 1.5f, 55f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Do("throw the bowl the other way", () => stick.InputDirection = new Vector3(-0.9f, 0f, 0.4f));
        yield return TrailerStep.Shot("bouncing by night", 1.2, new OrbitMove(Bowl, (30f, 42f), (13f, 12f), (5.5f, 6f), (1f, 1.2f), 58f));
        yield return TrailerStep.Do("drop the bowl", () => stick.InputDirection = new Vector3(0.6f, 0f, -0.5f));
        yield return TrailerStep.Shot("the riders thrown", 1.3, new OrbitMove(Bowl, (50f, 62f), (11f, 11.5f), (5f, 5.5f), (1f, 1f), 58f));
        // Centres the stick before the last, wider shot.
        yield return TrailerStep.Do("let go of the stick", () => stick.InputDirection = Vector3.Zero);
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Bowl, (-4f, -14f), (28f, 32f), (9f, 10f), (2f, 2f), 52f));
    }
}
