namespace Feria.Desktop.Audio;

/// <summary>
/// A fixed-size queue of interleaved stereo frames between the mixer and the sound device. Writing
/// past its capacity drops the oldest frames, so a stalled device or a long frame never lets the
/// delay between the game and what is heard grow beyond the capacity.
/// </summary>
internal sealed class StereoRing
{
    private readonly float[] _samples;
    private int _start;

    public StereoRing(int capacityFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacityFrames);
        _samples = new float[capacityFrames * 2];
    }

    public int CapacityFrames => _samples.Length / 2;

    /// <summary>Frames waiting to be read.</summary>
    public int Count { get; private set; }

    /// <summary>Appends the frames of <paramref name="interleaved"/>; returns how many old frames were dropped for room.</summary>
    public int Write(ReadOnlySpan<float> interleaved)
    {
        if (interleaved.Length % 2 != 0)
        {
            throw new ArgumentException("Interleaved stereo needs an even number of samples.", nameof(interleaved));
        }

        var frames = interleaved.Length / 2;
        var dropped = 0;
        if (frames > CapacityFrames)
        {
            // Only the newest frames can fit; everything older goes, queued or not.
            dropped = Count + frames - CapacityFrames;
            interleaved = interleaved[^(CapacityFrames * 2)..];
            frames = CapacityFrames;
            _start = 0;
            Count = 0;
        }
        else if (Count + frames > CapacityFrames)
        {
            dropped = Count + frames - CapacityFrames;
            Skip(dropped);
        }

        var end = ((_start + Count) * 2) % _samples.Length;
        var first = Math.Min(interleaved.Length, _samples.Length - end);
        interleaved[..first].CopyTo(_samples.AsSpan(end));
        interleaved[first..].CopyTo(_samples);
        Count += frames;
        return dropped;
    }

    /// <summary>Moves up to <c>destination.Length / 2</c> of the oldest frames into <paramref name="destination"/>; returns how many.</summary>
    public int Read(Span<float> destination)
    {
        var frames = Math.Min(destination.Length / 2, Count);
        var begin = _start * 2;
        var length = frames * 2;
        var first = Math.Min(length, _samples.Length - begin);
        _samples.AsSpan(begin, first).CopyTo(destination);
        _samples.AsSpan(0, length - first).CopyTo(destination[first..]);
        Skip(frames);
        return frames;
    }

    /// <summary>Adds <paramref name="interleaved"/> sample by sample onto the newest frames queued (as many as are, at most).</summary>
    public void AddToNewest(ReadOnlySpan<float> interleaved)
    {
        var frames = Math.Min(interleaved.Length / 2, Count);
        interleaved = interleaved[^(frames * 2)..];
        var begin = (_start + Count - frames) % CapacityFrames * 2;
        for (var i = 0; i < interleaved.Length; i++)
        {
            _samples[(begin + i) % _samples.Length] += interleaved[i];
        }
    }

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }

    private void Skip(int frames)
    {
        _start = (_start + frames) % CapacityFrames;
        Count -= frames;
    }
}
