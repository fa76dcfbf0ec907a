/*
 * Works the carousel test scene through its operator controls and watches visitors queue, board,
 * ride and leave. Ride builds a headless scene and hands back the components that the tests drive.
 * The tests advance time through the harness, so operator actions take frames to show in the
 * crowd. A full cycle opens and closes the entry, closes the harness, starts and stops the ride,
 * then opens the harness before the exit. The second test breaks off boarding by closing the
 * harness early.
 */
using Feria.Engine.Audio;
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.CarouselTest;

namespace Feria.Game.Tests.Crowd;

public sealed class CarouselCycleTests
{
    /// <summary>
    /// The seed is passed to the harness so that a run's random choices can be repeated. The
    /// lookups go by object name, so renaming one of these three objects in the scene breaks both
    /// tests.
    /// </summary>
    private static (SceneHarness Harness, Script_People People, CarouselTestController Operator, Script_Rotacion Drive) Ride(long seed = 7)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), CarouselTestScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        return (harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find("Operador")!.GetComponent<CarouselTestController>()!, scene.Find("Motor")!.GetComponent<Script_Rotacion>()!);
    }

    /// <summary>
    /// Counts only queue members that have Esperando_Cola set, so the result can be lower than the
    /// length of the queue list.
    /// </summary>
    private static int Standing(Script_People people) => people.Personas_en_Cola.Count(p => p.Esperando_Cola);

    [Fact]
    public void A_whole_operator_cycle_boards_four_riders_gives_them_their_ride_and_lets_them_out()
    {
        var (harness, people, op, drive) = Ride();
        var gondola = people.Gondolas[0];
        harness.StepUntil(() => Standing(people) >= 6, 240);

        // The head boards; the next one is renumbered to slot 0 at once and boards once it stands there.
        op.ToggleEntry();
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 4 && !gondola.Gondola_Andando, 120);
        // A copy is needed because the gondola's own list is empty by the end, while these same
        // four visitors are still checked.
        var riders = gondola.Personas_en_Gondola.ToList();
        harness.StepSeconds(2);
        Assert.Equal(4, gondola.Personas_en_Gondola.Count);
        Assert.All(riders, r => Assert.True(r.Montado_Atraccion));
        // Being a child of a seat is what carries a rider round, and the distance check during the
        // ride relies on it.
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        Assert.Equal(0, people.Personas_en_Cola[0].Puesto_en_cola);
        Assert.Equal([0, 1, 2, 3], riders.Select(r => r.Puesto_en_atraccion).Order());

        op.ToggleEntry();
        op.ToggleHarness();
        harness.Step();
        Assert.True(op.StartButton!.Interactable);
        op.StartRide();
        harness.StepUntil(() => drive.Velocidad_Actual == 30f, 5);
        var before = riders[0].Transform.Position;
        harness.StepSeconds(1);
        Assert.True(System.Numerics.Vector3.Distance(before, riders[0].Transform.Position) > 0.5f, "riders turn with their seats");
        Assert.All(riders, r => Assert.True(r.Montado_Paseado));
        Assert.All(riders, r => Assert.True(r.Sentado_Vagon_Velocidad_Anim && r.Sentado_Vagon_Arnes_Anim));

        // Screams come at random moments within 20 s while the ride allows them.
        var screamed = false;
        harness.StepUntil(
            () =>
            {
                screamed |= riders.Any(r => r.SceneObject.GetComponent<AudioSource>()!.IsPlaying);
                return screamed;
            },
            25);

        op.StopRide();
        harness.StepUntil(() => drive.Velocidad_Actual == 0f, 5);
        // A drive at rest is not enough to free the exit; the harness must be opened first.
        Assert.False(op.ExitButton!.Interactable);
        op.ToggleHarness();
        harness.Step();
        op.ToggleExit();
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 1);
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 60);
        Assert.Empty(people.Personas_en_Atraccion);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));

        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
    }

    [Fact]
    public void Closing_the_harness_stops_boarding_at_once()
    {
        var (harness, people, op, _) = Ride(11);
        var gondola = people.Gondolas[0];
        harness.StepUntil(() => Standing(people) >= 3, 240);
        op.ToggleEntry();
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 1, 30);
        op.ToggleHarness();
        harness.Step(2);
        // The baseline is read after the two frames, so a visitor who was added meanwhile is not
        // mistaken for late boarding.
        var boarded = gondola.Personas_en_Gondola.Count;
        // The entry is still open and the queue is not empty, which leaves the closed harness as
        // the reason boarding stopped.
        Assert.True(people.Entrada);
        Assert.True(gondola.Gondola_Arnes);

        harness.StepSeconds(10);
        Assert.Equal(boarded, gondola.Personas_en_Gondola.Count);
        Assert.True(Standing(people) > 0, "visitors still wait at the queue");
    }
}
