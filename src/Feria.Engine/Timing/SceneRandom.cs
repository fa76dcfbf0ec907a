namespace Feria.Engine.Timing;

/// <summary>
/// A seeded source of uniform random numbers (PCG32), so a run with the same seed replays exactly.
/// Integer ranges include both ends.
/// </summary>
public sealed class SceneRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong _state;
    private readonly ulong _increment;

    /// <summary>A source seeded with <paramref name="seed"/>.</summary>
    public SceneRandom(long seed)
    {
        _increment = ((ulong)seed << 1) | 1UL;
        _state = 0;
        NextUInt();
        _state += unchecked((ulong)seed) ^ 0x9E3779B97F4A7C15UL;
        NextUInt();
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        var span = (ulong)((long)max - min + 1);
        return (int)(min + (long)NextBelow(span));
    }

    /// <summary>A float uniformly drawn from [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>A float uniformly drawn from [0, 1].</summary>
    public float Value() => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>A double uniformly drawn from [0, 1).</summary>
    public double NextDouble() => (((ulong)NextUInt() << 21) ^ NextUInt()) / (double)(1UL << 53);

    /// <summary>True with probability one half.</summary>
    public bool NextBool() => (NextUInt() & 1) == 1;

    private ulong NextBelow(ulong bound)
    {
        // Rejection sampling keeps every value of the range equally likely.
        if (bound <= uint.MaxValue)
        {
            var b = (uint)bound;
            var threshold = (uint)(-b % b);
            while (true)
            {
                var r = NextUInt();
                if (r >= threshold)
                {
                    return r % b;
                }
            }
        }

        var limit = ulong.MaxValue - (ulong.MaxValue % bound);
        while (true)
        {
            var r = ((ulong)NextUInt() << 32) | NextUInt();
            if (r < limit)
            {
                return r % bound;
            }
        }
    }

    private uint NextUInt()
    {
        var old = _state;
        _state = unchecked((old * Multiplier) + _increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }
}
