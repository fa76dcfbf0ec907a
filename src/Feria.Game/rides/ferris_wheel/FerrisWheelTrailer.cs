/*
 * Scripts the trailer as a lazy sequence of steps that works the ride through its own panel
 * buttons, as an operator would. The order follows the interlocks in Script_Noria: loading needs a
 * standing wheel, the bars need a stopped one, and the speed slider stays locked until loading is
 * off and nobody is walking. Night comes last, with the wheel still turning.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// The Ferris Wheel's trailer: riders stepping into the platform cabin by day, the wheel turning,
/// then by night the lit wheel from below and the fair from further back.
/// </summary>
public sealed class FerrisWheelTrailer : ITrailerScript
{
    private const float CruiseSpeed = 5f;   // the slider's top
    private static readonly Vector3 Platform = new(0, 0, -1.5f);
    private static readonly Vector3 Wheel = new(0, 0, 0);

    /// <inheritdoc />
    public string Title => FerrisWheelScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        // Steps is an iterator, so these lookups run when the first step is asked for, not when
        // Steps is called.
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var wheel = SceneLookup.Require<Script_Noria>(scene, "Noria");
        // Cabin 0 hangs at the bottom of a wheel that has not turned, so it is the one loading at
        // the platform.
        var cabin = people.Gondolas[0];

        yield return TrailerStep.Until("six visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 6, 240);
        yield return TrailerStep.Do("start loading", () => PanelPress.Tap(wheel.Boton_Entrada, "start loading"));
        yield return TrailerStep.Wait(2.5);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Platform, (22f, 12f), (10.5f, 9.5f), (3.6f, 3.4f), (1.4f, 1.4f), 42f));

        // A full count is not enough: Gondola_Andando must also be clear, because a walking
        // visitor keeps the speed slider locked.
        yield return TrailerStep.Until("the cabin fills", () => cabin.Personas_en_Gondola.Count == FerrisWheelScene.SeatsPerCabin && !cabin.Gondola_Andando, 120);
        yield return TrailerStep.Do("stop loading", () => PanelPress.Tap(wheel.Boton_Entrada, "stop loading"));
        yield return TrailerStep.Do("lock the safety bars", () => PanelPress.Tap(wheel.Boton_Arneses, "lock the safety bars"));
        // The interlock is recomputed in the controller's Update, so the slider opens only on a
        // later frame than the tap that ended loading.
        yield return TrailerStep.Until("the speed slider unlocks", () => wheel.Boton_Engine?.Interactable == true, 1);
        yield return TrailerStep.Do("set the speed", () => SetSpeed(wheel, CruiseSpeed));
        // The drive gains 0.25 units per 0.1 s, so reaching 5 takes about 2 s; the wheel then
        // turns at 5 × 3 = 15 degrees per second.
        yield return TrailerStep.Wait(2.0);
        yield return TrailerStep.Shot("the wheel turns", 2.0, new OrbitMove(Wheel, (30f, 14f), (27f, 25f), (4f, 5f), (8f, 8.5f), 50f));
        yield return TrailerStep.Icon(OrbitMove.Still(Wheel, 22f, 27f, 5f, 8.5f, 50f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Wait(0.5);
        yield return TrailerStep.Shot("the lit wheel from below", 2.5, new OrbitMove(Wheel, (-24f, -6f), (16f, 15f), (1.6f, 2.0f), (9f, 10f), 60f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Wheel, (8f, 20f), (28f, 34f), (5f, 7f), (8f, 8f), 52f));
    }

    private static void SetSpeed(Script_Noria wheel, float speed)
    {
        // A null button, a control of another kind and a locked slider all end in the exception,
        // so the trailer stops instead of filming a still wheel.
        if (wheel.Boton_Engine?.Control is not Slider slider || !slider.Interactable)
        {
            throw new TrailerException("The wheel's speed slider is missing or locked.");
        }

        slider.Value = speed;
    }
}
