/*
 * Checks that PictureDecoder refuses bad pictures with an InvalidDataException that names the
 * reason, and that ContentLibrary turns such a refusal into one warning and a null texture. The
 * bad files come from TestPng, which can declare a size its data does not have, or from
 * ChunkClaiming, which spoils a good file's chunk length. Expected messages are matched in part,
 * so the text around them may change.
 */
using System.Buffers.Binary;
using System.Text;
using Feria.Engine.Diagnostics;
using Feria.Engine.Resources;
using Feria.Engine.Web;

namespace Feria.Engine.Tests.Resources;

public sealed class PictureDecoderTests
{
    /// <summary>
    /// Rows hold a label for the failure message, the file's bytes and part of the expected reason.
    /// 8000×8000 is 64,000,000 pixels and breaks the pixel limit; 4096×4096 is 16,777,216 and
    /// passes it, but fails because so few bytes cannot hold it.
    /// </summary>
    public static TheoryData<string, byte[], string> Hostile => new()
    {
        { "a huge size in a tiny file", TestPng.Claiming(8000, 8000), "8000×8000 pixels, more than a picture may have" },
        { "a size its bytes cannot hold", TestPng.Claiming(4096, 4096), "4096×4096 pixels in only" },
        { "a size past what can be decoded", TestPng.Claiming(int.MaxValue, int.MaxValue), "not that of a PNG or JPEG picture of a size that can be decoded" },
        { "a chunk longer than the file", ChunkClaiming(int.MaxValue), "a chunk declares 2147483647 bytes, more than the file holds" },
        { "no picture at all", Encoding.ASCII.GetBytes("<html>not a picture</html>"), "not that of a PNG or JPEG picture" },
        { "an empty file", [], "not that of a PNG or JPEG picture" },
    };

    /// <summary>A good 4×4 PNG whose pixel data chunk declares <paramref name="length"/> bytes.</summary>
    private static byte[] ChunkClaiming(int length)
    {
        var png = TestPng.Solid(4, 4, 1, 2, 3);
        // A PNG chunk is length, type, data, checksum, so the length sits four bytes before the
        // type. Here the signature takes 8 bytes and the header chunk 25, so IDAT is found at 37
        // and its length at 33.
        var idat = png.AsSpan().IndexOf("IDAT"u8) - 4;
        // The chunk's checksum covers type and data but not the length, so it stays right and only
        // the length is false.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(idat), length);
        return png;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_picture_is_refused_from_its_header_before_any_pixel_is_decoded(string fault, byte[] encoded, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(encoded));

        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Fact]
    public void A_good_picture_decodes_and_one_of_another_size_than_expected_is_refused()
    {
        var png = TestPng.Solid(8, 4, 10, 200, 30);

        var image = PictureDecoder.Decode(png, (8, 4));
        Assert.Equal((8, 4), (image.Width, image.Height));
        Assert.Equal([10, 200, 30, 255], image.Data[..4]);

        // The same bytes decoded a moment ago; only the expected size differs, so that alone
        // causes the refusal.
        var error = Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(png, (16, 16)));
        Assert.Contains("it is 8×4, not 16×16", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_body_behind_a_sound_header_is_refused_as_damage()
    {
        var png = TestPng.Solid(64, 64, 1, 2, 3);
        // The header chunk ends at byte 33, within the half that is kept, so the size reads well
        // and the failure comes from the missing rest.
        var cut = png[..(png.Length / 2)];

        Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(cut));
    }

    [Fact]
    public void A_hostile_content_picture_is_skipped_with_one_warning_however_often_it_is_asked_for()
    {
        var sink = new MemoryLogSink();
        var library = new ContentLibrary(new Log(sink));
        library.Add("Kamikaze/icon.png", TestPng.Claiming(16_000, 16_000));
        library.Add("Ferris Wheel/icon.png", TestPng.Solid(2, 2, 9, 9, 9));

        Assert.Null(library.Texture("Kamikaze/icon.png"));
        // The second request must give null again without a second warning, which the single log
        // line below proves.
        Assert.Null(library.Texture("Kamikaze/icon.png"));
        Assert.NotNull(library.Texture("Ferris Wheel/icon.png"));

        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("\"Kamikaze/icon.png\" is skipped: it declares 16000×16000 pixels", line.Message, StringComparison.Ordinal);
    }
}
