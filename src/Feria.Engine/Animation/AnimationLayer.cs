namespace Feria.Engine.Animation;

/// <summary>
/// A layer of a controller: its states, one playing at a time (two while a transition blends), and a
/// weight. Later layers override earlier ones on the properties they animate, by their weight; a
/// layer of weight 0 has no effect on the pose.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> _states = [];
    private readonly List<AnimationTransition> _anyState = [];
    private AnimationState? _defaultState;

    internal AnimationLayer(AnimatorController controller, int index, string name, float weight)
    {
        Controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = weight;
    }

    /// <summary>The controller the layer belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The layer's index in its controller.</summary>
    public int Index { get; }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The weight an animator starts with, 0 to 1.</summary>
    public float DefaultWeight { get; }

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Transitions tried from whatever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters first: the first state added unless set.</summary>
    public AnimationState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && value.Layer != this)
            {
                throw new InvalidOperationException($"State \"{value.Name}\" is not in layer \"{Name}\".");
            }

            _defaultState = value;
        }
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (null for an empty state).</summary>
    public AnimationState AddState(string name, AnimationClip? clip)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Controller.ThrowIfFrozen();
        if (FindState(name) is not null)
        {
            throw new InvalidOperationException($"Layer \"{Name}\" already has a state \"{name}\".");
        }

        var state = new AnimationState(this, _states.Count, name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>Adds a transition to <paramref name="to"/> taken from any other state of the layer.</summary>
    public AnimationTransition AddAnyStateTransition(AnimationState to, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(to);
        Controller.ThrowIfFrozen();
        if (to.Layer != this)
        {
            throw new InvalidOperationException($"State \"{to.Name}\" is not in layer \"{Name}\".");
        }

        var transition = new AnimationTransition(null, to, duration);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>The channels any state of the layer animates, ascending; set when the controller is laid out.</summary>
    internal int[] Channels { get; set; } = [];

    /// <summary>A state by name, or null.</summary>
    public AnimationState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
