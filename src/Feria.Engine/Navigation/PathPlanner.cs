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
    private const float OpenMargin = 0.1f;       // metres a final point must keep off an obstacle's footprint to be stepped on

    private const int ShareThreshold = 6;        // agents heading for one cell before a whole field pays for itself
    private const int FieldIdleFrames = 120;      // a kept field asked for within this many frames is not given up
    private const int PullStride = 4;             // chain cells skipped per line-of-sight test while pulling corners

    private readonly NavGrid _grid;
    private readonly FieldCache _fields;
    private readonly List<NavObstacle> _obstacles;
    private readonly PathSearch _search = new();
    private int[] _chain = new int[256];
    private int[] _sharers = [];
    private int _layout;

    public PathPlanner(NavGrid grid, FieldCache fields, List<NavObstacle> obstacles)
    {
        _obstacles = obstacles;
        _grid = grid;
        _fields = fields;
    }

    public float MaxStep { get; set; }

    /// <summary>Fields that may still be computed this frame.</summary>
    public int FieldBudget { get; set; }

    /// <summary>Searches for a lone agent's path that may still be run this frame.</summary>
    public int SearchBudget { get; set; }

    /// <summary>Cells expanded by path searches so far.</summary>
    public long SearchedCells => _search.Expanded;

    public long Frame { get; set; }

    /// <summary>
    /// Places the destination on the ground as seen from the agent's region. False when there is
    /// no walkable ground at all.
    /// </summary>
    public bool Resolve(NavAgent agent)
    {
        var placed = Place(agent);
        Share(agent);
        return placed;
    }

    private bool Place(NavAgent agent)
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
            agent.FinalOpenCell = -1;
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
        agent.FinalOpenCell = -1;
        var state = cell >= 0 ? _grid.State[cell] : NavCellState.None;
        var close = Vector2.Distance(_grid.Centre(source), d) <= FinalApproach;
        if (close && (state == NavCellState.Tight || (state == NavCellState.Blocked && IsClearOfObstacles(d))))
        {
            // Free ground by an obstacle: the agent cannot path there but can step in at the end.
            agent.FinalPoint = d;
            agent.FinalTightRadius = FinalApproach;
            if (state == NavCellState.Blocked)
            {
                agent.FinalOpenCell = cell;
            }
        }
        else
        {
            agent.FinalPoint = _grid.ClosestPointInCell(source, d);
            agent.FinalTightRadius = 0f;
        }

        return true;
    }

    private bool IsClearOfObstacles(Vector2 p)
    {
        foreach (var obstacle in _obstacles)
        {
            if (obstacle.DistanceTo(p) < OpenMargin)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Plans the corners from the agent's position to its final point. False when a field or a
    /// search was needed but this frame's budget is spent; the agent then keeps its old plan.
    /// </summary>
    public bool Plan(NavAgent agent)
    {
        var p = agent.Position2;
        var final = agent.FinalPoint;
        if (GridRay.IsClear(_grid, p, final, MaxStep, agent.FinalTightRadius, agent.FinalOpenCell))
        {
            agent.Corners[0] = final;
            Finish(agent, 1, reachesFinal: true);
            return true;
        }

        var source = agent.SourceCell;
        var start = StartCell(p, _grid.Region[source]);
        if (start < 0)
        {
            // Nowhere near ground that leads there: head straight and let the ground stop us.
            agent.Corners[0] = final;
            Finish(agent, 1, reachesFinal: true);
            return true;
        }

        var length = 0;
        var field = _fields.Find(source, Frame);
        if (field is null && _sharers[source] >= ShareThreshold && FieldBudget > 0)
        {
            // With every kept field still in use, these agents search like lone ones instead.
            FieldBudget--;
            field = _fields.Compute(_grid, source, Frame, FieldIdleFrames);
        }

        if (field is not null)
        {
            length = Descend(field.Distance, start, source);
        }
        else
        {
            if (SearchBudget <= 0)
            {
                return false;
            }

            SearchBudget--;
            length = _search.Find(_grid, start, source, ref _chain);
        }

        if (length == 0)
        {
            agent.Corners[0] = final;
            Finish(agent, 1, reachesFinal: true);
            return true;
        }

        PullCorners(agent, p, length);
        return true;
    }

    /// <summary>Counts the agent among those heading for its destination cell.</summary>
    public void Share(NavAgent agent)
    {
        Unshare(agent);
        if (agent.SourceCell >= 0)
        {
            EnsureSharers();
            _sharers[agent.SourceCell]++;
            agent.SharedCell = agent.SourceCell;
            agent.SharedLayout = _layout;
        }
    }

    /// <summary>No longer counts the agent among those heading for a cell.</summary>
    public void Unshare(NavAgent agent)
    {
        if (agent.SharedCell >= 0 && agent.SharedLayout == _layout && agent.SharedCell < _sharers.Length)
        {
            _sharers[agent.SharedCell]--;
        }

        agent.SharedCell = -1;
    }

    /// <summary>The grid was laid out anew: every count starts again.</summary>
    public void Relayout()
    {
        _layout++;
        _sharers = new int[_grid.CellCount];
    }

    private void EnsureSharers()
    {
        if (_sharers.Length != _grid.CellCount)
        {
            Relayout();
        }
    }

    // Follows the field downhill from the start, writing the cells walked into the chain.
    private int Descend(int[] distance, int start, int source)
    {
        var links = _grid.Links;
        var width = _grid.Width;
        var length = 0;
        var cur = start;
        while (true)
        {
            if (length == _chain.Length)
            {
                Array.Resize(ref _chain, _chain.Length * 2);
            }

            _chain[length++] = cur;
            if (cur == source || length > MaxChainSteps)
            {
                return length;
            }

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
                return length;
            }

            cur = next;
        }
    }

    // Keeps only the cells of the chain where the straight line of sight from the last corner breaks.
    private void PullCorners(NavAgent agent, Vector2 p, int length)
    {
        var corners = agent.Corners;
        var count = 0;
        var anchor = p;
        var anchorIndex = 0;
        if (_grid.CellAt(p) != _chain[0])
        {
            anchor = _grid.Centre(_chain[0]);
            corners[count++] = anchor;
        }

        var k = 1;
        while (k < length && count < NavAgent.MaxCorners - 1)
        {
            // Look a few cells ahead at a time; only where the view breaks, step back cell by cell.
            var probe = Math.Min(k + PullStride - 1, length - 1);
            if (GridRay.IsClear(_grid, anchor, _grid.Centre(_chain[probe]), MaxStep, 0f))
            {
                k = probe + 1;
                continue;
            }

            var visible = k - 1;
            for (var j = k; j <= probe && GridRay.IsClear(_grid, anchor, _grid.Centre(_chain[j]), MaxStep, 0f); j++)
            {
                visible = j;
            }

            if (visible == anchorIndex)
            {
                visible = anchorIndex + 1; // a neighbour's centre is always in view of the corner it follows
            }

            anchor = _grid.Centre(_chain[visible]);
            anchorIndex = visible;
            corners[count++] = anchor;
            k = visible + 1;
        }

        var last = _chain[length - 1];
        if (k >= length && last == agent.SourceCell)
        {
            if (!GridRay.IsClear(_grid, anchor, agent.FinalPoint, MaxStep, agent.FinalTightRadius, agent.FinalOpenCell) && count < NavAgent.MaxCorners - 1
                && anchorIndex != length - 1)
            {
                corners[count++] = _grid.Centre(last);
            }

            corners[count++] = agent.FinalPoint;
            Finish(agent, count, reachesFinal: true);
        }
        else
        {
            corners[count++] = _grid.Centre(_chain[Math.Min(k, length - 1)]);
            Finish(agent, count, reachesFinal: false);
        }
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

    // The agent's own cell when it is walkable ground of the region, else the nearest such cell close by.
    private int StartCell(Vector2 p, int region)
    {
        var cell = _grid.CellAt(p);
        if (cell >= 0 && _grid.State[cell] == NavCellState.Walkable && _grid.Region[cell] == region)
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
                if (_grid.State[other] != NavCellState.Walkable || _grid.Region[other] != region)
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
