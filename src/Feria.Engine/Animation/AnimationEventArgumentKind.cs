namespace Feria.Engine.Animation;

/// <summary>The kind of argument an animation event passes to its handler.</summary>
public enum AnimationEventArgumentKind
{
    /// <summary>No argument.</summary>
    None,

    /// <summary>An integer.</summary>
    WholeNumber,

    /// <summary>A float.</summary>
    Number,

    /// <summary>A boolean.</summary>
    Flag,

    /// <summary>A text.</summary>
    Text,
}
