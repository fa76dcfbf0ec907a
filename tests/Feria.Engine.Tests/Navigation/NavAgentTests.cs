/*
 * Walks NavAgents over small test grounds and checks where they end, how near they come to
 * obstacles and to each other, and how they speed up and turn. A test describes its ground in the
 * NavFixture callback, places agents with a start and a destination, and then moves time on
 * through the Harness or WalkUntilArrived. The callback given to WalkUntilArrived samples
 * positions during the walk and keeps the worst value, which is asserted afterwards. Distances are
 * in metres on the XZ plane with Y as height, so a Vector2 here holds X and Z.
 */
using System.Numerics;
using Feria.Engine.Navigation;

namespace Feria.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>Sends its agent every frame to where another object stands, as a chasing car does.</summary>
    private sealed class Chaser : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which reads it without a null check.
        /// </summary>
        public Transform? Quarry { get; set; }

        /// <summary>
        /// Needs a NavAgent on the same object. The destination is set again on every frame, so the
        /// agent has to keep walking through repeated calls.
        /// </summary>
        protected internal override void Update() => SceneObject.GetComponent<NavAgent>()!.SetDestination(Quarry!.Position);
    }

    [Fact]
    public void An_agent_walks_round_an_obstacle_into_its_destination_trigger_facing_its_way()
    {
        NavObstacle? wall = null;
        // The box spans x -0.5 to 0.5 and z -4 to 4, so it lies across the direct line from start
        // to destination.
        var nav = new NavFixture(g => wall = g.AddBox(Vector3.Zero, new Vector2(1f, 8f)));
        var destination = new Vector3(5f, 0f, 0.4f);
        var agent = nav.Agent(new Vector3(-5f, 0f, 0f), destination);
        var closestToWall = float.MaxValue;
        var walked = 0f;
        // Starts at the agent's own position, so that the first sample adds only the first step.
        var last = agent.Transform.Position;
        nav.WalkUntilArrived(
            30,
            () =>
            {
                var p = agent.Transform.Position;
                closestToWall = MathF.Min(closestToWall, wall!.DistanceTo(new Vector2(p.X, p.Z)));
                walked += Vector3.Distance(p, last);
                last = p;
            },
            agent);

        // A visitor-sized trigger (0.3 m across) centred on the destination contains the agent's centre.
        var end = agent.Transform.Position;
        Assert.InRange(MathF.Abs(end.X - destination.X), 0f, 0.05f);
        Assert.InRange(MathF.Abs(end.Z - destination.Z), 0f, 0.05f);
        Assert.True(closestToWall >= 0.3f, $"came within {closestToWall} m of the wall");
        // The direct line is about 10 m. Round the north corners with no clearance it is about 6.0
        // + 1.0 + 5.8 = 12.8 m, so a result under 12 would mean the agent cut through.
        Assert.InRange(walked, 12f, 16f); // round the 8 m wall, not through it and not far about
        Assert.Equal(0f, agent.RemainingDistance);
        // A dot product above 0.7 puts the facing within about 45 degrees of +x.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.7f, "faces the way it walked");
    }

    [Fact]
    public void An_agent_climbs_a_ramp_onto_a_platform_and_its_height_follows_the_ground()
    {
        // A 1 m platform at z 4 to 8 whose only way up is a ramp on its west side.
        var nav = new NavFixture(g =>
        {
            // The two corners give x -4 to 4 and z 4 to 8, and the last argument is the height.
            g.AddArea(new Vector2(-4f, 4f), new Vector2(4f, 8f), 1f);
            // The ramp rises 1 m over 4 m of x and is 1.5 m wide, so it covers z 5.25 to 6.75. The
            // agent starts south of the platform and has to go west to the foot of the ramp first.
            g.AddRamp(new Vector3(-8f, 0f, 6f), new Vector3(-4f, 1f, 6f), 1.5f);
        });
        var agent = nav.Agent(new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 6f));
        var worstHeightError = 0f;
        nav.WalkUntilArrived(
            40,
            () =>
            {
                var p = agent.Transform.Position;
                // Ground height by position: 1 on the platform, a slope on the ramp and 0
                // elsewhere. At x -6 on the ramp it is (-6 + 8) / 4 = 0.5.
                var expected = p.Z is > 4.05f and < 7.95f && p.X is > -4f and < 4f ? 1f
                    : p.X is > -8f and < -4f && p.Z is > 5.25f and < 6.75f ? (p.X + 8f) / 4f
                    : 0f;
                worstHeightError = MathF.Max(worstHeightError, MathF.Abs(p.Y - expected));
            },
            agent);

        Assert.InRange(agent.Transform.Position.Y, 0.99f, 1.01f);
        Assert.True(worstHeightError < 0.06f, $"height was off the ground by {worstHeightError} m");
    }

    /// <summary>
    /// The expected points come from the ground built in the test. The circle is centred at x 5
    /// with radius 2, and the agent's radius of 0.34 keeps its centre outside, at x 2.66. The plaza
    /// ends at z 10, so a target at z 14 comes back to there. The platform's near edge is at z -4,
    /// and its 1.2 m height can't be climbed without a ramp.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Unreachable => new()
    {
        // case, destination x and z, then the nearest walkable point it should end at (x, z)
        { "inside a round ride footprint", 4f, 0f, 5f - 2f - 0.34f, 0f },
        { "off the plaza", 3f, 14f, 3f, 10f },
        { "on a platform with no way up", 0f, -5f, 0f, -3.9f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_walkable_point(string place, float x, float z, float endX, float endZ)
    {
        var nav = new NavFixture(g =>
        {
            g.AddCircle(new Vector3(5f, 0f, 0f), 2f);
            g.AddArea(new Vector2(-3f, -8f), new Vector2(3f, -4f), 1.2f);
        });
        var agent = nav.Agent(new Vector3(-6f, 0f, 0f), new Vector3(x, 0f, z));
        nav.WalkUntilArrived(40, null, agent);

        var end = agent.Transform.Position;
        // The 0.3 m tolerance leaves room for clearance at an edge, so the walkable check that
        // follows is needed to show that the agent didn't stop too close.
        Assert.True(NavFixture.Flat(end, new Vector3(endX, 0f, endZ)) < 0.3f, $"{place}: ended at {end}");
        Assert.True(nav.Ground.IsWalkable(end), $"{place}: ended off the walkable ground at {end}");
        // The height must stay at ground level, which rules out having stepped up onto the
        // platform.
        Assert.Equal(0f, end.Y, 3);
    }

    [Fact]
    public void Agents_of_radius_0_34_pass_each_other_without_overlapping()
    {
        var nav = new NavFixture();
        var a = nav.Agent(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), name: "A");
        var b = nav.Agent(new Vector3(4f, 0f, 0f), new Vector3(-4f, 0f, 0f), name: "B");
        // All three start 4 m from the origin and their lines cross there, so without avoidance
        // they would meet at the same moment.
        var c = nav.Agent(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f), name: "C");
        var closest = float.MaxValue;
        nav.WalkUntilArrived(
            30,
            () =>
            {
                closest = MathF.Min(closest, NavFixture.Flat(a.Transform.Position, b.Transform.Position));
                closest = MathF.Min(closest, NavFixture.Flat(a.Transform.Position, c.Transform.Position));
                closest = MathF.Min(closest, NavFixture.Flat(b.Transform.Position, c.Transform.Position));
            },
            a,
            b,
            c);

        // Two radii of 0.34 make 0.68 m between centres; 5 mm is allowed for a slight overlap in a
        // single step.
        Assert.True(closest >= 0.68f - 0.005f, $"came {closest} m apart");
        Assert.True(NavFixture.Flat(a.Transform.Position, new Vector3(4f, 0f, 0f)) < 0.05f);
        Assert.True(NavFixture.Flat(b.Transform.Position, new Vector3(-4f, 0f, 0f)) < 0.05f);
    }

    [Fact]
    public void Agents_of_radius_0_01_walk_straight_through_each_other_and_through_full_sized_ones()
    {
        var nav = new NavFixture();
        var a = nav.Agent(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.01f, "A");
        var b = nav.Agent(new Vector3(4f, 0f, 0f), new Vector3(-4f, 0f, 0f), 0.01f, "B");
        // Its destination is its own position, directly on the line the other two walk, so any
        // movement it makes would come from being pushed.
        var standing = nav.Agent(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), 0.34f, "Standing");
        var widest = 0f;
        var closest = float.MaxValue;
        nav.WalkUntilArrived(
            30,
            () =>
            {
                // Both walk along z 0, so the larger absolute Z is how far either has swerved.
                widest = MathF.Max(widest, MathF.Max(MathF.Abs(a.Transform.Position.Z), MathF.Abs(b.Transform.Position.Z)));
                closest = MathF.Min(closest, NavFixture.Flat(a.Transform.Position, b.Transform.Position));
            },
            a,
            b);

        Assert.True(widest < 0.02f, $"swerved {widest} m");
        // Their centres must nearly coincide at some sample, which shows that they went through
        // and not round each other.
        Assert.True(closest < 0.05f, $"kept {closest} m apart");
        Assert.True(NavFixture.Flat(standing.Transform.Position, Vector3.Zero) < 0.02f, "the standing agent was pushed");
    }

    [Fact]
    public void A_disabled_agent_stands_where_it_is_a_stopped_one_waits_and_both_walk_on()
    {
        var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f));
        // Two seconds get the agent well under way, so that disabling it interrupts a real walk.
        nav.Harness.StepSeconds(2);
        agent.Enabled = false;
        var stoppedAt = agent.Transform.Position;
        nav.Harness.StepSeconds(2);
        // Exact equality is meant: a disabled agent doesn't glide on, and its velocity is zero at
        // once, with no braking.
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Stopped, it brakes and waits with its destination kept.
        agent.Enabled = true;
        // Set before the next step, so the enabled agent doesn't set off again first.
        agent.IsStopped = true;
        nav.Harness.StepSeconds(1);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        nav.WalkUntilArrived(20, null, agent);
        Assert.True(NavFixture.Flat(agent.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.05f);
    }

    [Fact]
    public void An_agent_moved_by_its_transform_starts_from_there()
    {
        var nav = new NavFixture();
        var seat = nav.Scene.CreateObject("Seat");
        seat.Transform.Position = new Vector3(3f, 0f, 6f);
        // Start and destination are the same, so the agent is at rest when it is moved.
        var agent = nav.Agent(new Vector3(-5f, 0f, 0f), new Vector3(-5f, 0f, 0f));
        nav.Harness.Step(2);

        // Set down at a seat's exit point as its child, then sent on.
        agent.Transform.SetParent(seat.Transform);
        // A zero local position puts it exactly on the seat, 10 m from where the agent last stood.
        agent.Transform.LocalPosition = Vector3.Zero;
        agent.SetDestination(new Vector3(3f, 0f, -6f));
        nav.Harness.Step();
        // After one step it must still be beside the seat. An agent that went on from a position
        // remembered from before the move would be back near x -5.
        Assert.True(NavFixture.Flat(agent.Transform.Position, seat.Transform.Position) < 0.1f);
        nav.WalkUntilArrived(20, null, agent);
        Assert.True(NavFixture.Flat(agent.Transform.Position, new Vector3(3f, 0f, -6f)) < 0.05f);
    }

    [Fact]
    public void Agents_heading_for_one_place_share_its_field_and_a_moved_obstacle_reroutes_them()
    {
        NavObstacle? gate = null;
        var nav = new NavFixture(g =>
        {
            g.AddBox(new Vector3(0f, 0f, 2f), new Vector2(1f, 12f)); // a wall from z -4 to 8: the ways round are south and north
            // This box covers z -8 to -7 and leaves 3 m open between it and the wall's end at z
            // -4, so the southern way is free at first.
            gate = g.AddBox(new Vector3(0f, 0f, -7.5f), new Vector2(1f, 1f));
        });
        var destination = new Vector3(6f, 0f, 0f);
        var agents = Enumerable.Range(0, 8)
            .Select(i => nav.Agent(new Vector3(-6f, 0f, -3f + (i * 0.8f)), destination, name: $"Agent {i}"))
            .ToArray();
        nav.Harness.Step(2);
        // Eight agents with the same destination cost one field computation, not eight.
        Assert.Equal(1, nav.Ground.FieldsComputed);

        // Close the way round the south end; they must turn and go round the north.
        gate!.MoveTo(new Vector3(0f, 0f, -7f), 0f);
        // Centred on z -7 and 6 m long, the gate now spans z -10 to -4 and meets the end of the
        // wall.
        gate.Resize(new Vector2(1f, 6f));
        nav.Harness.StepSeconds(1);
        // Moving and resizing are two changes, but both come before the next step and lead to just
        // one new field.
        Assert.Equal(2, nav.Ground.FieldsComputed);
        foreach (var agent in agents)
        {
            agent.StoppingDistance = 1.5f; // they crowd round one point
        }

        nav.WalkUntilArrived(60, null, agents);
        // The bound is the 1.5 m stopping distance plus room for crowding.
        Assert.All(agents, a => Assert.True(NavFixture.Flat(a.Transform.Position, destination) < 2f));
    }

    [Fact]
    public void An_agent_sent_every_frame_after_a_walking_one_follows_it_round_an_obstacle()
    {
        var nav = new NavFixture(g => g.AddBox(new Vector3(0f, 0f, 0f), new Vector2(1f, 6f)));
        var quarry = nav.Agent(new Vector3(-3f, 0f, -5f), new Vector3(4f, 0f, 2f), name: "Quarry");
        var chaser = nav.Agent(new Vector3(-6f, 0f, 2f), new Vector3(-6f, 0f, 2f), name: "Chaser");
        // The quarry's Transform is handed over, not a position, so the chaser reads where it
        // stands in each frame.
        chaser.SceneObject.AddComponent(new Chaser { Quarry = quarry.Transform });
        nav.WalkUntilArrived(30, null, quarry);
        // The quarry has arrived by now; the extra time lets the chaser, which set off behind it,
        // close up.
        nav.Harness.StepSeconds(4);

        // It ends up against its quarry, kept a pair distance off.
        var gap = NavFixture.Flat(chaser.Transform.Position, quarry.Transform.Position);
        // The range lies around 0.68 m, the sum of two default radii.
        Assert.InRange(gap, 0.6f, 0.9f);
    }

    [Fact]
    public void A_destination_closer_to_a_rail_than_the_clearance_is_still_reached_exactly()
    {
        // A seat target 0.2 m in front of a stall's counter: too tight for paths, fine for a last step.
        NavObstacle? counter = null;
        // The counter covers z -0.5 to 0.5, so the destination at z -0.7 is 0.2 m from its face,
        // less than the agent's radius of 0.34. The agent starts on the far side and must walk
        // round it first.
        var nav = new NavFixture(g => counter = g.AddBox(new Vector3(0f, 0f, 0f), new Vector2(4f, 1f)));
        var destination = new Vector3(1f, 0f, -0.7f);
        var agent = nav.Agent(new Vector3(0f, 0f, 5f), destination);
        var closest = float.MaxValue;
        nav.WalkUntilArrived(
            30,
            () => closest = MathF.Min(closest, counter!.DistanceTo(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z))),
            agent);

        // The destination counts as unwalkable, yet unlike a point inside a footprint it must be
        // reached and not replaced by the nearest walkable one.
        Assert.False(nav.Ground.IsWalkable(destination));
        Assert.True(NavFixture.Flat(agent.Transform.Position, destination) < 0.05f, $"ended at {agent.Transform.Position}");
        // Standing on the destination leaves 0.2 m, so 0.15 allows for the arrival tolerance but
        // not for cutting a corner.
        Assert.True(closest > 0.15f, $"came within {closest} m of the counter");
    }

    [Fact]
    public void A_crowd_squeezes_through_a_gap_without_agents_walking_into_each_other()
    {
        // Two stalls leave a 3 m gap; forty visitors from a block on one side gather on the other.
        var nav = new NavFixture(g =>
        {
            // Each stall is 8.5 m long in z: this one covers 1.5 to 10 and the next -10 to -1.5,
            // which leaves the gap between -1.5 and 1.5.
            g.AddBox(new Vector3(0f, 0f, 5.75f), new Vector2(1f, 8.5f));
            g.AddBox(new Vector3(0f, 0f, -5.75f), new Vector2(1f, 8.5f));
        });
        var destination = new Vector3(6f, 0f, 0f);
        // Five columns by eight rows, 0.9 m apart: i % 5 gives the column and the integer division
        // i / 5 the row. Agent 7 is in column 2 of row 1, at x -6.2 and z -3.1. The spacing
        // exceeds 0.68 m, so no pair overlaps at the start.
        var agents = Enumerable.Range(0, 40)
            .Select(i => nav.Agent(new Vector3(-8f + (i % 5 * 0.9f), 0f, -4f + (i / 5 * 0.9f)), destination, name: $"Agent {i}"))
            .ToArray();
        foreach (var agent in agents)
        {
            // Forty agents can't stand on one point, so each may stop within 4 m of x 6, which is
            // still beyond the stalls.
            agent.StoppingDistance = 4f;
        }

        var worstOverlap = 0f;
        nav.WalkUntilArrived(
            40,
            () =>
            {
                for (var i = 0; i < agents.Length; i++)
                {
                    // Starting at i + 1 compares each pair once and never an agent with itself.
                    for (var j = i + 1; j < agents.Length; j++)
                    {
                        var gap = NavFixture.Flat(agents[i].Transform.Position, agents[j].Transform.Position);
                        // Overlap is how far a pair's distance falls below 0.68 m. A gap of 0.6
                        // gives 0.08, while pairs further apart give a negative number that the
                        // starting 0 hides.
                        worstOverlap = MathF.Max(worstOverlap, 0.68f - gap);
                    }
                }
            },
            agents);

        Assert.True(worstOverlap < 0.08f, $"two agents overlapped by {worstOverlap} m");
        Assert.All(agents, a => Assert.True(a.Transform.Position.X > 1f, $"{a.Name} stayed behind at {a.Transform.Position}"));
    }

    [Fact]
    public void A_destination_a_metre_away_behind_a_rail_is_walked_round_to()
    {
        // The rail runs from x -3 to 3 between two points only 1 m apart, so the way round either
        // end is over 6 m. Being near the destination must not let the agent take a direct last
        // step through the rail.
        var nav = new NavFixture(g => g.AddWall(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f));
        var destination = new Vector3(0f, 0f, 0.5f);
        var agent = nav.Agent(new Vector3(0f, 0f, -0.5f), destination);
        nav.WalkUntilArrived(20, null, agent);
        Assert.True(NavFixture.Flat(agent.Transform.Position, destination) < 0.05f, $"ended at {agent.Transform.Position}");
    }

    [Fact]
    public void Speed_acceleration_and_turning_speed_limit_how_an_agent_sets_off()
    {
        var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, 0f)); // facing +z, sent along +x
        // The limits are set before the first step, so the whole run obeys them.
        agent.Speed = 1.5f;
        agent.Acceleration = 2f;
        agent.AngularSpeed = 45f;

        nav.Harness.StepSeconds(0.5);
        Assert.InRange(agent.Velocity.Length(), 0.95f, 1.05f); // 2 m/s² for half a second
        // 45 degrees a second for half a second is 22.5. The agent already moves at about 1 m/s by
        // then, so gaining speed doesn't wait for the turn to finish.
        Assert.InRange(agent.Transform.EulerAngles.Y, 22f, 23f);

        nav.Harness.StepSeconds(1.5);
        Assert.InRange(agent.Velocity.Length(), 1.49f, 1.51f); // held at its top speed
        // Two seconds in all at 45 degrees a second make the full 90, which faces +x, the way it
        // walks.
        Assert.InRange(agent.Transform.EulerAngles.Y, 89.5f, 90.5f);
    }
}
