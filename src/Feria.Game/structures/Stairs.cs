using System.Numerics;

namespace Feria.Game.Structures;

/// <summary>A straight flight of steps on two stringers, with a handrail on each side.</summary>
public static class Stairs
{
    private const float RailHeight = 0.9f;

    /// <summary>
    /// A flight <paramref name="width"/> wide whose top edge is at <paramref name="top"/>, running
    /// down along <paramref name="down"/> (horizontal) to the ground, <paramref name="steps"/> steps of
    /// <paramref name="run"/> each. Treads go to <paramref name="treads"/>, stringers and rails to <paramref name="steel"/>.
    /// </summary>
    public static void Flight(MeshParts treads, MeshParts steel, Vector3 top, Vector3 down, float width, int steps, float run)
    {
        ArgumentNullException.ThrowIfNull(treads);
        ArgumentNullException.ThrowIfNull(steel);
        var forward = Vector3.Normalize(down with { Y = 0 });
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var rise = top.Y / (steps + 1);
        var yaw = Matrix4x4.CreateWorld(Vector3.Zero, forward, Vector3.UnitY);
        for (var i = 0; i < steps; i++)
        {
            var height = top.Y - ((i + 1) * rise);
            var centre = top + (forward * ((i + 0.5f) * run));
            treads.Block(new Vector3(width - 0.1f, 0.05f, run + 0.03f), yaw * Matrix4x4.CreateTranslation(centre with { Y = height - 0.025f }), 0.01f);
        }

        var bottom = top + (forward * (steps * run)) - new Vector3(0, top.Y, 0);
        foreach (var s in new[] { -1f, 1f })
        {
            var edge = side * (s * width / 2);
            steel.Tube(top + edge - new Vector3(0, 0.1f, 0), bottom + edge + new Vector3(0, 0.05f, 0), 0.05f);
            var railTop = top + edge + new Vector3(0, RailHeight, 0);
            var railFoot = bottom + edge + new Vector3(0, RailHeight, 0);
            steel.BentTube([railTop - (forward * 0.4f), railTop, railFoot, railFoot - new Vector3(0, RailHeight - 0.05f, 0)], 0.03f, 0.12f);
            steel.Tube(Vector3.Lerp(top, bottom, 0.5f) + edge, Vector3.Lerp(railTop, railFoot, 0.5f), 0.025f);
        }
    }
}
