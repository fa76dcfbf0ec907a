/*
 * Checks playback timing, picture and sound of ClipPlayer against clips from TestClips, whose
 * frame colours and sample values reveal their own index. Most tests build a scene with Scene and
 * move it with the local Step, which waits for the decoding thread before each game step of 1/60
 * s. Others drive a player directly with Advance, where the test chooses the time jump. Expected
 * frames and samples are worked out from elapsed time, so 30 steps mean 0.5 s.
 */
using Feria.Engine.Clips;
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Core;

namespace Feria.Engine.Tests.Clips;

public sealed class ClipPlayerTests
{
    /// <summary>
    /// The set-up action runs while the scene is being built, so the clip is opened before the
    /// first step and the player is assigned by the time the harness is returned.
    /// </summary>
    private static (SceneHarness Harness, ClipPlayer Player) Scene(Action<ClipPlayer> setUp)
    {
        ClipPlayer? player = null;
        var harness = TestScenes.Run(scene =>
        {
            player = scene.CreateObject("Trailer").AddComponent<ClipPlayer>();
            setUp(player);
        });
        return (harness, player!);
    }

    /// <summary>One frame, after letting the decoder fill its queue, so what is shown depends on game time alone.</summary>
    private static void Step(SceneHarness harness, ClipPlayer player, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // A decoder that gets stuck fails the test here once the patience runs out, instead of
            // showing up as a wrong frame.
            Assert.True(player.WaitForDecoder(TestClips.Patience));
            harness.Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frame_k_shows_at_time_k_over_the_rate_and_the_clip_ends_or_loops_after_its_length(bool loop)
    {
        var finished = 0;
        var (harness, player) = Scene(p =>
        {
            p.Loop = loop;
            p.Open(new MemoryStream(TestClips.Make(frames: 20, frameRate: 10)));
            p.Finished += _ => finished++;
        });
        Assert.Equal(2.0, player.Length, 9);

        // The 150 steps last 2.5 s against a clip of 2 s, so the run covers the end or the first
        // loop and half a second beyond it.
        for (var frame = 1; frame <= 150; frame++)
        {
            Step(harness, player);
            var t = frame / 60.0;
            // The tiny margin keeps rounding from turning a product such as 2.9999999 into frame 2
            // when it should be 3. At step 135, t is 2.25: a looping clip shows frame 2, and one
            // that has ended stays on its last frame, 19.
            var expected = t < 2 - 1e-9 ? (int)Math.Floor((t * 10) + 1e-9) : loop ? (int)Math.Floor(((t - 2) * 10) + 1e-9) : 19;
            Assert.Equal(expected, player.CurrentFrame!.FrameIndex);
            // Compares the colour of the picture too, so a right index on the wrong pixels is
            // caught.
            Assert.Equal(expected, TestClips.FrameShown(player.CurrentFrame));
            Assert.Equal(loop || frame < 120, player.IsPlaying);
        }

        // Finished is raised once at the end of the lap whether or not the clip loops.
        Assert.Equal(1, finished);
        Assert.Equal(loop ? 0.5 : 2.0, player.Time, 6);
    }

    [Fact]
    public void Looping_turned_off_in_a_later_lap_plays_that_lap_to_its_end()
    {
        var (harness, player) = Scene(p =>
        {
            p.Loop = true;
            p.Open(new MemoryStream(TestClips.Make(frames: 10, frameRate: 10)));
        });
        // 63 steps are 1.05 s, which puts the clip 0.05 s into its second lap when looping is
        // turned off.
        Step(harness, player, 63);
        player.Loop = false;

        var shown = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            Step(harness, player);
            shown.Add(player.CurrentFrame!.FrameIndex);
        }

        // The remaining 0.95 s of the lap fit in the 60 steps. Distinct yields values in the order
        // first seen, so this checks both that no frame is missing and that they come in order.
        Assert.Equal(Enumerable.Range(0, 10), shown.Distinct());
        Assert.False(player.IsPlaying);
        Assert.Equal(9, shown[^1]);
    }

