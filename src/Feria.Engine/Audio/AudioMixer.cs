namespace Feria.Engine.Audio;

/// <summary>
/// The host's software mixer: renders what the running scene's listener hears into interleaved
/// stereo float PCM at <see cref="SampleRate"/>. Each playing source is resampled by its pitch
/// (linear interpolation), weighted by its volume, its distance attenuation and pan, and the global
/// <see cref="ListenerVolume"/>; gain changes glide across a block so per-frame volume writes do
/// not click, and the sum is soft-limited below full scale. Use it from the main thread only.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The rate the game mixes at unless told otherwise.</summary>
    public const int DefaultSampleRate = 44100;

    // Above this level the sum is bent smoothly toward full scale instead of clipping.
    private const float LimiterKnee = 0.9f;

    private readonly List<AudioSystem> _systems = [];
    private float _listenerVolume = 1f;

    /// <summary>A mixer rendering <paramref name="sampleRate"/> frames a second.</summary>
    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    /// <summary>Frames a second of the rendered PCM.</summary>
    public int SampleRate { get; }

    /// <summary>The global listener volume from 0 (muted) to 1, for every scene of the host; clamped.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where each frame's sound goes; a <see cref="NullAudioOutput"/> until a device output is set.</summary>
    public IAudioOutput Output { get; set; } = new NullAudioOutput();

    /// <summary>Clips shared across the host's scenes, such as synthesised ones.</summary>
    public ClipCache Clips { get; } = new();

    /// <summary>
    /// Renders the next <c>interleavedStereo.Length / 2</c> frames of what the listener hears,
    /// continuing each sound from where the last call left it.
    /// </summary>
    public void Mix(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % 2 != 0)
        {
            throw new ArgumentException("Interleaved stereo needs an even number of samples.", nameof(interleavedStereo));
        }

        interleavedStereo.Clear();
        var frames = interleavedStereo.Length / 2;
        if (frames == 0)
        {
            return;
        }

        foreach (var system in _systems)
        {
            if (system.Scene.IsActive)
            {
                MixScene(system, interleavedStereo, frames);
            }
        }

        Limit(interleavedStereo);
    }

    /// <summary>The next <paramref name="frames"/> frames of what the listener hears, as a new array.</summary>
    public float[] Render(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var pcm = new float[frames * 2];
        Mix(pcm);
        return pcm;
    }

    // The mixer outlives every scene, so a scene's sound leaves it the moment the scene is
    // unloaded: waiting for the next mix would keep a whole scene alive behind a silent one.
    internal void Attach(AudioSystem system) => _systems.Add(system);

    internal void Detach(AudioSystem system) => _systems.Remove(system);

    private void MixScene(AudioSystem system, Span<float> output, int frames)
    {
        var listener = system.Listener;
        foreach (var source in system.Sources)
        {
            if (!source.IsPlaying || !source.CanSound)
            {
                source.WasSounding = false;
                continue;
            }

            var (left, right) = AudioSpatial.Gains(source, listener);
            var gain = source.Mute ? 0f : source.Volume * _listenerVolume;
            var gains = new VoiceGains(left * gain, right * gain, source.LastGainLeft, source.LastGainRight);
            if (!source.WasSounding)
            {
                gains = gains with { StartLeft = gains.Left, StartRight = gains.Right };
            }

            if (source.MainVoice is { } main)
            {
                VoiceRenderer.Render(main, source.Pitch, source.Loop, gains, output, frames, SampleRate);
            }

            if (source.OneShots is { } oneShots)
            {
                foreach (var voice in oneShots)
                {
                    VoiceRenderer.Render(voice, source.Pitch, false, gains, output, frames, SampleRate);
                }
            }

            source.LastGainLeft = gains.Left;
            source.LastGainRight = gains.Right;
            source.WasSounding = true;
        }
    }

    private static void Limit(Span<float> pcm)
    {
        const float Headroom = 1f - LimiterKnee;
        for (var i = 0; i < pcm.Length; i++)
        {
            var x = pcm[i];
            var magnitude = Math.Abs(x);
            if (magnitude > LimiterKnee)
            {
                var bent = LimiterKnee + (Headroom * MathF.Tanh((magnitude - LimiterKnee) / Headroom));
                pcm[i] = x < 0 ? -bent : bent;
            }
        }
    }
}
