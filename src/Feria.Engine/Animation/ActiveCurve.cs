using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>A curve that shows or hides its target: each key's flag holds until the next key.</summary>
public sealed class ActiveCurve : ClipCurve
{
    private readonly bool[] _values;

    /// <summary>A curve through <paramref name="keys"/> (any order) on the object at <paramref name="path"/>.</summary>
    public ActiveCurve(string path, IEnumerable<ActiveKey> keys)
        : this(path, Sorted(keys))
    {
    }

    private ActiveCurve(string path, ActiveKey[] sorted)
        : base(path, AnimatedProperty.Active, [.. sorted.Select(k => k.Time)])
    {
        _values = [.. sorted.Select(k => k.Value)];
    }

    /// <summary>The flag at a clip time.</summary>
    public bool Evaluate(float time)
    {
        if (time < Times[0])
        {
            return _values[0];
        }

        if (time >= Times[^1])
        {
            return _values[^1];
        }

        return _values[Segment(time)];
    }

    internal override Vector4 Sample(float time) => new(Evaluate(time) ? 1f : 0f, 0f, 0f, 0f);

    private static ActiveKey[] Sorted(IEnumerable<ActiveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return [.. keys.OrderBy(k => k.Time)];
    }
}
