/*
 * Checks the navigation grid against independent answers instead of fixed numbers. One plaza with
 * a circle, a turned box and a wall feeds both tests. The first walks the path search's cells link
 * by link and compares their summed cost with the distance field built from the same goal cell.
 * The second moves one obstacle, rebuilds only the cells round it, and compares every state and
 * link with a grid built from nothing.
 */
using System.Numerics;
using Feria.Engine.Navigation;
using Feria.Engine.Timing;

namespace Feria.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    private static (NavGrid Grid, List<NavArea> Areas, List<NavObstacle> Obstacles) Plaza()
    {
        // The ground only makes the obstacles here; the grid reads areas and obstacles from the
        // lists passed to Rebuild, so the tests can move an obstacle and choose which cells to
        // refresh.
        var ground = new NavGround();
        var areas = new List<NavArea>
        {
            new([new(-10f, -10f), new(10f, -10f), new(10f, 10f), new(-10f, 10f)], Vector2.Zero, 0f, Vector2.Zero),
        };
        var obstacles = new List<NavObstacle>
        {
            ground.AddCircle(new Vector3(-3f, 0f, 2f), 2.5f),
            ground.AddBox(new Vector3(4f, 0f, -2f), new Vector2(1f, 9f), 30f),
            ground.AddWall(new Vector3(-8f, 0f, -6f), new Vector3(2f, 0f, -7f), 0.1f),
        };
        var grid = new NavGrid(0.25f);
        // The layout reaches one 0.25 m cell past the plaza on each side, so the plaza's edge lies
        // inside the grid.
        grid.Layout(new Vector2(-10.25f), new Vector2(10.25f));
        grid.Rebuild(0, 0, grid.Width - 1, grid.Depth - 1, areas, obstacles, 0.34f, 0.15f);
        grid.LabelRegions();
        return (grid, areas, obstacles);
    }

    [Fact]
    public void A_distance_field_and_a_path_search_agree_on_every_walking_distance()
    {
        var (grid, _, _) = Plaza();
        var field = new DistanceField(grid.CellCount);
        var source = grid.CellAt(new Vector2(7f, 6f));
        new FieldBuilder().Build(grid, field, source);
        var search = new PathSearch();
        var path = new int[16];
        var random = new SceneRandom(3);
        for (var n = 0; n < 40; n++)
        {
            var start = grid.CellAt(new Vector2(random.Range(-9.5f, 9.5f), random.Range(-9.5f, 9.5f)));
            var length = search.Find(grid, start, source, ref path);
            // A random start may fall on a blocked cell; then both methods must report no way.
            if (grid.State[start] != NavCellState.Walkable)
            {
                Assert.Equal(0, length);
                Assert.Equal(DistanceField.Unreached, field.Distance[start]);
                continue;
            }

            // The search's path is linked step by step and costs exactly what the field says.
            var cost = 0;
            for (var k = 1; k < length; k++)
            {
                var step = StepCost(grid, path[k - 1], path[k]);
                Assert.True(step > 0, $"cells {path[k - 1]} and {path[k]} are not linked");
                cost += step;
            }

            // A walkable start must have a path, since a length of 0 would index before the array.
            Assert.Equal(source, path[length - 1]);
            Assert.Equal(field.Distance[start], cost);
        }
    }

    [Fact]
    public void Rebuilding_round_a_moved_obstacle_gives_the_same_cells_as_a_whole_rebuild()
    {
        var (grid, areas, obstacles) = Plaza();
        var box = obstacles[1];
        // The margin is the 0.34 m agent radius plus one 0.25 m cell. Old and new bounds are
        // joined, or cells at the box's old place would stay blocked.
        var (oldMin, oldMax) = box.Bounds(0.34f + 0.25f);
        box.MoveTo(new Vector3(6f, 0f, 3f), -15f);
        var (newMin, newMax) = box.Bounds(0.34f + 0.25f);
        var min = Vector2.Min(oldMin, newMin);
        var max = Vector2.Max(oldMax, newMax);
        grid.Rebuild(grid.CellX(min.X), grid.CellZ(min.Y), grid.CellX(max.X), grid.CellZ(max.Y), areas, obstacles, 0.34f, 0.15f);

        var whole = new NavGrid(0.25f);
        whole.Layout(new Vector2(-10.25f), new Vector2(10.25f));
        whole.Rebuild(0, 0, whole.Width - 1, whole.Depth - 1, areas, obstacles, 0.34f, 0.15f);
        Assert.Equal(whole.State, grid.State);
        Assert.Equal(whole.Links, grid.Links);
    }

    private static int StepCost(NavGrid grid, int from, int to)
    {
        for (var dir = 0; dir < 8; dir++)
        {
            // Bit dir of Links marks an open step, and a step in z shifts the index by a whole row
            // of Width cells.
            if ((grid.Links[from] & (1 << dir)) != 0 && from + NavGrid.DirX[dir] + (NavGrid.DirZ[dir] * grid.Width) == to)
            {
                return NavGrid.DirCost[dir];
            }
        }

        // Zero means no link, which the caller's assertion rejects.
        return 0;
    }
}
