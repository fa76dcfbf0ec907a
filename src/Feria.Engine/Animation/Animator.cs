using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object and the objects below it. Scripts set
/// parameters (<see cref="SetBool"/>, <see cref="SetFloat"/>), layer weights and jumps
/// (<see cref="Play"/>) during their updates; the scene's animation step then takes transitions,
/// advances the states, fires the clips' marks and writes the blended pose, all before the late
/// updates of the same frame.
/// <para>
/// A transform the controller animates belongs to the animator: each frame it gets the pose of the
/// layers that animate it, or its rest value (what it held when the animator first ran) when none
/// does. A name the controller does not know logs one warning and is otherwise ignored. Marks
/// fire from the states of layers whose weight is above 0, including a state being blended out.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private const string BoolCategory = "bool parameter";
    private const string FloatCategory = "float parameter";

    private readonly Dictionary<string, bool> _bools = [];
    private readonly Dictionary<string, float> _floats = [];
    private AnimatorController? _controller;
    private LayerPlayback[] _layers = [];
    private PoseBinding? _binding;
    private AnimatedProperty[] _properties = [];
    private Vector4[] _output = [];
    private Dictionary<AnimationEvent, AnimationEventReceiver>? _receivers;
    private AnimationSystem? _system;
    private int _poseEvery = 1;
    private int _stagger;

    /// <summary>The controller run; setting one resets parameters to its defaults and every layer to its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebuild();
        }
    }

    /// <summary>A multiplier on every state's playback rate and every blend (0 freezes the animator).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Writes the pose on only one frame in this many (at least 1), each animator on frames of its
    /// own: a distant figure looks as smooth at a third of the rate, and costs a third. States,
    /// blends and marks still advance every frame, so the game sees the same timings.
    /// </summary>
    public int PoseEvery
    {
        get => _poseEvery;
        set => _poseEvery = Math.Max(1, value);
    }

    /// <summary>The bool parameters by name.</summary>
    public IReadOnlyDictionary<string, bool> Bools => _bools;

    /// <summary>The float parameters by name.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The number of layers.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_bools.ContainsKey(name))
        {
            _bools[name] = value;
        }
        else
        {
            Warn(BoolCategory, name);
        }
    }

    /// <summary>A bool parameter's value (false for an unknown name).</summary>
    public bool GetBool(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_bools.TryGetValue(name, out var value))
        {
            return value;
        }

        Warn(BoolCategory, name);
        return false;
    }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_floats.ContainsKey(name))
        {
            _floats[name] = value;
        }
        else
        {
            Warn(FloatCategory, name);
        }
    }

    /// <summary>A float parameter's value (0 for an unknown name).</summary>
    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_floats.TryGetValue(name, out var value))
        {
            return value;
        }

        Warn(FloatCategory, name);
        return 0f;
    }

    /// <summary>Sets a layer's weight, clamped to 0 to 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (CheckLayer(layer))
        {
            _layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>A layer's weight (0 for a layer that does not exist).</summary>
    public float GetLayerWeight(int layer) => CheckLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>
    /// Jumps a layer to a state at a normalised time (0 = start, 1 = end; on a looping state the
    /// whole part counts loops), ending any blend. This frame shows exactly that position; playback
    /// goes on from it the next frame unless the state is played again, so calling this every
    /// frame holds the state where the caller puts it. A jump fires no marks.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!CheckLayer(layer))
        {
            return;
        }

        var state = _layers[layer].Layer.FindState(stateName);
        if (state is null)
        {
            Warn("state", stateName);
            return;
        }

        _layers[layer].Play(state, normalizedTime);
    }

    /// <summary>The name of the state a layer plays (the one being entered during a blend), or null.</summary>
    public string? GetCurrentStateName(int layer) => CheckLayer(layer) ? _layers[layer].Current?.Name : null;

    /// <summary>How far the layer's state has played, in lengths of its clip (loops counted in the whole part).</summary>
    public float GetNormalizedTime(int layer) => CheckLayer(layer) ? (float)_layers[layer].NormalizedTime : 0f;

    /// <summary>True while a layer blends from one state to another.</summary>
    public bool IsInTransition(int layer) => CheckLayer(layer) && _layers[layer].InTransition;

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _system = Scene.GetOrAddSystem(static scene => new AnimationSystem(scene));
        _stagger = _system.Add(this);
    }

    /// <summary>One frame of animation: transitions, playback and marks, then the pose.</summary>
    internal void Advance(double deltaTime)
    {
        if (_binding is null)
        {
            return;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i].Step(this, deltaTime);
        }

        if (_poseEvery > 1 && (Time.FrameCount + _stagger) % _poseEvery != 0)
        {
            return;
        }

        // Marks may have moved or replaced targets, so the pose is bound after them.
        _binding.Refresh(Transform);
        Array.Copy(_binding.Rest, _output, _output.Length);
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i].Mix(_output, _properties);
        }

        _binding.Write(_output);
    }

    /// <summary>The playback rate of a state from its speed and speed parameter.</summary>
    internal double RateOf(AnimationState state)
    {
        var rate = (double)state.Speed;
        if (state.SpeedParameter is { } parameter)
        {
            rate *= _floats.TryGetValue(parameter, out var value) ? value : 0f;
        }

        return rate;
    }

    /// <summary>True when a transition condition holds; a condition on an unknown parameter never does.</summary>
    internal bool Holds(in AnimationCondition condition)
    {
        switch (condition.Mode)
        {
            case AnimationConditionMode.IsTrue:
                return _bools.TryGetValue(condition.Parameter, out var on) && on;
            case AnimationConditionMode.IsFalse:
                return _bools.TryGetValue(condition.Parameter, out var off) && !off;
            case AnimationConditionMode.Greater:
                return _floats.TryGetValue(condition.Parameter, out var above) && above > condition.Threshold;
            default:
                return _floats.TryGetValue(condition.Parameter, out var below) && below < condition.Threshold;
        }
    }

    /// <summary>Calls the handlers of a mark on this object's behaviours.</summary>
    internal void Dispatch(AnimationEvent mark)
    {
        _receivers ??= [];
        if (!_receivers.TryGetValue(mark, out var receiver))
        {
            receiver = AnimationEventReceiver.Find(SceneObject, mark);
            _receivers.Add(mark, receiver);
            if (receiver.IsEmpty)
            {
                Warn("receiver for the animation event", mark.FunctionName);
            }
        }

        receiver.Invoke(mark, Scene.Host);
    }

    private void Rebuild()
    {
        _bools.Clear();
        _floats.Clear();
        _receivers = null;
        if (_controller is null)
        {
            _layers = [];
            _binding = null;
            _properties = [];
            _output = [];
            return;
        }

        foreach (var (name, value) in _controller.BoolParameters)
        {
            _bools.Add(name, value);
        }

        foreach (var (name, value) in _controller.FloatParameters)
        {
            _floats.Add(name, value);
        }

        var layout = _controller.Layout;
        _layers = [.. _controller.Layers.Select(l => new LayerPlayback(l, layout.Count))];
        _binding = new PoseBinding(layout);
        _properties = layout.Properties;
        _output = new Vector4[layout.Count];
    }

    private bool CheckLayer(int layer)
    {
        if (layer >= 0 && layer < _layers.Length)
        {
            return true;
        }

        Warn("layer", layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    private void Warn(string category, string name)
    {
        if (_system is null)
        {
            return;
        }

        _system.WarnOnce(category, name, this);
    }
}
