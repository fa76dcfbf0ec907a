/*
 * Moves every agent through one frame in phases over parallel arrays, where slot i means the same
 * agent from start to finish. Step has Gather pack the live agents into the first slots, then
 * Steer turns each one's wanted velocity into a ground-checked position. Only when every slot is
 * steered are the separation pushes worked out, and only when all pushes are known does Write
 * touch a transform. Transform positions are read in Gather alone, so what an agent steers from
 * does not depend on its place in the list.
 */
using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// One frame of every live agent: read where it stands, take its preferred velocity from its
/// <see cref="PathFollower"/>, bend it round neighbours (<see cref="CrowdNeighbours"/>), keep the
/// move on the walkable ground, and write the transform. Works on arrays kept between frames, so
/// a frame allocates nothing.
/// </summary>
internal sealed class CrowdStepper
{
    private readonly NavGrid _grid;
    private readonly PathFollower _follower;
    private readonly CrowdNeighbours _neighbours = new();
    /// <summary>
    /// Only the first count slots belong to the current frame; later ones may hold leftovers from a
    /// busier one.
    /// </summary>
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
        _follower = new PathFollower(grid, planner);
    }

    public float MaxStep { get; set; }

    public void Step(List<NavAgent> agents, float dt, long generation)
    {
        _frame++;
        var count = Gather(agents);
        // Gather has already run, so a transform moved elsewhere is noticed even when dt is zero.
        // Past this point dt is positive, which Steer needs to divide by it.
        if (count == 0 || dt <= 0f)
        {
            return;
        }

        var gridMax = _grid.Origin + new Vector2(_grid.Width * _grid.CellSize, _grid.Depth * _grid.CellSize);
        // Steer has not run yet, so _moved does not hold this frame's positions at this call.
        _neighbours.Build(_positions, _moved, _velocities, _radii, count, _grid.Origin, gridMax);
        _follower.Frame = _frame;
        _follower.MaxStep = MaxStep;
        for (var i = 0; i < count; i++)
        {
            Steer(i, dt, generation);
        }

        for (var i = 0; i < count; i++)
        {
            _push[i] = _neighbours.Separation(i);
        }

        for (var i = 0; i < count; i++)
        {
            var agent = _live[i];
            var target = _moved[i] + _push[i];
            // Without a push the target is the point Steer already constrained. A push moves the
            // agent but is not added to Motion.
            if (_push[i] != Vector2.Zero)
            {
                target = Constrain(agent, _moved[i], target);
            }

            Write(agent, target, dt);
        }
    }

    private int Gather(List<NavAgent> agents)
    {
        // The old contents are dropped because each frame refills the slots. Sizing by the whole
        // list, skipped agents included, means count cannot overrun: 11 agents on arrays of 10
        // give 20.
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
            // The negated test also catches NaN, which LastWritten starts as, so a new agent
            // counts as placed. Otherwise the tolerance is a squared distance, about 0.1 mm.
            if (!(Vector3.DistanceSquared(p, agent.LastWritten) < 1e-8f))
            {
                // Placed from elsewhere (or new): start afresh from here.
                agent.NeedsPlan = true;
                agent.DestinationChanged |= agent.HasDestination;
                var forward = transform.Forward;
                // Yaw 0 faces +Z and a quarter turn faces +X, matching the angle Write takes from
                // the motion.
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
        var preferred = _follower.Preferred(agent, p, dt, generation);
        // Only the preferred velocity is zeroed: the agent brakes within its acceleration, and
        // avoidance can still shift it.
        if (agent.IsStopped)
        {
            preferred = Vector2.Zero;
        }

        var desired = preferred + _neighbours.Avoidance(i, preferred, agent.Speed);
        var speed = desired.Length();
        if (speed > agent.Speed && speed > 0f)
        {
            desired *= agent.Speed / speed;
        }

        var change = desired - agent.Motion;
        // With the default acceleration of 4 and dt 0.02, velocity changes by at most 0.08 m/s a
        // frame, so reaching 1.4 m/s from rest takes 18 frames.
        var maxChange = agent.Acceleration * dt;
        var changeLength = change.Length();
        if (changeLength > maxChange && changeLength > 0f)
        {
            change *= maxChange / changeLength;
        }

        var velocity = agent.Motion + change;
        var moved = Constrain(agent, p, p + (velocity * dt));
        // Taken from the distance really covered, so a blocked axis loses its speed instead of
        // building it up against the obstacle.
        agent.Motion = (moved - p) / dt;
        _moved[i] = moved;
    }

    // Keeps a move on the ground: slides along a blocked axis, or stays put.
    private Vector2 Constrain(NavAgent agent, Vector2 from, Vector2 to)
    {
        if (_grid.IsEmpty || Allowed(agent, from, to))
        {
            return to;
        }

        // X is tried before Z, so when both slides are open the agent keeps its x movement.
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
        // Without a destination, -1 matches no cell, so no blocked cell is opened.
        var open = agent.HasDestination ? agent.FinalOpenCell : -1;
        var fromState = _grid.State[fromCell];
        if (fromState != NavCellState.Walkable)
        {
            // Somewhere it should not be (set down there, or on its last step): let it walk out,
            // but never from its final spot deeper in among an obstacle's cells.
            var toState = _grid.State[toCell];
            // Relies on the enum's order: Tight and Walkable both pass. Blocked to Blocked passes
            // unless leaving the open cell, while Blocked to None is refused.
            return toState >= NavCellState.Tight || toCell == open || (toState == fromState && fromCell != open);
        }

        var dx = Math.Abs((toCell % _grid.Width) - (fromCell % _grid.Width));
        var dz = Math.Abs((toCell / _grid.Width) - (fromCell / _grid.Width));
        // Cells sharing an edge have nothing between them, so one test is enough. Diagonal or
        // longer moves need the ray to check the cells crossed. Enterable takes the radius
        // squared, IsClear squares it itself.
        if (dx <= 1 && dz <= 1 && (dx == 0 || dz == 0))
        {
            return GridRay.Enterable(_grid, fromCell, toCell, agent.FinalPoint, MaxStep, tight * tight, open);
        }

        return GridRay.IsClear(_grid, from, to, MaxStep, tight, open);
    }

    private void Write(NavAgent agent, Vector2 p, float dt)
    {
        var cell = _grid.IsEmpty ? -1 : _grid.CellAt(p);
        // With no ground under the point, the agent keeps its last height.
        var y = cell >= 0 && _grid.State[cell] != NavCellState.None ? _grid.HeightAt(cell, p) : agent.LastWritten.Y;
        var position = new Vector3(p.X, y, p.Y);
        var transform = agent.Transform;
        var root = transform.Parent is null;
        var motion = agent.Motion;
        // Below 0.01 m/s the heading is left alone, as so small a motion gives no steady
        // direction.
        if (motion.LengthSquared() > 1e-4f)
        {
            var wanted = MathF.Atan2(motion.X, motion.Y);
            var diff = wanted - agent.Yaw;
            // Takes the shorter way round: from yaw 3 to -3 the difference is -6, which becomes
            // about 0.28. Whole turns drop out, so Yaw itself need not be wrapped.
            diff -= MathF.Round(diff / (2f * MathF.PI)) * 2f * MathF.PI;
            if (MathF.Abs(diff) > 1e-4f)
            {
                // At the default 360 degrees per second and dt 0.02, this allows 7.2 degrees a
                // frame.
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
}
