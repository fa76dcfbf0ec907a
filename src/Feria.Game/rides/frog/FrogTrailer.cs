/*
 * Scripts the Frog's trailer as a lazy sequence of steps: waits on the crowd, actions on the
 * ride's operator and camera shots. The crowd boards first, then the gate closes and the harnesses
 * lock, and only then do the speed and the arms' programmes start. The programme and speed calls
 * go straight to the operator, past the panel's interlocks, so the order of the steps is what
 * keeps the arms still during boarding.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// The Frog's trailer: riders climbing into the frog cars by day, the hub spinning up with every
/// arm leaping together, then by night the wave rolling round the lit arms, and the fair from
/// further back.
/// </summary>
public sealed class FrogTrailer : ITrailerScript
{
    private const int Riders = 10;
    private const float SpinSpeed = 40f;
    private static readonly Vector3 Deck = new(0, 0.5f, -5f);
    private static readonly Vector3 Hub = new(0, 1.5f, 0);

    /// <inheritdoc />
    public string Title => FrogScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Scrip_Rana>(scene, FrogScene.Name);
        // Record 0 is also the one the operator works with; an empty Gondolas array throws here,
        // before any step is handed out.
        var gondola = people.Gondolas[0];

        yield return TrailerStep.Until("visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= Riders, 300);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Entrada_Button, "open the entry"));
        // The crowd is let in one second after the gate opens, which leaves about three seconds of
        // boarding before the shot.
        yield return TrailerStep.Wait(4.0);
        yield return TrailerStep.Shot("riders board", 2.0, new OrbitMove(Deck, (30f, 15f), (12f, 10f), (3.5f, 3f), (1.5f, 1.5f), 50f));

        yield return TrailerStep.Until("the riders sit down", () => gondola.Personas_en_Gondola.Count >= Riders && !gondola.Gondola_Andando, 180);
        yield return TrailerStep.Do("close the entry", () => PanelPress.Tap(op.Entrada_Button, "close the entry"));
        // Arnes_Fun toggles, so this locks only because the harnesses are open by now; a second
        // call would open them again.
        yield return TrailerStep.Do("lock the harnesses", op.Arnes_Fun);
        yield return TrailerStep.Do("spin up and leap", () =>
        {
            op.Velocidad_Fun(SpinSpeed);
            op.Salto_Todos_Fun();
        });
        yield return TrailerStep.Wait(5.0);
        yield return TrailerStep.Shot("every arm leaps", 2.0, new OrbitMove(Hub, (60f, 85f), (17f, 15f), (4f, 4.5f), (2f, 2.2f), 55f));
        // Picking a programme clears the previous one but leaves the stored speed, so the hub
        // keeps its set speed of 40.
        yield return TrailerStep.Do("alternate", op.Salto_Intercalado_Fun);
        yield return TrailerStep.Wait(2.0);
        yield return TrailerStep.Icon(OrbitMove.Still(Hub, 35f, 15f, 4.5f, 2f, 55f));

        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Do("full speed and the wave", () =>
        {
            op.Velocidad_Fun(FrogScene.TopSpeed);
            op.Ola_Fun();
        });
        yield return TrailerStep.Wait(3.0);
        yield return TrailerStep.Shot("the wave by night", 2.5, new OrbitMove(Hub, (20f, 50f), (17f, 15f), (3f, 4f), (2.2f, 2.5f), 60f));
        yield return TrailerStep.Shot("the fair by night", 1.5, new OrbitMove(Hub, (-10f, -20f), (30f, 34f), (8f, 10f), (2f, 2f), 52f));
    }
}
