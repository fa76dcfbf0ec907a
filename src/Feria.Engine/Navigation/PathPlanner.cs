using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// Turns an agent's destination into a point on the ground and a short list of corners to walk
/// through: straight when the way is clear, otherwise down the destination's distance field,
/// keeping only the cells where the straight line of sight breaks.
/// </summary>
internal sealed class PathPlanner
{
    private const int MaxChainSteps = 600;      // a partial plan beyond this; the agent replans at its end
    private const float FinalApproach = 1f;      // metres: the last stretch goes straight at the exact point

    private readonly NavGrid _grid;
    private readonly FieldCache _fields;

    public PathPlanner(NavGrid grid, FieldCache fields)
    {
        _grid = grid;
        _fields = fields;
    }

    public float MaxStep { get; set; }

    /// <summary>Fields that may still be computed this frame.</summary>
    public int FieldBudget { get; set; }

    public long Frame { get; set; }

    /// <summary>
    /// Places the destination on the ground as seen from the agent's region. False when there is
    /// no walkable ground at all.
    /// </summary>
    public bool Resolve(NavAgent agent)
    {
        var p = agent.Position2;
        var d = new Vector2(agent.Destination.X, agent.Destination.Z);
        var region = RegionAround(p);
        var cell = _grid.CellAt(d);
        if (cell >= 0 && _grid.State[cell] == NavCellState.Walkable && (region == 0 || _grid.Region[cell] == region))
        {
            agent.SourceCell = cell;
            agent.FinalPoint = d;
            agent.FinalTightRadius = 0f;
            return true;
        }

        var source = _grid.NearestWalkable(d, region);
        if (source < 0)
        {
            source = _grid.NearestWalkable(d, 0);
            if (source < 0)
            {
                agent.SourceCell = -1;
                return false;
            }
        }

        agent.SourceCell = source;
        if (cell >= 0 && _grid.State[cell] == NavCellState.Tight && Vector2.Distance(_grid.Centre(source), d) <= FinalApproach)
        {
            // Free ground by an obstacle: the agent cannot path there but can step in at the end.
            agent.FinalPoint = d;
            agent.FinalTightRadius = FinalApproach;
        }
        else
        {
            agent.FinalPoint = _grid.ClosestPointInCell(source, d);
            agent.FinalTightRadius = 0f;
        }

        return true;
    }

    /// <summary>
    /// Plans the corners from the agent's position to its final point. False when a field was
    /// needed but none could be computed this frame; the agent then keeps its old plan.
    /// </summary>
    public bool Plan(NavAgent agent)
    {
        var p = agent.Position2;
        var final = agent.FinalPoint;
        var corners = agent.Corners;
        if (GridRay.IsClear(_grid, p, final, MaxStep, agent.FinalTightRadius))
        {
            corners[0] = final;
            Finish(agent, 1, reachesFinal: true);
            return true;
        }

        var field = _fields.Find(agent.SourceCell, Frame);
        if (field is null)
        {
            if (FieldBudget <= 0)
            {
                return false;
            }

            FieldBudget--;
            field = _fields.Compute(_grid, agent.SourceCell, Frame);
        }

        var distance = field.Distance;
        var count = 0;
        var cur = StartCell(p, distance);
        if (cur < 0)
        {
            // Nowhere near a cell that leads there: head straight and let the ground stop us.
            corners[0] = final;
            Finish(agent, 1, reachesFinal: true);
            return true;
        }

        var anchor = p;
        if (_grid.CellAt(p) != cur)
        {
            anchor = _grid.Centre(cur);
            corners[count++] = anchor;
        }

        var links = _grid.Links;
        var width = _grid.Width;
        var steps = 0;
        while (cur != agent.SourceCell && steps++ < MaxChainSteps && count < NavAgent.MaxCorners - 1)
        {
            var next = -1;
            var best = distance[cur];
            var mask = links[cur];
            for (var dir = 0; mask != 0; dir++, mask >>= 1)
            {
                if ((mask & 1) != 0)
                {
                    var other = cur + NavGrid.DirX[dir] + (NavGrid.DirZ[dir] * width);
                    if (distance[other] < best)
                    {
                        best = distance[other];
                        next = other;
                    }
                }
            }

            if (next < 0)
            {
                break;
            }

            if (!GridRay.IsClear(_grid, anchor, _grid.Centre(next), MaxStep, 0f))
            {
                anchor = _grid.Centre(cur);
                corners[count++] = anchor;
            }

            cur = next;
        }

        if (cur == agent.SourceCell)
        {
            if (!GridRay.IsClear(_grid, anchor, final, MaxStep, agent.FinalTightRadius) && count < NavAgent.MaxCorners - 1)
            {
                corners[count++] = _grid.Centre(cur);
            }

            corners[count++] = final;
            Finish(agent, count, reachesFinal: true);
        }
        else
        {
            corners[count++] = _grid.Centre(cur);
            Finish(agent, count, reachesFinal: false);
        }

        return true;
    }

    /// <summary>The region of the walkable cell under or nearest a point (0 when none).</summary>
    public int RegionAround(Vector2 p)
    {
        var cell = _grid.CellAt(p);
        if (cell >= 0 && _grid.State[cell] == NavCellState.Walkable)
        {
            return _grid.Region[cell];
        }

        var near = _grid.NearestWalkable(p, 0);
        return near >= 0 ? _grid.Region[near] : 0;
    }

    private static void Finish(NavAgent agent, int count, bool reachesFinal)
    {
        agent.CornerCount = count;
        agent.CornerIndex = 0;
        agent.PlanReachesFinal = reachesFinal;
        agent.NeedsPlan = false;
    }

    // The agent's own cell when the field reaches it, else the reached cell nearest it close by.
    private int StartCell(Vector2 p, int[] distance)
    {
        var cell = _grid.CellAt(p);
        if (cell >= 0 && distance[cell] != DistanceField.Unreached)
        {
            return cell;
        }

        var cx = _grid.CellX(p.X);
        var cz = _grid.CellZ(p.Y);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var dz = -3; dz <= 3; dz++)
        {
            for (var dx = -3; dx <= 3; dx++)
            {
                if (!_grid.InBounds(cx + dx, cz + dz))
                {
                    continue;
                }

                var other = ((cz + dz) * _grid.Width) + cx + dx;
                if (distance[other] == DistanceField.Unreached)
                {
                    continue;
                }

                var d = Vector2.DistanceSquared(_grid.Centre(other), p);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = other;
                }
            }
        }

        return best;
    }
}
