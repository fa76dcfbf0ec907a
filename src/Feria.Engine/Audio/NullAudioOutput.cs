namespace Feria.Engine.Audio;

/// <summary>
/// The output with no device: it still runs the mixer for each frame's duration, so tests and the
/// runner can check what would have been heard. It keeps the last frame's PCM and, while
/// <see cref="Record"/> is on, everything rendered.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly List<float> _recorded = [];
    private float[] _buffer = [];
    private int _lastFrames;
    private SampleClock? _clock;

    /// <summary>The interleaved stereo PCM of the last frame.</summary>
    public ReadOnlySpan<float> LastFrame => _buffer.AsSpan(0, _lastFrames * 2);

    /// <summary>The sample rate of what was rendered; 0 before the first frame.</summary>
    public int SampleRate => _clock?.SampleRate ?? 0;

    /// <summary>Sample frames rendered since the output was made.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>When true, every rendered frame is appended to <see cref="Recorded"/>.</summary>
    public bool Record { get; set; }

    /// <summary>The interleaved stereo PCM rendered while <see cref="Record"/> was on.</summary>
    public IReadOnlyList<float> Recorded => _recorded;

    /// <summary>Forgets what was recorded.</summary>
    public void ClearRecording() => _recorded.Clear();

    /// <inheritdoc />
    public void Frame(AudioMixer mixer, double deltaTime)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (_clock is null || _clock.SampleRate != mixer.SampleRate)
        {
            _clock = new SampleClock(mixer.SampleRate);
        }

        _lastFrames = _clock.Take(deltaTime);
        if (_buffer.Length < _lastFrames * 2)
        {
            _buffer = new float[_lastFrames * 2];
        }

        var block = _buffer.AsSpan(0, _lastFrames * 2);
        mixer.Mix(block);
        FramesRendered += _lastFrames;
        if (Record)
        {
            foreach (var sample in block)
            {
                _recorded.Add(sample);
            }
        }
    }
}
