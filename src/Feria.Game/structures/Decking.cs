using System.Numerics;

namespace Feria.Game.Structures;

/// <summary>Platform floors: a chequer-plate deck on a steel edge frame, or planks laid across joists with gaps between.</summary>
public static class Decking
{
    private const float PlankWidth = 0.18f;
    private const float PlankGap = 0.015f;
    private const float FrameDepth = 0.14f;

    /// <summary>A steel deck of <paramref name="size"/> (its top at the box's top) centred on <paramref name="centre"/>; the plate to <paramref name="plate"/>, the edge frame to <paramref name="frame"/>.</summary>
    public static void ChequerPlate(MeshParts plate, MeshParts frame, Vector3 centre, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(plate);
        ArgumentNullException.ThrowIfNull(frame);
        const float plateThickness = 0.04f;
        plate.Block(new Vector3(size.X, plateThickness, size.Z), centre + new Vector3(0, (size.Y - plateThickness) / 2, 0), 0.01f);
        EdgeFrame(frame, centre, size);
    }

    /// <summary>A deck of planks running along z over <paramref name="size"/>, centred on <paramref name="centre"/>, on a steel edge frame.</summary>
    public static void Planks(MeshParts planks, MeshParts frame, Vector3 centre, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(planks);
        ArgumentNullException.ThrowIfNull(frame);
        const float thickness = 0.05f;
        var count = Math.Max(1, (int)(size.X / (PlankWidth + PlankGap)));
        var pitch = size.X / count;
        for (var i = 0; i < count; i++)
        {
            var x = centre.X - (size.X / 2) + ((i + 0.5f) * pitch);
            planks.Block(new Vector3(pitch - PlankGap, thickness, size.Z), new Vector3(x, centre.Y + ((size.Y - thickness) / 2), centre.Z), 0.008f);
        }

        EdgeFrame(frame, centre, size);
    }

    // The channel round the deck's edge and the legs under its corners down to the ground below the box.
    private static void EdgeFrame(MeshParts frame, Vector3 centre, Vector3 size)
    {
        var h = size / 2;
        var depth = MathF.Min(FrameDepth, size.Y);
        var y = centre.Y + h.Y - 0.04f - (depth / 2);
        frame.Block(new Vector3(size.X, depth, 0.08f), new Vector3(centre.X, y, centre.Z - h.Z + 0.04f));
        frame.Block(new Vector3(size.X, depth, 0.08f), new Vector3(centre.X, y, centre.Z + h.Z - 0.04f));
        frame.Block(new Vector3(0.08f, depth, size.Z - 0.16f), new Vector3(centre.X - h.X + 0.04f, y, centre.Z));
        frame.Block(new Vector3(0.08f, depth, size.Z - 0.16f), new Vector3(centre.X + h.X - 0.04f, y, centre.Z));
        var legHeight = size.Y - 0.04f - depth;
        if (legHeight < 0.05f)
        {
            return;
        }

        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                frame.Block(new Vector3(0.12f, legHeight, 0.12f), new Vector3(centre.X + (sx * (h.X - 0.1f)), centre.Y - h.Y + (legHeight / 2), centre.Z + (sz * (h.Z - 0.1f))));
            }
        }
    }
}
