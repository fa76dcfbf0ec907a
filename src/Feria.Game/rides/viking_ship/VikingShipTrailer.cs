/*
 * Plays one ride cycle as a lazy sequence of steps, mixing waits on the ride's state, operator
 * actions and camera shots. The actions go through Viking_Ship_Script's panel controls, so their
 * order follows its interlocks: park, board, close the gate, lock the harnesses, then drive. No
 * later step switches the pumping off, so the night shots find the ship still being driven.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.VikingShip;

/// <summary>
/// The Viking Ship's trailer: riders filing aboard by day, the tyres pumping the ship up, then by
/// night the ship swinging high over the plaza with its bulbs lit, and the fair from further back.
/// </summary>
public sealed class VikingShipTrailer : ITrailerScript
{
    private static readonly Vector3 Deck = new(0, 1, -3f);
    private static readonly Vector3 Axle = new(0, 5, 0);

    /// <inheritdoc />
    public string Title => VikingShipScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Viking_Ship_Script>(scene, "Viking_Ship");
        var gondola = people.Gondolas[0];

        // Estacionado comes on 2 s after the ship enters the band within 1° of 180°; the gates
        // menu is usable only while it holds and nothing pushes.
        yield return TrailerStep.Until("the ship is parked", () => op.Estacionado, 30);
        yield return TrailerStep.Until("eight visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 8, 240);
        yield return TrailerStep.Do("open the gates menu", () => PanelPress.Tap(op.Panel_Arnes, "open the gates menu"));
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Entrada_Button, "open the entry"));
        yield return TrailerStep.Wait(6.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Deck, (-30f, -18f), (14f, 12f), (3f, 2.6f), (2f, 2f), 50f));

        yield return TrailerStep.Until("eight riders sit down", () => gondola.Personas_en_Gondola.Count >= 8 && !gondola.Gondola_Andando, 120);
        yield return TrailerStep.Do("close the entry", () => PanelPress.Tap(op.Entrada_Button, "close the entry"));
        // Arneses_Fun flips the state, so this locks the harnesses only if they are open at this
        // point.
        yield return TrailerStep.Do("lock the harnesses", op.Arneses_Fun);
        yield return TrailerStep.Do("run the engine", () => op.Motor_Velocidad(true));
        yield return TrailerStep.Do("pump automatically", op.Auto_Boton_Fun);
        yield return TrailerStep.Wait(4.0);
        yield return TrailerStep.Shot("the ship starts to swing", 2.0, new OrbitMove(Axle, (20f, 30f), (26f, 24f), (5f, 6f), (6f, 6.5f), 58f));
        // Velocidad_Sonido means a gentle swing; it goes false when a check, 3 s after it began,
        // finds the held peak at 206° or more.
        yield return TrailerStep.Until("the swing turns lively", () => !op.Velocidad_Sonido, 40);
        // 235° is 55° past the bottom at 180°, on the side of larger angles only.
        yield return TrailerStep.Until("the ship swings high", () => op.Grados_Barco > 235f, 40);
        yield return TrailerStep.Icon(OrbitMove.Still(Axle, -8f, 30f, 4f, 8f, 60f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Wait(1.0);
        yield return TrailerStep.Shot("swinging by night", 2.5, new OrbitMove(Axle, (-12f, 6f), (24f, 22f), (2f, 3f), (8f, 8.5f), 62f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Axle, (160f, 175f), (34f, 38f), (8f, 10f), (7f, 7f), 52f));
    }
}
