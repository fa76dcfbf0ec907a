namespace Feria.Engine.Animation;

/// <summary>
/// A state of a layer: a clip played at <see cref="Speed"/>, times the value of the float parameter
/// <see cref="SpeedParameter"/> when one is named (a negative product plays the clip backwards).
/// </summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> _transitions = [];

    internal AnimationState(AnimationLayer layer, int index, string name, AnimationClip? clip)
    {
        Layer = layer;
        Index = index;
        Name = name;
        Clip = clip;
    }

    /// <summary>The layer the state belongs to.</summary>
    public AnimationLayer Layer { get; }

    /// <summary>The state's name, unique within its layer.</summary>
    public string Name { get; }

    /// <summary>The clip played, or null for a state that leaves its layer without a pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The playback rate (1 = the clip's own pace).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying the playback rate, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The transitions out of this state, tried in the order they were added.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    internal int Index { get; }

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    internal double Length => Clip?.Length ?? 0.0;

    /// <summary>Channel index of each of the clip's curves; set when the controller is laid out.</summary>
    internal int[] CurveChannels { get; set; } = [];

    /// <summary>Adds a transition from this state to <paramref name="to"/> with a blend of <paramref name="duration"/> seconds.</summary>
    public AnimationTransition AddTransition(AnimationState to, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(to);
        Layer.Controller.ThrowIfFrozen();
        if (to.Layer != Layer)
        {
            throw new InvalidOperationException($"State \"{Name}\" of layer \"{Layer.Name}\" cannot lead to \"{to.Name}\" of layer \"{to.Layer.Name}\".");
        }

        var transition = new AnimationTransition(this, to, duration);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Sets the speed parameter; returns the state for chaining.</summary>
    public AnimationState WithSpeedParameter(string? parameter)
    {
        SpeedParameter = parameter;
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
