/*
 * Advances one animation layer through its states and merges the resulting pose into an array
 * shared with the layers below. Step picks a transition, moves the clocks of the current and
 * outgoing states and fires their events; Mix then samples at those clocks, cross-fades and writes
 * the output. Mix also keeps the layer's own result, which Begin turns into the frozen starting
 * pose when a transition interrupts a blend, so a Mix has to run between two such Steps. Play
 * bypasses transitions and makes the following Step a no-op.
 */
using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>
/// What one layer of one animator is doing: the state playing and its time, the state or frozen
/// pose it is blending away from, and the buffers the layer samples into (made once, so a frame
/// allocates nothing). A transition taken during a blend starts from the pose the layer showed,
/// so a gate told to close halfway through opening swings back from where it stands.
/// </summary>
internal sealed class LayerPlayback
{
    /// <summary>
    /// Buffers are indexed by the controller-wide channel number. An entry means something only
    /// where its mask is true, because sampling clears the mask and leaves old values in the
    /// buffer.
    /// </summary>
    private readonly Vector4[] _target;
    private readonly bool[] _targetMask;
    private readonly Vector4[] _source;
    private readonly bool[] _sourceMask;
    /// <summary>
    /// Not readonly, unlike the sampling buffers: Begin swaps this pair with the snapshot pair
    /// instead of copying.
    /// </summary>
    private Vector4[] _value;
    private bool[] _valueMask;
    private Vector4[] _snapshot;
    private bool[] _snapshotMask;

    /// <summary>
    /// True from entering a state until its time first moves; it makes that first move include a
    /// mark lying exactly on the starting time.
    /// </summary>
    private bool _fresh;
    private AnimationState? _sourceState;
    private double _sourceTime;
    private bool _sourceFresh;
    private bool _blending;
    private bool _fromSnapshot;
    private double _blend;
    private double _blendDuration;
    private bool _played;

