namespace Feria.Engine.Animation;

/// <summary>
/// The authored state machine an <see cref="Animator"/> runs: named bool and float parameters with
/// their defaults, and layers of states and transitions. One controller may serve many animators
/// (every visitor of a scene shares one); once one of them has run, its structure is fixed.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, bool> _bools = [];
    private readonly Dictionary<string, float> _floats = [];
    private readonly List<AnimationLayer> _layers = [];
    private ChannelLayout? _layout;

    /// <summary>An empty controller.</summary>
    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The bool parameters and their defaults.</summary>
    public IReadOnlyDictionary<string, bool> BoolParameters => _bools;

    /// <summary>The float parameters and their defaults.</summary>
    public IReadOnlyDictionary<string, float> FloatParameters => _floats;

    /// <summary>The layers, in the order they override each other.</summary>
    public IReadOnlyList<AnimationLayer> Layers => _layers;

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        CheckNewParameter(name);
        _bools.Add(name, defaultValue);
        return this;
    }

    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        CheckNewParameter(name);
        _floats.Add(name, defaultValue);
        return this;
    }

    /// <summary>Adds a layer with a starting weight (0 to 1).</summary>
    public AnimationLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfFrozen();
        var layer = new AnimationLayer(this, _layers.Count, name, Math.Clamp(weight, 0f, 1f));
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Authoring faults an animator would otherwise meet at run time: conditions and speed
    /// parameters naming no parameter of the right kind. Empty when the controller is sound.
    /// </summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        foreach (var layer in _layers)
        {
            foreach (var t in layer.AnyStateTransitions)
            {
                CheckConditions(t, problems);
            }

            foreach (var state in layer.States)
            {
                if (state.SpeedParameter is not null && !_floats.ContainsKey(state.SpeedParameter))
                {
                    problems.Add($"{Name}: state \"{state.Name}\" scales its speed by \"{state.SpeedParameter}\", which is not a float parameter.");
                }

                foreach (var t in state.Transitions)
                {
                    CheckConditions(t, problems);
                }
            }
        }

        return problems;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>The channels of the controller's clips, laid out (and the structure fixed) on first use.</summary>
    internal ChannelLayout Layout => _layout ??= ChannelLayout.Build(this);

    internal void ThrowIfFrozen()
    {
        if (_layout is not null)
        {
            throw new InvalidOperationException($"Controller \"{Name}\" is already in use; its layers, states and transitions can no longer change.");
        }
    }

    private void CheckNewParameter(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_bools.ContainsKey(name) || _floats.ContainsKey(name))
        {
            throw new InvalidOperationException($"Controller \"{Name}\" already has a parameter \"{name}\".");
        }
    }

    private void CheckConditions(AnimationTransition transition, List<string> problems)
    {
        foreach (var c in transition.Conditions)
        {
            var known = c.IsBool ? _bools.ContainsKey(c.Parameter) : _floats.ContainsKey(c.Parameter);
            if (!known)
            {
                problems.Add($"{Name}: transition {transition} tests \"{c.Parameter}\", which is not a {(c.IsBool ? "bool" : "float")} parameter.");
            }
        }
    }
}
