/*
 * Builds small PNG files in memory, so that tests need no picture files and can also make a false
 * one. Solid fills a pixel array and passes it to Encode, which compresses the rows; Claiming
 * compresses a token amount of data instead. Both end in Png, which writes the signature and three
 * chunks through Chunk, where length and checksum are added.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Feria.Engine.Tests.Resources;

/// <summary>Writes plain RGBA PNG files for the loader to read.</summary>
internal static class TestPng
{
    /// <summary>
    /// One CRC-32 remainder per byte value, built once and then only read, so that Chunk can work a
    /// byte at a time.
    /// </summary>
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        }

        return Encode(pixels, width, height);
    }

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var rows = new MemoryStream();
        // The compressor must be closed before rows is read, since closing writes its last block
        // and checksum. leaveOpen keeps rows usable after that.
        using (var zlib = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // A PNG row starts with a filter byte, and 0 means unfiltered. A row 4 pixels wide
                // therefore takes 1 + 16 = 17 bytes.
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }

        return Png(width, height, rows.ToArray());
    }

    /// <summary>A PNG whose header declares <paramref name="width"/> × <paramref name="height"/> but whose data is one empty row.</summary>
    public static byte[] Claiming(int width, int height)
    {
        using var rows = new MemoryStream();
        using (var zlib = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Five zero bytes make one filter byte and a single RGBA pixel, whatever size is
            // declared.
            zlib.Write(new byte[5]);
        }

        return Png(width, height, rows.ToArray());
    }

    private static byte[] Png(int width, int height, byte[] compressedRows)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take bytes 0 to 7, then come 8 bits per channel and colour type 6,
        // RGBA. The last three bytes stay 0: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", compressedRows);
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        // Type and data are joined in one array because the checksum covers both; the length is
        // written apart from them.
        var body = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            body[i] = (byte)type[i];
        }

        data.CopyTo(body, 4);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        output.Write(body);
        // CRC-32 starts with all bits set and is inverted at the end; readers reject the chunk if
        // either step is missing.
        var crc = 0xFFFFFFFFu;
        foreach (var b in body)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        BinaryPrimitives.WriteUInt32BigEndian(number, crc ^ 0xFFFFFFFFu);
        output.Write(number);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Divides one bit at a time, lowest bit first. For n = 128 seven shifts bring c to
                // 1, and the eighth step gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
