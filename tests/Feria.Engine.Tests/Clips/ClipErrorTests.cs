/*
 * Feeds damaged clips to the clip reader and player and checks how they fail. Altered builds a
 * good ten-frame clip and edits its zip, with Replace and Described as shortcuts, while Wav and
 * DirectoryClaiming forge headers by hand. The results fill two tables: Damaged holds faults that
 * make opening fail, BadFrames holds faults that show only when a frame is decoded. The first kind
 * must raise a ClipException, or a logged warning when the clip is set on a scene component. The
 * second kind must leave the clip playing.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Feria.Engine.Clips;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Resources;
using Feria.Engine.Tests.Storage;

namespace Feria.Engine.Tests.Clips;

public sealed class ClipErrorTests
{
    /// <summary>A good clip changed by <paramref name="change"/>.</summary>
    private static byte[] Altered(Action<ZipArchive> change)
    {
        // The stream starts empty and is written to, because a MemoryStream wrapped around an
        // existing array cannot grow when the zip is rewritten.
        using var stream = new MemoryStream();
        stream.Write(TestClips.Make(frames: 10));
        // The changes reach the stream only when the archive is disposed, so this block must close
        // before ToArray, and leaveOpen keeps the stream usable after it.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Update, leaveOpen: true))
        {
            change(zip);
        }

        return stream.ToArray();
    }

    private static void Replace(ZipArchive zip, string name, byte[] content)
    {
        // A zip may hold two entries of one name, so the old one goes first. An entry that is
        // absent, such as the sound track of a silent clip, is simply added.
        zip.GetEntry(name)?.Delete();
        using var entry = zip.CreateEntry(name).Open();
        entry.Write(content);
    }

    /// <summary>
    /// Each row gives a source name, the bytes and a piece of the expected message. Frame entries
    /// count from 0 but messages count from 1, so deleting entry 6 reports frame 7. The 11 entries
    /// in one message are ten frames plus the description, and 70002 bytes is 70000 spaces plus two
    /// braces. Several rows claim huge numbers in a small file, which must be refused from the
    /// claim itself.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "not a zip", Encoding.ASCII.GetBytes("just some text, not a clip at all"), "not a clip file" },
        { "empty", [], "not a clip file" },
        { "no description", Altered(z => z.GetEntry(ClipFormat.InfoEntry)!.Delete()), "clip.json is missing" },
        { "description not json", Altered(z => Replace(z, ClipFormat.InfoEntry, "{ frameRate: "u8.ToArray())), "clip.json cannot be read" },
        { "frame rate missing", Altered(z => Replace(z, ClipFormat.InfoEntry, """{"width": 32, "height": 16, "frameCount": 10}"""u8.ToArray())), "\"frameRate\" must be a number" },
        { "zero frames", Altered(z => Replace(z, ClipFormat.InfoEntry, """{"frameRate": 10, "width": 32, "height": 16, "frameCount": 0}"""u8.ToArray())), "at least one frame" },
        { "frame missing", Altered(z => z.GetEntry(ClipFormat.FrameEntry(6))!.Delete()), "frame 7 of 10 is missing" },
        { "bad wav", Altered(z => Replace(z, ClipFormat.WavEntry, "RIFF0000WAVEdata"u8.ToArray())), "audio.wav is not a 16-bit PCM WAV file" },
        { "more frames than entries", Described("""{"frameRate": 10, "width": 32, "height": 16, "frameCount": 2147483647}"""), "declares 2147483647 frames, but the file holds only 11 entries" },
        { "a frame rate no lap can keep", Described("""{"frameRate": 1e300, "width": 32, "height": 16, "frameCount": 10}"""), "at most 1000" },
        { "a frame size no picture may have", Described("""{"frameRate": 10, "width": 65535, "height": 65535, "frameCount": 10}"""), "65535×65535 is out of range" },
        { "a sound rate no track has", Altered(z => Replace(z, ClipFormat.WavEntry, Wav(int.MaxValue, 100, 100))), "sound track's format (2147483647 Hz" },
        { "a directory claiming more entries than it has", DirectoryClaiming(5000), "the clip file is damaged" },
        { "a description too long to be one", Described("{" + new string(' ', 70_000) + "}"), "clip.json claims 70002 bytes, more than" },
        { "a number past its type", Described("""{"frameRate": 10, "width": 32, "height": 16, "frameCount": 1e40}"""), "clip.json cannot be read" },
    };

    /// <summary>
    /// These bytes replace frame entry 2, which messages call frame 3. Opening still succeeds,
    /// since the entry is present; the fault appears on decoding.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFrames => new()
    {
        { "not a picture", [0xFF, 0xD8, 0xFF, 0xC0, 1, 2, 3], "frame 3 cannot be decoded" },
        { "a picture declaring a huge size", TestPng.Claiming(4000, 4000), "frame 3 cannot be decoded (it declares 4000×4000 pixels in only" },
    };

    /// <summary>A mono 16-bit WAV file of <paramref name="samples"/> samples whose header claims <paramref name="dataSize"/> bytes of them.</summary>
    private static byte[] Wav(uint sampleRate, uint dataSize, int samples)
    {
        // The header takes 44 bytes and each sample 2; the samples are left at zero.
        var wav = new byte[44 + (2 * samples)];
        "RIFF"u8.CopyTo(wav);
        // The outer size is far larger than the file, so a reader that relied on it would fail on
        // the WAV files that are meant to play.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), uint.MaxValue);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), 16);
        // Format 1 is PCM, followed by one channel.
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(24), sampleRate);
        // Bytes per second. Even for a rate of int.MaxValue the product, 4294967294, still fits in
        // a uint.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(28), 2 * sampleRate);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        // Written as given and independent of the samples present, so a caller can make the header
        // claim more than the file holds.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), dataSize);
        return wav;
    }

    /// <summary>A good clip whose zip directory's end record claims <paramref name="entries"/> entries.</summary>
    private static byte[] DirectoryClaiming(ushort entries)
    {
        var clip = TestClips.Make(frames: 10);
        // The zip's end record is its last 22 bytes when there is no archive comment. The entry
        // count for this disk sits at offset 8 and the total at offset 10, hence 14 and 12 bytes
        // from the end. Both are changed so that they agree with each other but not with the
        // directory.
        BinaryPrimitives.WriteUInt16LittleEndian(clip.AsSpan(clip.Length - 14), entries);
        BinaryPrimitives.WriteUInt16LittleEndian(clip.AsSpan(clip.Length - 12), entries);
        return clip;
    }

    /// <summary>
    /// The text is not checked, so it can be broken JSON or of any length.
    /// </summary>
    private static byte[] Described(string json) => Altered(z => Replace(z, ClipFormat.InfoEntry, Encoding.UTF8.GetBytes(json)));

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_clip_is_refused_with_a_message_naming_the_fault(string name, byte[] clip, string message)
    {
        using var player = new ClipPlayer();

        var error = Assert.Throws<ClipException>(() => player.Open(ClipSource.FromBytes(clip, name)));

        Assert.StartsWith(name + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // A failed open must not leave the player half open.
        Assert.False(player.IsOpen);
    }

    [Fact]
    public void A_missing_file_is_refused_and_as_a_scene_value_it_is_logged_instead()
    {
        using var folder = new TempFolder();
        var missing = folder.File("nothing.clip");
        using var plain = new ClipPlayer();
        Assert.Contains("no such clip file", Assert.Throws<ClipException>(() => plain.Open(missing)).Message, StringComparison.Ordinal);

        var sink = new MemoryLogSink();
        ClipPlayer? player = null;
        var registry = new SceneRegistry();
        registry.Register("Menu", scene => player = scene.CreateObject("Video").AddComponent<ClipPlayer>());
        // Building the harness runs the scene's set-up, which assigns player; it is null before
        // this line.
        var harness = new SceneHarness(registry, "Menu", HostServices.Headless(new Log(sink)));

        player!.Clip = ClipSource.FromFile(missing);
        harness.Step(3);

        Assert.Null(player.Clip);
        Assert.False(player.IsPlaying);
        Assert.Contains("no such clip file", player.Error, StringComparison.Ordinal);
        // Three steps but a single warning, so the failure is not reported again on later frames.
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("nothing.clip", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void A_frame_that_cannot_be_decoded_is_skipped_with_one_warning_and_the_picture_holds(string fault, byte[] frame, string reason)
    {
        var clip = Altered(z => Replace(z, ClipFormat.FrameEntry(2), frame));
        var sink = new MemoryLogSink();
        ClipPlayer? player = null;
        var registry = new SceneRegistry();
        registry.Register("Menu", scene =>
        {
            player = scene.CreateObject("Video").AddComponent<ClipPlayer>();
            player.Loop = true;
            player.Clip = ClipSource.FromBytes(clip, "trailer");
        });
        var harness = new SceneHarness(registry, "Menu", HostServices.Headless(new Log(sink)));

        var shown = new List<int>();
        // At 60 steps a second, 150 steps are 2.5 s, so the one-second clip is in its third lap at
        // the end and has met the bad frame three times.
        for (var i = 0; i < 150; i++)
        {
            Assert.True(player!.WaitForDecoder(TestClips.Patience));
            harness.Step();
            shown.Add(player.CurrentFrame!.FrameIndex);
        }

        Assert.DoesNotContain(2, shown);
        // A frame lasts 6 steps at 10 frames a second. Frame 1 keeps its own 6 and fills the 6 of
        // frame 2, giving 12 a lap; the third lap gets past both before the run stops.
        Assert.Equal(3 * 12, shown.Count(f => f == 1)); // frame 2's turn as well, in each of three laps
        Assert.Contains(9, shown);
        Assert.True(player!.Error?.Contains("trailer: " + reason, StringComparison.Ordinal), $"{fault}: {player.Error}");
        // The bad frame comes round in each lap, yet is logged once.
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_wav_header_claiming_more_samples_than_the_entry_holds_plays_what_is_there()
    {
        // The header claims about 4 GB, but the entry has 200 bytes of samples, so the count must
        // come from what is there: 100 mono samples of 2 bytes.
        using var archive = ClipArchive.Open(ClipSource.FromBytes(Altered(z => Replace(z, ClipFormat.WavEntry, Wav(8000, uint.MaxValue, 100))), "streamed"));

        Assert.Equal(8000, archive.Info.AudioSampleRate);
        Assert.Equal(100, archive.AudioFrameCount);
    }
}
