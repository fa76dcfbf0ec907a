/*
 * Checks the path sound takes from the mixer to the output: Mix turns elapsed time into sample
 * frames and queues them, MixClips lays clip sound over them, and Feed hands whole buffers to a
 * sink while it has one free. The calls follow that order within a frame, and Feed acts
 * differently depending on whether sound arrived since the last Feed. Every source plays one
 * constant level, so a sample's value shows which gains it went through. The fake sink's Free
 * count decides how many buffers a Feed may write.
 */
using Feria.Desktop.Audio;
using Feria.Engine.Audio;
using Feria.Engine.Clips;
using Feria.Engine.Hosting;

namespace Feria.Desktop.Tests.Audio;

public sealed class StreamFeederTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private const float Level = 0.5f;
    private const float ClipLevel = 0.25f;

    [Fact]
    public void Frame_times_add_up_to_whole_sample_frames_without_drift()
    {
        var mixer = ToneMixer();
        var feeder = new StreamFeeder(Rate, 1 << 16);
        // Rate / 70 need not be a whole number of frames, so the part of a frame left over by one
        // step has to carry into the next. Rounding each step by itself would make the total drift
        // away from Rate.
        for (var i = 0; i < 70; i++)
        {
            feeder.Mix(mixer, 1.0 / 70);
        }

        feeder.Mix(mixer, 0);
        Assert.Equal(Rate, feeder.FramesMixed);
        Assert.Equal(Rate, feeder.Queued);
    }

    [Fact]
    public void While_sound_arrives_a_buffer_waits_until_the_queue_holds_a_whole_one()
    {
        var mixer = ToneMixer();
        var feeder = new StreamFeeder(Rate, 4096);
        var sink = new FakeSink(1024);

        feeder.Mix(mixer, 600.0 / Rate);
        sink.Free = 1;
        feeder.Feed(sink);
        // With 600 of the 1024 frames needed, the free buffer gets silence and the queue is left
        // untouched, rather than sound being cut off partway through a buffer.
        Assert.All(sink.Last, s => Assert.Equal(0f, s));
        Assert.Equal(600, feeder.Queued);

        feeder.Mix(mixer, 600.0 / Rate);
        sink.Free = 1;
        feeder.Feed(sink);
        Assert.All(sink.Last, s => Assert.Equal(Level, s, 4));
        // 600 + 600 queued, less the 1024 written, leaves 176.
        Assert.Equal(176, feeder.Queued);
    }

    [Fact]
    public void With_nothing_arriving_the_rest_plays_out_and_silence_pads_every_buffer()
    {
        var mixer = ToneMixer();
        var feeder = new StreamFeeder(Rate, 4096);
        var sink = new FakeSink(1024);
        feeder.Mix(mixer, 300.0 / Rate);
        feeder.Feed(sink); // the mixer delivered: this feed waits for more

        sink.Free = 3;
        // Nothing was mixed since the previous Feed, so the queue no longer waits to fill. The
        // first buffer carries the 300 queued frames (600 samples) and 724 silent ones, the other
        // two are all silence: 724 + 2048 = 2772 silent frames.
        feeder.Feed(sink);

        Assert.Equal(3, sink.Writes.Count);
        Assert.All(sink.Writes, w => Assert.Equal(2048, w.Length));
        Assert.All(sink.Writes[0][..600], s => Assert.Equal(Level, s, 4));
        Assert.All(sink.Writes[0][600..].Concat(sink.Writes[1]).Concat(sink.Writes[2]), s => Assert.Equal(0f, s));
        Assert.Equal(0, feeder.Queued);
        Assert.Equal((3 * 1024) - 300, feeder.SilentFrames);
    }

    [Fact]
    public void A_long_frame_is_mixed_in_full_but_only_its_newest_part_is_kept()
    {
        var mixer = ToneMixer();
        var feeder = new StreamFeeder(Rate, 4096);
        feeder.Mix(mixer, 1.0);

        Assert.Equal(Rate, feeder.FramesMixed);
        Assert.Equal(4096, feeder.Queued);
        Assert.Equal(Rate - 4096, feeder.FramesDropped);
    }

    [Fact]
    public void The_volumes_scale_the_sound_and_the_games_mute_still_silences_it()
    {
        var mixer = ToneMixer();
        var feeder = new StreamFeeder(Rate, 1 << 16);
        feeder.Gain.Master = 0.5f;
        feeder.Gain.Effects = 0.8f;
        var sink = new FakeSink(1024);

        feeder.Mix(mixer, 1024.0 / Rate); // a change glides across one mixed block
        feeder.Mix(mixer, 3072.0 / Rate);
        sink.Free = 4;
        feeder.Feed(sink);
        // Master 0.5 × effects 0.8 = 0.4. Only the last of the four buffers is checked, because
        // the first holds the glide.
        Assert.All(sink.Writes[^1], s => Assert.Equal(Level * 0.4f, s, 4));

        mixer.ListenerVolume = 0f;
        feeder.Mix(mixer, 1024.0 / Rate);
        // 1024 + 7168 frames fill exactly eight buffers, and the last of them lies well past the
        // change to silence.
        feeder.Mix(mixer, 7168.0 / Rate);
        sink.Free = 8;
        feeder.Feed(sink);
        Assert.All(sink.Writes[^1], s => Assert.Equal(0f, s, 4));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    public void A_clips_sound_is_added_over_the_frame_under_the_master_volume_alone(bool sceneHasSound, float listenerVolume)
    {
        var mixer = ToneMixer();
        mixer.ListenerVolume = listenerVolume;
        using var clip = ClipAtLevel(ClipLevel);
        var feeder = new StreamFeeder(Rate, 1 << 16);
        // Both gains get the master volume, but only the scene's gets the effects volume; a clip
        // scaled by 0.8 as well would miss the level expected below.
        feeder.Gain.Master = feeder.ClipGain.Master = 0.5f;
        feeder.Gain.Effects = 0.8f;
        var sink = new FakeSink(1024);

        for (var frame = 0; frame < 2; frame++) // the first block glides onto the volumes
        {
            if (sceneHasSound)
            {
                feeder.Mix(mixer, 1024.0 / Rate);
            }

            // Runs after Mix, so the clip is added onto the frames just queued. When the scene
            // gave none, the clip has to queue frames of its own.
            feeder.MixClips([clip], 1024.0 / Rate);
        }

        // Two blocks of 1024 in every case: laid over the scene's sound, the clip must not
        // lengthen the queue.
        Assert.Equal(2048, feeder.Queued);
        sink.Free = 2;
        feeder.Feed(sink);
        // With scene sound at full listener volume this is 0.5 × 1 × 0.4 = 0.2, and the clip adds
        // 0.25 × 0.5 = 0.125, giving 0.325. With the listener muted or no scene sound, 0.125
        // remains.
        var scene = sceneHasSound ? Level * listenerVolume * 0.4f : 0f;
        Assert.All(sink.Writes[^1], s => Assert.Equal(scene + (ClipLevel * 0.5f), s, 3));
    }

    [Fact]
    public void With_no_clip_playing_nothing_is_added_and_the_feeder_behaves_as_without_clips()
    {
        using var silent = ClipAtLevel(ClipLevel);
        silent.Pause();
        var feeder = new StreamFeeder(Rate, 4096);

        feeder.MixClips([], 0.1);
        Assert.Equal(0, feeder.Queued);

        feeder.Mix(ToneMixer(), 512.0 / Rate);
        feeder.MixClips([silent], 512.0 / Rate);
        var sink = new FakeSink(512) { Free = 1 };
        feeder.Feed(sink);
        Assert.All(sink.Last, s => Assert.Equal(Level, s, 4));
    }

    [Fact]
    public void A_mixer_at_another_rate_is_refused() =>
        Assert.Throws<ArgumentException>(() => new StreamFeeder(48000, 1024).Mix(new AudioMixer(), 0.1));

    // A plain player (advanced by nobody) of a clip whose track holds one level throughout.
    private static ClipPlayer ClipAtLevel(float level)
    {
        // The writer is disposed before the bytes are taken, so whatever it writes on closing is
        // included; leaveOpen keeps that from closing the stream too.
        using var output = new MemoryStream();
        using (var writer = new ClipWriter(output, 1, 8, 8, Rate, 1, leaveOpen: true))
        {
            writer.AddFrame(new byte[8 * 8 * 4]);
            writer.AddAudio(Enumerable.Repeat(level, Rate).ToArray());
        }

        var player = new ClipPlayer();
        player.Open(ClipSource.FromBytes(output.ToArray()));
        return player;
    }

    // A scene holding one looping source at a constant level, so every mixed sample is known.
    private static AudioMixer ToneMixer()
    {
        var registry = new SceneRegistry();
        registry.Register("Tone", scene =>
        {
            var clip = AudioClip.FromSamples("level", Enumerable.Repeat(Level, Rate).ToArray(), 1, Rate);
            scene.CreateObject("Speaker").AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnAwake = true });
        });
        // The harness runs the scene in a headless host, and the mixer returned is that host's
        // own, with the looping speaker already in it.
        return new SceneHarness(registry, "Tone", HostServices.Headless()).Host.Audio;
    }

    /// <summary>
    /// Stands for an output device with Free empty buffers. Each write uses one up, so a Feed that
    /// loops while a buffer is free ends once the count set by the test is spent.
    /// </summary>
    private sealed class FakeSink(int bufferFrames) : IStreamSink
    {
        public int Free { get; set; }

        public List<float[]> Writes { get; } = [];

        public float[] Last => Writes[^1];

        public int BufferFrames => bufferFrames;

        public bool IsBufferFree => Free > 0;

        public void Write(ReadOnlySpan<float> interleaved)
        {
            // Every write must fill a whole buffer of two channels, so a short final write fails
            // the test here.
            Assert.Equal(bufferFrames * 2, interleaved.Length);
            // Copied because a span cannot be kept in a list and its memory may be reused after
            // the call.
            Writes.Add(interleaved.ToArray());
            Free--;
        }
    }
}
