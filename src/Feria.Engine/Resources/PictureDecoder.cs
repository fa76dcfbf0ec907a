using System.Buffers.Binary;
using StbImageSharp;

namespace Feria.Engine.Resources;

/// <summary>
/// Decodes PNG and JPEG pictures to RGBA after reading only their headers first: a picture's
/// size is what it declares, so a small file claiming a huge one is refused before any pixel
/// buffer exists.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The most pixels a picture may have (4096 × 4096, 64 MB of RGBA).</summary>
    public const long MaxPixels = 1L << 24;

    // Deflate unpacks at most 1,032 bytes per byte read, and a 1-bit PNG packs 8 pixels into each
    // of those; JPEG's smallest blocks stay well under that. A picture declaring more pixels than
    // its bytes could ever hold is lying about its size.
    private const long MaxPixelsPerByte = 8 * 1032;

    /// <summary>
    /// The picture's RGBA pixels. A file that is no PNG or JPEG, that declares a size out of range
    /// or one its bytes cannot hold, or whose size differs from <paramref name="expected"/> (when
    /// given) throws <see cref="InvalidDataException"/> before anything is decoded.
    /// </summary>
    public static ImageResult Decode(byte[] encoded, (int Width, int Height)? expected = null)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        var (width, height) = Measure(encoded);
        if (expected is { } size && (width, height) != size)
        {
            throw new InvalidDataException($"it is {width}×{height}, not {size.Width}×{size.Height}");
        }

        try
        {
            return ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException and not InvalidDataException)
        {
            // The decoder reports a damaged body with whatever exception its code path meets.
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static (int Width, int Height) Measure(byte[] encoded)
    {
        CheckPngChunks(encoded);
        ImageInfo? info;
        using (var stream = new MemoryStream(encoded, writable: false))
        {
            try
            {
                info = ImageInfo.FromStream(stream);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new InvalidDataException($"its header cannot be read ({e.Message})", e);
            }
        }

        // The header reader also gives up on sizes past a gigabyte of pixels.
        if (info is not { } header)
        {
            throw new InvalidDataException("its header is not that of a PNG or JPEG picture of a size that can be decoded");
        }

        var pixels = (long)header.Width * header.Height;
        if (header.Width < 1 || header.Height < 1 || pixels > MaxPixels)
        {
            throw new InvalidDataException($"it declares {header.Width}×{header.Height} pixels, more than a picture may have");
        }

        if (pixels > encoded.LongLength * MaxPixelsPerByte)
        {
            throw new InvalidDataException($"it declares {header.Width}×{header.Height} pixels in only {encoded.Length} bytes");
        }

        return (header.Width, header.Height);
    }

    // The decoder sizes its buffer for a PNG's pixel data from the lengths its chunks declare,
    // before reading them: each must fit in what is left of the file.
    private static void CheckPngChunks(byte[] encoded)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!encoded.AsSpan().StartsWith(signature))
        {
            return;
        }

        long at = signature.Length;
        while (at + 8 <= encoded.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(encoded.AsSpan((int)at));
            var type = encoded.AsSpan((int)at + 4, 4);
            if (at + 12 + length > encoded.Length)
            {
                throw new InvalidDataException($"a chunk declares {length} bytes, more than the file holds after it");
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return;
            }

            at += 12 + length;
        }
    }
}
