/*
 * Runs the carousel test scene for many frames with a small scripted operator and checks the
 * crowd's bookkeeping after each one. The operator is a phase counter from 0 to 7 that presses the
 * next button once its guard holds, then wraps round to start another cycle. CheckLists compares
 * the queue, the riders and the gondola seats in each frame. Visitors are gathered along the way,
 * so that those destroyed by the end can be shown to have headed for a spawn point.
 */
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Rides.CarouselTest;

namespace Feria.Game.Tests.Crowd;

public sealed class CrowdAccountingTests
{
    [Fact]
    public void Over_many_cycles_every_visitor_is_alive_or_gone_home_and_never_in_two_places()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), CarouselTestScene.Name, HostServices.Headless(), seed: 21);
        var scene = harness.Scene;
        var people = scene.Find("People_Manager")!.GetComponent<Script_People>()!;
        var op = scene.Find("Operador")!.GetComponent<CarouselTestController>()!;
        var gondola = people.Gondolas[0];
        var seen = new HashSet<Script_Person>();
        var cycles = 0;
        var phase = 0;
        var phaseStarted = 0.0;

        for (var frame = 0; frame < 60 * 360; frame++)
        {
            harness.Step();
            var now = harness.Host.Time.Time;
            // Sampling every 30 frames is cheaper than searching each frame; a visitor stays in
            // the set after it is destroyed.
            if (frame % 30 == 0)
            {
                seen.UnionWith(scene.FindAll<Script_Person>());
            }

            CheckLists(people);
            var elapsed = now - phaseStarted;
            // A guard is tested before its action runs, and at most one button is pressed per
            // frame. Phase 1 also moves on after 30 seconds, so a gondola that never fills cannot
            // stall the cycle.
            var next = phase switch
            {
                0 when people.Personas_en_Cola.Any(p => p.Esperando_Cola) && op.EntryButton!.Interactable => Do(op.ToggleEntry),
                1 when (gondola.Personas_en_Gondola.Count == 4 || elapsed > 30) && !gondola.Gondola_Andando => Do(op.ToggleEntry),
                2 when op.HarnessButton!.Interactable => Do(op.ToggleHarness),
                3 when op.StartButton!.Interactable => Do(op.StartRide),
                4 when elapsed > 15 => Do(op.StopRide),
                5 when op.HarnessButton!.Interactable => Do(op.ToggleHarness),
                6 when op.ExitButton!.Interactable => Do(op.ToggleExit),
                7 when elapsed > 1 && op.ExitButton!.Interactable => Do(op.ToggleExit),
                _ => false,
            };
            if (next)
            {
                phase = (phase + 1) % 8;
                phaseStarted = now;
                // A cycle counts when the phase wraps: from 7, (7 + 1) % 8 gives 0.
                cycles += phase == 0 ? 1 : 0;
            }
        }

        Assert.True(cycles >= 3, $"only {cycles} ride cycles ran");
        var gone = seen.Where(p => p.IsDestroyed).ToList();
        Assert.NotEmpty(gone);
        Assert.All(gone, p => Assert.Contains(p.Target, people.Target_Spawn));
        Assert.All(seen.Where(p => !p.IsDestroyed), p => Assert.NotNull(p.Target));

        // Lets a switch arm run an action and still yield the true that advances the phase.
        static bool Do(Action action)
        {
            action();
            return true;
        }
    }

    private static void CheckLists(Script_People people)
    {
        var queued = people.Personas_en_Cola;
        var riding = people.Personas_en_Atraccion;
        var seated = people.Gondolas.SelectMany(g => g.Personas_en_Gondola).ToList();
        Assert.Equal(queued.Count, queued.Distinct().Count());
        Assert.Equal(riding.Count, riding.Distinct().Count());
        Assert.DoesNotContain(queued, riding.Contains);
        // Both lists are sorted by the same key because only membership must agree, not the order
        // of boarding.
        Assert.Equal(riding.OrderBy(p => p.GetHashCode()), seated.OrderBy(p => p.GetHashCode()));
        Assert.DoesNotContain(queued.Concat(riding), p => p.IsDestroyed);
    }
}
