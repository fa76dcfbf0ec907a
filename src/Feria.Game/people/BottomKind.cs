namespace Feria.Game.People;

/// <summary>What a person wears below the waist.</summary>
public enum BottomKind
{
    Trousers,

    /// <summary>Down to the knee: bare shins.</summary>
    Shorts,

    /// <summary>Above the knee.</summary>
    Skirt,

    /// <summary>Below the knee.</summary>
    LongSkirt,
}
