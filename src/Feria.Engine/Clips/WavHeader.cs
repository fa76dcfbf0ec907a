/*
 * Walks the chunks of a RIFF/WAVE stream until it meets the sample data, checking the format chunk
 * on the way and skipping the others. It only reads forward, so the stream need not support
 * seeking, and on success it is left at the first sample. A stream that ends before a data chunk
 * is found raises EndOfStreamException, not InvalidDataException.
 */
using System.Buffers.Binary;

namespace Feria.Engine.Clips;

/// <summary>The parts of a WAV file's header a clip's sound track needs.</summary>
/// <param name="SampleRate">Samples a second.</param>
/// <param name="Channels">1 or 2.</param>
/// <param name="DataOffset">Bytes from the start of the file to the first sample.</param>
/// <param name="DataLength">Bytes of samples.</param>
internal readonly record struct WavHeader(int SampleRate, int Channels, long DataOffset, long DataLength)
{
    /// <summary>Reads the header from the start of a WAV file; anything but 16-bit PCM throws <see cref="InvalidDataException"/>.</summary>
    public static WavHeader Read(Stream input)
    {
        Span<byte> head = stackalloc byte[12];
        input.ReadExactly(head);
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("no RIFF/WAVE header");
        }

        // Kept by hand, counting from where the stream stood at the call; each pass adds the
        // 8-byte chunk header, then the body.
        long offset = 12;
        var sampleRate = 0;
        var channels = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (true)
        {
            input.ReadExactly(chunk);
            offset += 8;
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("format chunk too short");
                }

                input.ReadExactly(format);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                // A rate too large for an int turns negative here and is rejected by the check
                // below.
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                if ((tag != 1 && tag != 0xFFFE) || bits != 16 || channels is < 1 or > 2 || sampleRate <= 0)
                {
                    throw new InvalidDataException($"format {tag}, {bits} bits, {channels} channels, {sampleRate} Hz");
                }

                // An 18-byte chunk leaves 2 bytes to skip; an odd size has one padding byte more.
                SkipBytes(input, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Zero means no format chunk has been accepted yet, since an accepted one has 1 or
                // 2 channels.
                if (channels == 0)
                {
                    throw new InvalidDataException("samples before the format chunk");
                }

                return new WavHeader(sampleRate, channels, offset, size);
            }
            else
            {
                SkipBytes(input, size + (size & 1));
            }

            offset += size + (size & 1);
        }
    }

    private static void SkipBytes(Stream input, long count)
    {
        Span<byte> scratch = stackalloc byte[256];
        while (count > 0)
        {
            // Read may return less than asked, so only the bytes actually received are subtracted.
            var read = input.Read(scratch[..(int)Math.Min(count, scratch.Length)]);
            if (read == 0)
            {
                throw new EndOfStreamException();
            }

            count -= read;
        }
    }
}
