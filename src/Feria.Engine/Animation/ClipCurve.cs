using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>
/// A keyframed curve of a clip: one property of the transform found at <see cref="Path"/> below the
/// animated object. Keys are sorted by time when the curve is made; before the first key the curve
/// holds the first value and after the last key the last value.
/// </summary>
public abstract class ClipCurve
{
    private protected ClipCurve(string path, AnimatedProperty property, float[] times)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (times.Length == 0)
        {
            throw new ArgumentException($"A curve on \"{path}\" needs at least one key.", nameof(times));
        }

        Path = path.Trim('/');
        Property = property;
        Times = times;
    }

    /// <summary>The slash path of the target below the animated object ("" for the object itself).</summary>
    public string Path { get; }

    /// <summary>The property the curve drives.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The time of the last key, in seconds.</summary>
    public float EndTime => Times[^1];

    private protected float[] Times { get; }

    /// <summary>
    /// The curve's value at a clip time, packed as the animator blends it: xyz for a position or
    /// scale, xyzw for a rotation, x = 1 or 0 for a flag.
    /// </summary>
    internal abstract Vector4 Sample(float time);

    /// <summary>
    /// The index i of the key segment [i, i + 1] holding <paramref name="time"/>, the time known to lie
    /// strictly inside the keys' range.
    /// </summary>
    private protected int Segment(float time)
    {
        int lo = 0, hi = Times.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (Times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
