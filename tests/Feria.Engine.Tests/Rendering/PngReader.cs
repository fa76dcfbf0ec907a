/*
 * Decodes a PNG file in one pass over its chunks and fails the running test through xUnit asserts
 * as soon as something is off. The loop takes the size from IHDR and gathers the IDAT data, which
 * is then inflated and copied row by row into a PixelImage.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Feria.Engine.Rendering;

namespace Feria.Engine.Tests.Rendering;

/// <summary>
/// Reads back the PNG files the engine writes (8-bit RGBA, unfiltered rows), checking the
/// signature, each chunk's CRC and the chunk order, so a test sees what an image viewer would.
/// </summary>
internal static class PngReader
{
    public static PixelImage Decode(byte[] file)
    {
        Assert.True(file.AsSpan(0, 8).SequenceEqual(PngEncoder.Signature), "PNG signature");
        var offset = 8;
        var chunks = new List<string>();
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        while (offset < file.Length)
        {
            // A chunk is a four-byte big-endian length, a four-byte type, the data and a four-byte
            // CRC. The length counts the data only, and the CRC covers type and data but not the
            // length.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 8 + length));
            Assert.Equal(crc, Crc32.Compute(file.AsSpan(offset + 4, 4 + length)));
            chunks.Add(type);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Eight bits per channel, colour type 6 for RGBA, then the standard
                    // compression and filter methods and no interlacing. The copying below relies
                    // on just this layout.
                    Assert.Equal([8, 6, 0, 0, 0], data[8..13].ToArray().Select(b => (int)b));
                    break;
                case "IDAT":
                    // The data of several IDAT chunks forms one compressed stream, so it is joined
                    // before inflating.
                    idat.Write(data);
                    break;
            }

            offset += 12 + length;
        }

        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);
        Assert.Equal(file.Length, offset);

        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        var stride = width * 4;
        // Each row has one filter byte before its pixels. An image 3 wide and 2 high gives 2 * (12
        // + 1) = 26 bytes, with row 1 starting at 13 and its pixels at 14.
        Assert.Equal(height * (stride + 1), rows.Length);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Filter type 0 means the bytes are stored as they are, so a plain copy restores the
            // row.
            Assert.Equal(0, rows[y * (stride + 1)]);
            Array.Copy(rows, (y * (stride + 1)) + 1, pixels, y * stride, stride);
        }

        return new PixelImage(width, height, pixels);
    }
}
