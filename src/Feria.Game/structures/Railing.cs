using System.Numerics;

namespace Feria.Game.Structures;

/// <summary>Railings along a platform's edge and crowd-control fences of free-standing barrier panels.</summary>
public static class Railing
{
    private const float PostSpacing = 1.5f;
    private const float PanelWidth = 2f;
    private const float PanelHeight = 1.1f;
    private const float BarSpacing = 0.28f;     // a fence runs round a whole ride: few, thin bars keep its triangles down

    // A fence is seen from across the plaza: its frame and rails are square, its thin bars and
    // feet three-sided, which read the same there as round ones.
    private const int FrameSides = 4;
    private const int BarSides = 3;

    /// <summary>A railing <paramref name="height"/> tall along <paramref name="path"/>: posts, a top rail and a knee rail.</summary>
    public static void Along(MeshParts steel, IReadOnlyList<Vector3> path, float height = 1f)
    {
        ArgumentNullException.ThrowIfNull(steel);
        ArgumentNullException.ThrowIfNull(path);
        var up = new Vector3(0, height, 0);
        steel.BentTube([.. path.Select(p => p + up)], 0.035f, 0.1f);
        steel.BentTube([.. path.Select(p => p + (up * 0.5f))], 0.025f, 0.1f);
        for (var i = 0; i < path.Count - 1; i++)
        {
            var posts = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(path[i], path[i + 1]) / PostSpacing));
            for (var k = i == 0 ? 0 : 1; k <= posts; k++)
            {
                var foot = Vector3.Lerp(path[i], path[i + 1], k / (float)posts);
                steel.Tube(foot, foot + up, 0.03f);
            }
        }
    }

    /// <summary>Barrier panels side by side from <paramref name="from"/> to <paramref name="to"/>: a bent frame, upright bars and flat feet.</summary>
    public static void CrowdFence(MeshParts steel, Vector3 from, Vector3 to)
    {
        ArgumentNullException.ThrowIfNull(steel);
        var length = Vector3.Distance(from, to);
        if (length < 0.2f)
        {
            return;
        }

        var along = (to - from) / length;
        var across = Vector3.Cross(Vector3.UnitY, along);
        var panels = Math.Max(1, (int)MathF.Round(length / PanelWidth));
        var width = length / panels;
        for (var p = 0; p < panels; p++)
        {
            var a = from + (along * ((p * width) + 0.04f));
            var b = from + (along * (((p + 1) * width) - 0.04f));
            var lift = new Vector3(0, 0.12f, 0);
            var top = new Vector3(0, PanelHeight, 0);
            steel.BentTube([a + lift, a + top, b + top, b + lift], 0.022f, 0f, FrameSides);
            steel.Tube(a + lift, b + lift, 0.018f, FrameSides);
            var bars = Math.Max(2, (int)(width / BarSpacing));
            for (var k = 1; k < bars; k++)
            {
                var foot = Vector3.Lerp(a, b, k / (float)bars);
                steel.Tube(foot + lift, foot + top, 0.01f, BarSides);
            }

            foreach (var end in new[] { a, b })
            {
                steel.Block(new Vector3(0.05f, 0.03f, 0.6f), Matrix4x4.CreateWorld(end + new Vector3(0, 0.015f, 0), across, Vector3.UnitY), 0f);
                steel.Tube(end, end + lift, 0.022f, BarSides);
            }
        }
    }
}
