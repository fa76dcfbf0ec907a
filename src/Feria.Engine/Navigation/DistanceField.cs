namespace Feria.Engine.Navigation;

/// <summary>
/// Walking distance from every walkable cell to one destination cell, in tenths of a cell
/// (straight steps 10, diagonal 14). Shared by every agent heading for that cell.
/// </summary>
internal sealed class DistanceField
{
    public const int Unreached = int.MaxValue;

    public DistanceField(int cellCount)
    {
        Distance = new int[cellCount];
    }

    public int[] Distance { get; }

    /// <summary>The destination cell.</summary>
    public int Source { get; set; } = -1;

    /// <summary>A number no other computed field had, so a holder can tell the field was recomputed for another cell.</summary>
    public long Stamp { get; set; }

    /// <summary>The frame the field was last asked for, for evicting the least recently used one.</summary>
    public long LastUsed { get; set; }
}