    public LayerPlayback(AnimationLayer layer, int channels)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        _target = new Vector4[channels];
        _targetMask = new bool[channels];
        _source = new Vector4[channels];
        _sourceMask = new bool[channels];
        _value = new Vector4[channels];
        _valueMask = new bool[channels];
        _snapshot = new Vector4[channels];
        _snapshotMask = new bool[channels];
        Current = layer.DefaultState;
        _fresh = true;
    }

    public AnimationLayer Layer { get; }

    public float Weight { get; set; }

    public AnimationState? Current { get; private set; }

    /// <summary>Seconds into the current state's clip: clamped to the clip on a clamped clip, unwrapped on a looping one.</summary>
    public double Time { get; private set; }

    public bool InTransition => _blending;

    public double NormalizedTime => Current is null ? 0.0 : Normalized(Current, Time);

    /// <summary>Jumps to a state at a normalised time; this frame shows exactly that position.</summary>
    public void Play(AnimationState state, float normalizedTime)
    {
        Current = state;
        var length = state.Length;
        var n = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        // A looping clip keeps whole loops: 2.5 on a 2 s clip gives 5 s. A clamped one limits the
        // input first, so 1.7 gives 2 s. Non-finite input counts as 0.
        Time = length <= 0 ? 0 : (state.Clip!.IsLooping ? n : Math.Clamp(n, 0f, 1f)) * length;
        // With this false, a mark exactly at the position jumped to does not fire when playback
        // moves on.
        _fresh = false;
        _blending = false;
        _sourceState = null;
        _played = true;
    }

    /// <summary>Takes a due transition, then moves the playing states on by <paramref name="deltaTime"/>, firing the marks they cross.</summary>
    public void Step(Animator animator, double deltaTime)
    {
        // Swallows the one step after Play, with no transition test and no time added, so Mix
        // samples the exact position asked for.
        if (_played)
        {
            _played = false;
            return;
        }

        // Transitions are judged on the time the previous step reached; a state entered here still
        // receives this whole step's delta.
        TryTransitions(animator);
        var scaled = deltaTime * animator.Speed;
        // At zero weight the clocks still run, but marks passed meanwhile are dropped, not
        // postponed.
        var fire = Weight > 0f;
        if (Current is not null)
        {
            Time = Advance(Current, Time, ref _fresh, scaled * animator.RateOf(Current), fire, animator);
        }

        if (!_blending)
        {
            return;
        }

        // Null when blending from a snapshot, which stands still; otherwise the outgoing state
        // keeps playing and firing marks during the fade.
        if (_sourceState is not null)
        {
            _sourceTime = Advance(_sourceState, _sourceTime, ref _sourceFresh, scaled * animator.RateOf(_sourceState), fire, animator);
        }

        // The absolute value lets a blend finish during backward playback. The states' own rates
        // don't count: at animator speed 2, a 0.1 s step of a 0.5 s blend adds 0.4. The tolerance
        // below absorbs rounding in the sum.
        _blend += Math.Abs(scaled) / _blendDuration;
        if (_blend >= 1.0 - 1e-9)
        {
            _blending = false;
            _sourceState = null;
        }
    }

    /// <summary>Samples the layer and lays it over <paramref name="output"/> (the pose of the layers below) by the layer's weight.</summary>
    public void Mix(Vector4[] output, AnimatedProperty[] properties)
    {
        Sample(Current, Time, _target, _targetMask);
        Vector4[] source = _source;
        bool[] sourceMask = _sourceMask;
        if (_blending)
        {
            if (_fromSnapshot)
            {
                source = _snapshot;
                sourceMask = _snapshotMask;
            }
            else
            {
                Sample(_sourceState, _sourceTime, _source, _sourceMask);
            }
        }

        var w = (float)Math.Clamp(_blend, 0.0, 1.0);
        var channels = Layer.Channels;
        // Channels this layer never animates are skipped, so the lower layers' values stay in the
        // output.
        for (var k = 0; k < channels.Length; k++)
        {
            var ch = channels[k];
            var property = properties[ch];
            bool has;
            Vector4 v;
            if (!_blending)
            {
                has = _targetMask[ch];
                v = _target[ch];
            }
            else if (_targetMask[ch])
            {
                has = true;
                // Where the outgoing pose lacks this channel, the fade starts from the layers
                // below.
                v = Blend(property, sourceMask[ch] ? source[ch] : output[ch], _target[ch], w);
            }
            else
            {
                // Only the state being left animates this one: it eases back to what lies underneath.
                has = sourceMask[ch];
                v = has ? Blend(property, source[ch], output[ch], w) : default;
            }

            // Stored before the layer weight is applied; otherwise a snapshot would have the
            // weight applied twice.
            _valueMask[ch] = has;
            _value[ch] = v;
            if (has && Weight > 0f)
            {
                output[ch] = Weight >= 1f ? v : Blend(property, output[ch], v, Weight);
            }
        }
    }

    internal static Vector4 Blend(AnimatedProperty property, Vector4 from, Vector4 to, float w)
    {
        switch (property)
        {
            case AnimatedProperty.Rotation:
                var q = Quaternion.Slerp(new Quaternion(from.X, from.Y, from.Z, from.W), new Quaternion(to.X, to.Y, to.Z, to.W), w);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.Active:
                // A flag can't be partly on, so it switches at the halfway point: 0.49 keeps the
                // old value, 0.5 takes the new one.
                return w >= 0.5f ? to : from;
            default:
                return Vector4.Lerp(from, to, w);
        }
    }

    private static double Normalized(AnimationState state, double time)
    {
        var length = state.Length;
        // A state without length counts as finished at once, so an exit time of 1 or less is
        // already met.
        return length <= 0 ? 1.0 : time / length;
    }

    private static double Advance(AnimationState state, double time, ref bool fresh, double delta, bool fire, Animator animator)
    {
        var clip = state.Clip;
        if (clip is null || clip.Length <= 0 || delta == 0)
        {
            return time;
        }

        var to = clip.IsLooping ? time + delta : Math.Clamp(time + delta, 0.0, clip.Length);
        // A clamped clip resting at its end yields the same time again, so its last mark isn't
        // fired repeatedly.
        if (to != time)
        {
            if (fire)
            {
                EventCrossing.Fire(clip, time, to, fresh, animator);
            }

            fresh = false;
        }

        return to;
    }

    private static void Sample(AnimationState? state, double time, Vector4[] buffer, bool[] mask)
    {
        Array.Clear(mask);
        var clip = state?.Clip;
        if (clip is null)
        {
            return;
        }

        var clipTime = time;
        if (clip.IsLooping && clip.Length > 0)
        {
            // The remainder keeps the sign of the time: -0.5 s on a 2 s clip stays -0.5 and needs
            // a length added to become 1.5.
            clipTime %= clip.Length;
            if (clipTime < 0)
            {
                clipTime += clip.Length;
            }
        }

        // Curve i writes to channel CurveChannels[i], a map filled by ChannelLayout.Build, which
        // must have run before sampling.
        var curves = clip.FrozenCurves;
        var channels = state!.CurveChannels;
        for (var i = 0; i < channels.Length; i++)
        {
            buffer[channels[i]] = curves[i].Sample((float)clipTime);
            mask[channels[i]] = true;
        }
    }

    private void TryTransitions(Animator animator)
    {
        var current = Current;
        if (current is null)
        {
            return;
        }

        var any = Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            // Skipping the current state stops a condition that stays true from restarting it
            // every step. Any-state transitions outrank the state's own, and the first that passes
            // wins.
            if (any[i].To != current && Passes(any[i], current, animator))
            {
                Begin(any[i]);
                return;
            }
        }

        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], current, animator))
            {
                Begin(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimationTransition transition, AnimationState current, Animator animator)
    {
        // The small tolerance accepts a time that rounding left just short of the exit. Looping
        // time is unwrapped, so an exit of 0.9 remains met in later loops.
        if (transition.ExitTime is float exit && Normalized(current, Time) < exit - 1e-6)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!animator.Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Begin(AnimationTransition transition)
    {
        if (transition.Duration > 0f)
        {
            if (_blending)
            {
                // Freeze what the layer showed last frame and blend away from that.
                (_snapshot, _value) = (_value, _snapshot);
                (_snapshotMask, _valueMask) = (_valueMask, _snapshotMask);
                _fromSnapshot = true;
                _sourceState = null;
            }
            else
            {
                // The outgoing state's clock must be captured before Current and Time are
                // overwritten below.
                _fromSnapshot = false;
                _sourceState = Current;
                _sourceTime = Time;
                _sourceFresh = _fresh;
            }

            _blending = true;
            _blend = 0;
            _blendDuration = transition.Duration;
        }
        else
        {
            // A zero duration cuts straight over, which also keeps Step from dividing by zero.
            _blending = false;
            _sourceState = null;
        }

        Current = transition.To;
        Time = 0;
        _fresh = true;
    }
}
