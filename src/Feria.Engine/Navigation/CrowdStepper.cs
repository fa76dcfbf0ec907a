using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// One frame of every live agent: plan where needed, steer along the plan, avoid and separate
/// from neighbours found through an <see cref="AgentHash"/>, keep to the walkable ground, and write
/// the transforms. Works on arrays kept between frames, so a frame allocates nothing.
/// </summary>
internal sealed class CrowdStepper
{
    private const float LookAhead = 1f;          // metres beyond the pair distance where agents start to steer apart
    private const float AvoidTime = 1f;          // seconds of predicted motion considered
    private const float CornerReach = 0.3f;      // metres: a corner counts as passed this close
    private const float ArriveTolerance = 0.02f; // metres from the final point counted as there
    private const float MinPairDistance = 0.05f; // pairs closer than this ignore each other
    private const int MaxNeighbours = 10;        // in a dense crowd the nearest few are enough
    private const int CheckInterval = 20;        // frames between an agent's line-of-sight checks
    private const float RepairDistance = 1f;     // metres: closer than this to a corner out of view, slide on round it

    private readonly NavGrid _grid;
    private readonly PathPlanner _planner;
    private readonly AgentHash _hash = new();
    private NavAgent[] _live = [];
    private Vector2[] _positions = [];
    private Vector2[] _moved = [];
    private Vector2[] _push = [];
    private Vector2[] _velocities = [];
    private float[] _radii = [];
    private long _frame;

    public CrowdStepper(NavGrid grid, PathPlanner planner)
    {
        _grid = grid;
        _planner = planner;
    }

    public float MaxStep { get; set; }

    public void Step(List<NavAgent> agents, float dt, long generation)
    {
        _frame++;
        var count = Gather(agents);
        if (count == 0 || dt <= 0f)
        {
            return;
        }

        var maxRadius = 0f;
        for (var i = 0; i < count; i++)
        {
            maxRadius = MathF.Max(maxRadius, _live[i].Radius);
        }

        var gridMax = _grid.Origin + new Vector2(_grid.Width * _grid.CellSize, _grid.Depth * _grid.CellSize);
        _hash.Build(_positions.AsSpan(0, count), _grid.Origin, gridMax, MathF.Max(0.5f, maxRadius + (LookAhead * 0.5f)));
        for (var i = 0; i < count; i++)
        {
            Steer(i, dt, generation);
        }

        for (var i = 0; i < count; i++)
        {
            _push[i] = Separation(i);
        }

        for (var i = 0; i < count; i++)
        {
            var agent = _live[i];
            var target = _moved[i] + _push[i];
            if (_push[i] != Vector2.Zero)
            {
                target = Constrain(agent, _moved[i], target);
            }

            Write(agent, target, dt);
        }
    }

    private int Gather(List<NavAgent> agents)
    {
        if (_live.Length < agents.Count)
        {
            var size = Math.Max(agents.Count, _live.Length * 2);
            _live = new NavAgent[size];
            _positions = new Vector2[size];
            _moved = new Vector2[size];
            _push = new Vector2[size];
            _velocities = new Vector2[size];
            _radii = new float[size];
        }

        var count = 0;
        foreach (var agent in agents)
        {
            if (!agent.IsLive || agent.IsRemoved)
            {
                continue;
            }

            var transform = agent.Transform;
            var p = transform.Parent is null ? transform.LocalPosition : transform.Position;
            if (!(Vector3.DistanceSquared(p, agent.LastWritten) < 1e-8f))
            {
                // Placed from elsewhere (or new): start afresh from here.
                agent.NeedsPlan = true;
                agent.DestinationChanged |= agent.HasDestination;
                var forward = transform.Forward;
                agent.Yaw = MathF.Atan2(forward.X, forward.Z);
                agent.LastWritten = p;
            }

            agent.Position2 = new Vector2(p.X, p.Z);
            _live[count] = agent;
            _positions[count] = agent.Position2;
            _velocities[count] = agent.Motion;
            _radii[count] = agent.Radius;
            count++;
        }

        return count;
    }

