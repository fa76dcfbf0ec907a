namespace Feria.Engine.Clips;

/// <summary>How often each Huffman symbol occurs in an image, per table, for building optimal codes.</summary>
internal sealed class SymbolCounts
{
    /// <summary>Counts of the luminance DC categories.</summary>
    public long[] DcLuma { get; } = new long[256];

    /// <summary>Counts of the luminance AC run/size symbols.</summary>
    public long[] AcLuma { get; } = new long[256];

    /// <summary>Counts of the chrominance DC categories.</summary>
    public long[] DcChroma { get; } = new long[256];

    /// <summary>Counts of the chrominance AC run/size symbols.</summary>
    public long[] AcChroma { get; } = new long[256];

    /// <summary>Counts the symbols one quantised block (in zig-zag order) will be coded with.</summary>
    public void Add(ReadOnlySpan<short> block, int previousDc, bool luma)
    {
        var dc = luma ? DcLuma : DcChroma;
        var ac = luma ? AcLuma : AcChroma;
        dc[JpegEncoder.Category(block[0] - previousDc)]++;
        var run = 0;
        for (var k = 1; k < block.Length; k++)
        {
            if (block[k] == 0)
            {
                run++;
                continue;
            }

            while (run >= 16)
            {
                ac[0xF0]++;
                run -= 16;
            }

            ac[(run << 4) | JpegEncoder.Category(block[k])]++;
            run = 0;
        }

        if (run > 0)
        {
            ac[0x00]++;
        }
    }
}
