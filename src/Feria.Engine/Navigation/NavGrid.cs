using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// The ground as square cells: what each cell offers, the plane of its ground, which neighbours an
/// agent can step to, and which connected region it belongs to. Rebuilt cell by cell over the
/// regions that changed.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Cell offsets of the eight neighbour directions: four straight ones first, then diagonals.</summary>
    public static ReadOnlySpan<int> DirX => [1, -1, 0, 0, 1, 1, -1, -1];

    /// <summary>See <see cref="DirX"/>.</summary>
    public static ReadOnlySpan<int> DirZ => [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>Step cost of each direction in tenths of a cell.</summary>
    public static ReadOnlySpan<int> DirCost => [10, 10, 10, 10, 14, 14, 14, 14];

    private NavCellState[] _state = [];
    private float[] _height = [];
    private Vector2[] _slope = [];
    private byte[] _links = [];
    private int[] _region = [];
    private int[] _floodStack = [];

    public NavGrid(float cellSize)
    {
        CellSize = cellSize;
    }

    public float CellSize { get; }

    public Vector2 Origin { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public int CellCount => Width * Depth;

    public bool IsEmpty => CellCount == 0;

    public NavCellState[] State => _state;

    public byte[] Links => _links;

    public int[] Region => _region;

    /// <summary>Lays out an empty grid covering the bounds.</summary>
    public void Layout(Vector2 min, Vector2 max)
    {
        Origin = min;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        var n = CellCount;
        _state = new NavCellState[n];
        _height = new float[n];
        _slope = new Vector2[n];
        _links = new byte[n];
        _region = new int[n];
        _floodStack = new int[n];
    }

    public bool Covers(Vector2 min, Vector2 max) =>
        !IsEmpty && min.X >= Origin.X && min.Y >= Origin.Y
        && max.X <= Origin.X + (Width * CellSize) && max.Y <= Origin.Y + (Depth * CellSize);

    public int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) / CellSize);

    public bool InBounds(int cx, int cz) => cx >= 0 && cz >= 0 && cx < Width && cz < Depth;

    /// <summary>The cell under a point, or -1 off the grid.</summary>
    public int CellAt(Vector2 p)
    {
        var cx = CellX(p.X);
        var cz = CellZ(p.Y);
        return InBounds(cx, cz) ? (cz * Width) + cx : -1;
    }

    /// <summary>The cell under a point, clamped onto the grid.</summary>
    public int ClampedCellAt(Vector2 p)
    {
        var cx = Math.Clamp(CellX(p.X), 0, Width - 1);
        var cz = Math.Clamp(CellZ(p.Y), 0, Depth - 1);
        return (cz * Width) + cx;
    }

    public Vector2 Centre(int cell) =>
        new(Origin.X + (((cell % Width) + 0.5f) * CellSize), Origin.Y + (((cell / Width) + 0.5f) * CellSize));

    /// <summary>The ground's height at a point, on the plane of the cell given.</summary>
    public float HeightAt(int cell, Vector2 p) => _height[cell] + Vector2.Dot(_slope[cell], p - Centre(cell));

    /// <summary>Whether an agent can step from one cell to a touching one without climbing or dropping too far.</summary>
    public bool CanStep(int from, int to, float maxStep)
    {
        if (from == to)
        {
            return true;
        }

        var mid = (Centre(from) + Centre(to)) * 0.5f;
        return MathF.Abs(HeightAt(from, mid) - HeightAt(to, mid)) <= maxStep;
    }

    /// <summary>
    /// Recomputes the cells of a rectangle (inclusive cell bounds) from the areas and obstacles, then
    /// the links around it. Regions are relabelled afterwards by <see cref="LabelRegions"/>.
    /// </summary>
    public void Rebuild(int x0, int z0, int x1, int z1, List<NavArea> areas, List<NavObstacle> obstacles, float clearance, float maxStep)
    {
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1);
        z1 = Math.Min(Depth - 1, z1);
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        var blockedMargin = MathF.Min(clearance, CellSize * 0.5f * MathF.Sqrt(2f));
        for (var cz = z0; cz <= z1; cz++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var cell = (cz * Width) + cx;
                var p = Centre(cell);
                var state = NavCellState.None;
                for (var a = areas.Count - 1; a >= 0; a--)
                {
                    var area = areas[a];
                    if (area.Contains(p))
                    {
                        state = NavCellState.Walkable;
                        _height[cell] = area.HeightAt(p);
                        _slope[cell] = area.Slope;
                        break;
                    }
                }

                if (state == NavCellState.Walkable)
                {
                    foreach (var obstacle in obstacles)
                    {
                        var d = obstacle.DistanceTo(p);
                        if (d <= blockedMargin)
                        {
                            state = NavCellState.Blocked;
                            break;
                        }

                        if (d <= clearance)
                        {
                            state = NavCellState.Tight;
                        }
                    }
                }

                _state[cell] = state;
            }
        }

        for (var cz = Math.Max(0, z0 - 1); cz <= Math.Min(Depth - 1, z1 + 1); cz++)
        {
            for (var cx = Math.Max(0, x0 - 1); cx <= Math.Min(Width - 1, x1 + 1); cx++)
            {
                _links[(cz * Width) + cx] = ComputeLinks(cx, cz, maxStep);
            }
        }
    }

    /// <summary>Labels every set of walkable cells joined by links with its own number (0 for cells outside any).</summary>
    public void LabelRegions()
    {
        Array.Clear(_region);
        var next = 0;
        for (var start = 0; start < _region.Length; start++)
        {
            if (_region[start] != 0 || _state[start] != NavCellState.Walkable)
            {
                continue;
            }

            next++;
            var top = 0;
            _floodStack[top++] = start;
            _region[start] = next;
            while (top > 0)
            {
                var cell = _floodStack[--top];
                var links = _links[cell];
                for (var dir = 0; dir < 4; dir++)
                {
                    if ((links & (1 << dir)) == 0)
                    {
                        continue;
                    }

                    var other = cell + DirX[dir] + (DirZ[dir] * Width);
                    if (_region[other] == 0)
                    {
                        _region[other] = next;
                        _floodStack[top++] = other;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The walkable cell nearest a point, in the given region (any region when 0), or -1 when there
    /// is none.
    /// </summary>
    public int NearestWalkable(Vector2 p, int region)
    {
        var cx = Math.Clamp(CellX(p.X), 0, Width - 1);
        var cz = Math.Clamp(CellZ(p.Y), 0, Depth - 1);
        var best = -1;
        var bestDistance = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring lies at least (ring - 1) cells from the point.
            if (best >= 0 && (ring - 1) * CellSize > bestDistance)
            {
                break;
            }

            for (var dz = -ring; dz <= ring; dz++)
            {
                var z = cz + dz;
                if (z < 0 || z >= Depth)
                {
                    continue;
                }

                var edge = dz == -ring || dz == ring;
                for (var dx = -ring; dx <= ring; dx += edge ? 1 : 2 * ring)
                {
                    var x = cx + dx;
                    if (x >= 0 && x < Width)
                    {
                        var cell = (z * Width) + x;
                        if (_state[cell] == NavCellState.Walkable && (region == 0 || _region[cell] == region))
                        {
                            var d = Vector2.Distance(ClosestPointInCell(cell, p), p);
                            if (d < bestDistance)
                            {
                                bestDistance = d;
                                best = cell;
                            }
                        }
                    }

                    if (ring == 0)
                    {
                        break;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The point of a cell's square nearest <paramref name="p"/>, kept a hair inside it.</summary>
    public Vector2 ClosestPointInCell(int cell, Vector2 p)
    {
        var c = Centre(cell);
        var h = CellSize * 0.49f;
        return new Vector2(Math.Clamp(p.X, c.X - h, c.X + h), Math.Clamp(p.Y, c.Y - h, c.Y + h));
    }

    private byte ComputeLinks(int cx, int cz, float maxStep)
    {
        var cell = (cz * Width) + cx;
        if (_state[cell] != NavCellState.Walkable)
        {
            return 0;
        }

        var links = 0;
        for (var dir = 0; dir < 4; dir++)
        {
            var x = cx + DirX[dir];
            var z = cz + DirZ[dir];
            if (InBounds(x, z))
            {
                var other = (z * Width) + x;
                if (_state[other] == NavCellState.Walkable && CanStep(cell, other, maxStep))
                {
                    links |= 1 << dir;
                }
            }
        }

        // A diagonal step needs both straight steps round it, so agents never clip a corner.
        for (var dir = 4; dir < 8; dir++)
        {
            var sideX = DirX[dir] > 0 ? 0 : 1;
            var sideZ = DirZ[dir] > 0 ? 2 : 3;
            if ((links & (1 << sideX)) == 0 || (links & (1 << sideZ)) == 0)
            {
                continue;
            }

            var xCell = cell + DirX[dir];
            var zCell = cell + (DirZ[dir] * Width);
            var diagonal = zCell + DirX[dir];
            if (_state[diagonal] == NavCellState.Walkable && CanStep(xCell, diagonal, maxStep) && CanStep(zCell, diagonal, maxStep))
            {
                links |= 1 << dir;
            }
        }

        return (byte)links;
    }
}
