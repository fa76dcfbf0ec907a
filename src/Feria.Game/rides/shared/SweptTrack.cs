using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Navigation;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// Whether visitors could walk where a track ride's cars pass: every point of the track's centre
/// line, out to the cars' half width on either side and widened by a visitor's body, must lie off
/// the walkable ground.
/// </summary>
public static class SweptTrack
{
    private const int MostReported = 3;

    /// <summary>Adds a problem when any walkable cell lies under the cars running along <paramref name="track"/>.</summary>
    public static void Check(Scene scene, string what, SplinePath track, float halfWidth, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(problems);
        var ground = NavGround.Of(scene);
        var step = ground.CellSize / 2;
        var reach = halfWidth + ground.Clearance;
        var under = new HashSet<(int X, int Z)>();
        var places = new List<Vector3>();
        var samples = (int)MathF.Ceiling(track.Length / step);
        for (var i = 0; i <= samples; i++)
        {
            var fraction = (float)i / samples;
            var at = track.PointAt(fraction);
            var forward = track.DirectionAt(fraction);
            var across = Vector3.Normalize(new Vector3(-forward.Z, 0, forward.X) + new Vector3(1e-6f, 0, 0));
            for (var k = -reach; k <= reach; k += step)
            {
                var p = new Vector3(at.X, 0, at.Z) + (across * k);
                if (ground.IsWalkable(p) && under.Add(((int)MathF.Floor(p.X / ground.CellSize), (int)MathF.Floor(p.Z / ground.CellSize))))
                {
                    places.Add(p);
                }
            }
        }

        if (places.Count > 0)
        {
            var sample = string.Join(", ", places.Take(MostReported).Select(p => $"({p.X:0.##}, {p.Z:0.##})"));
            problems.Add($"{scene.Name}: {what} runs over {places.Count} walkable cells of the ground, e.g. at {sample}; fence its danger zone");
        }
    }
}
