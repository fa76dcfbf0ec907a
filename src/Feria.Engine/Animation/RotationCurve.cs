using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>
/// A curve of local rotations, slerped between keys along the shorter arc: a turn of more than
/// 180° needs keys in between.
/// </summary>
public sealed class RotationCurve : ClipCurve
{
    private readonly Quaternion[] _values;

    /// <summary>A curve through <paramref name="keys"/> (any order) on the transform at <paramref name="path"/>.</summary>
    public RotationCurve(string path, CurveInterpolation interpolation, IEnumerable<RotationKey> keys)
        : this(path, interpolation, Sorted(keys))
    {
    }

    private RotationCurve(string path, CurveInterpolation interpolation, RotationKey[] sorted)
        : base(path, AnimatedProperty.Rotation, [.. sorted.Select(k => k.Time)])
    {
        Interpolation = interpolation;
        _values = [.. sorted.Select(k => Quaternion.Normalize(k.Value))];
    }

    /// <summary>How the curve moves between keys (smooth is taken as linear).</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>The curve's value at a clip time.</summary>
    public Quaternion Evaluate(float time)
    {
        if (time <= Times[0])
        {
            return _values[0];
        }

        if (time >= Times[^1])
        {
            return _values[^1];
        }

        var i = Segment(time);
        if (Interpolation == CurveInterpolation.Step)
        {
            return _values[i];
        }

        var dt = Times[i + 1] - Times[i];
        var u = dt > 0 ? (time - Times[i]) / dt : 1f;
        return Quaternion.Slerp(_values[i], _values[i + 1], u);
    }

    internal override Vector4 Sample(float time)
    {
        var q = Evaluate(time);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private static RotationKey[] Sorted(IEnumerable<RotationKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return [.. keys.OrderBy(k => k.Time)];
    }
}
