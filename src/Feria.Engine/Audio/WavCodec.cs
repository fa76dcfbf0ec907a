/*
 * Converts between WAV bytes and interleaved float samples. Decode walks the RIFF chunks, keeps
 * the fields of the format chunk, and hands the first data chunk to DecodeData, so the format has
 * to come first. Encode16 goes the other way and writes only 16-bit PCM behind a fixed 44-byte
 * header. Input that cannot be read ends in an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Feria.Engine.Audio;

/// <summary>Reads and writes the RIFF WAVE files clips come from and go to.</summary>
internal static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static (float[] Samples, int Channels, int SampleRate) Decode(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a WAV file: the RIFF/WAVE header is missing.");
        }

        ushort format = 0;
        int channels = 0, rate = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(offset + 4, 4));
            var bodyStart = offset + 8;
            // The declared size is cut to the bytes left, so a truncated file, or one whose data
            // size was left at the maximum, yields what is there.
            var bodyLength = (int)Math.Min(size, (uint)(wav.Length - bodyStart));
            var body = wav.Slice(bodyStart, bodyLength);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16)
                {
                    throw new InvalidDataException("The WAV format chunk is too short.");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The sub-format code sits at bytes 24 and 25, hence the 26. A shorter chunk keeps
                // the extensible code, which DecodeData then rejects.
                if (format == FormatExtensible && body.Length >= 26)
                {
                    // The sub-format GUID begins with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero channels stands for no format chunk read yet; without one the bytes cannot
                // be interpreted.
                if (channels == 0)
                {
                    throw new InvalidDataException("The WAV data chunk comes before its format chunk.");
                }

                return (DecodeData(body, format, channels, bits), channels, rate);
            }

            // Chunks are padded to an even length.
            offset = bodyStart + (int)Math.Min(size + (size & 1), (uint)(wav.Length - bodyStart));
        }

        throw new InvalidDataException("The WAV file has no data chunk.");
    }

    public static byte[] Encode16(float[] samples, int channels, int sampleRate)
    {
        var dataLength = samples.Length * 2;
        // The header is 12 bytes of RIFF and WAVE tags with a size, 24 of format chunk and 8 of
        // data chunk header.
        var bytes = new byte[44 + dataLength];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataLength);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, then bytes per frame below; both rest on two bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataLength);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes first because a value beyond full scale would not fit a short. The
            // range is symmetric: -1 becomes -32767, and 1 becomes 32767, which Decode reads back
            // as 32767/32768.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], value);
        }

        return bytes;
    }

    private static float[] DecodeData(ReadOnlySpan<byte> data, ushort format, int channels, int bits)
    {
        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"WAV files of {channels} channels are not read; clips are mono or stereo.");
        }

        var bytesPerSample = bits / 8;
        // This check must stay ahead of the division below, since a bit depth under 8 makes
        // bytesPerSample zero.
        var valid = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!valid)
        {
            throw new InvalidDataException($"WAV format {format} with {bits} bits per sample is not read.");
        }

        // Rounds down to whole frames: 10 bytes of 16-bit stereo hold 5 samples, of which 4 are
        // kept.
        var count = data.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integer samples are divided by their full negative scale, giving [-1, 1). 8-bit data
            // is unsigned with silence at 128, so 0 becomes -1. 24-bit data is shifted into the
            // top three bytes of an int, which puts its sign bit in place and lets it share the
            // 32-bit divisor. Float data passes through unclamped and may exceed that range.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (FormatFloat, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] << 8) | (s[1] << 16) | (s[2] << 24)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return samples;
    }
}
