using System.Numerics;
using Feria.Game.Presentation;

namespace Feria.Game.Structures;

/// <summary>
/// Light bars and chaser strips: a steel channel along a member carrying a row of bulbs. The bulbs
/// themselves are the show's (<see cref="BulbRows"/>): a chaser is a strip whose bulbs take the
/// show's running channels in turn, as every row laid by the bulb rig does.
/// </summary>
public static class LightBars
{
    /// <summary>
    /// Adds the channel from <paramref name="from"/> to <paramref name="to"/>, its face toward
    /// <paramref name="facing"/>, and returns <paramref name="count"/> bulb places standing just off its face.
    /// </summary>
    public static Vector3[] Strip(MeshParts channel, Vector3 from, Vector3 to, Vector3 facing, int count)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var outward = Vector3.Normalize(facing);
        channel.Tube(from, to, 0.05f, 4);
        return BulbRows.Line(from + (outward * 0.08f), to + (outward * 0.08f), count);
    }
}
