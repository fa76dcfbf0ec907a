namespace Feria.Engine.Animation;

/// <summary>What a clip curve drives on its target transform.</summary>
public enum AnimatedProperty
{
    /// <summary>The local position.</summary>
    Position,

    /// <summary>The local rotation.</summary>
    Rotation,

    /// <summary>The local scale.</summary>
    Scale,

    /// <summary>The object's own active flag (shown or hidden).</summary>
    Active,

    /// <summary>The anchored position of the object's user-interface rectangle (x and y; z unused).</summary>
    AnchoredPosition,
}
