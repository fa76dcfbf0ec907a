namespace Feria.Engine.Audio;

/// <summary>
/// A sound held in memory as float PCM in [-1, 1], mono or stereo (stereo interleaved left, right).
/// Clips never change once made, so one clip can be shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>The number of frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>The clip's length in seconds at pitch 1.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal double LengthSeconds => FrameCount / (double)SampleRate;

    /// <summary>A clip holding a copy of <paramref name="samples"/> (interleaved when stereo).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        }

        return new AudioClip(name, samples.ToArray(), channels, sampleRate);
    }

    /// <summary>A clip decoded from the bytes of a WAV file (PCM of 8, 16, 24 or 32 bits, or 32/64-bit float).</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAV file this decoder reads.</exception>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        ArgumentNullException.ThrowIfNull(name);
        var (samples, channels, rate) = WavCodec.Decode(wav);
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>A clip read from a WAV file, named after the file without its extension.</summary>
    public static AudioClip LoadWav(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return FromWav(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>The clip as the bytes of a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavCodec.Encode16(_samples, Channels, SampleRate);

    /// <summary>The sample of <paramref name="channel"/> at <paramref name="frame"/>; a mono clip answers for either channel.</summary>
    public float Sample(int frame, int channel) => Channels == 1 ? _samples[frame] : _samples[(frame * 2) + channel];

    /// <inheritdoc />
    public override string ToString() => Name;

    internal static AudioClip Wrap(string name, float[] samples, int channels, int sampleRate) => new(name, samples, channels, sampleRate);
}
