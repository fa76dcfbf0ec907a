namespace Feria.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimationConditionMode
{
    /// <summary>The bool parameter is true.</summary>
    IsTrue,

    /// <summary>The bool parameter is false.</summary>
    IsFalse,

    /// <summary>The float parameter is greater than the threshold.</summary>
    Greater,

    /// <summary>The float parameter is less than the threshold.</summary>
    Less,
}
