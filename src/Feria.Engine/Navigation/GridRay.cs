using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>Straight-line walks over the grid: can an agent go from one point to another in a straight line?</summary>
internal static class GridRay
{
    /// <summary>
    /// True when every cell the segment from <paramref name="a"/> to <paramref name="b"/> touches,
    /// after the first, is walkable (or tight, within <paramref name="tightRadius"/> of
    /// <paramref name="b"/>, or <paramref name="openCell"/>) and each step between them is climbable. A segment through a cell corner
    /// needs both cells beside the corner.
    /// </summary>
    public static bool IsClear(NavGrid grid, Vector2 a, Vector2 b, float maxStep, float tightRadius, int openCell = -1)
    {
        var cs = grid.CellSize;
        var fx = (a.X - grid.Origin.X) / cs;
        var fz = (a.Y - grid.Origin.Y) / cs;
        var gx = (b.X - grid.Origin.X) / cs;
        var gz = (b.Y - grid.Origin.Y) / cs;
        var cx = (int)MathF.Floor(fx);
        var cz = (int)MathF.Floor(fz);
        var ex = (int)MathF.Floor(gx);
        var ez = (int)MathF.Floor(gz);
        if (!grid.InBounds(cx, cz) || !grid.InBounds(ex, ez))
        {
            return false;
        }

        var dx = gx - fx;
        var dz = gz - fz;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = dx != 0 ? (cx + (stepX > 0 ? 1 : 0) - fx) / dx : float.PositiveInfinity;
        var tMaxZ = dz != 0 ? (cz + (stepZ > 0 ? 1 : 0) - fz) / dz : float.PositiveInfinity;
        var width = grid.Width;
        var cell = (cz * width) + cx;
        var tightSquared = tightRadius * tightRadius;
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!Enterable(grid, cell, cell + stepX, b, maxStep, tightSquared, openCell)
                    || !Enterable(grid, cell, cell + (stepZ * width), b, maxStep, tightSquared, openCell))
                {
                    return false;
                }

                var next = cell + stepX + (stepZ * width);
                if (!Enterable(grid, cell + stepX, next, b, maxStep, tightSquared, openCell))
                {
                    return false;
                }

                cx += stepX;
                cz += stepZ;
                cell = next;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                if (!Enterable(grid, cell, cell + stepX, b, maxStep, tightSquared, openCell))
                {
                    return false;
                }

                cx += stepX;
                cell += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (!Enterable(grid, cell, cell + (stepZ * width), b, maxStep, tightSquared, openCell))
                {
                    return false;
                }

                cz += stepZ;
                cell += stepZ * width;
                tMaxZ += tDeltaZ;
            }

            if (!grid.InBounds(cx, cz))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether an agent may walk from one cell into a touching one.</summary>
    public static bool Enterable(NavGrid grid, int from, int to, Vector2 goal, float maxStep, float tightSquared, int openCell = -1)
    {
        if ((uint)to >= (uint)grid.CellCount)
        {
            return false;
        }

        var state = grid.State[to];
        if (state == NavCellState.Walkable || to == openCell
            || (state == NavCellState.Tight && Vector2.DistanceSquared(grid.Centre(to), goal) <= tightSquared))
        {
            return grid.CanStep(from, to, maxStep);
        }

        return false;
    }
}
