namespace Feria.Engine.Animation;

/// <summary>
/// A way from one state (or from any state of the layer) to another, taken on the first frame on
/// which every condition holds and, with an exit time, the state has played at least that far.
/// During <see cref="Duration"/> seconds both states play and their poses are blended.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> _conditions = [];

    internal AnimationTransition(AnimationState? from, AnimationState to, float duration)
    {
        ArgumentNullException.ThrowIfNull(to);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The state left, or null for a transition from any state.</summary>
    public AnimationState? From { get; }

    /// <summary>The state entered.</summary>
    public AnimationState To { get; }

    /// <summary>The blend time in seconds (0 switches at once).</summary>
    public float Duration { get; set; }

    /// <summary>
    /// The normalised time the state left must have reached (1 = one full play; on a looping state,
    /// 2.5 = halfway through its third loop), or null when the transition does not wait for it.
    /// </summary>
    public float? ExitTime { get; set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    /// <summary>Adds a condition on a bool parameter.</summary>
    public AnimationTransition When(string parameter, bool value) =>
        With(new AnimationCondition(parameter, value ? AnimationConditionMode.IsTrue : AnimationConditionMode.IsFalse));

    /// <summary>Adds a condition that a float parameter is greater than a threshold.</summary>
    public AnimationTransition WhenGreater(string parameter, float threshold) => With(new AnimationCondition(parameter, AnimationConditionMode.Greater, threshold));

    /// <summary>Adds a condition that a float parameter is less than a threshold.</summary>
    public AnimationTransition WhenLess(string parameter, float threshold) => With(new AnimationCondition(parameter, AnimationConditionMode.Less, threshold));

    /// <summary>Makes the transition wait until the state left has reached a normalised time.</summary>
    public AnimationTransition AfterExitTime(float normalizedTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(normalizedTime);
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Adds a condition.</summary>
    public AnimationTransition With(AnimationCondition condition)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(condition.Parameter);
        To.Layer.Controller.ThrowIfFrozen();
        _conditions.Add(condition);
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => $"{From?.Name ?? "any state"} -> {To.Name}";
}
