/*
 * Checks the synthesised clips by measuring their sound rather than comparing stored samples. Most
 * tests make a clip with Synth, then read its pitch or loudness through AudioMeasure or the
 * helpers Peak and Brightness, and allow a tolerance because the measurements are estimates. One
 * test plays a hum through an AudioFixture and measures the recorded output instead. The last two
 * tests cover the Envelope gain curve and the mixer's clip cache. The tests share no state.
 */
using Feria.Engine.Audio;

namespace Feria.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    public void TonesSoundAtTheirFrequencyAndLevel(Waveform waveform)
    {
        // The level of 0.4 is what the peak range below brackets; the range is loose because the
        // peak is not the same for the four waveforms.
        var clip = Synth.Tone("tone", 220f, 0.5f, waveform, 0.4f);

        Assert.Equal((1, Synth.SampleRate), (clip.Channels, clip.SampleRate));
        Assert.Equal(0.5f, clip.Length, 4);
        // The measurement takes interleaved stereo, so the mono clip is doubled first; the last
        // argument lets the result be 2 Hz off.
        Assert.Equal(220.0, AudioMeasure.ZeroCrossingHz(AsStereo(clip), 0, clip.SampleRate), 2.0);
        Assert.InRange(Peak(clip), 0.38f, 0.46f);
        Assert.Equal(0f, clip.Samples[0], 3);
    }

    [Fact]
    public void SweepsGlideBetweenTheirEnds()
    {
        var clip = Synth.Sweep("up", 200f, 800f, 1f, Waveform.Sine);
        foreach (var at in new[] { 0.0, 0.46, 0.9 })
        {
            // The glide is exponential: 200 to 800 Hz is a factor of 4 over one second. The added
            // 0.04 moves the expected time a little past the start of the measurement, so at 0.46
            // the exponent is 0.5 and the pitch 200 * 2 = 400 Hz.
            var expected = 200.0 * Math.Pow(4.0, at + 0.04);
            Assert.Equal(expected, AudioMeasure.PitchHz(clip, at), expected * 0.05);
        }
    }

    [Fact]
    public void NoiseIsRepeatableBySeedAndDarkerByColour()
    {
        var white = Synth.Noise("w", 0.5f, NoiseColor.White, seed: 3);
        Assert.Equal(white.Samples.ToArray(), Synth.Noise("w", 0.5f, NoiseColor.White, seed: 3).Samples.ToArray());
        Assert.NotEqual(white.Samples.ToArray(), Synth.Noise("w", 0.5f, NoiseColor.White, seed: 4).Samples.ToArray());

        var pink = Synth.Noise("p", 0.5f, NoiseColor.Pink);
        var brown = Synth.Noise("b", 0.5f, NoiseColor.Brown);
        var muffled = Synth.Noise("m", 0.5f, NoiseColor.White, lowPassHz: 300f);
        // Brightness is a ratio to level, so these comparisons hold whatever the loudness of the
        // clips.
        Assert.True(Brightness(white) > 2 * Brightness(pink));
        Assert.True(Brightness(pink) > 2 * Brightness(brown));
        Assert.True(Brightness(white) > 4 * Brightness(muffled));
        Assert.InRange(Peak(brown), 0.49f, 0.5f);
    }

    [Fact]
    public void MotorHumLoopsWithoutASeam()
    {
        var hum = Synth.MotorHum("motor", 50f, 0.8f, roughness: 0.6f);
        var samples = hum.Samples;
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        // The jump from the last sample back to the first must be no bigger than the largest step
        // inside the clip, or a click would be heard on each loop.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep);
        Assert.Equal(50.0, AudioMeasure.PitchHz(hum, 0.2), 3.0);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void TheSourcesPitchMovesTheMotorHum(float pitch)
    {
        // Plays a 60 Hz hum through the mixer and measures what comes out, so the pitch is applied
        // by playback and not by the synthesiser. Expected results are 30 Hz at pitch 0.5 and 120
        // Hz at pitch 2.
        static double Heard(float pitch)
        {
            var fixture = new AudioFixture(Synth.MotorHum("motor", 60f), setup: s =>
            {
                s.Loop = true;
                s.Pitch = pitch;
            });
            // Recording must be on before the steps run, or there is nothing to measure.
            fixture.Output.Record = true;
            fixture.Source.Play();
            fixture.Harness.Step(60);
            // The output interleaves left and right, so the even indexes give the left channel as
            // a mono signal.
            var recorded = fixture.Output.Recorded.Where((_, i) => i % 2 == 0).ToArray();
            return AudioMeasure.PitchHz(AudioClip.FromSamples("heard", recorded, 1, fixture.Mixer.SampleRate), 0.5);
        }

        Assert.Equal(60.0 * pitch, Heard(pitch), 60.0 * pitch * 0.05);
    }

    [Theory]
    [InlineData(250f, 500f, Vowel.A)]
    [InlineData(400f, 900f, Vowel.E)]
    [InlineData(180f, 420f, Vowel.O)]
    public void ScreamsLeapUpFromTheirStartAndFadeOut(float startHz, float peakHz, Vowel vowel)
    {
        var scream = Synth.Scream("scream", startHz, peakHz, 1.2f, vowel);

        // The short third argument keeps the reading near the start, before the leap is done. For
        // 250 to 500 Hz the pitch must lie between 237.5 and 400 Hz here, and within 50 Hz of the
        // peak by 0.45 s.
        Assert.InRange(AudioMeasure.PitchHz(scream, 0.03, 0.03), startHz * 0.95, peakHz * 0.8);
        Assert.Equal(peakHz, AudioMeasure.PitchHz(scream, 0.45), peakHz * 0.1);
        Assert.True(AudioMeasure.PitchHz(scream, 1.1) < peakHz * 0.9);
        Assert.True(AudioMeasure.Rms(scream, 1.15, 1.2) < AudioMeasure.Rms(scream, 0.3, 0.5) / 4);
        Assert.InRange(Peak(scream), 0.59f, 0.6f);
    }

    [Fact]
    public void ScreamsDifferBySeedAndVowel()
    {
        var a = Synth.Scream("a", seed: 1).Samples.ToArray();
        Assert.NotEqual(a, Synth.Scream("b", seed: 2).Samples.ToArray());
        Assert.NotEqual(a, Synth.Scream("c", vowel: Vowel.U).Samples.ToArray());
    }

    [Fact]
    public void ClicksAndChimesDieAway()
    {
        var click = Synth.Click("click");
        Assert.Equal(0.02f, click.Length, 3);
        Assert.True(AudioMeasure.Rms(click, 0.015, 0.02) < AudioMeasure.Rms(click, 0, 0.005) / 10);

        var chime = Synth.Chime("chime", 660f, 2f);
        Assert.True(AudioMeasure.Rms(chime, 1.5, 2) < AudioMeasure.Rms(chime, 0, 0.5) / 10);
    }

    [Fact]
    public void AClickTrainHoldsWholeEvenlySpacedTicks()
    {
        var train = Synth.ClickTrain("chain", 8f, 1f);
        var onsets = new List<int>();
        // Starts above the 1000-sample threshold so that a tick at the very first sample counts as
        // an onset.
        var quiet = 10_000;
        var samples = train.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) <= 0.01f)
            {
                quiet++;
                continue;
            }

            // A waveform passes through zero within a tick, so only a long quiet stretch, about 23
            // ms at 44100 Hz, separates one tick from the next.
            if (quiet > 1000)
            {
                onsets.Add(i);
            }

            quiet = 0;
        }

        Assert.Equal(8, onsets.Count);
        // Integer division gives 44100 / 8 = 5512, so neighbouring onsets must lie 5492 to 5532
        // samples apart.
        Assert.All(onsets.Zip(onsets.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, (44100 / 8) - 20, (44100 / 8) + 20));
    }

    [Fact]
    public void ConcatAndLayerCombineClips()
    {
        var high = Synth.Tone("high", 880f, 0.25f);
        var low = Synth.Tone("low", 440f, 0.5f);

        var alarm = Synth.Concat("alarm", high, low);
        Assert.Equal(0.75f, alarm.Length, 4);
        Assert.Equal(880.0, AudioMeasure.PitchHz(alarm, 0.1), 20.0);
        Assert.Equal(440.0, AudioMeasure.PitchHz(alarm, 0.5), 10.0);

        // Layering mixes by plain addition and lasts as long as the longest clip; index 100 lies
        // inside both.
        var chord = Synth.Layer("chord", high, low);
        Assert.Equal(0.5f, chord.Length, 4);
        Assert.Equal(high.Samples[100] + low.Samples[100], chord.Samples[100], 5);

        // Two channels against the mono tone, which cannot be joined end to end.
        var wav = AudioClip.FromSamples("stereo", [0f, 0f], 2, 44100);
        Assert.Throws<ArgumentException>(() => Synth.Concat("x", high, wav));
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.15, 0.75f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(0.9, 0.25f)]
    [InlineData(1.0, 0f)]
    public void EnvelopeRisesFallsHoldsAndFades(double time, float gain)
    {
        // With a length of 1 s the gain climbs to 1 by 0.1, falls to 0.5 by 0.2, holds until 0.8
        // and reaches 0 at 1. Time 0.15 is halfway down the fall, giving 0.75, and 0.9 is halfway
        // through the fade, giving 0.25.
        var envelope = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(gain, envelope.Gain(time, 1.0), 4);
    }

    [Fact]
    public void TheHostsClipCacheMakesEachClipOnce()
    {
        var fixture = new AudioFixture();
        var made = 0;
        // Counts its calls, so a second call to the factory would show even if the cache returned
        // the first clip.
        AudioClip Make()
        {
            made++;
            return Synth.Chime("bell");
        }

        var first = fixture.Mixer.Clips.GetOrCreate("bell", Make);
        var second = fixture.Mixer.Clips.GetOrCreate("bell", Make);

        Assert.Same(first, second);
        Assert.Equal(1, made);
    }

    private static float[] AsStereo(AudioClip clip)
    {
        var stereo = new float[clip.FrameCount * 2];
        for (var i = 0; i < clip.FrameCount; i++)
        {
            stereo[i * 2] = stereo[(i * 2) + 1] = clip.Sample(i, 0);
        }

        return stereo;
    }

    /// <summary>
    /// Takes the absolute value, so a negative swing counts as much as a positive one; an empty
    /// clip gives 0.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var x in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        return peak;
    }

    /// <summary>How much a clip changes from sample to sample relative to its level: high for hiss, low for rumble.</summary>
    private static double Brightness(AudioClip clip)
    {
        var s = clip.Samples;
        double change = 0, level = 0;
        for (var i = 1; i < s.Length; i++)
        {
            change += Math.Abs(s[i] - s[i - 1]);
            level += Math.Abs(s[i]);
        }

        // A steady signal gives 0 and one that flips between +1 and -1 gives 2. Silence would give
        // 0 / 0, which is NaN and fails the comparisons above.
        return change / level;
    }
}
