using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.BumperCars;

/// <summary>The bumper cars' trailer: riders climbing into the cars, the current switched on, the cars bumping by day and by night.</summary>
public sealed class BumperCarsTrailer : ITrailerScript
{
    private static readonly Vector3 Floor = new(0, 0, 0);

    /// <inheritdoc />
    public string Title => BumperCarsScene.Name;

    /// <inheritdoc />
    public IEnumerable<TrailerStep> Steps(Scene scene)
    {
        var people = SceneLookup.Require<Script_People>(scene, "People_Manager");
        var op = SceneLookup.Require<Bumper_Cars_Script>(scene, "Bumper_Cars");
        var gondola = people.Gondolas[0];

        yield return TrailerStep.Until("six visitors queue", () => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 6, 240);
        yield return TrailerStep.Do("open the entry", () => PanelPress.Tap(op.Entrada_Button, "open the entry"));
        yield return TrailerStep.Until("six riders sit down", () => gondola.Personas_en_Gondola.Count >= 6 && !gondola.Gondola_Andando, 120);
        yield return TrailerStep.Do("close the entry", op.Entrada_Fun);
        yield return TrailerStep.Do("lock the harnesses", op.Arnes_Fun);
        yield return TrailerStep.Do("current on", op.Activar_Fun);
        yield return TrailerStep.Wait(2.0);
        yield return TrailerStep.Shot("the cars bump", 2.5, new OrbitMove(Floor, (30f, 10f), (18f, 16f), (6f, 5f), (1f, 1f), 55f));
        yield return TrailerStep.Icon(OrbitMove.Still(Floor, 25f, 16f, 6f, 1f, 55f));
        yield return TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true));
        yield return TrailerStep.Wait(1.0);
        yield return TrailerStep.Shot("bumping by night", 2.5, new OrbitMove(Floor, (-20f, -40f), (20f, 18f), (5f, 6f), (1f, 1f), 58f));
    }
}
