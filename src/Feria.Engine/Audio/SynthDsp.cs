using Feria.Engine.Timing;

namespace Feria.Engine.Audio;

/// <summary>The building blocks of the synthesiser: oscillators, noise, filters and finishing touches.</summary>
internal static class SynthDsp
{
    public const int Rate = AudioMixer.DefaultSampleRate;

    public static int Frames(float seconds) => Math.Max((int)Math.Round(Math.Max(seconds, 0f) * Rate), 1);

    /// <summary>One sample of a waveform at a phase in cycles [0, 1), with the saw's and square's steps smoothed (poly-BLEP).</summary>
    public static float Oscillate(Waveform waveform, double phase, double increment)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return (float)Math.Sin(phase * 2 * Math.PI);
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase));
            case Waveform.Sawtooth:
                return (float)((2 * phase) - 1 - Blep(phase, increment));
            default:
                var square = phase < 0.5 ? 1.0 : -1.0;
                return (float)(square + Blep(phase, increment) - Blep((phase + 0.5) % 1.0, increment));
        }
    }

    /// <summary>Noise of a colour, each sample in about [-1, 1].</summary>
    public static float[] Noise(int frames, NoiseColor color, long seed)
    {
        var random = new SceneRandom(seed);
        var data = new float[frames];
        double b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (var i = 0; i < frames; i++)
        {
            var white = (random.Value() * 2f) - 1f;
            switch (color)
            {
                case NoiseColor.Pink:
                    // Three leaky integrators at spread corners approximate a fall of 3 dB an octave.
                    b0 = (0.99765 * b0) + (white * 0.0990460);
                    b1 = (0.96300 * b1) + (white * 0.2965164);
                    b2 = (0.57000 * b2) + (white * 1.0526913);
                    data[i] = (float)((b0 + b1 + b2 + (white * 0.1848)) * 0.25);
                    break;
                case NoiseColor.Brown:
                    brown = (brown + (0.02 * white)) * 0.998;
                    data[i] = (float)(brown * 3.5);
                    break;
                default:
                    data[i] = white;
                    break;
            }
        }

        return data;
    }

    /// <summary>A one-pole low-pass filter, in place.</summary>
    public static void LowPass(float[] data, float cutoffHz)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate);
        double y = 0;
        for (var i = 0; i < data.Length; i++)
        {
            y += a * (data[i] - y);
            data[i] = (float)y;
        }
    }

    /// <summary>A band-pass filter around <paramref name="centreHz"/> with unit gain at the centre.</summary>
    public static Func<float, float> BandPass(double centreHz, double bandwidthHz)
    {
        var w0 = 2 * Math.PI * centreHz / Rate;
        var alpha = Math.Sin(w0) / (2 * (centreHz / bandwidthHz));
        var a0 = 1 + alpha;
        double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w0) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        return x =>
        {
            var y = (b0 * x) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return (float)y;
        };
    }

    /// <summary>
    /// Makes the first <paramref name="length"/> frames of <paramref name="data"/> loop without a seam
    /// by fading the frames after them into the start.
    /// </summary>
    public static float[] CrossfadeLoop(float[] data, int length)
    {
        var fade = data.Length - length;
        var loop = new float[length];
        Array.Copy(data, loop, length);
        for (var i = 0; i < fade && i < length; i++)
        {
            var t = i / (float)fade;
            loop[i] = (data[i] * t) + (data[length + i] * (1 - t));
        }

        return loop;
    }

    /// <summary>Applies an envelope, in place.</summary>
    public static void Shape(float[] data, Envelope envelope)
    {
        var length = data.Length / (double)Rate;
        for (var i = 0; i < data.Length; i++)
        {
            data[i] *= envelope.Gain(i / (double)Rate, length);
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] data, float peak)
    {
        var max = 0f;
        foreach (var x in data)
        {
            max = Math.Max(max, Math.Abs(x));
        }

        if (max <= 0)
        {
            return;
        }

        var scale = Math.Clamp(peak, 0f, 1f) / max;
        for (var i = 0; i < data.Length; i++)
        {
            data[i] *= scale;
        }
    }

    /// <summary>The three formants of a vowel: frequency and bandwidth in Hz, and relative level.</summary>
    public static (double Hz, double Width, float Level)[] Formants(Vowel vowel) => vowel switch
    {
        Vowel.E => [(530, 90, 1f), (1840, 120, 0.5f), (2480, 160, 0.3f)],
        Vowel.I => [(300, 70, 1f), (2300, 130, 0.35f), (3000, 170, 0.3f)],
        Vowel.O => [(570, 90, 1f), (840, 100, 0.6f), (2410, 160, 0.2f)],
        Vowel.U => [(320, 70, 1f), (870, 100, 0.4f), (2250, 160, 0.15f)],
        _ => [(750, 110, 1f), (1150, 120, 0.6f), (2700, 170, 0.3f)],
    };

    private static double Blep(double phase, double increment)
    {
        if (increment <= 0)
        {
            return 0;
        }

        if (phase < increment)
        {
            var t = phase / increment;
            return t + t - (t * t) - 1;
        }

        if (phase > 1 - increment)
        {
            var t = (phase - 1) / increment;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
