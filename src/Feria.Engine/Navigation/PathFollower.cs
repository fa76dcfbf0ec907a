using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// Where an agent wants to go this frame: keeps its destination placed on the ground and its plan
/// fresh, walks the plan's corners, and brakes to stop on the final point.
/// </summary>
internal sealed class PathFollower
{
    private const float CornerReach = 0.3f;      // metres: a corner counts as passed this close
    private const float ArriveTolerance = 0.02f; // metres from the final point counted as there
    private const float Regain = 0.25f;          // metres an arrived agent may be pushed off its spot before it walks back
    private const int CheckInterval = 20;        // frames between an agent's line-of-sight checks
    private const float RepairDistance = 1f;     // metres: closer than this to a corner out of view, slide on round it
    private const float FinalStretch = 1f;       // metres of the last stretch walked straight at the exact point

    private readonly NavGrid _grid;
    private readonly PathPlanner _planner;

    public PathFollower(NavGrid grid, PathPlanner planner)
    {
        _grid = grid;
        _planner = planner;
    }

    public float MaxStep { get; set; }

    public long Frame { get; set; }

    /// <summary>The velocity the agent would walk at with nobody else about.</summary>
    public Vector2 Preferred(NavAgent agent, Vector2 p, float dt, long generation)
    {
        if (!agent.HasDestination || _grid.IsEmpty)
        {
            return Vector2.Zero;
        }

        if (agent.DestinationChanged || agent.ResolvedGeneration != generation)
        {
            Place(agent, generation);
        }

        return agent.HasDestination ? PreferredVelocity(agent, p, dt) : Vector2.Zero;
    }

    private void Place(NavAgent agent, long generation)
    {
        // A destination that only crept along (one agent chasing another) keeps the plan and moves its end.
        var patch = !agent.NeedsPlan && agent.PlanReachesFinal && agent.CornerCount > 0 && agent.ResolvedGeneration == generation;
        var oldSource = agent.SourceCell;
        agent.DestinationChanged = false;
        agent.ResolvedGeneration = generation;
        if (!_planner.Resolve(agent))
        {
            agent.ResetPath();
        }
        else if (patch && Near(oldSource, agent.SourceCell))
        {
            agent.Corners[agent.CornerCount - 1] = agent.FinalPoint;
        }
        else
        {
            agent.NeedsPlan = true;
        }
    }

    private Vector2 PreferredVelocity(NavAgent agent, Vector2 p, float dt)
    {
        var final = agent.FinalPoint;
        var toFinal = final - p;
        var finalDistance = toFinal.Length();
        var arriveDistance = agent.StoppingDistance + ArriveTolerance;
        if (agent.Arrived || finalDistance <= arriveDistance)
        {
            agent.Arrived |= finalDistance <= arriveDistance;

            // Pushed well away from its spot, an agent that had arrived walks back.
            if (agent.Arrived && finalDistance > agent.StoppingDistance + Regain)
            {
                agent.Arrived = false;
                agent.NeedsPlan = true;
            }
            else
            {
                agent.RemainingDistance = 0f;
                agent.SteeringTarget = ToWorld(final, agent);
                return Vector2.Zero;
            }
        }

        if (agent.NeedsPlan)
        {
            _planner.Plan(agent);
        }
        else if ((Frame + agent.Slot) % CheckInterval == 0)
        {
            Recheck(agent, p);
        }

        // The last metre goes straight at the exact point, unless a rail stands between.
        Vector2 target;
        if (agent.CornerCount == 0 || (finalDistance <= FinalStretch && StraightToFinal(agent, p)))
        {
            target = final;
        }
        else
        {
            while (agent.CornerIndex < agent.CornerCount - 1
                && Vector2.DistanceSquared(agent.Corners[agent.CornerIndex], p) <= CornerReach * CornerReach)
            {
                agent.CornerIndex++;
            }

            target = agent.Corners[agent.CornerIndex];
            if (!agent.PlanReachesFinal && agent.CornerIndex == agent.CornerCount - 1
                && Vector2.DistanceSquared(target, p) <= CornerReach * CornerReach)
            {
                agent.NeedsPlan = true;
            }
        }

        agent.RemainingDistance = Remaining(agent, p, target == final);
        agent.SteeringTarget = ToWorld(target, agent);
        var toTarget = target - p;
        var distance = toTarget.Length();
        if (distance < 1e-5f)
        {
            return Vector2.Zero;
        }

        var speed = agent.Speed;
        if (target == final)
        {
            // Brake so as to stop on the point rather than overshoot it.
            var room = MathF.Max(finalDistance - agent.StoppingDistance, 0f);
            speed = MathF.Min(speed, MathF.Sqrt(2f * agent.Acceleration * room * 0.8f) + 0.05f);
            speed = MathF.Min(speed, room / dt);
        }

        return toTarget * (speed / distance);
    }

    // Now and then: skip a corner that has come into view, or replan when the next one went out of view.
    private void Recheck(NavAgent agent, Vector2 p)
    {
        if (agent.CornerCount == 0)
        {
            agent.NeedsPlan = true;
            return;
        }

        // Tight cells do not count here: the ground keeps the agent out of them and it slides along.
        var index = agent.CornerIndex;
        if (!GridRay.IsClear(_grid, p, agent.Corners[index], MaxStep, float.PositiveInfinity, agent.FinalOpenCell))
        {
            // Jostled off the line: past the corner already, or close enough to slide round it.
            if (index + 1 < agent.CornerCount && GridRay.IsClear(_grid, p, agent.Corners[index + 1], MaxStep, 0f))
            {
                agent.CornerIndex = index + 1;
            }
            else if (Vector2.DistanceSquared(p, agent.Corners[index]) > RepairDistance * RepairDistance)
            {
                agent.NeedsPlan = true;
            }

            return;
        }

        if (index + 1 < agent.CornerCount)
        {
            var last = index + 1 == agent.CornerCount - 1;
            if (GridRay.IsClear(_grid, p, agent.Corners[index + 1], MaxStep, last && agent.PlanReachesFinal ? agent.FinalTightRadius : 0f, agent.FinalOpenCell))
            {
                agent.CornerIndex = index + 1;
            }
        }
    }

    private bool StraightToFinal(NavAgent agent, Vector2 p) =>
        (agent.PlanReachesFinal && agent.CornerIndex >= agent.CornerCount - 1)
        || GridRay.IsClear(_grid, p, agent.FinalPoint, MaxStep, agent.FinalTightRadius, agent.FinalOpenCell);

    private static float Remaining(NavAgent agent, Vector2 p, bool straight)
    {
        if (straight)
        {
            return Vector2.Distance(p, agent.FinalPoint);
        }

        var total = 0f;
        var from = p;
        for (var k = agent.CornerIndex; k < agent.CornerCount; k++)
        {
            total += Vector2.Distance(from, agent.Corners[k]);
            from = agent.Corners[k];
        }

        if (!agent.PlanReachesFinal)
        {
            total += Vector2.Distance(from, agent.FinalPoint);
        }

        return total;
    }

    private bool Near(int a, int b)
    {
        if (a < 0 || b < 0)
        {
            return false;
        }

        var w = _grid.Width;
        return Math.Abs((a % w) - (b % w)) <= 2 && Math.Abs((a / w) - (b / w)) <= 2;
    }

    private static Vector3 ToWorld(Vector2 p, NavAgent agent) => new(p.X, agent.LastWritten.Y, p.Y);
}
