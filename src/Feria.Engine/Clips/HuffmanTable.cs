namespace Feria.Engine.Clips;

/// <summary>
/// A JPEG Huffman table built from symbol counts: code lengths by the usual merge of the two
/// rarest symbols, limited to 16 bits, with one code point held back so no code is all ones.
/// </summary>
internal sealed class HuffmanTable
{
    private const int MaxLength = 16;
    private const int Reserved = 256;

    private HuffmanTable(byte[] countsByLength, byte[] symbols)
    {
        CountsByLength = countsByLength;
        Symbols = symbols;
        var code = 0;
        var k = 0;
        for (var length = 1; length <= MaxLength; length++)
        {
            for (var i = 0; i < countsByLength[length - 1]; i++)
            {
                Codes[symbols[k]] = code++;
                Lengths[symbols[k]] = length;
                k++;
            }

            code <<= 1;
        }
    }

    /// <summary>How many codes there are of each length from 1 to 16 bits.</summary>
    public byte[] CountsByLength { get; }

    /// <summary>The symbols in code order.</summary>
    public byte[] Symbols { get; }

    /// <summary>Each symbol's code.</summary>
    public int[] Codes { get; } = new int[256];

    /// <summary>Each symbol's code length in bits (0 for a symbol never used).</summary>
    public int[] Lengths { get; } = new int[256];

    /// <summary>The table for symbols occurring <paramref name="counts"/> times (256 entries).</summary>
    public static HuffmanTable Build(long[] counts)
    {
        var frequency = new long[Reserved + 1];
        Array.Copy(counts, frequency, Reserved);
        frequency[Reserved] = 1;
        var codeSize = new int[Reserved + 1];
        var next = new int[Reserved + 1];
        Array.Fill(next, -1);

        while (true)
        {
            var (first, second) = TwoRarest(frequency);
            if (second < 0)
            {
                break;
            }

            frequency[first] += frequency[second];
            frequency[second] = 0;
            for (var v = first; ; v = next[v])
            {
                codeSize[v]++;
                if (next[v] < 0)
                {
                    next[v] = second;
                    break;
                }
            }

            for (var v = second; v >= 0; v = next[v])
            {
                codeSize[v]++;
            }
        }

        var bits = new int[(2 * MaxLength) + Reserved];
        foreach (var size in codeSize)
        {
            if (size > 0)
            {
                bits[size]++;
            }
        }

        LimitLengths(bits);

        var countsByLength = new byte[MaxLength];
        for (var i = 0; i < MaxLength; i++)
        {
            countsByLength[i] = (byte)bits[i + 1];
        }

        // Symbols sorted by code length, then by value; the held-back code point is not among them.
        var symbols = new List<byte>();
        for (var length = 1; length < bits.Length; length++)
        {
            for (var v = 0; v < Reserved; v++)
            {
                if (codeSize[v] == length)
                {
                    symbols.Add((byte)v);
                }
            }
        }

        return new HuffmanTable(countsByLength, [.. symbols]);
    }

    private static (int First, int Second) TwoRarest(long[] frequency)
    {
        var first = -1;
        var second = -1;
        for (var v = 0; v < frequency.Length; v++)
        {
            if (frequency[v] == 0)
            {
                continue;
            }

            if (first < 0 || frequency[v] <= frequency[first])
            {
                second = first;
                first = v;
            }
            else if (second < 0 || frequency[v] <= frequency[second])
            {
                second = v;
            }
        }

        return (first, second);
    }

    private static void LimitLengths(int[] bits)
    {
        // Move pairs of over-long codes up the tree until none is longer than 16 bits.
        for (var i = bits.Length - 1; i > MaxLength; i--)
        {
            while (bits[i] > 0)
            {
                var j = i - 2;
                while (bits[j] == 0)
                {
                    j--;
                }

                bits[i] -= 2;
                bits[i - 1]++;
                bits[j + 1] += 2;
                bits[j]--;
            }
        }

        // Drop the held-back code point, which is one of the longest codes.
        var longest = MaxLength;
        while (bits[longest] == 0)
        {
            longest--;
        }

        bits[longest]--;
    }
}
