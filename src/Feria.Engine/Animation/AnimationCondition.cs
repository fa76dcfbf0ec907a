namespace Feria.Engine.Animation;

/// <summary>One test a transition needs to pass: a bool parameter's value or a float parameter against a threshold.</summary>
public readonly record struct AnimationCondition(string Parameter, AnimationConditionMode Mode, float Threshold = 0f)
{
    /// <summary>True when the condition needs a bool parameter, false when a float one.</summary>
    public bool IsBool => Mode is AnimationConditionMode.IsTrue or AnimationConditionMode.IsFalse;
}
