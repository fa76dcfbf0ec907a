/*
 * Checks the life of an AudioSource: when it starts, how long it plays, and what pausing, seeking,
 * looping, one-shots and leaving the scene do to it. Tests start a sound on the shared fixture and
 * step an exact number of 1/60 s frames, then read IsPlaying, Time and the level of the last
 * frame. Many stop one frame before the expected end and then step once more, which pins the end
 * to a single frame.
 */
namespace Feria.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The frame count is seconds / |pitch| * 60, so half a second at pitch 2 lasts 15 frames.
    /// Pitch -1 takes as long as pitch 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.5f, -1f, 30)]
    [InlineData(1f / 3f, 1f, 20)]
    public void PlaysForTheClipsLengthAtItsPitch(float seconds, float pitch, int frames)
    {
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: seconds), setup: s => s.Pitch = pitch);
        fixture.Source.Play();

        fixture.Harness.Step(frames - 1);
        Assert.True(fixture.Source.IsPlaying);
        Assert.True(AudioMeasure.Rms(fixture.Output.LastFrame, 0) > 0.1f);

        fixture.Harness.Step();
        Assert.False(fixture.Source.IsPlaying);
        Assert.Equal(0f, fixture.Source.Time);

        // The frame in which the clip ended still held its last samples, so silence is checked one
        // frame later.
        fixture.Harness.Step();
        Assert.Equal(0f, AudioMeasure.Rms(fixture.Output.LastFrame, 0));
    }

    [Fact]
    public void ClipOnAQuarterRateFileLastsItsOwnLength()
    {
        // The clip holds 2756 samples, just under 15 frames at its own rate. Played as if it were
        // 44100 Hz it would end within 4 frames.
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: 0.25f, rate: 11025));
        fixture.Source.Play();
        fixture.Harness.Step(14);
        Assert.True(fixture.Source.IsPlaying);
        fixture.Harness.Step();
        Assert.False(fixture.Source.IsPlaying);
    }

    [Fact]
    public void LoopingSourcePlaysOnAndWrapsItsTime()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: 0.5f), setup: s => s.Loop = true);
        fixture.Source.Play();
        // 45 frames are 0.75 s, which wraps once past 0.5 and leaves 0.25.
        fixture.Harness.Step(45);
        Assert.True(fixture.Source.IsPlaying);
        Assert.Equal(0.25f, fixture.Source.Time, 4);
    }

    [Fact]
    public void PitchZeroFreezesTheSoundSilentlyAndItResumesWhereItWas()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: 1f));
        fixture.Source.Play();
        fixture.Harness.Step(30);
        fixture.Source.Pitch = 0f;
        // Two seconds, twice the clip's length, so any hidden progress would have ended it.
        fixture.Harness.Step(120);

        Assert.True(fixture.Source.IsPlaying);
        Assert.Equal(0.5f, fixture.Source.Time, 4);
        Assert.Equal(0f, AudioMeasure.Rms(fixture.Output.LastFrame, 0));

        fixture.Source.Pitch = 1f;
        // Half a second is left, so 29 frames stay inside it and the thirtieth ends it.
        fixture.Harness.Step(29);
        Assert.True(fixture.Source.IsPlaying);
        fixture.Harness.Step();
        Assert.False(fixture.Source.IsPlaying);
    }

    [Fact]
    public void NegativePitchStartsAtTheEndAndRunsBackwards()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: 1f), setup: s => s.Pitch = -0.5f);
        fixture.Source.Play();
        // Read before any step: Play itself puts the position at the clip's end when the pitch is
        // negative.
        Assert.Equal(1f, fixture.Source.Time, 4);
        // One second at half speed takes the position back from 1 to 0.5.
        fixture.Harness.Step(60);
        Assert.Equal(0.5f, fixture.Source.Time, 4);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void SourcesThatLeaveTheSceneStopSounding(string how)
    {
        // Looping means the clip cannot end by itself, so only leaving the scene can stop it.
        var fixture = new AudioFixture(AudioFixture.Sine(), setup: s => s.Loop = true);
        fixture.Source.Play();
        fixture.Harness.Step(2);

        switch (how)
        {
            case "deactivate":
                fixture.SourceObject.SetActive(false);
                break;
            case "disable":
                fixture.Source.Enabled = false;
                break;
            default:
                fixture.Harness.Scene.Destroy(fixture.SourceObject);
                break;
        }

        fixture.Harness.Step(2);
        Assert.False(fixture.Source.IsPlaying);
        Assert.Equal(0f, AudioMeasure.Rms(fixture.Output.LastFrame, 0));
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheSceneRunsAndAgainWhenShownAgain()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: 0.1f), setup: s => s.PlayOnAwake = true);
        // No step has run since the fixture was built, so starting the scene is what began the
        // sound.
        Assert.True(fixture.Source.IsPlaying);
        // The clip lasts 6 frames; ten are enough for it to finish.
        fixture.Harness.Step(10);
        Assert.False(fixture.Source.IsPlaying);

        fixture.SourceObject.SetActive(false);
        fixture.SourceObject.SetActive(true);
        Assert.True(fixture.Source.IsPlaying);
    }

    [Fact]
    public void PlayOnAnInactiveObjectDoesNothingButWarn()
    {
        var fixture = new AudioFixture(AudioFixture.Sine());
        fixture.SourceObject.SetActive(false);
        fixture.Source.Play();
        Assert.False(fixture.Source.IsPlaying);
        // Relies on the harness's host keeping a memory sink first in its list; the cast throws
        // otherwise.
        var sink = (Feria.Engine.Diagnostics.MemoryLogSink)fixture.Harness.Host.Log.Sinks[0];
        Assert.Contains(sink.Lines, l => l.Message.Contains("Play on Speaker", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayWithoutAClipAndAnotherClipWhilePlayingBothLeaveItStopped()
    {
        // No clip is passed, so Play has nothing to start.
        var fixture = new AudioFixture();
        fixture.Source.Play();
        Assert.False(fixture.Source.IsPlaying);

        fixture.Source.Clip = AudioFixture.Sine();
        fixture.Source.Play();
        // Replacing the clip stops the source at once, with no step in between, and does not start
        // the new clip.
        fixture.Source.Clip = AudioFixture.Sine(hz: 882f);
        Assert.False(fixture.Source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOn()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: 1f));
        fixture.Source.Play();
        fixture.Harness.Step(30);
        fixture.Source.Pause();
        fixture.Harness.Step(60);
        // A paused source reports that it is not playing, unlike one held at pitch 0.
        Assert.False(fixture.Source.IsPlaying);
        Assert.Equal(0.5f, fixture.Source.Time, 4);
        Assert.Equal(0f, AudioMeasure.Rms(fixture.Output.LastFrame, 0));

        fixture.Source.UnPause();
        fixture.Harness.Step(29);
        Assert.True(fixture.Source.IsPlaying);
        fixture.Harness.Step();
        Assert.False(fixture.Source.IsPlaying);
    }

    [Fact]
    public void TimeCanBeSetToJumpAndIsClampedToTheClip()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: 1f));
        fixture.Source.Play();
        // A jump to 0.75 leaves a quarter of a second, or 15 frames.
        fixture.Source.Time = 0.75f;
        fixture.Harness.Step(14);
        Assert.True(fixture.Source.IsPlaying);
        fixture.Harness.Step();
        Assert.False(fixture.Source.IsPlaying);

        fixture.Source.Play();
        // The setter limits the value to the clip's length of 1 s, so it can be read back before
        // any frame runs.
        fixture.Source.Time = 5f;
        Assert.Equal(1f, fixture.Source.Time);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndCountAsPlaying()
    {
        var fixture = new AudioFixture(AudioFixture.Sine(seconds: 0.1f));
        fixture.Source.PlayOneShot(AudioFixture.Sine(seconds: 0.5f), 0.5f);
        fixture.Source.Play();
        // After 10 frames the 6-frame clip is over and Time is back at 0, but the 30-frame
        // one-shot still keeps IsPlaying true.
        fixture.Harness.Step(10);
        Assert.True(fixture.Source.IsPlaying);
        Assert.Equal(0f, fixture.Source.Time);
        // Amplitude 0.5 times the one-shot's volume 0.5, over sqrt(2), is about 0.177: only the
        // one-shot is left in the mix.
        Assert.Equal(0.5f * 0.5f / MathF.Sqrt(2), AudioMeasure.Rms(fixture.Output.LastFrame, 0), 2);

        fixture.Harness.Step(20);
        Assert.False(fixture.Source.IsPlaying);
    }

    [Fact]
    public void AnEndedOneShotGoesWhileTheOthersPlayOnInOrder()
    {
        var fixture = new AudioFixture();
        var first = AudioFixture.Sine(seconds: 0.5f);
        var last = AudioFixture.Sine(seconds: 0.6f);
        fixture.Source.PlayOneShot(first);
        fixture.Source.PlayOneShot(AudioFixture.Sine(seconds: 0.1f));
        fixture.Source.PlayOneShot(last);
        // 12 frames are 0.2 s, past the middle one-shot's 0.1 s but well before the others end.
        // Removing it must not swap the remaining two.
        fixture.Harness.Step(12);
        Assert.Equal([first, last], fixture.Source.OneShots!.Select(v => v.Clip));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClamped(float written, float read)
    {
        var fixture = new AudioFixture();
        fixture.Source.Volume = written;
        Assert.Equal(read, fixture.Source.Volume);
    }
}
