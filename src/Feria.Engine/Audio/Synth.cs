namespace Feria.Engine.Audio;

/// <summary>
/// Makes mono clips in code at <see cref="SampleRate"/>, so content can have distinct sounds
/// without sound files. Every clip is a pure function of its arguments (noise comes from the
/// given seed), so the same call always makes the same sound; keep the results in a
/// <see cref="ClipCache"/> rather than making them again. Levels are peaks in [0, 1].
/// </summary>
public static class Synth
{
    /// <summary>The rate of every synthesised clip: the mixer's, so no resampling is needed at pitch 1.</summary>
    public const int SampleRate = SynthDsp.Rate;

    /// <summary>A steady tone of <paramref name="frequency"/> Hz (an alarm beep, a buzzer, a test tone).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform waveform = Waveform.Sine, float amplitude = 0.5f, Envelope? envelope = null)
        => Sweep(name, frequency, frequency, seconds, waveform, amplitude, envelope);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> evenly in pitch (a siren rise, a slide whistle, a power-down).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform waveform = Waveform.Sine, float amplitude = 0.5f, Envelope? envelope = null)
    {
        var frames = SynthDsp.Frames(seconds);
        var data = new float[frames];
        double phase = 0, from = Math.Max(fromHz, 1f), to = Math.Max(toHz, 1f);
        for (var i = 0; i < frames; i++)
        {
            var hz = from * Math.Pow(to / from, i / (double)frames);
            var increment = hz / SampleRate;
            data[i] = SynthDsp.Oscillate(waveform, phase, increment) * amplitude;
            phase = (phase + increment) % 1.0;
        }

        SynthDsp.Shape(data, envelope ?? Envelope.Flat);
        return Clip(name, data);
    }

    /// <summary>
    /// Noise of a colour (hiss, surf, hydraulics, steam, wind), optionally darkened by a low-pass
    /// filter at <paramref name="lowPassHz"/>.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, NoiseColor color = NoiseColor.White, float amplitude = 0.5f, Envelope? envelope = null, float? lowPassHz = null, long seed = 1)
    {
        var data = SynthDsp.Noise(SynthDsp.Frames(seconds), color, seed);
        if (lowPassHz is { } cutoff)
        {
            SynthDsp.LowPass(data, cutoff);
        }

        SynthDsp.Normalise(data, amplitude);
        SynthDsp.Shape(data, envelope ?? Envelope.Flat);
        return Clip(name, data);
    }

    /// <summary>
    /// A motor's hum that loops without a seam: a fundamental near <paramref name="frequency"/> Hz
    /// (rounded so the loop holds whole cycles) with falling harmonics, a throb at half the
    /// fundamental and, by <paramref name="roughness"/> (0 to 1), a rumble of noise. Played looping,
    /// the source's pitch moves the whole hum up and down, as a motor speeding up would.
    /// </summary>
    public static AudioClip MotorHum(string name, float frequency = 55f, float seconds = 1f, float roughness = 0.3f, float amplitude = 0.5f, long seed = 1)
    {
        var frames = SynthDsp.Frames(seconds);
        var length = frames / (double)SampleRate;

        // An even number of cycles so the half-rate throb also closes the loop.
        var cycles = Math.Max(2, 2 * (int)Math.Round(frequency * length / 2));
        var hz = cycles / length;
        var rough = Math.Clamp(roughness, 0f, 1f);
        var fade = frames / 8;
        var rumble = SynthDsp.Noise(frames + fade, NoiseColor.Brown, seed);
        SynthDsp.LowPass(rumble, (float)(hz * 4));
        SynthDsp.Normalise(rumble, 1f);
        rumble = SynthDsp.CrossfadeLoop(rumble, frames);

        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)SampleRate;
            var hum = 0.0;
            for (var k = 1; k <= 8; k++)
            {
                hum += Math.Sin((2 * Math.PI * hz * k * t) + (k * 0.7)) / Math.Pow(k, 1.3);
            }

            var throb = 1 + (0.35 * rough * Math.Sin(Math.PI * hz * t));
            data[i] = (float)((hum * throb) + (rumble[i] * rough * 0.8));
        }

        SynthDsp.Normalise(data, amplitude);
        return Clip(name, data);
    }

    /// <summary>
    /// A scream-like vocal sweep: a voice that leaps from <paramref name="startHz"/> up to
    /// <paramref name="peakHz"/>, wavers there and sags as it fades, sung on a vowel. Low pitches
    /// (150 to 400 Hz) sound like men, higher ones (300 to 900 Hz) like women and children; a short,
    /// high one on <see cref="Vowel.E"/> passes for a cat. Seeds vary the waver.
    /// </summary>
    public static AudioClip Scream(string name, float startHz = 320f, float peakHz = 750f, float seconds = 1.2f, Vowel vowel = Vowel.A, float amplitude = 0.6f, long seed = 1)
    {
        var frames = SynthDsp.Frames(seconds);
        var formants = SynthDsp.Formants(vowel);
        var filters = formants.Select(f => SynthDsp.BandPass(f.Hz, f.Width)).ToArray();
        var breath = SynthDsp.Noise(frames, NoiseColor.White, seed);
        var waver = SynthDsp.Noise(frames, NoiseColor.Brown, seed + 7919);
        SynthDsp.LowPass(waver, 4f);
        SynthDsp.Normalise(waver, 1f);

        var data = new float[frames];
        double phase = 0;
        for (var i = 0; i < frames; i++)
        {
            var u = i / (double)frames;
            var t = i / (double)SampleRate;
            var contour = SmoothStep(0, 0.18, u) - (0.3 * SmoothStep(0.55, 1, u));
            var hz = (startHz + ((peakHz - startHz) * contour)) * (1 + (0.025 * Math.Sin(2 * Math.PI * 5.5 * t)) + (0.03 * waver[i]));
            var increment = hz / SampleRate;
            var glottal = SynthDsp.Oscillate(Waveform.Sawtooth, phase, increment) + (0.12f * breath[i]);
            phase = (phase + increment) % 1.0;
            var voiced = 0f;
            for (var f = 0; f < filters.Length; f++)
            {
                voiced += filters[f](glottal) * formants[f].Level;
            }

            data[i] = voiced;
        }

        SynthDsp.Normalise(data, 1f);
        SynthDsp.Shape(data, new Envelope(0.06f, 0f, 1f, seconds * 0.35f));
        SynthDsp.Normalise(data, amplitude);
        return Clip(name, data);
    }

    /// <summary>A short tick at <paramref name="frequency"/> Hz (a switch, a relay, a ratchet tooth).</summary>
    public static AudioClip Click(string name, float frequency = 2500f, float seconds = 0.02f, float amplitude = 0.7f, long seed = 1)
    {
        var data = ClickShape(SynthDsp.Frames(seconds), frequency, seed);
        SynthDsp.Normalise(data, amplitude);
        return Clip(name, data);
    }

    /// <summary>
    /// A loop of <paramref name="clicksPerSecond"/> evenly spaced ticks (a chain lift's clank, a
    /// ratchet), rounded so the loop holds whole ticks.
    /// </summary>
    public static AudioClip ClickTrain(string name, float clicksPerSecond, float seconds = 1f, float frequency = 1800f, float amplitude = 0.6f, long seed = 1)
    {
        var frames = SynthDsp.Frames(seconds);
        var count = Math.Max(1, (int)Math.Round(clicksPerSecond * frames / SampleRate));
        var spacing = frames / count;
        var tick = ClickShape(Math.Min(spacing, SynthDsp.Frames(0.03f)), frequency, seed);
        var data = new float[frames];
        for (var c = 0; c < count; c++)
        {
            // Alternate ticks a little softer, as links of a chain never strike quite alike.
            var level = c % 2 == 0 ? 1f : 0.8f;
            for (var i = 0; i < tick.Length && (c * spacing) + i < frames; i++)
            {
                data[(c * spacing) + i] += tick[i] * level;
            }
        }

        SynthDsp.Normalise(data, amplitude);
        return Clip(name, data);
    }

    /// <summary>A bell-like chime struck at <paramref name="frequency"/> Hz, ringing out over <paramref name="seconds"/>.</summary>
    public static AudioClip Chime(string name, float frequency = 880f, float seconds = 1.5f, float amplitude = 0.5f)
    {
        (double Ratio, double Level, double Ring)[] partials = [(1, 1, 0.35), (2, 0.45, 0.25), (2.76, 0.55, 0.2), (5.4, 0.25, 0.1), (8.93, 0.12, 0.06)];
        var frames = SynthDsp.Frames(seconds);
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)SampleRate;
            var sum = 0.0;
            foreach (var (ratio, level, ring) in partials)
            {
                sum += level * Math.Sin(2 * Math.PI * frequency * ratio * t) * Math.Exp(-t / (ring * seconds));
            }

            data[i] = (float)sum;
        }

        SynthDsp.Normalise(data, amplitude);
        SynthDsp.Shape(data, new Envelope(0.002f, 0f, 1f, Math.Min(0.05f, seconds / 4)));
        return Clip(name, data);
    }

    /// <summary>Clips one after another, as one clip (a two-tone alarm from two tones).</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var data = new List<float>();
        foreach (var clip in clips)
        {
            data.AddRange(MonoAtRate(clip).ToArray());
        }

        return Clip(name, [.. data]);
    }

    /// <summary>Clips sounding together from their starts, as one clip as long as the longest; the sum is clamped to [-1, 1].</summary>
    public static AudioClip Layer(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var layers = clips.Select(MonoAtRate).ToArray();
        var data = new float[layers.Length == 0 ? 0 : layers.Max(l => l.Length)];
        foreach (var layer in layers)
        {
            for (var i = 0; i < layer.Length; i++)
            {
                data[i] += layer.Span[i];
            }
        }

        for (var i = 0; i < data.Length; i++)
        {
            data[i] = Math.Clamp(data[i], -1f, 1f);
        }

        return Clip(name, data);
    }

    private static ReadOnlyMemory<float> MonoAtRate(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Channels != 1 || clip.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Clip \"{clip.Name}\" is not mono at {SampleRate} Hz; only synthesised clips combine.", nameof(clip));
        }

        return clip.Samples.ToArray();
    }

    private static float[] ClickShape(int frames, float frequency, long seed)
    {
        var noise = SynthDsp.Noise(frames, NoiseColor.White, seed);
        var data = new float[frames];
        var decay = frames / 5.0;
        for (var i = 0; i < frames; i++)
        {
            var body = Math.Sin(2 * Math.PI * frequency * i / SampleRate) * Math.Exp(-i / decay);
            data[i] = (float)(body + (noise[i] * 0.5 * Math.Exp(-i / (decay * 0.3))));
        }

        return data;
    }

    private static double SmoothStep(double from, double to, double x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - (2 * t));
    }

    private static AudioClip Clip(string name, float[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        return AudioClip.Wrap(name, data, 1, SampleRate);
    }
}
