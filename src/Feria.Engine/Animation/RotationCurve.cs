using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>
/// A curve of local rotations, slerped between keys along the shorter arc: a turn of more than
/// 180° needs keys in between.
/// </summary>
public sealed class RotationCurve : ClipCurve
{
    private readonly Quaternion[] _values;
    private readonly float[] _angles;
    private readonly float[] _inverseSines;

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

        // Each segment's arc is fixed, so its angle and sine are worked out once instead of every frame.
        _angles = new float[_values.Length];
        _inverseSines = new float[_values.Length];
        for (var i = 0; i + 1 < _values.Length; i++)
        {
            if (Quaternion.Dot(_values[i], _values[i + 1]) < 0f)
            {
                _values[i + 1] = -_values[i + 1];
            }

            var cos = Math.Clamp(Quaternion.Dot(_values[i], _values[i + 1]), -1f, 1f);
            var angle = MathF.Acos(cos);
            var sin = MathF.Sin(angle);
            _angles[i] = angle;
            _inverseSines[i] = sin > 1e-4f ? 1f / sin : 0f;
        }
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
        var inverseSine = _inverseSines[i];
        if (inverseSine == 0f)
        {
            // Keys this close differ by less than a hundredth of a degree: a straight blend is exact enough.
            return Quaternion.Normalize(Quaternion.Lerp(_values[i], _values[i + 1], u));
        }

        var angle = _angles[i];
        var a = MathF.Sin((1f - u) * angle) * inverseSine;
        var b = MathF.Sin(u * angle) * inverseSine;
        return (_values[i] * a) + (_values[i + 1] * b);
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