    [Fact]
    public void Pause_holds_stop_rewinds_and_play_after_the_end_starts_again()
    {
        var (harness, player) = Scene(p => p.Open(new MemoryStream(TestClips.Make(frames: 10, frameRate: 10))));

        // 18 steps are 0.3 s, so frame 3 is showing; the 30 paused steps must change neither time
        // nor picture.
        Step(harness, player, 18);
        player.Pause();
        Step(harness, player, 30);
        Assert.Equal((0.3, 3), (Math.Round(player.Time, 6), player.CurrentFrame!.FrameIndex));

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
        // Time returns to 0 at once, but the picture is checked only after a step, which lets the
        // decoder bring frame 0 back.
        Step(harness, player);
        Assert.Equal(0, player.CurrentFrame.FrameIndex);

        player.Play();
        Step(harness, player, 60);
        Assert.False(player.IsPlaying);
        Assert.Equal(9, player.CurrentFrame.FrameIndex);

        // The clip stands at its end, so Play must start over from 0; 12 steps later, at 0.2 s,
        // frame 2 shows.
        player.Play();
        Step(harness, player, 12);
        Assert.True(player.IsPlaying);
        Assert.Equal(2, player.CurrentFrame.FrameIndex);
    }

    [Fact]
    public void Nothing_plays_on_its_own_without_auto_play_but_the_first_frame_is_shown()
    {
        var (harness, player) = Scene(p =>
        {
            p.AutoPlay = false;
            p.Open(new MemoryStream(TestClips.Make()));
        });

        Step(harness, player, 30);

        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
        Assert.Equal(0, player.CurrentFrame!.FrameIndex);
    }

    [Fact]
    public void A_late_decoder_never_holds_up_the_frame_and_frames_already_past_are_dropped()
    {
        using var player = new ClipPlayer();
        player.Open(new MemoryStream(TestClips.Make(frames: 40, frameRate: 10)));

        // A jump far past the queue: whatever is ready and due is shown at once, nothing later.
        player.Advance(2.55);
        // How much the decoder has ready here depends on thread timing, so no picture yet, or an
        // older one, is accepted; only a frame later than 25, the one due at 2.55 s, is wrong.
        Assert.True(player.CurrentFrame is null || player.CurrentFrame.FrameIndex <= 25);

        Assert.True(player.WaitForDecoder(TestClips.Patience));
        var version = player.CurrentFrame?.Version ?? 0;
        player.Advance(0);
        Assert.Equal(25, player.CurrentFrame!.FrameIndex);
        // The version rises by one although many frames were passed over, so dropped frames never
        // reach the screen. With no picture before, the count starts from 0.
        Assert.Equal(version + 1, player.CurrentFrame.Version);

        // Time has not moved, so the same picture stays and its version must not change, which
        // would signal a new picture.
        player.Advance(0);
        Assert.Equal(version + 1, player.CurrentFrame.Version);
    }

    [Fact]
    public void The_sound_track_follows_the_picture_and_resamples_to_the_output_rate()
    {
        var (harness, player) = Scene(p => p.Open(new MemoryStream(TestClips.Make(frames: 20, frameRate: 10, sampleRate: 8000))));
        Assert.Equal(1, player.AudioTrackCount);
        Step(harness, player, 30);

        // Room for 10 stereo frames. The track is a mono ramp whose sample i has the value i, so
        // at 0.5 s and 8000 Hz the first value is 4000 / 32768, copied to both sides.
        var stereo = new float[20];
        player.ReadAudio(stereo, 8000);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal((4000 + i) / 32768f, stereo[2 * i], 5);
            Assert.Equal(stereo[2 * i], stereo[(2 * i) + 1]);
        }

