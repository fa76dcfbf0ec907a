namespace Feria.Engine.Clips;

/// <summary>
/// Turns a clip's sound track into stereo at the output's rate, kept in step with the picture:
/// reads run on from where the last one ended, and jump to the picture's time only when they
/// have drifted further than <see cref="ResyncSeconds"/> from it (a seek, a loop, a stall).
/// </summary>
internal sealed class ClipAudio : IDisposable
{
    /// <summary>How far the sound may wander from the picture before it is put back.</summary>
    public const double ResyncSeconds = 0.2;

    private const float Scale = 1f / 32768f;

    private readonly PcmTrack _track;
    private readonly short[] _window;
    private long _windowStart;
    private int _windowCount;
    private double? _cursor;

    /// <summary>Reads <paramref name="track"/>, which it then owns.</summary>
    public ClipAudio(PcmTrack track)
    {
        _track = track;
        _window = new short[4096 * track.Channels];
    }

    /// <summary>The track's read error, if it has failed.</summary>
    public string? Error => _track.Error;

    /// <summary>Forgets the read position, so the next read starts at the picture's time.</summary>
    public void Reset() => _cursor = null;

    /// <summary>
    /// Fills <paramref name="stereo"/> (left and right interleaved) with the sound from the
    /// picture's <paramref name="time"/> on, at <paramref name="sampleRate"/>; silence when muted,
    /// though the position still moves on.
    /// </summary>
    public void Read(Span<float> stereo, int sampleRate, double time, double lapLength, bool loop, bool muted)
    {
        stereo.Clear();
        var rate = _track.SampleRate;
        var expected = time * rate;
        if (_cursor is not { } position || Math.Abs(position - expected) > ResyncSeconds * rate)
        {
            position = expected;
        }

        var step = rate / (double)sampleRate;
        var lapFrames = lapLength * rate;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (loop && position >= lapFrames)
            {
                position -= lapFrames;
            }

            if (!muted)
            {
                var whole = (long)Math.Floor(position);
                var fraction = (float)(position - whole);
                var (l0, r0) = Fetch(whole);
                var (l1, r1) = whole + 1 < _track.FrameCount ? Fetch(whole + 1) : (l0, r0);
                stereo[i] = (l0 + ((l1 - l0) * fraction)) * Scale;
                stereo[i + 1] = (r0 + ((r1 - r0) * fraction)) * Scale;
            }

            position += step;
        }

        _cursor = position;
    }

    /// <inheritdoc />
    public void Dispose() => _track.Dispose();

    private (float Left, float Right) Fetch(long frame)
    {
        if (frame < 0 || frame >= _track.FrameCount)
        {
            return (0, 0);
        }

        if (frame < _windowStart || frame >= _windowStart + _windowCount)
        {
            _windowStart = frame;
            _windowCount = _track.Read(frame, _window);
            if (_windowCount == 0)
            {
                return (0, 0);
            }
        }

        var at = (int)(frame - _windowStart) * _track.Channels;
        return _track.Channels == 1 ? (_window[at], _window[at]) : (_window[at], _window[at + 1]);
    }
}
