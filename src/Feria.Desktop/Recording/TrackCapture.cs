using Feria.Engine.Audio;

namespace Feria.Desktop.Recording;

/// <summary>
/// The host's audio output while a trailer is made: it pulls every frame's sound from the mixer,
/// as a device would, so sounds move on between shots too, and while <see cref="Recording"/> keeps
/// it, folded to mono. <see cref="TakeShot"/> then hands one shot's sound over at the clip's rate,
/// with a few milliseconds of fade at each end so the cuts do not click.
/// </summary>
internal sealed class TrackCapture : IAudioOutput
{
    /// <summary>How long the fade at each end of a shot lasts.</summary>
    public const double FadeSeconds = 0.006;

    private readonly List<float> _mono = [];
    private SampleClock? _clock;
    private float[] _block = [];

    /// <summary>Whether the sound pulled now is kept for the shot being filmed.</summary>
    public bool Recording { get; set; }

    /// <summary>The mixer's rate, once a frame has been pulled; 0 before.</summary>
    public int SampleRate => _clock?.SampleRate ?? 0;

    /// <summary>Sample frames kept so far for the shot, at the mixer's rate.</summary>
    public int Kept => _mono.Count;

    /// <inheritdoc />
    public void Frame(AudioMixer mixer, double deltaTime)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (_clock is null || _clock.SampleRate != mixer.SampleRate)
        {
            _clock = new SampleClock(mixer.SampleRate);
        }

        var frames = _clock.Take(deltaTime);
        if (_block.Length < frames * 2)
        {
            _block = new float[frames * 2];
        }

        var block = _block.AsSpan(0, frames * 2);
        mixer.Mix(block);
        if (Recording)
        {
            for (var i = 0; i < block.Length; i += 2)
            {
                _mono.Add((block[i] + block[i + 1]) * 0.5f);
            }
        }
    }

    /// <summary>
    /// The kept sound of a shot of <paramref name="seconds"/> (cut or padded with silence to exactly
    /// that length), brought from <paramref name="mixerRate"/> down to <paramref name="clipRate"/>,
    /// which must divide it, and faded at both ends; the kept sound is then forgotten.
    /// </summary>
    public float[] TakeShot(double seconds, int mixerRate, int clipRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(clipRate);
        if (mixerRate % clipRate != 0)
        {
            throw new ArgumentException($"The clip's rate {clipRate} must divide the mixer's {mixerRate}.", nameof(clipRate));
        }

        var factor = mixerRate / clipRate;
        var count = (int)Math.Round(seconds * clipRate);
        var shot = new float[count];
        for (var i = 0; i < count; i++)
        {
            // A box over the mixer's samples of each clip sample: enough low-pass for the fair's sounds.
            var sum = 0f;
            for (var k = 0; k < factor; k++)
            {
                var at = (i * factor) + k;
                sum += at < _mono.Count ? _mono[at] : 0f;
            }

            shot[i] = sum / factor;
        }

        var fade = Math.Min((int)Math.Ceiling(FadeSeconds * clipRate), count / 2);
        for (var i = 0; i < fade; i++)
        {
            var gain = (i + 0.5f) / fade;
            shot[i] *= gain;
            shot[count - 1 - i] *= gain;
        }

        _mono.Clear();
        return shot;
    }
}
