using Feria.Desktop.Audio;
using Feria.Engine.Audio;
using Feria.Engine.Hosting;

namespace Feria.Desktop.Tests.Audio;

public sealed class StreamFeederTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private const float Level = 0.5f;

    [Fact]
    public void Frame_times_add_up_to_whole_sample_frames_without_drift()
    {
        var mixer = ToneMixer();
        var feeder = new StreamFeeder(Rate, 1 << 16);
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
        Assert.All(sink.Last, s => Assert.Equal(0f, s));
        Assert.Equal(600, feeder.Queued);

        feeder.Mix(mixer, 600.0 / Rate);
        sink.Free = 1;
        feeder.Feed(sink);
        Assert.All(sink.Last, s => Assert.Equal(Level, s, 4));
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
        Assert.All(sink.Writes[^1], s => Assert.Equal(Level * 0.4f, s, 4));

        mixer.ListenerVolume = 0f;
        feeder.Mix(mixer, 1024.0 / Rate);
        feeder.Mix(mixer, 7168.0 / Rate);
        sink.Free = 8;
        feeder.Feed(sink);
        Assert.All(sink.Writes[^1], s => Assert.Equal(0f, s, 4));
    }

    [Fact]
    public void A_mixer_at_another_rate_is_refused() =>
        Assert.Throws<ArgumentException>(() => new StreamFeeder(48000, 1024).Mix(new AudioMixer(), 0.1));

    // A scene holding one looping source at a constant level, so every mixed sample is known.
    private static AudioMixer ToneMixer()
    {
        var registry = new SceneRegistry();
        registry.Register("Tone", scene =>
        {
            var clip = AudioClip.FromSamples("level", Enumerable.Repeat(Level, Rate).ToArray(), 1, Rate);
            scene.CreateObject("Speaker").AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnAwake = true });
        });
        return new SceneHarness(registry, "Tone", HostServices.Headless()).Host.Audio;
    }

    private sealed class FakeSink(int bufferFrames) : IStreamSink
    {
        public int Free { get; set; }

        public List<float[]> Writes { get; } = [];

        public float[] Last => Writes[^1];

        public int BufferFrames => bufferFrames;

        public bool IsBufferFree => Free > 0;

        public void Write(ReadOnlySpan<float> interleaved)
        {
            Assert.Equal(bufferFrames * 2, interleaved.Length);
            Writes.Add(interleaved.ToArray());
            Free--;
        }
    }
}
