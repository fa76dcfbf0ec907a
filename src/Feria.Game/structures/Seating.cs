using System.Numerics;

namespace Feria.Game.Structures;

/// <summary>
/// Riders' seats and what holds them in: a moulded seat with a back and a headrest, an
/// over-shoulder restraint and a lap bar. Each is laid out in its seat's frame: the rider sits
/// facing −z, the seat's front edge at z = −depth/2, its cushion's top at y = 0.
/// </summary>
public static class Seating
{
    /// <summary>A seat <paramref name="width"/> wide with a back and a headrest; the shell and the cushions go to their own parts.</summary>
    public static void Seat(MeshParts shell, MeshParts cushion, Matrix4x4 at, float width = 0.5f, float depth = 0.48f, float back = 0.62f)
    {
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(cushion);
        shell.Block(new Vector3(width, 0.08f, depth), Matrix4x4.CreateTranslation(0, -0.11f, 0) * at, 0f);
        shell.Block(new Vector3(width, back, 0.07f), Matrix4x4.CreateTranslation(0, (back / 2) - 0.1f, (depth / 2) + 0.02f) * at);
        shell.Block(new Vector3(0.05f, 0.2f, depth), Matrix4x4.CreateTranslation(-(width / 2) + 0.025f, 0f, 0) * at, 0f);
        shell.Block(new Vector3(0.05f, 0.2f, depth), Matrix4x4.CreateTranslation((width / 2) - 0.025f, 0f, 0) * at, 0f);
        cushion.Block(new Vector3(width - 0.1f, 0.07f, depth - 0.06f), Matrix4x4.CreateTranslation(0, -0.035f, -0.02f) * at, 0.025f);
        cushion.Block(new Vector3(width - 0.12f, back - 0.2f, 0.06f), Matrix4x4.CreateTranslation(0, (back / 2) - 0.05f, (depth / 2) - 0.03f) * at, 0.025f);
        cushion.Block(new Vector3(width * 0.5f, 0.2f, 0.12f), Matrix4x4.CreateTranslation(0, back + 0.02f, (depth / 2) - 0.01f) * at, 0.04f);
    }

    /// <summary>
    /// An over-shoulder restraint in the space of the bar it hangs from: a padded yoke on two bent
    /// tubes from <paramref name="hinge"/> over either shoulder of the rider at <paramref name="x"/>
    /// down to <paramref name="grip"/> in front of the chest, where the hands hold it.
    /// </summary>
    public static void OverShoulder(MeshParts steel, MeshParts pad, Vector3 hinge, Vector3 grip, float x)
    {
        ArgumentNullException.ThrowIfNull(steel);
        ArgumentNullException.ThrowIfNull(pad);
        var high = new Vector3(0, hinge.Y - 0.1f, Vector3.Lerp(hinge, grip, 0.55f).Z);
        foreach (var s in new[] { -0.17f, 0.17f })
        {
            steel.BentTube([hinge with { X = x + s }, high with { X = x + s }, grip with { X = x + s }], 0.025f, 0.15f);
        }

        steel.Tube(hinge with { X = x - 0.17f }, hinge with { X = x + 0.17f }, 0.03f);
        pad.Block(new Vector3(0.42f, 0.12f, 0.09f), grip + new Vector3(x, 0.08f, 0), 0.035f);
    }

    /// <summary>A lap bar across <paramref name="width"/> at <paramref name="centre"/>, in front of the seats, on an upright <paramref name="drop"/> long at each end.</summary>
    public static void LapBar(MeshParts steel, MeshParts pad, Vector3 centre, float width, float drop = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(steel);
        ArgumentNullException.ThrowIfNull(pad);
        var h = new Vector3(width / 2, 0, 0);
        steel.BentTube([centre - h - new Vector3(0, drop, 0), centre - h, centre + h, centre + h - new Vector3(0, drop, 0)], 0.025f, 0.08f);
        pad.Add(Feria.Engine.Rendering.Primitives.Tube([centre - h + new Vector3(0.1f, 0, 0), centre + h - new Vector3(0.1f, 0, 0)], 0.045f, 8), Matrix4x4.Identity);
    }

    /// <summary>
    /// The front of a harness for the rider at <paramref name="x"/>: a padded horseshoe standing on
    /// the bar at <paramref name="grip"/>, wholly in front of the chest and under the chin.
    /// </summary>
    public static void ChestPad(MeshParts steel, MeshParts pad, Vector3 grip, float x)
    {
        ArgumentNullException.ThrowIfNull(steel);
        ArgumentNullException.ThrowIfNull(pad);
        var at = grip with { X = grip.X + x };
        steel.BentTube([at + new Vector3(-0.16f, 0, 0), at + new Vector3(-0.16f, 0.07f, -0.02f), at + new Vector3(0.16f, 0.07f, -0.02f), at + new Vector3(0.16f, 0, 0)], 0.02f, 0.05f);
        pad.Block(new Vector3(0.3f, 0.08f, 0.07f), at + new Vector3(0, 0.04f, -0.06f), 0.03f);
    }
}
