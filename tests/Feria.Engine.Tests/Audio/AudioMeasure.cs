/*
 * Turns PCM into numbers that tests can compare. Level is a root mean square over an interleaved
 * stereo buffer or over a stretch of a clip. Pitch comes from counting zero crossings, which suits
 * a plain tone, or from autocorrelation, which also copes with richer waveforms.
 */
using Feria.Engine.Audio;

namespace Feria.Engine.Tests.Audio;

/// <summary>What a test can hear in interleaved stereo PCM: level and pitch.</summary>
internal static class AudioMeasure
{
    /// <summary>
    /// Takes every second sample starting at the channel's index, 0 or 1. An empty buffer counts as
    /// silence.
    /// </summary>
    public static float Rms(ReadOnlySpan<float> stereo, int channel)
    {
        double sum = 0;
        var frames = stereo.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            var x = stereo[(i * 2) + channel];
            sum += x * x;
        }

        return frames == 0 ? 0f : (float)Math.Sqrt(sum / frames);
    }

    public static float Rms(AudioClip clip, double fromSeconds, double toSeconds)
    {
        var from = (int)(fromSeconds * clip.SampleRate);
        var to = Math.Min((int)(toSeconds * clip.SampleRate), clip.FrameCount);
        double sum = 0;
        for (var i = from; i < to; i++)
        {
            sum += clip.Sample(i, 0) * clip.Sample(i, 0);
        }

        // Max keeps an empty window from dividing by zero, so it yields 0.
        return (float)Math.Sqrt(sum / Math.Max(to - from, 1));
    }

    /// <summary>Frequency from the rising zero crossings of one channel.</summary>
    public static double ZeroCrossingHz(ReadOnlySpan<float> stereo, int channel, int sampleRate)
    {
        var frames = stereo.Length / 2;
        int first = -1, last = -1, crossings = 0;
        for (var i = 1; i < frames; i++)
        {
            // Counting only the step from negative to non-negative gives one hit per cycle.
            if (stereo[((i - 1) * 2) + channel] < 0 && stereo[(i * 2) + channel] >= 0)
            {
                if (first < 0)
                {
                    first = i;
                }
                else
                {
                    crossings++;
                }

                last = i;
            }
        }

        // The first crossing only opens the span, so crossings counts whole cycles. At 44100 Hz, 3
        // cycles over 300 frames give 441 Hz; fewer than two crossings give 0.
        return crossings == 0 ? 0 : crossings * (double)sampleRate / (last - first);
    }

    /// <summary>The fundamental (25 to 1500 Hz) of a mono clip over a window from a time, by autocorrelation.</summary>
    public static double PitchHz(AudioClip clip, double atSeconds, double windowSeconds = 0.08)
    {
        var rate = clip.SampleRate;
        var window = (int)(windowSeconds * rate);
        int minLag = rate / 1500, maxLag = rate / 25;
        // Moves the window back near the clip's end, since the loop reads up to window + maxLag
        // samples past start. The clip must be longer than that, about 0.12 s at the default
        // window.
        var start = Math.Min((int)(atSeconds * rate), clip.FrameCount - window - maxLag - 1);
        var scores = new double[maxLag + 1];
        var best = 0.0;
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double dot = 0, energy = 0;
            for (var i = 0; i < window; i++)
            {
                var a = clip.Sample(start + i, 0);
                var b = clip.Sample(start + i + lag, 0);
                dot += a * b;
                energy += (a * a) + (b * b);
            }

            // Dividing by the energy makes the score independent of loudness: 1 for identical
            // stretches, -1 for inverted ones.
            scores[lag] = energy == 0 ? 0 : 2 * dot / energy;
            best = Math.Max(best, scores[lag]);
        }

        // The shortest lag nearly as alike as the best is the period; longer ones are its multiples.
        for (var lag = minLag + 1; lag < maxLag; lag++)
        {
            // Needs a local peak, because the slope before it can already exceed 90% of the best.
            // A 441 Hz tone at 44100 Hz peaks at lags 100, 200 and 300, and 100 is returned.
            if (scores[lag] >= best * 0.9 && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1])
            {
                return rate / (double)lag;
            }
        }

        return 0;
    }
}
