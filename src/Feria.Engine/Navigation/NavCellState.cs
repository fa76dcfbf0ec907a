namespace Feria.Engine.Navigation;

/// <summary>What a ground cell offers an agent, ordered from worst to best.</summary>
internal enum NavCellState : byte
{
    /// <summary>No walkable area covers the cell.</summary>
    None = 0,

    /// <summary>An obstacle stands on the cell.</summary>
    Blocked = 1,

    /// <summary>Free ground closer to an obstacle than the clearance: reachable only on a final approach.</summary>
    Tight = 2,

    /// <summary>Free ground with room for an agent.</summary>
    Walkable = 3,
}
