using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>
/// A smooth path through control points (a Catmull-Rom spline), open or closed into a loop, measured
/// along its length so that a fraction of the path means a fraction of the distance: a car carried
/// along it at a steady rate moves at a steady speed.
/// </summary>
public sealed class SplinePath
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;
    private readonly int _samplesPerSegment;

    /// <summary>A path through <paramref name="points"/> (at least two), closed back to the first one when <paramref name="closed"/>.</summary>
    public SplinePath(IEnumerable<Vector3> points, bool closed = false, int samplesPerSegment = 32)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerSegment, 1);
        _points = [.. points];
        if (_points.Length < 2)
        {
            throw new ArgumentException("A path needs at least two points.", nameof(points));
        }

        IsClosed = closed;
        _samplesPerSegment = samplesPerSegment;
        _distances = new float[(SegmentCount * samplesPerSegment) + 1];
        var previous = PointOnSegment(0, 0f);
        for (var i = 1; i < _distances.Length; i++)
        {
            var here = PointOnSegment((i - 1) / samplesPerSegment, (float)(((i - 1) % samplesPerSegment) + 1) / samplesPerSegment);
            _distances[i] = _distances[i - 1] + Vector3.Distance(previous, here);
            previous = here;
        }
    }

    /// <summary>The control points.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>True when the path returns to its first point.</summary>
    public bool IsClosed { get; }

    /// <summary>The number of curved pieces between control points.</summary>
    public int SegmentCount => IsClosed ? _points.Length : _points.Length - 1;

    /// <summary>The length along the path.</summary>
    public float Length => _distances[^1];

    /// <summary>The fraction of the length (0 to 1) at which the path passes control point <paramref name="index"/>: where a section mark goes.</summary>
    public float FractionAtPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _points.Length);
        return Length > 0 ? _distances[index * _samplesPerSegment] / Length : 0f;
    }

    /// <summary>The point at a fraction (0 to 1) of the length.</summary>
    public Vector3 PointAt(float fraction)
    {
        var (segment, u) = Locate(fraction);
        return PointOnSegment(segment, u);
    }

    /// <summary>The unit direction of travel at a fraction (0 to 1) of the length.</summary>
    public Vector3 DirectionAt(float fraction)
    {
        var (segment, u) = Locate(fraction);
        var d = TangentOnSegment(segment, u);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private (int Segment, float U) Locate(float fraction)
    {
        var target = Math.Clamp(fraction, 0f, 1f) * Length;
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = _distances[hi] - _distances[lo];
        var within = span > 0 ? (target - _distances[lo]) / span : 0f;
        var sample = lo + within;
        var segment = Math.Min((int)(sample / _samplesPerSegment), SegmentCount - 1);
        return (segment, (sample - (segment * _samplesPerSegment)) / _samplesPerSegment);
    }

    private Vector3 Control(int index)
    {
        var n = _points.Length;
        return IsClosed ? _points[((index % n) + n) % n] : _points[Math.Clamp(index, 0, n - 1)];
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        Vector3 p0 = Control(segment - 1), p1 = Control(segment), p2 = Control(segment + 1), p3 = Control(segment + 2);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * u3));
    }

    private Vector3 TangentOnSegment(int segment, float u)
    {
        Vector3 p0 = Control(segment - 1), p1 = Control(segment), p2 = Control(segment + 1), p3 = Control(segment + 2);
        return 0.5f * ((p2 - p0) + (2f * ((2f * p0) - (5f * p1) + (4f * p2) - p3) * u) + (3f * (-p0 + (3f * p1) - (3f * p2) + p3) * u * u));
    }
}
