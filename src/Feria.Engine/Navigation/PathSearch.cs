namespace Feria.Engine.Navigation;

/// <summary>
/// A best-first search over the grid's links from one cell to another, for a destination only one
/// or two agents head for: cheaper than filling a whole distance field. Its arrays are kept between
/// searches and told apart by a search number, so a search clears and allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    private readonly PriorityQueue<int, int> _open = new();
    private int[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _search;

    /// <summary>Cells expanded by all searches so far (for diagnostics).</summary>
    public long Expanded { get; private set; }

    /// <summary>
    /// Writes the cells of a shortest path from <paramref name="start"/> to <paramref name="goal"/>
    /// (both included) into <paramref name="path"/>, growing it when needed; returns their number, 0
    /// when the goal cannot be reached.
    /// </summary>
    public int Find(NavGrid grid, int start, int goal, ref int[] path)
    {
        var n = grid.CellCount;
        if (_cost.Length != n)
        {
            _cost = new int[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _search = 0;
        }

        _search++;
        _open.Clear();
        var width = grid.Width;
        var gx = goal % width;
        var gz = goal / width;
        var links = grid.Links;
        Span<int> offsets = stackalloc int[8];
        for (var dir = 0; dir < 8; dir++)
        {
            offsets[dir] = NavGrid.DirX[dir] + (NavGrid.DirZ[dir] * width);
        }

        var costs = NavGrid.DirCost;
        _cost[start] = 0;
        _parent[start] = -1;
        _seen[start] = _search;
        _open.Enqueue(start, Priority(0, Estimate(start % width, start / width, gx, gz)));
        var found = false;
        while (_open.TryDequeue(out var cell, out _))
        {
            if (_closed[cell] == _search)
            {
                continue;
            }

            _closed[cell] = _search;
            Expanded++;
            if (cell == goal)
            {
                found = true;
                break;
            }

            var g = _cost[cell];
            var mask = links[cell];
            for (var dir = 0; mask != 0; dir++, mask >>= 1)
            {
                if ((mask & 1) == 0)
                {
                    continue;
                }

                var other = cell + offsets[dir];
                var ng = g + costs[dir];
                if (_seen[other] == _search && ng >= _cost[other])
                {
                    continue;
                }

                _seen[other] = _search;
                _cost[other] = ng;
                _parent[other] = cell;
                _open.Enqueue(other, Priority(ng, Estimate(other % width, other / width, gx, gz)));
            }
        }

        if (!found)
        {
            return 0;
        }

        var length = 0;
        for (var c = goal; c >= 0; c = _parent[c])
        {
            length++;
        }

        if (path.Length < length)
        {
            path = new int[Math.Max(length, path.Length * 2)];
        }

        var k = length;
        for (var c = goal; c >= 0; c = _parent[c])
        {
            path[--k] = c;
        }

        return length;
    }

    // Among equally promising cells, the one nearer the goal first: on an open grid that saves
    // expanding the whole band of equal-cost cells.
    private static int Priority(int cost, int estimate) => ((cost + estimate) << 11) + Math.Min(estimate, 2047);

    // The walking cost with no obstacles in the way: never more than the true cost, so the path is shortest.
    private static int Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return (10 * Math.Max(dx, dz)) + (4 * Math.Min(dx, dz));
    }
}
