using System.Buffers.Binary;

namespace Feria.Engine.Web;

/// <summary>
/// The entry count a zip's end record states, read before the archive is opened: opening it
/// builds an object for every entry listed, and a small archive can list millions of empty ones.
/// </summary>
internal static class ZipDirectory
{
    private const uint EndSignature = 0x06054b50;
    private const uint Zip64LocatorSignature = 0x07064b50;
    private const uint Zip64EndSignature = 0x06064b50;
    private const int EndLength = 22;
    private const int LocatorLength = 20;
    private const int MaxCommentLength = ushort.MaxValue;

    /// <summary>The number of entries the archive in <paramref name="stream"/> says it holds, or null when it has no end record to say it.</summary>
    public static long? EntryCount(Stream stream)
    {
        var tailLength = (int)Math.Min(stream.Length, EndLength + MaxCommentLength + LocatorLength);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        stream.Position = 0;

        for (var at = tailLength - EndLength; at >= 0; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at)) != EndSignature)
            {
                continue;
            }

            var count = BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(at + 10));
            var locator = at - LocatorLength;
            if (locator < 0 || BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(locator)) != Zip64LocatorSignature)
            {
                return count;
            }

            return Zip64Count(stream, BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(locator + 8)));
        }

        return null;
    }

    // The larger format keeps its count in a record of its own, wherever the locator points.
    private static long? Zip64Count(Stream stream, long recordAt)
    {
        if (recordAt < 0 || recordAt > stream.Length - 56)
        {
            return long.MaxValue;
        }

        Span<byte> record = stackalloc byte[56];
        stream.Position = recordAt;
        stream.ReadExactly(record);
        stream.Position = 0;
        return BinaryPrimitives.ReadUInt32LittleEndian(record) == Zip64EndSignature
            ? BinaryPrimitives.ReadInt64LittleEndian(record[32..])
            : long.MaxValue;
    }
}
