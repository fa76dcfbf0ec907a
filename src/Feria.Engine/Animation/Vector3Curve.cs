/*
 * Interpolates Vector3 keys over clip time. Construction sorts the keys, hands their times to the
 * base class and works out one slope per key, so that Evaluate only has to find the segment around
 * a time and blend its two ends. Sample widens that result to a Vector4 with W at 0.
 */
using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>A curve of positions, scales or anchored positions.</summary>
public sealed class Vector3Curve : ClipCurve
{
    private readonly Vector3[] _values;
    /// <summary>
    /// Slopes in units per second, index for index with _values; only the smooth mode reads them.
    /// </summary>
    private readonly Vector3[] _tangents;

    /// <summary>A curve through <paramref name="keys"/> (any order) on the transform at <paramref name="path"/>.</summary>
    public Vector3Curve(string path, AnimatedProperty property, CurveInterpolation interpolation, IEnumerable<Vector3Key> keys)
        : this(path, property, interpolation, Sorted(keys))
    {
    }

    private Vector3Curve(string path, AnimatedProperty property, CurveInterpolation interpolation, Vector3Key[] sorted)
        : base(path, property, [.. sorted.Select(k => k.Time)])
    {
        if (property is not (AnimatedProperty.Position or AnimatedProperty.Scale or AnimatedProperty.AnchoredPosition))
        {
            throw new ArgumentException($"A vector curve drives a position, a scale or an anchored position, not {property}.", nameof(property));
        }

        Interpolation = interpolation;
        _values = [.. sorted.Select(k => k.Value)];
        _tangents = new Vector3[_values.Length];
        for (var i = 0; i < _values.Length && _values.Length > 1; i++)
        {
            // Clamping the neighbours makes the end slopes one-sided: X values 0, 2, 3 at 0, 1, 3
            // s give slopes 2, 1 and 0.5.
            var before = Math.Max(i - 1, 0);
            var after = Math.Min(i + 1, _values.Length - 1);
            var span = Times[after] - Times[before];
            _tangents[i] = span > 0 ? (_values[after] - _values[before]) / span : Vector3.Zero;
        }
    }

    /// <summary>How the curve moves between keys.</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>The curve's value at a clip time.</summary>
    public Vector3 Evaluate(float time)
    {
        // Both end checks must come before Segment, since the code below reads key i + 1.
        if (time <= Times[0])
        {
            return _values[0];
        }

        if (time >= Times[^1])
        {
            return _values[^1];
        }

        var i = Segment(time);
        var dt = Times[i + 1] - Times[i];
        var u = dt > 0 ? (time - Times[i]) / dt : 1f;
        switch (Interpolation)
        {
            case CurveInterpolation.Step:
                return _values[i];
            case CurveInterpolation.Linear:
                return Vector3.Lerp(_values[i], _values[i + 1], u);
            default:
                // Cubic Hermite with the neighbours' slopes: passes through every key without overshooting a straight run.
                var u2 = u * u;
                var u3 = u2 * u;
                // Slopes are per second but u runs from 0 to 1, hence the factor dt. At u = 0.5
                // the four weights are 0.5, 0.125, 0.5 and -0.125.
                return (((2 * u3) - (3 * u2) + 1) * _values[i])
                    + ((u3 - (2 * u2) + u) * dt * _tangents[i])
                    + (((-2 * u3) + (3 * u2)) * _values[i + 1])
                    + ((u3 - u2) * dt * _tangents[i + 1]);
        }
    }

    internal override Vector4 Sample(float time) => new(Evaluate(time), 0f);

    /// <summary>
    /// OrderBy is stable, so keys with equal times keep the caller's order.
    /// </summary>
    private static Vector3Key[] Sorted(IEnumerable<Vector3Key> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return [.. keys.OrderBy(k => k.Time)];
    }
}
