namespace Feria.Engine.Audio;

/// <summary>
/// Turns frame times into whole numbers of sample frames, carrying the fractions over so that the
/// total never drifts from the time that has passed.
/// </summary>
public sealed class SampleClock
{
    private double _carry;

    /// <summary>A clock counting <paramref name="sampleRate"/> frames a second.</summary>
    public SampleClock(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>The number of sample frames that <paramref name="seconds"/> more have brought.</summary>
    public int Take(double seconds)
    {
        if (!(seconds > 0))
        {
            return 0;
        }

        var exact = (seconds * SampleRate) + _carry;
        var frames = (int)Math.Floor(exact + 1e-9);
        _carry = exact - frames;
        return frames;
    }
}
