namespace Feria.Game.People;

/// <summary>What a person wears above the waist.</summary>
public enum TopKind
{
    /// <summary>Short sleeves.</summary>
    TShirt,

    /// <summary>Bare arms.</summary>
    Tank,

    /// <summary>A fuller jacket with a collar and a zip.</summary>
    Jacket,

    /// <summary>The top of a dress: its skirt is of the same cloth.</summary>
    Dress,
}