    private void Steer(int i, float dt, long generation)
    {
        var agent = _live[i];
        var p = _positions[i];
        var preferred = Vector2.Zero;
        if (agent.HasDestination && !_grid.IsEmpty)
        {
            if (agent.DestinationChanged || agent.ResolvedGeneration != generation)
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

            if (agent.HasDestination)
            {
                preferred = PreferredVelocity(agent, p, dt);
            }
        }

        if (agent.IsStopped)
        {
            preferred = Vector2.Zero;
        }

        var desired = preferred + Avoidance(i, preferred);
        var speed = desired.Length();
        if (speed > agent.Speed && speed > 0f)
        {
            desired *= agent.Speed / speed;
        }

        var change = desired - agent.Motion;
        var maxChange = agent.Acceleration * dt;
        var changeLength = change.Length();
        if (changeLength > maxChange && changeLength > 0f)
        {
            change *= maxChange / changeLength;
        }

        var velocity = agent.Motion + change;
        var moved = Constrain(agent, p, p + (velocity * dt));
        agent.Motion = (moved - p) / dt;
        _moved[i] = moved;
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
            if (agent.Arrived && finalDistance > agent.StoppingDistance + 0.25f)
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
        else if ((_frame + agent.Slot) % CheckInterval == 0)
        {
            Recheck(agent, p);
        }

        // The last metre goes straight at the exact point whatever the plan says.
        Vector2 target;
        if (finalDistance <= 1f || agent.CornerCount == 0)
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

    // Steers away from neighbours the agent is about to walk into, and off those it already touches.
    private Vector2 Avoidance(int i, Vector2 preferred)
    {
        var radius = _radii[i];
        if (radius * 2f < MinPairDistance)
        {
            return Vector2.Zero;
        }

        var p = _positions[i];
        var v = _velocities[i];
        var steer = Vector2.Zero;
        var seen = 0;
        _hash.Cover(p, (2f * radius) + LookAhead, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var row = z * _hash.Columns;
            var end = _hash.BucketEnd(row + x1);
            for (var k = _hash.BucketStart(row + x0); k < end; k++)
            {
                var j = _hash.Item(k);
                var pair = 2f * MathF.Min(radius, _radii[j]);
                if (j == i || pair < MinPairDistance)
                {
                    continue;
                }

                var d = _positions[j] - p;
                var range = pair + LookAhead;
                var distanceSquared = d.LengthSquared();
                if (distanceSquared > range * range)
                {
                    continue;
                }

                var margin = pair + 0.1f;
                if (distanceSquared < margin * margin && distanceSquared > 1e-10f)
                {
                    var distance = MathF.Sqrt(distanceSquared);
                    steer -= d * (MathF.Min((margin - distance) / 0.1f, 1f) / distance);
                }

                var relative = v - _velocities[j];
                var relativeSquared = relative.LengthSquared();
                var along = Vector2.Dot(d, relative);
                if (relativeSquared > 1e-4f && along > 0f && along < AvoidTime * relativeSquared)
                {
                    var t = along / relativeSquared;
                    var closest = d - (relative * t);
                    var closestSquared = closest.LengthSquared();
                    if (closestSquared < margin * margin)
                    {
                        // Straight at each other: both turn to their right and pass.
                        var closestDistance = MathF.Sqrt(closestSquared);
                        var away = closestDistance > 1e-3f
                            ? -closest / closestDistance
                            : RightOf(preferred.LengthSquared() > 1e-6f ? preferred : v);
                        steer += away * ((1f - (t / AvoidTime)) * (margin - closestDistance) / margin * 2f);
                    }
                }

                if (++seen >= MaxNeighbours)
                {
                    return steer * _live[i].Speed;
                }
            }
        }

        return steer * _live[i].Speed;
    }

    // Pushes apart agents that overlap after moving, each taking half of the overlap.
    private Vector2 Separation(int i)
    {
        var radius = _radii[i];
        if (radius * 2f < MinPairDistance)
        {
            return Vector2.Zero;
        }

        var p = _moved[i];
        var push = Vector2.Zero;
        _hash.Cover(_positions[i], (2f * radius) + 0.1f, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var row = z * _hash.Columns;
            var end = _hash.BucketEnd(row + x1);
            for (var k = _hash.BucketStart(row + x0); k < end; k++)
            {
                var j = _hash.Item(k);
                var pair = 2f * MathF.Min(radius, _radii[j]);
                if (j == i || pair < MinPairDistance)
                {
                    continue;
                }

                var d = _moved[j] - p;
                var distanceSquared = d.LengthSquared();
                if (distanceSquared >= pair * pair)
                {
                    continue;
                }

                var distance = MathF.Sqrt(distanceSquared);
                var direction = distance > 1e-5f ? d / distance : new Vector2(j > i ? 1f : -1f, 0f);
                push -= direction * ((pair - distance) * 0.5f);
            }
        }

        var length = push.Length();
        return length > radius ? push * (radius / length) : push;
    }

    // Keeps a move on the ground: slides along a blocked axis, or stays put.
    private Vector2 Constrain(NavAgent agent, Vector2 from, Vector2 to)
    {
        if (_grid.IsEmpty || Allowed(agent, from, to))
        {
            return to;
        }

        var alongX = new Vector2(to.X, from.Y);
        if (Allowed(agent, from, alongX))
        {
            return alongX;
        }

        var alongZ = new Vector2(from.X, to.Y);
        return Allowed(agent, from, alongZ) ? alongZ : from;
    }

    private bool Allowed(NavAgent agent, Vector2 from, Vector2 to)
    {
        var fromCell = _grid.CellAt(from);
        var toCell = _grid.CellAt(to);
        if (fromCell < 0)
        {
            return true; // off the grid: nothing to keep to
        }

        if (toCell == fromCell)
        {
            return true;
        }

        if (toCell < 0)
        {
            return false;
        }

        var tight = agent.HasDestination ? agent.FinalTightRadius : 0f;
        var open = agent.HasDestination ? agent.FinalOpenCell : -1;
        var fromState = _grid.State[fromCell];
        if (fromState != NavCellState.Walkable)
        {
            // Somewhere it should not be (set down there, or on its last step): let it walk out,
            // but never from its final spot deeper in among an obstacle's cells.
            var toState = _grid.State[toCell];
            return toState >= NavCellState.Tight || toCell == open || (toState == fromState && fromCell != open);
        }

        var dx = Math.Abs((toCell % _grid.Width) - (fromCell % _grid.Width));
        var dz = Math.Abs((toCell / _grid.Width) - (fromCell / _grid.Width));
        if (dx <= 1 && dz <= 1 && (dx == 0 || dz == 0))
        {
            return GridRay.Enterable(_grid, fromCell, toCell, agent.FinalPoint, MaxStep, tight * tight, open);
        }

        return GridRay.IsClear(_grid, from, to, MaxStep, tight, open);
    }

    private void Write(NavAgent agent, Vector2 p, float dt)
    {
        var cell = _grid.IsEmpty ? -1 : _grid.CellAt(p);
        var y = cell >= 0 && _grid.State[cell] != NavCellState.None ? _grid.HeightAt(cell, p) : agent.LastWritten.Y;
        var position = new Vector3(p.X, y, p.Y);
        var transform = agent.Transform;
        var root = transform.Parent is null;
        var motion = agent.Motion;
        if (motion.LengthSquared() > 1e-4f)
        {
            var wanted = MathF.Atan2(motion.X, motion.Y);
            var diff = wanted - agent.Yaw;
            diff -= MathF.Round(diff / (2f * MathF.PI)) * 2f * MathF.PI;
            if (diff != 0f)
            {
                var maxTurn = agent.AngularSpeed * (MathF.PI / 180f) * dt;
                agent.Yaw += Math.Clamp(diff, -maxTurn, maxTurn);
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, agent.Yaw);
                if (root)
                {
                    transform.LocalRotation = rotation;
                }
                else
                {
                    transform.Rotation = rotation;
                }
            }
        }

        if (position != agent.LastWritten)
        {
            if (root)
            {
                transform.LocalPosition = position;
                agent.LastWritten = position;
            }
            else
            {
                transform.Position = position;
                agent.LastWritten = transform.Position; // as read back through the parent, so it is not taken for a move
            }
        }

        agent.Position2 = p;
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

    private static Vector2 RightOf(Vector2 direction) =>
        direction.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(direction.Y, -direction.X)) : new Vector2(1f, 0f);

    private static Vector3 ToWorld(Vector2 p, NavAgent agent) => new(p.X, agent.LastWritten.Y, p.Y);
}
