namespace Feria.Engine.Animation;

/// <summary>
/// Keyframed motion of an object and the objects below it: curves on transforms found by path,
/// and events at times. A looping clip wraps at <see cref="Length"/>; a clamped one holds its end
/// (or its start, played backwards). Once a controller using the clip has run, its curves are fixed.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    /// <summary>A clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        IsLooping = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The playing length in seconds.</summary>
    public float Length { get; }

    /// <summary>True when playback wraps at the end instead of holding it.</summary>
    public bool IsLooping { get; }

    /// <summary>The curves, in the order they were added.</summary>
    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>The events, sorted by time (marks at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal bool IsFrozen { get; private set; }

    /// <summary>Adds a curve.</summary>
    public T Add<T>(T curve)
        where T : ClipCurve
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Clip \"{Name}\" is already in use; its curves can no longer change.");
        }

        foreach (var c in _curves)
        {
            if (c.Path == curve.Path && c.Property == curve.Property)
            {
                throw new InvalidOperationException($"Clip \"{Name}\" already has a {curve.Property} curve on \"{curve.Path}\".");
            }
        }

        _curves.Add(curve);
        return curve;
    }

    /// <summary>Adds a local-position curve on the transform at <paramref name="path"/>.</summary>
    public Vector3Curve AddPosition(string path, CurveInterpolation interpolation, params Vector3Key[] keys) =>
        Add(new Vector3Curve(path, AnimatedProperty.Position, interpolation, keys));

    /// <summary>Adds a linear local-position curve.</summary>
    public Vector3Curve AddPosition(string path, params Vector3Key[] keys) => AddPosition(path, CurveInterpolation.Linear, keys);

    /// <summary>Adds a local-scale curve on the transform at <paramref name="path"/>.</summary>
    public Vector3Curve AddScale(string path, CurveInterpolation interpolation, params Vector3Key[] keys) =>
        Add(new Vector3Curve(path, AnimatedProperty.Scale, interpolation, keys));

    /// <summary>Adds a linear local-scale curve.</summary>
    public Vector3Curve AddScale(string path, params Vector3Key[] keys) => AddScale(path, CurveInterpolation.Linear, keys);

    /// <summary>Adds a curve on the anchored position of the user-interface rectangle at <paramref name="path"/> (keys' z unused).</summary>
    public Vector3Curve AddAnchoredPosition(string path, params Vector3Key[] keys) =>
        Add(new Vector3Curve(path, AnimatedProperty.AnchoredPosition, CurveInterpolation.Linear, keys));

    /// <summary>Adds a slerped local-rotation curve on the transform at <paramref name="path"/>.</summary>
    public RotationCurve AddRotation(string path, params RotationKey[] keys) => Add(new RotationCurve(path, CurveInterpolation.Linear, keys));

    /// <summary>Adds a local-rotation curve from Euler keys in degrees (each step between keys taken along the shorter arc).</summary>
    public RotationCurve AddEulerRotation(string path, params Vector3Key[] eulerKeys)
    {
        ArgumentNullException.ThrowIfNull(eulerKeys);
        return Add(new RotationCurve(path, CurveInterpolation.Linear, eulerKeys.Select(k => RotationKey.FromEuler(k.Time, k.Value))));
    }

    /// <summary>Adds a shown/hidden curve on the object at <paramref name="path"/>.</summary>
    public ActiveCurve AddActive(string path, params ActiveKey[] keys) => Add(new ActiveCurve(path, keys));

    /// <summary>Adds a mark calling a handler without an argument.</summary>
    public AnimationEvent AddEvent(float time, string functionName) =>
        AddEvent(new AnimationEvent(time, functionName, AnimationEventArgumentKind.None, 0, 0f, false, null));

    /// <summary>Adds a mark calling a handler with an integer.</summary>
    public AnimationEvent AddEvent(float time, string functionName, int value) =>
        AddEvent(new AnimationEvent(time, functionName, AnimationEventArgumentKind.WholeNumber, value, value, value != 0, null));

    /// <summary>Adds a mark calling a handler with a float.</summary>
    public AnimationEvent AddEvent(float time, string functionName, float value) =>
        AddEvent(new AnimationEvent(time, functionName, AnimationEventArgumentKind.Number, (int)value, value, value != 0f, null));

    /// <summary>Adds a mark calling a handler with a boolean.</summary>
    public AnimationEvent AddEvent(float time, string functionName, bool value) =>
        AddEvent(new AnimationEvent(time, functionName, AnimationEventArgumentKind.Flag, value ? 1 : 0, value ? 1f : 0f, value, null));

    /// <summary>Adds a mark calling a handler with a text.</summary>
    public AnimationEvent AddEvent(float time, string functionName, string text) =>
        AddEvent(new AnimationEvent(time, functionName, AnimationEventArgumentKind.Text, 0, 0f, false, text));

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>The curves as an array, fixed once the clip is in use, for sampling without an interface call per curve.</summary>
    internal ClipCurve[] FrozenCurves { get; private set; } = [];

    internal void Freeze()
    {
        if (!IsFrozen)
        {
            IsFrozen = true;
            FrozenCurves = [.. _curves];
        }
    }

    private AnimationEvent AddEvent(AnimationEvent mark)
    {
        if (mark.Time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(mark), mark.Time, $"Clip \"{Name}\" is {Length} s long.");
        }

        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > mark.Time)
        {
            at--;
        }

        _events.Insert(at, mark);
        return mark;
    }
}
