/*
 * Checks what the mixer puts out: level, pitch, panning, distance, limiting and how closely it
 * follows game time. Most tests build an AudioFixture, play a sine of known amplitude and compare
 * the RMS of the last rendered frame with a gain worked out by hand. Others call Render directly
 * or count rendered frames to check that positions carry over exactly. A frame at the default rate
 * is 735 stereo frames, or 1470 interleaved samples.
 */
using System.Numerics;
using Feria.Engine.Audio;
using Feria.Engine.Hosting;

namespace Feria.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// The RMS of the fixture's default sine at full gain, about 0.354.
    /// </summary>
    private static readonly float SineRms = 0.5f / MathF.Sqrt(2f);

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(0.5f, 1f, false)]
    [InlineData(0.25f, 1f, false)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 1f, true)]
    public void LevelFollowsVolumeListenerVolumeAndMute(float volume, float listenerVolume, bool mute)
    {
        var fixture = new AudioFixture(AudioFixture.Sine(), setup: s =>
        {
            s.Volume = volume;
            s.Mute = mute;
        });
        fixture.Mixer.ListenerVolume = listenerVolume;

        var pcm = fixture.PlayAndListen();

        var expected = mute ? 0f : SineRms * volume * listenerVolume;
        Assert.Equal(expected, AudioMeasure.Rms(pcm, 0), 3);
        Assert.Equal(expected, AudioMeasure.Rms(pcm, 1), 3);
    }

    [Theory]
    [InlineData(1f, 44100, 441.0)]
    [InlineData(1.5f, 44100, 661.5)]
    [InlineData(0.5f, 44100, 220.5)]
    [InlineData(2f, 44100, 882.0)]
    [InlineData(-1f, 44100, 441.0)]
    [InlineData(1f, 22050, 441.0)]
    public void PitchScalesTheFrequencyHeard(float pitch, int clipRate, double expectedHz)
    {
        var fixture = new AudioFixture(AudioFixture.Sine(rate: clipRate), setup: s =>
        {
            s.Pitch = pitch;
            // At pitch 2 the half second recorded uses up the whole one-second clip, so looping
            // keeps the tone from running out.
            s.Loop = true;
        });
        // Switched on before Play so the recording holds the sound from its first frame.
        fixture.Output.Record = true;
        fixture.Source.Play();
        fixture.Harness.Step(30);

        var heard = AudioMeasure.ZeroCrossingHz(fixture.Output.Recorded.ToArray(), 0, fixture.Mixer.SampleRate);
        // A negative pitch plays backwards at the same frequency, and a 22050 Hz clip is resampled
        // to the mixer's rate, so both still give 441.
        Assert.Equal(expectedHz, heard, expectedHz * 0.01);
    }

    [Fact]
    public void AVolumeWrittenEveryFrameGlidesInsteadOfStepping()
    {
        var fixture = new AudioFixture(AudioFixture.Constant(0.5f), setup: s => s.Loop = true);
        fixture.PlayAndListen(2);

        fixture.Source.Volume = 0.2f;
        fixture.Harness.Step();
        var pcm = fixture.Output.LastFrame;

        // The gain runs in a line across the frame: 0.5 at the old volume, 0.5 * 0.2 = 0.1 at its
        // end and 0.3 halfway.
        Assert.Equal(0.5f, pcm[0], 2);
        Assert.Equal(0.1f, pcm[^1], 2);
        Assert.Equal(0.3f, pcm[pcm.Length / 2], 2);
    }

    [Fact]
    public void MixingInPiecesSoundsTheSameAsMixingAtOnce()
    {
        // The clip is 2205 samples long, so at pitch 1.37 it wraps after about 1609 output frames.
        // The wrap then falls inside the second piece, and the fractional read position has to
        // survive the cut at 1234.
        static AudioFixture Make() => new(AudioFixture.Sine(hz: 300f, seconds: 0.05f), setup: s =>
        {
            s.Loop = true;
            s.Pitch = 1.37f;
            s.PlayOnAwake = true;
        });

        var whole = Make().Mixer.Render(3000);
        var pieces = Make();
        var first = pieces.Mixer.Render(1234);
        var second = pieces.Mixer.Render(3000 - 1234);

        // Compared without tolerance, so the position must not be rounded between calls.
        Assert.Equal(whole, first.Concat(second).ToArray());
    }

    [Theory]
    [InlineData(100, 0.1 + (100.0 / 44100.0))]
    [InlineData(22050, 0.1)]
    public void AnOutputThatPullsAheadIsKeptNearGameTime(int extraFrames, double heardPosition)
    {
        var ramp = new float[44100];
        for (var i = 0; i < ramp.Length; i++)
        {
            // Each sample's value is its own time in seconds, so a rendered sample tells where in
            // the clip it was read.
            ramp[i] = i / 44100f;
        }

        var fixture = new AudioFixture(AudioClip.FromSamples("ramp", ramp, 1, 44100));
        fixture.Source.Play();
        // Six frames bring the game to 0.1 s. A lead of 100 frames is kept, giving 0.1023, while
        // half a second is dropped, giving 0.1.
        fixture.Harness.Step(6);

        // A small lead carries on seamlessly; a large one snaps back to where the game is.
        fixture.Mixer.Render(extraFrames);
        fixture.Harness.Step();

        Assert.Equal(heardPosition, fixture.Output.LastFrame[0], 1e-4);
    }

    [Fact]
    public void DistantSourcesAreQuieterAndHeardFromTheirSide()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(), new Vector3(10f, 0f, 0f), s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 100f;
        });

        var pcm = fixture.PlayAndListen();
        var attenuation = AudioSpatial.Attenuation(10f, 1f, 100f);
        // The listener faces +z and the source lies on +x, which is heard on channel 1; the far
        // channel gets a fifth of that level.
        Assert.Equal(SineRms * attenuation, AudioMeasure.Rms(pcm, 1), 3);
        Assert.Equal(SineRms * attenuation * 0.2f, AudioMeasure.Rms(pcm, 0), 3);

        // Turned round, the listener hears it on the other side.
        fixture.ListenerObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The second step is the one measured, after the gains have finished gliding from their
        // old values.
        fixture.Harness.Step(2);
        pcm = fixture.Output.LastFrame.ToArray();
        Assert.True(AudioMeasure.Rms(pcm, 0) > 4 * AudioMeasure.Rms(pcm, 1));

        // Beyond MaxDistance the level must be exactly zero, not merely small.
        fixture.SourceObject.Transform.Position = new Vector3(0f, 0f, 150f);
        fixture.Harness.Step(2);
        Assert.Equal(0f, AudioMeasure.Rms(fixture.Output.LastFrame, 0));
    }

    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 2f, 0.5f * 98f / 99f)]
    [InlineData(1f, 100f, 0f)]
    [InlineData(0.5f, 100f, 0.5f)]
    public void SpatialBlendMixesFlatAndDistanceGains(float blend, float distance, float expectedGain)
    {
        // Straight ahead, both channels are alike, so measuring one is enough. At distance 2 the
        // expected gain is 1/2 times 98/99, which reaches 0 at 100. A blend of 0.5 there keeps
        // only the flat half.
        var fixture = new AudioFixture(AudioFixture.Sine(), new Vector3(0f, 0f, distance), s =>
        {
            s.SpatialBlend = blend;
            s.MaxDistance = 100f;
        });

        var pcm = fixture.PlayAndListen();
        Assert.Equal(SineRms * expectedGain, AudioMeasure.Rms(pcm, 0), 3);
    }

    [Fact]
    public void WithoutAListenerEverySourceIsHeardFlat()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(), new Vector3(0f, 0f, 300f), s => s.SpatialBlend = 1f);
        // With a full spatial blend at 300 units the source would be faint or silent if distance
        // still counted.
        fixture.ListenerObject.SetActive(false);
        var pcm = fixture.PlayAndListen();
        Assert.Equal(SineRms, AudioMeasure.Rms(pcm, 0), 3);
    }

    [Fact]
    public void StereoClipsKeepTheirChannelsApart()
    {
        var data = new float[2 * 44100];
        for (var i = 0; i < 44100; i++)
        {
            // Only the even, left samples are filled, so anything on the right would have leaked
            // across.
            data[i * 2] = 0.5f * MathF.Sin(2 * MathF.PI * 441f * i / 44100);
        }

        var fixture = new AudioFixture(AudioClip.FromSamples("left", data, 2, 44100));
        var pcm = fixture.PlayAndListen();
        Assert.Equal(SineRms, AudioMeasure.Rms(pcm, 0), 3);
        Assert.Equal(0f, AudioMeasure.Rms(pcm, 1));
    }

    [Fact]
    public void ManyLoudSourcesStayBelowFullScale()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(amplitude: 1f), setup: s => s.PlayOnAwake = true);
        // With the fixture's own source that makes nine equal sines starting together, which would
        // peak near 9 if simply added.
        for (var i = 0; i < 8; i++)
        {
            var extra = fixture.Harness.Scene.CreateObject($"Extra {i}").AddComponent<AudioSource>();
            extra.Clip = AudioFixture.Sine(amplitude: 1f);
            extra.Play();
        }

        fixture.Harness.Step(2);
        var pcm = fixture.Output.LastFrame.ToArray();
        Assert.All(pcm, x => Assert.InRange(x, -1f, 1f));
        // Rules out passing the range check by turning the mix down too far.
        Assert.True(pcm.Max() > 0.95f);
    }

    [Fact]
    public void TheListenerVolumeBelongsToTheHostAndOutlivesTheScene()
    {
        var registry = new SceneRegistry();
        // The first scene has only a listener and the second only a source, so the zero volume can
        // reach the second scene only through the host.
        registry.Register("Menu", scene => scene.CreateObject("Ear").AddComponent<AudioListener>());
        registry.Register("Ride", scene =>
        {
            var source = scene.CreateObject("Motor").AddComponent<AudioSource>();
            source.Clip = AudioFixture.Sine();
            source.PlayOnAwake = true;
        });
        var harness = new SceneHarness(registry, "Menu", HostServices.Headless());
        harness.Scene.FindFirst<AudioListener>()!.Volume = 0f;

        harness.Host.Scenes.LoadNow("Ride");
        harness.Step(2);

        Assert.Equal(0f, harness.Host.Audio.ListenerVolume);
        // Still playing though inaudible: volume 0 must not stop a source.
        Assert.True(harness.Scene.FindFirst<AudioSource>()!.IsPlaying);
        Assert.Equal(0f, AudioMeasure.Rms(((NullAudioOutput)harness.Host.Audio.Output).LastFrame, 0));
    }

    [Fact]
    public void APausedGameRendersNothingAndTheSoundsHoldStill()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(), setup: s => s.PlayOnAwake = true);
        fixture.Harness.Step(6);
        var rendered = fixture.Output.FramesRendered;
        // Time scale 0 lets frames run while no game time passes, so neither the output count nor
        // the clip position may move.
        fixture.Harness.Host.Time.TimeScale = 0;
        fixture.Harness.Step(10);
        Assert.Equal(rendered, fixture.Output.FramesRendered);
        Assert.Equal(0.1f, fixture.Source.Time, 4);
    }

    [Fact]
    public void FramesRenderExactlyTheTimeThatPassed()
    {
        // A 48th of a second is 918.75 audio frames. The fraction has to be carried over: dropping
        // it would give 48 * 918 = 44064.
        var fixture = new AudioFixture(frameTime: 1.0 / 48.0);
        fixture.Harness.Step(48);
        Assert.Equal(44100, fixture.Output.FramesRendered);
    }
}
