/*
 * Puts the crowd rules to work in two ways. The soak runs random actions on the carousel scene
 * through the scenario runner, with CrowdInvariants judging and Spy recording how busy the crowd
 * became. The theory then does the reverse: it takes a seated rider in the fixture, plants one
 * fault from Plants and expects CrowdInvariants to name it. Together they show that the rules hold
 * in play and that they are able to fail.
 */
using System.Text.Json;
using Feria.Engine;
using Feria.Engine.Scenario;
using Feria.Game.Crowd;
using Feria.Game.Rides.CarouselTest;

namespace Feria.Game.Tests.Crowd;

public sealed class CrowdSoakTests
{
    /// <summary>Watches the soak without judging it, to show the crowd was really worked.</summary>
    private sealed class Spy : IInvariantCheck
    {
        public int MostSeated { get; private set; }

        public int MostQueued { get; private set; }

        public long Spawned { get; private set; }

        /// <summary>
        /// Returning null reports no broken rule, so this check cannot end the soak.
        /// </summary>
        public string? Check(Scene scene)
        {
            var people = scene.Find("People_Manager")!.GetComponent<Script_People>()!;
            // Peaks are kept because the ride or the queue may be empty when the run ends; Spawned
            // is simply the latest reading.
            MostSeated = Math.Max(MostSeated, people.Personas_en_Atraccion.Count);
            MostQueued = Math.Max(MostQueued, people.Personas_en_Cola.Count);
            Spawned = people.Spawned;
            return null;
        }
    }

    // The short soak of the build: the long ones are run by hand with the same command line.
    [Fact]
    public void Two_thousand_random_actions_on_the_test_ride_break_no_rule()
    {
        var spy = new Spy();
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = ScenarioRunner.Run(
            ["--headless", "--scene", CarouselTestScene.Name, "--monkey", "2000", "--seed", "4"],
            FeriaScenes.CreateRegistry(), output, errors, null, [new CrowdInvariants(), spy]);

        Assert.True(code == ScenarioRunner.Success, output.ToString() + errors);
        // The summary is the last line of output. Empty entries are dropped first, since a
        // trailing newline would otherwise leave an empty string at the end.
        var end = JsonDocument.Parse(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        Assert.Equal(2000, end.GetProperty("actions").GetInt64());
        // Without this, a run in which nobody queued or boarded would pass while testing nothing.
        Assert.True(spy.Spawned > 10 && spy.MostQueued > 0 && spy.MostSeated > 0, $"spawned {spy.Spawned}, queued {spy.MostQueued}, seated {spy.MostSeated}");
    }

    /// <summary>
    /// Each key is text that the report must contain, and its action causes that fault on a rider
    /// in seat 1. Seats run from 0 to 3, so seat 4 is the first invalid one. The last entry plants
    /// nothing: the fixture made its visitor without the manager, so 0 spawned against 1 alive is
    /// already wrong. That mismatch is there in the other cases too, so their own fault must still
    /// show in the report.
    /// </summary>
    private static readonly Dictionary<string, Action<CrowdFixture, Script_Person>> Plants = new()
    {
        { "in gondola 0 and in the queue at once", (f, rider) => f.People.Personas_en_Cola.Add(rider) },
        { "in the queue twice", (f, _) => { var v = f.Visitor(); f.People.Personas_en_Cola.AddRange([v, v]); } },
        { "has seat 4 in gondola 0, which has 4 seats", (_, rider) => rider.Puesto_en_atraccion = 4 },
        { "believes it is in gondola 2", (_, rider) => rider.Puesto_en_Gondola = 2 },
        { "among the riders but in no gondola", (f, rider) => f.Gondola.Personas_en_Gondola.Remove(rider) },
        { "1 visitor(s) in gondolas but 0 among the riders", (f, rider) => f.People.Personas_en_Atraccion.Remove(rider) },
        { "sits on the ride but is among no gondola's riders", (f, rider) => { f.Gondola.Personas_en_Gondola.Remove(rider); f.People.Personas_en_Atraccion.Remove(rider); } },
        { "in the queue but walks to a seat", (f, rider) => { f.Gondola.Personas_en_Gondola.Clear(); f.People.Personas_en_Atraccion.Clear(); f.People.Personas_en_Cola.Add(rider); rider.Montado_Atraccion = false; rider.Andando_Vagon = true; } },
        { "is in gondola 0 but waits in the queue", (_, rider) => { rider.Montado_Atraccion = false; rider.Esperando_Cola = true; } },
        { "waits in the queue but is not in the queue", (f, rider) => { f.Gondola.Personas_en_Gondola.Clear(); f.People.Personas_en_Atraccion.Clear(); rider.Montado_Atraccion = false; rider.Esperando_Cola = true; } },
        { "sits on the ride but rides along under Seat 0.2", (f, rider) => rider.Transform.SetParent(f.Gondola.Asientos[2]) },
        { "idle but rides along under Seat 0.1", (f, rider) => { f.Gondola.Personas_en_Gondola.Clear(); f.People.Personas_en_Atraccion.Clear(); rider.Montado_Atraccion = false; } },
        { "spawned 0 != alive 1 + destroyed 0", (_, _) => { } },
    };

    /// <summary>
    /// Cases are built from the keys, so a new entry in Plants becomes a test by itself.
    /// </summary>
    public static TheoryData<string> Faults => [.. Plants.Keys];

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_crowd_rule_catches_its_fault(string expected)
    {
        var plant = Plants[expected];
        var fixture = new CrowdFixture();
        // Seat 1 is written into one of the expected texts, Seat 0.1, so the two must change
        // together.
        var rider = fixture.Rider(seat: 1);
        var rules = new CrowdInvariants();
        plant(fixture, rider);

        // No frame runs between planting and checking, which keeps the manager from altering the
        // faulty state.
        var broken = rules.Check(fixture.Harness.Scene);

        Assert.NotNull(broken);
        Assert.Contains(expected, broken, StringComparison.Ordinal);
    }
}
