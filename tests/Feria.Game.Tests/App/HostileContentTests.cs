/*
 * Builds clips and icons whose headers claim a chosen size, and checks how the menu treats claims
 * that are far too large. Two private builders make small, well-formed files and then overwrite
 * the declared numbers, so the data behind an inflated claim stays tiny. The test puts a bad pair
 * on the featured ride and an honest pair on another, steps the menu, then selects the second
 * ride. Menu state is static, so it is reset before and after the test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Feria.Engine;
using Feria.Engine.Clips;
using Feria.Engine.Diagnostics;
using Feria.Engine.Rendering;
using Feria.Game.App;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.App;

[Collection(MainMenuStatics.Name)]
public sealed class HostileContentTests : IDisposable
{
    private const string Featured = "Ferris Wheel";
    private const string Other = "Kamikaze";

    public HostileContentTests() => MenuState.Reset();

    public void Dispose() => MenuState.Reset();

    [Fact]
    public void A_trailer_and_an_icon_declaring_huge_sizes_are_skipped_with_one_line_each_and_the_menu_works_on()
    {
        var f = new MenuFixture(withContent: false, beforeLoad: host =>
        {
            // Both builders serve both rides: the claims of 4 frames and 8×8 match the real data,
            // so the second ride proves that good content still loads beside the bad.
            host.Content.Add(MenuCatalogue.TrailerEntry(Featured), ClipClaiming(int.MaxValue));
            host.Content.Add(MenuCatalogue.IconEntry(Featured), IconClaiming(16_000, 16_000));
            host.Content.Add(MenuCatalogue.TrailerEntry(Other), ClipClaiming(4));
            host.Content.Add(MenuCatalogue.IconEntry(Other), IconClaiming(8, 8));
        });
        var log = (MemoryLogSink)f.Host.Log.Sinks[0];

        f.Step(5);

        Assert.Equal(Featured, f.Menu.Titulo_MM!.Text);
        Assert.False(f.Menu.m_video!.IsOpen);
        Assert.Null(f.Ride(Featured).Icono_Component!.Texture);
        Assert.Equal(8, f.Ride(Other).Icono_Component!.Texture!.Width);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Exactly two warnings, one for the clip and one for the icon; a message repeated on each
        // of the five frames would break this count.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, m => m.Contains("declares 2147483647 frames", StringComparison.Ordinal));
        Assert.Contains(warnings, m => m.Contains("icon.png\" is skipped: it declares 16000×16000 pixels", StringComparison.Ordinal));

        Assert.True(f.ButtonOf(Other).Click());
        f.Step(2);
        Assert.True(f.Menu.m_video.IsOpen && f.Menu.m_video.IsPlaying);
    }

    /// <summary>A good 16×16 clip of four frames whose description claims <paramref name="frames"/>.</summary>
    private static byte[] ClipClaiming(int frames)
    {
        using var output = new MemoryStream();
        using (var writer = new ClipWriter(output, 10, 16, 16, leaveOpen: true))
        {
            for (var k = 0; k < 4; k++)
            {
                writer.AddFrame(new byte[16 * 16 * 4]);
            }
        }

        // The writer above must be disposed first so that the archive is complete, and this one
        // before ToArray, or the replaced entry would be missing from the bytes.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Update, leaveOpen: true))
        {
            zip.GetEntry(ClipFormat.InfoEntry)!.Delete();
            using var info = new StreamWriter(zip.CreateEntry(ClipFormat.InfoEntry).Open());
            info.Write($$"""{"frameRate": 10, "width": 16, "height": 16, "frameCount": {{frames}}}""");
        }

        return output.ToArray();
    }

    /// <summary>An 8×8 PNG whose header is rewritten to claim <paramref name="width"/> × <paramref name="height"/>.</summary>
    private static byte[] IconClaiming(int width, int height)
    {
        var image = new PixelImage(8, 8);
        image.Fill(new Color(0.2f, 0.8f, 0.4f));
        var png = PngEncoder.Encode(image);
        // A PNG has an 8-byte signature, then a 4-byte length and 4-byte type, so the width starts
        // at byte 16 and the height at 20, both big-endian.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }
}