        // Reads go on from where the last ended; at twice the rate, halfway samples are interpolated.
        player.ReadAudio(stereo, 16000);
        // The first read used up samples 4000 to 4009. Index 2 is the left side of the next output
        // frame, half a source sample further on.
        Assert.Equal(4010 / 32768f, stereo[0], 5);
        Assert.Equal(4010.5f / 32768f, stereo[2], 5);
    }

    [Fact]
    public void A_stereo_wav_track_gives_its_own_format()
    {
        using var stream = new MemoryStream();
        stream.Write(TestClips.Make(frames: 10));
        // The clip is made without a sound track, so this entry is the only one. The writer is
        // disposed before the archive, which then saves the entry to the stream.
        using (var zip = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Update, leaveOpen: true))
        using (var wav = new BinaryWriter(zip.CreateEntry(ClipFormat.WavEntry).Open()))
        {
            const int Frames = 4000;
            wav.Write("RIFF"u8);
            // Counts what follows this field: the WAVE tag, the format chunk, the padded LIST
            // chunk and the data chunk with its header, 16048 bytes in all.
            wav.Write(4 + 8 + 16 + 8 + 4 + 8 + (Frames * 4));
            wav.Write("WAVEfmt "u8);
            wav.Write(16);
            wav.Write((short)1);
            wav.Write((short)2);
            wav.Write(4000);
            wav.Write(4000 * 4);
            wav.Write((short)4);
            wav.Write((short)16);
            wav.Write("LIST"u8);
            // The size leaves out the padding byte, so a reader that skipped just 3 bytes would
            // miss the data chunk.
            wav.Write(3);
            wav.Write("abc\0"u8); // odd-sized chunks are padded to an even length
            wav.Write("data"u8);
            wav.Write(Frames * 4);
            for (var i = 0; i < Frames; i++)
            {
                wav.Write((short)i);
                // The right side is the left negated, so swapped or mixed channels would show.
                wav.Write((short)-i);
            }
        }

        using var player = new ClipPlayer();
        player.Open(ClipSource.FromBytes(stream.ToArray()));
        Assert.Equal((4000, 2), (player.Info!.AudioSampleRate, player.Info.AudioChannels));
        // 0.25 s at 4000 Hz is sample 1000, where the expected values start.
        player.Advance(0.25);

        var stereo = new float[4];
        player.ReadAudio(stereo, 4000);
        Assert.Equal([1000 / 32768f, -1000 / 32768f, 1001 / 32768f, -1001 / 32768f], stereo);
    }

    [Fact]
    public void A_muted_track_is_silent_without_losing_its_place_and_a_stopped_clip_is_silent()
    {
        var (harness, player) = Scene(p => p.Open(new MemoryStream(TestClips.Make(frames: 20, frameRate: 10, sampleRate: 8000))));
        Step(harness, player, 6);
        var stereo = new float[200];

        player.SetAudioMuted(0, true);
        player.ReadAudio(stereo, 8000);
        Assert.True(player.IsAudioMuted(0));
        Assert.All(stereo, s => Assert.Equal(0f, s));

        player.SetAudioMuted(0, false);
        player.ReadAudio(stereo, 8000);
        // Playback was at sample 800 after 0.1 s and the muted read took 100 stereo frames, so
        // sound resumes at 900.
        Assert.Equal(900 / 32768f, stereo[0], 5);

        // The flag belongs to the player, not the clip.
        player.SetAudioMuted(0, true);
        player.Open(new MemoryStream(TestClips.Make(frames: 20, frameRate: 10, sampleRate: 8000)));
        Step(harness, player);
        player.ReadAudio(stereo, 8000);
        // The buffer still held the ramp from the last read, so silence has to be written as zeros
        // and not merely skipped.
        Assert.All(stereo, s => Assert.Equal(0f, s));

        // Unmuted first, so that the silence below can come only from the clip being stopped.
        player.SetAudioMuted(0, false);
        player.Stop();
        player.ReadAudio(stereo, 8000);
        Assert.All(stereo, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void An_inactive_object_holds_its_clip_and_a_destroyed_one_ends_the_decoding_thread()
    {
        var (harness, player) = Scene(p => p.Open(new MemoryStream(TestClips.Make())));
        Step(harness, player, 6);
        player.SceneObject.SetActive(false);
        Step(harness, player, 12);
        Assert.Equal(0.1, player.Time, 6);

        // Taken before the object is destroyed, because the player is closed by the time the
        // thread's end is checked.
        var decoder = player.Decoder!;
        harness.Scene.Destroy(player.SceneObject);
        harness.Step();

        Assert.False(player.IsOpen);
        Assert.True(decoder.WaitForExit(TestClips.Patience));
    }
}
