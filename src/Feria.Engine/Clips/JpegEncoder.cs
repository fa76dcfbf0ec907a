/*
 * Turns RGBA pixels into a complete baseline JPEG in two passes over the image's 8×8 blocks. The
 * first pass converts, transforms and quantises each block, stores the coefficients and counts the
 * symbols they will need. Huffman tables are then built from those counts, the headers are
 * written, and the second pass codes the stored coefficients. Both passes must visit blocks in the
 * same order, with the same DC prediction and run rules, because a symbol that was not counted has
 * no code. The static tables are filled once and only read afterwards, so calls to Encode share no
 * changing state.
 */
using System.Runtime.Intrinsics;

namespace Feria.Engine.Clips;

/// <summary>
/// A small baseline JPEG encoder for clip frames: YCbCr without subsampling, the usual
/// quality-scaled quantisation tables, and Huffman tables built from each image's own symbol
/// counts (so no stock code tables are needed and the output is a little smaller). Alpha is
/// dropped. Any baseline decoder reads the result.
/// </summary>
public static class JpegEncoder
{
    private const int BlockSize = 64;

    // Base quantisation tables in natural (row by row) order.
    private static readonly byte[] LumaBase =
    [
        16, 11, 10, 16, 24, 40, 51, 61,
        12, 12, 14, 19, 26, 58, 60, 55,
        14, 13, 16, 24, 40, 57, 69, 56,
        14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77,
        24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101,
        72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] ChromaBase =
    [
        17, 18, 24, 47, 99, 99, 99, 99,
        18, 21, 26, 66, 99, 99, 99, 99,
        24, 26, 56, 99, 99, 99, 99, 99,
        47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
    ];

    private static readonly int[] ZigZag = BuildZigZag();
    private static readonly float[] DctBasis = BuildDctBasis();
    /// <summary>
    /// Must stay below DctBasis: static initialisers run in textual order, and BuildBasisColumns
    /// reads that table.
    /// </summary>
    private static readonly Vector256<float>[] DctBasisColumns = BuildBasisColumns();

