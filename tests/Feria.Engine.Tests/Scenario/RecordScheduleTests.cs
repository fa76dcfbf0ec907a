/*
 * Checks that a parsed scenario's record entries become one time-ordered sequence of moments, made
 * only as it is read. The first test reads a short run to its end and compares every moment; the
 * second takes three moments from the longest run allowed.
 */
using Feria.Engine.Scenario;

namespace Feria.Engine.Tests.Scenario;

public sealed class RecordScheduleTests
{
    [Fact]
    public void Moments_come_in_time_order_with_same_time_entries_merged_and_none_past_the_end()
    {
        var script = ScenarioScript.Parse(
            """
            {"records": [
              {"every": 0.5, "from": 0.5, "values": ["A:T.X"]},
              {"at": 1, "values": ["B:T.Y", "A:T.X"]},
              {"every": 0.4, "to": 0.8, "values": ["C:T.Z"]},
              {"at": 0.25, "values": ["B:T.Y"]}
            ]}
            """,
            "test");

        var moments = script.Schedule(1.5).Select(r => (r.At, string.Join(" ", r.Values.Select(v => v.Text)))).ToList();

        // The 0.5 entry gives 0.5, 1 and 1.5, as the end itself still counts. At 1 it merges with
        // the "at" entry, and A:T.X, named by both, appears once.
        Assert.Equal(
            [(0, "C:T.Z"), (0.25, "B:T.Y"), (0.4, "C:T.Z"), (0.5, "A:T.X"), (0.8, "C:T.Z"), (1, "A:T.X B:T.Y"), (1.5, "A:T.X")],
            moments);
    }

    [Fact]
    public void The_longest_run_at_the_shortest_interval_is_worked_out_as_it_goes_not_held_ahead()
    {
        var script = ScenarioScript.Parse("""{"records": [{"every": 0.001, "values": ["A:T.X"]}]}""", "test");

        // Ten thousand million moments: only a schedule made as the run reaches them can hand out the first.
        var first = script.Schedule(ScenarioLimits.MaxSeconds).Take(3).Select(r => r.At);

        Assert.Equal([0, 0.001, 0.002], first);
    }
}
