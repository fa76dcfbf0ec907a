using System.Numerics;
using Feria.Engine.Navigation;

namespace Feria.Game.Plaza;

/// <summary>
/// The straight walks the plaza's strollers take: spots on a grid over the plaza's walkable
/// ground and, between neighbouring spots, only the walks whose whole line stays on walkable
/// ground and out of the ride's area, the queue's pen and the way to the exit. A stroller on
/// these walks never needs a path search.
/// </summary>
public sealed class StrollRoutes
{
    private const float Spacing = 4f;
    private const float Sample = 0.25f;
    private const float AreaMargin = 2f;      // kept between strollers and the ride's area or the queue
    private const float PointMargin = 3f;     // and round the queue's mouth and the exit

    private readonly PlazaPlan _plan;
    private readonly NavGround _ground;

    public StrollRoutes(PlazaPlan plan, NavGround ground)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(ground);
        _plan = plan;
        _ground = ground;
        var reach = plan.PavedHalf - 1f;
        var steps = (int)(reach * 2 / Spacing);
        var grid = new int?[steps + 1, steps + 1];
        var spots = new List<Vector3>();
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                var spot = new Vector3(-reach + (i * Spacing), 0, -reach + (j * Spacing));
                if (Allowed(spot))
                {
                    grid[i, j] = spots.Count;
                    spots.Add(spot);
                }
            }
        }

        var links = spots.Select(_ => new List<int>()).ToArray();
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                if (grid[i, j] is not { } a)
                {
                    continue;
                }

                foreach (var (di, dj) in new[] { (1, 0), (0, 1), (1, 1), (1, -1) })
                {
                    var (ni, nj) = (i + di, j + dj);
                    if (ni <= steps && nj >= 0 && nj <= steps && grid[ni, nj] is { } b && Clear(spots[a], spots[b]))
                    {
                        links[a].Add(b);
                        links[b].Add(a);
                    }
                }
            }
        }

        Spots = [.. spots];
        Links = [.. links.Select(l => l.ToArray())];
    }

    /// <summary>The plaza the walks cross.</summary>
    public PlazaPlan Plan => _plan;

    /// <summary>Where walks start and end.</summary>
    public Vector3[] Spots { get; }

    /// <summary>For each spot, the spots a straight walk reaches from it.</summary>
    public int[][] Links { get; }

    /// <summary>Whether a stroller may stand at <paramref name="point"/>.</summary>
    public bool Allowed(Vector3 point) =>
        _ground.IsWalkable(point)
        && !_plan.InRideArea(point, AreaMargin)
        && !_plan.NearQueue(point, AreaMargin)
        && Vector3.Distance(point, _plan.QueueEntrance) > PointMargin
        && Vector3.Distance(point, _plan.Layout.Exit) > PointMargin;

    private bool Clear(Vector3 a, Vector3 b)
    {
        var samples = (int)MathF.Ceiling(Vector3.Distance(a, b) / Sample);
        for (var k = 1; k < samples; k++)
        {
            if (!Allowed(Vector3.Lerp(a, b, k / (float)samples)))
            {
                return false;
            }
        }

        return true;
    }
}
