using System.IO.Compression;
using System.Text;
using Feria.Engine.Clips;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Storage;

namespace Feria.Engine.Tests.Clips;

public sealed class ClipErrorTests
{
    /// <summary>A good clip changed by <paramref name="change"/>.</summary>
    private static byte[] Altered(Action<ZipArchive> change)
    {
        using var stream = new MemoryStream();
        stream.Write(TestClips.Make(frames: 10));
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Update, leaveOpen: true))
        {
            change(zip);
        }

        return stream.ToArray();
    }

    private static void Replace(ZipArchive zip, string name, byte[] content)
    {
        zip.GetEntry(name)?.Delete();
        using var entry = zip.CreateEntry(name).Open();
        entry.Write(content);
    }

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
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_clip_is_refused_with_a_message_naming_the_fault(string name, byte[] clip, string message)
    {
        using var player = new ClipPlayer();

        var error = Assert.Throws<ClipException>(() => player.Open(ClipSource.FromBytes(clip, name)));

        Assert.StartsWith(name + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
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
        var harness = new SceneHarness(registry, "Menu", HostServices.Headless(new Log(sink)));

        player!.Clip = ClipSource.FromFile(missing);
        harness.Step(3);

        Assert.Null(player.Clip);
        Assert.False(player.IsPlaying);
        Assert.Contains("no such clip file", player.Error, StringComparison.Ordinal);
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("nothing.clip", StringComparison.Ordinal));
    }

    [Fact]
    public void A_frame_that_cannot_be_decoded_is_skipped_with_one_warning_and_the_picture_holds()
    {
        var clip = Altered(z => Replace(z, ClipFormat.FrameEntry(2), [0xFF, 0xD8, 0xFF, 0xC0, 1, 2, 3]));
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
        for (var i = 0; i < 150; i++)
        {
            Assert.True(player!.WaitForDecoder(TestClips.Patience));
            harness.Step();
            shown.Add(player.CurrentFrame!.FrameIndex);
        }

        Assert.DoesNotContain(2, shown);
        Assert.Equal(3 * 12, shown.Count(f => f == 1)); // frame 2's turn as well, in each of three laps
        Assert.Contains(9, shown);
        Assert.Contains("trailer: frame 3 cannot be decoded", player!.Error, StringComparison.Ordinal);
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning);
    }
}