    /// <summary>
    /// Encodes an RGBA image (4 bytes a pixel, rows from the top) as a JPEG file.
    /// </summary>
    /// <param name="rgba">The pixels, <paramref name="width"/> × <paramref name="height"/> × 4 bytes.</param>
    /// <param name="width">Width in pixels, 1 to 65535.</param>
    /// <param name="height">Height in pixels, 1 to 65535.</param>
    /// <param name="quality">1 (smallest) to 100 (best).</param>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int quality = 85)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, ushort.MaxValue);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}×{height}, got {rgba.Length}.", nameof(rgba));
        }

        // Out-of-range quality is pulled into 1 to 100 rather than rejected, which also keeps
        // ScaleTable from dividing by zero.
        quality = Math.Clamp(quality, 1, 100);
        var lumaQ = ScaleTable(LumaBase, quality);
        var chromaQ = ScaleTable(ChromaBase, quality);

        // First pass: quantised coefficients of every block, kept in zig-zag order, and the
        // symbol counts the Huffman tables are built from.
        var blocksX = (width + 7) / 8;
        // Rounds up so that a partial block at the edge still counts: 17 pixels give (17 + 7) / 8
        // = 3 blocks.
        var blocksY = (height + 7) / 8;
        // Each block position holds three runs of 64 values, Y then Cb then Cr, which is also the
        // order in which the scan interleaves them.
        var coefficients = new short[blocksX * blocksY * 3 * BlockSize];
        var counts = new SymbolCounts();
        var samples = new float[3 * BlockSize];
        var transformed = new float[BlockSize];
        Span<int> previousDc = stackalloc int[3];
        var offset = 0;
        for (var by = 0; by < blocksY; by++)
        {
            for (var bx = 0; bx < blocksX; bx++)
            {
                LoadBlock(rgba, width, height, bx * 8, by * 8, samples);
                for (var c = 0; c < 3; c++)
                {
                    ForwardDct(samples.AsSpan(c * BlockSize, BlockSize), transformed);
                    var block = coefficients.AsSpan(offset, BlockSize);
                    Quantise(transformed, c == 0 ? lumaQ : chromaQ, block);
                    // Counting needs the previous block's DC of the same component, so it comes
                    // before previousDc is updated.
                    counts.Add(block, previousDc[c], c == 0);
                    previousDc[c] = block[0];
                    offset += BlockSize;
                }
            }
        }

        // The tables can be built only now, when every block has been counted.
        var dcLuma = HuffmanTable.Build(counts.DcLuma);
        var acLuma = HuffmanTable.Build(counts.AcLuma);
        var dcChroma = HuffmanTable.Build(counts.DcChroma);
        var acChroma = HuffmanTable.Build(counts.AcChroma);

        // The size is only a starting capacity; the stream grows if the image needs more.
        using var output = new MemoryStream((width * height / 4) + 1024);
        WriteHeaders(output, width, height, lumaQ, chromaQ, [dcLuma, acLuma, dcChroma, acChroma]);

        // Second pass: the entropy-coded scan.
        var bits = new BitWriter(output);
        // Prediction restarts from zero, as in the first pass. Left-over values would change the
        // first differences and could call for a DC category that has no code.
        previousDc.Clear();
        for (var i = 0; i < coefficients.Length; i += BlockSize)
        {
            // Recovers the component from the storage order: blocks 0, 1, 2 are Y, Cb, Cr, and
            // block 3 is Y again.
            var c = (i / BlockSize) % 3;
            var block = coefficients.AsSpan(i, BlockSize);
            EncodeBlock(bits, block, previousDc[c], c == 0 ? dcLuma : dcChroma, c == 0 ? acLuma : acChroma);
            previousDc[c] = block[0];
        }

        bits.Flush();
        // The end-of-image marker, which has to follow the last scan bits, hence the flush before
        // it.
        output.WriteByte(0xFF);
        output.WriteByte(0xD9);
        return output.ToArray();
    }

    /// <summary>The number of bits needed for a coefficient's magnitude (its JPEG category).</summary>
    internal static int Category(int value)
    {
        // Sign is ignored, so 5 and -5 (binary 101) both give 32 - 29 = 3, and zero gives 0.
        var magnitude = Math.Abs(value);
        return magnitude == 0 ? 0 : 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)magnitude);
    }

    /// <summary>
    /// Maps a zig-zag position to its row-by-row index by walking the 15 diagonals, on each of
    /// which row + column equals sum. The order begins 0, 1, 8, 16, 9, 2. The low and high bounds
    /// keep both row and column within 0 to 7 once the diagonals pass the middle.
    /// </summary>
    private static int[] BuildZigZag()
    {
        var order = new int[BlockSize];
        var k = 0;
        for (var sum = 0; sum < 15; sum++)
        {
            var low = Math.Max(0, sum - 7);
            var high = Math.Min(sum, 7);
            for (var i = 0; i <= high - low; i++)
            {
                // Even diagonals run up and to the right, odd ones down and to the left.
                var row = sum % 2 == 0 ? high - i : low + i;
                order[k++] = (row * 8) + (sum - row);
            }
        }

        return order;
    }

    /// <summary>
    /// Row u holds the cosine weights of frequency u for the eight samples. The smaller scale for u
    /// = 0 makes the matrix orthonormal, so the same table serves both directions of the transform;
    /// a flat block of value s yields a DC of 8·s and no other coefficient beyond rounding.
    /// </summary>
    private static float[] BuildDctBasis()
    {
        var basis = new float[BlockSize];
        for (var u = 0; u < 8; u++)
        {
            var scale = u == 0 ? 1.0 / Math.Sqrt(2.0) : 1.0;
            for (var x = 0; x < 8; x++)
            {
                basis[(u * 8) + x] = (float)(scale / 2.0 * Math.Cos(((2 * x) + 1) * u * Math.PI / 16.0));
            }
        }

        return basis;
    }

    /// <summary>
    /// Vector x gathers the weights of sample x for all eight frequencies, so ForwardDct can add
    /// one sample's share to eight outputs at once.
    /// </summary>
    private static Vector256<float>[] BuildBasisColumns()
    {
        var columns = new Vector256<float>[8];
        Span<float> column = stackalloc float[8];
        for (var x = 0; x < 8; x++)
        {
            for (var u = 0; u < 8; u++)
            {
                column[u] = DctBasis[(u * 8) + x];
            }

            columns[x] = Vector256.Create((ReadOnlySpan<float>)column);
        }

        return columns;
    }

    /// <summary>
    /// Quality 50 keeps the base table (scale 100), and 85 gives scale 30, turning 16 into (480 +
    /// 50) / 100 = 5. The clamp matters at both ends: quality 100 has scale 0 and would otherwise
    /// produce zero divisors, while low qualities would overflow the byte.
    /// </summary>
    private static byte[] ScaleTable(byte[] table, int quality)
    {
        var scale = quality < 50 ? 5000 / quality : 200 - (quality * 2);
        var scaled = new byte[BlockSize];
        for (var i = 0; i < BlockSize; i++)
        {
            scaled[i] = (byte)Math.Clamp(((table[i] * scale) + 50) / 100, 1, 255);
        }

        return scaled;
    }

    private static void LoadBlock(ReadOnlySpan<byte> rgba, int width, int height, int x0, int y0, float[] samples)
    {
        for (var y = 0; y < 8; y++)
        {
            // Blocks past the edge repeat the last row and column, which costs the fewest bits.
            var row = Math.Min(y0 + y, height - 1) * width;
            for (var x = 0; x < 8; x++)
            {
                // With a width of 10, the second block reads columns 8 and 9, then column 9 six
                // more times.
                var p = (row + Math.Min(x0 + x, width - 1)) * 4;
                float r = rgba[p];
                float g = rgba[p + 1];
                float b = rgba[p + 2];
                var i = (y * 8) + x;
                // All three planes are centred on zero for the transform. Only Y needs 128 taken
                // off, since the chroma weights already sum to zero: white gives Y = 127 and Cb =
                // Cr = 0.
                samples[i] = (0.299f * r) + (0.587f * g) + (0.114f * b) - 128f;
                samples[BlockSize + i] = (-0.168736f * r) - (0.331264f * g) + (0.5f * b);
                samples[(2 * BlockSize) + i] = (0.5f * r) - (0.418688f * g) - (0.081312f * b);
            }
        }
    }

    // F = C·X·Cᵀ with each 8-sample row of the block in one vector: first the columns (C·X), then
    // each row of that against the rows of Cᵀ.
    private static void ForwardDct(ReadOnlySpan<float> block, float[] result)
    {
        Span<Vector256<float>> rows = stackalloc Vector256<float>[8];
        for (var y = 0; y < 8; y++)
        {
            rows[y] = Vector256.Create(block.Slice(y * 8, 8));
        }

        for (var v = 0; v < 8; v++)
        {
            var column = Vector256<float>.Zero;
            for (var y = 0; y < 8; y++)
            {
                // Adds up the block's rows weighted by vertical frequency v, leaving one partial
                // result for each of the eight columns.
                column += rows[y] * DctBasis[(v * 8) + y];
            }

            var sum = Vector256<float>.Zero;
            for (var x = 0; x < 8; x++)
            {
                sum += DctBasisColumns[x] * column.GetElement(x);
            }

            sum.CopyTo(result.AsSpan(v * 8, 8));
        }
    }

    /// <summary>
    /// Reads coefficient and divisor at the same natural index and stores the result at zig-zag
    /// position k. Limiting AC values to ±1023 keeps their category at 10 or less, so it fits the
    /// low four bits of a run/size symbol.
    /// </summary>
    private static void Quantise(float[] transformed, byte[] table, Span<short> zigzagBlock)
    {
        for (var k = 0; k < BlockSize; k++)
        {
            var natural = ZigZag[k];
            var limit = k == 0 ? 2047 : 1023;
            zigzagBlock[k] = (short)Math.Clamp((int)MathF.Round(transformed[natural] / table[natural]), -limit, limit);
        }
    }

    /// <summary>
    /// Must choose exactly the symbols SymbolCounts.Add counted, so change the two together. Twenty
    /// zeros followed by 5 become 0xF0 (sixteen zeros), then 0x43: four more zeros and a value of
    /// three bits.
    /// </summary>
    private static void EncodeBlock(BitWriter bits, ReadOnlySpan<short> block, int previousDc, HuffmanTable dc, HuffmanTable ac)
    {
        var diff = block[0] - previousDc;
        var category = Category(diff);
        bits.Write(dc.Codes[category], dc.Lengths[category]);
        bits.WriteValue(diff, category);

        var run = 0;
        for (var k = 1; k < BlockSize; k++)
        {
            int value = block[k];
            if (value == 0)
            {
                run++;
                continue;
            }

            while (run >= 16)
            {
                bits.Write(ac.Codes[0xF0], ac.Lengths[0xF0]);
                run -= 16;
            }

            var size = Category(value);
            var symbol = (run << 4) | size;
            bits.Write(ac.Codes[symbol], ac.Lengths[symbol]);
            bits.WriteValue(value, size);
            run = 0;
        }

        // Trailing zeros of whatever length become one end-of-block symbol. A block whose last
        // coefficient is non-zero gets none, as the decoder already has all 64.
        if (run > 0)
        {
            bits.Write(ac.Codes[0x00], ac.Lengths[0x00]);
        }
    }

    private static void WriteHeaders(Stream output, int width, int height, byte[] lumaQ, byte[] chromaQ, HuffmanTable[] tables)
    {
        ReadOnlySpan<byte> start = [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0];
        output.Write(start);

        WriteMarker(output, 0xDB, 2 + (2 * (1 + BlockSize)));
        foreach (var (id, table) in new[] { (0, lumaQ), (1, chromaQ) })
        {
            output.WriteByte((byte)id);
            for (var k = 0; k < BlockSize; k++)
            {
                // The file wants divisors in zig-zag order, while the tables are kept in natural
                // order.
                output.WriteByte(table[ZigZag[k]]);
            }
        }

        WriteMarker(output, 0xC0, 17);
        output.WriteByte(8);
        WriteUInt16(output, height);
        WriteUInt16(output, width);
        output.WriteByte(3);
        ReadOnlySpan<byte> components = [1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1];
        output.Write(components);

        // Pairs by index with the tables argument: the high digit is 0 for DC and 1 for AC, the
        // low digit is 0 for luma and 1 for chroma. Reordering either list alone would mislabel
        // the tables.
        ReadOnlySpan<byte> classAndId = [0x00, 0x10, 0x01, 0x11];
        var length = 2;
        foreach (var table in tables)
        {
            // One class-and-id byte, 16 length counts, then the symbols.
            length += 17 + table.Symbols.Length;
        }

        WriteMarker(output, 0xC4, length);
        for (var i = 0; i < tables.Length; i++)
        {
            output.WriteByte(classAndId[i]);
            output.Write(tables[i].CountsByLength);
            output.Write(tables[i].Symbols);
        }

        WriteMarker(output, 0xDA, 12);
        // Component 1 uses tables 0, components 2 and 3 use tables 1; the scan covers coefficients
        // 0 to 63 in one go.
        ReadOnlySpan<byte> scan = [3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0];
        output.Write(scan);
    }

    /// <summary>
    /// The length includes its own two bytes but not the marker's, so callers add 2 to their
    /// payload.
    /// </summary>
    private static void WriteMarker(Stream output, byte marker, int length)
    {
        output.WriteByte(0xFF);
        output.WriteByte(marker);
        WriteUInt16(output, length);
    }

    /// <summary>
    /// JPEG stores numbers high byte first: 300 is written as 0x01, 0x2C.
    /// </summary>
    private static void WriteUInt16(Stream output, int value)
    {
        output.WriteByte((byte)(value >> 8));
        output.WriteByte((byte)value);
    }
}
