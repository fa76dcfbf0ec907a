/*
 * Checks that AudioClip reads and writes WAV data and refuses input it cannot represent. Valid and
 * refused files are mostly built in memory by the Wav helper, which lays out a header, an optional
 * extra chunk and the samples by hand. Because that helper is independent of ToWav, the reader is
 * not tested only against the engine's own writer.
 */
using System.Buffers.Binary;
using Feria.Engine.Audio;

namespace Feria.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void SixteenBitWavRoundTripsWithinOneStep()
    {
        var source = AudioClip.FromSamples("ramp", [0f, 0.25f, -0.5f, 1f, -1f, 0.001f], 2, 22050);

        var back = AudioClip.FromWav("back", source.ToWav());

        // Six samples in two channels make three frames.
        Assert.Equal((2, 22050, 3), (back.Channels, back.SampleRate, back.FrameCount));
        for (var i = 0; i < source.Samples.Length; i++)
        {
            // The tolerance is two 16-bit steps of 1/32768. It leaves room for rounding and for a
            // full-scale 1, since the largest 16-bit value is 32767.
            Assert.Equal(source.Samples[i], back.Samples[i], 1f / 16384f);
        }
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(1, 16)]
    [InlineData(1, 24)]
    [InlineData(1, 32)]
    [InlineData(3, 32)]
    [InlineData(3, 64)]
    [InlineData(0xFFFE, 16)]
    public void ReadsTheCommonSampleFormats(int format, int bits)
    {
        // Powers of two and zero fit exactly in the formats listed. Positive 1 is left out because
        // signed integer samples stop just short of it.
        double[] values = [0, 0.5, -0.5, -1];
        var wav = Wav(format, bits, 1, 8000, values, withListChunk: true);

        var clip = AudioClip.FromWav("x", wav);

        Assert.Equal((1, 8000, 4), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(4f / 8000f, clip.Length);
        for (var i = 0; i < values.Length; i++)
        {
            // Wide enough for one step of the coarsest format, 1/128 or about 0.008 at 8 bits.
            Assert.Equal((float)values[i], clip.Samples[i], 0.01f);
        }
    }

    [Theory]
    [InlineData("not a wav file at all")]
    [InlineData("RIFF\0\0\0\0WAVEjunk")]
    public void RejectsWhatIsNotAWavFile(string text)
    {
        // The first text lacks the RIFF mark. The second has a valid 12-byte start but then only
        // four bytes, too few for a chunk header.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", System.Text.Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void RejectsFilesWithMoreThanTwoChannelsOrAnUnknownFormat()
    {
        // Six values make one whole frame of six channels, so the channel count is the only thing
        // to object to.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("six", Wav(1, 16, 6, 8000, [0, 0, 0, 0, 0, 0])));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("law", Wav(7, 8, 1, 8000, [0])));
    }

    [Fact]
    public void FromSamplesChecksItsShape()
    {
        // Assert.Throws wants the exact exception type, so a bad channel count or rate must be
        // told apart from three samples that do not divide into stereo frames.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("x", [0f], 3, 44100));
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("x", [0f, 0f, 0f], 2, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("x", [0f], 1, 0));
    }

    /// <summary>
    /// Builds a little-endian WAV file from values in -1..1, which are taken as already interleaved
    /// when there are several channels.
    /// </summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, double[] values, bool withListChunk = false)
    {
        var bytesPer = bits / 8;
        var data = new byte[values.Length * bytesPer];
        for (var i = 0; i < values.Length; i++)
        {
            var s = data.AsSpan(i * bytesPer);
            var v = values[i];
            // Float formats keep a positive key and the others get a negative one, so 32-bit float
            // (32) and 32-bit integer (-32, the default case) do not collide.
            switch (format == 3 ? bits : -bits)
            {
                case 32: BinaryPrimitives.WriteSingleLittleEndian(s, (float)v); break;
                case 64: BinaryPrimitives.WriteDoubleLittleEndian(s, v); break;
                // 8-bit samples are unsigned around 128: -0.5 becomes 64 and -1 becomes 0.
                case -8: s[0] = (byte)Math.Clamp(128 + (v * 128), 0, 255); break;
                case -16: BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp(v * 32768, short.MinValue, short.MaxValue)); break;
                case -24:
                    // There is no 24-bit integer type, so the low three bytes are written one by
                    // one: 0.5 becomes 4194304, stored as 00 00 40.
                    var i24 = (int)Math.Clamp(v * 8388608, -8388608, 8388607);
                    s[0] = (byte)i24;
                    s[1] = (byte)(i24 >> 8);
                    s[2] = (byte)(i24 >> 16);
                    break;
                default: BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Clamp(v * 2147483648.0, int.MinValue, int.MaxValue)); break;
            }
        }

        // The extensible header adds a 2-byte size and 22 bytes of extension to the basic 16.
        var fmtLength = format == 0xFFFE ? 40 : 16;
        var list = withListChunk ? 8 + 3 + 1 : 0;
        var bytes = new byte[12 + 8 + fmtLength + list + 8 + data.Length];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8-byte chunk header.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], fmtLength);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * channels * bytesPer);
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], (ushort)(channels * bytesPer));
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], (ushort)bits);
        if (format == 0xFFFE)
        {
            // The extension's size, then at 44 the start of the sub-format, where 1 marks integer
            // PCM. The fields between them stay zero.
            BinaryPrimitives.WriteUInt16LittleEndian(b[36..], 22);
            BinaryPrimitives.WriteUInt16LittleEndian(b[44..], 1);
        }

        var at = 20 + fmtLength;
        if (withListChunk)
        {
            // An odd-sized chunk before the data, padded to even, as editors write them.
            "LIST"u8.CopyTo(b[at..]);
            // The stated length is 3 but the chunk takes 12 bytes with its header and pad. A
            // reader that skips only 11 lands on the pad byte and misses "data".
            BinaryPrimitives.WriteInt32LittleEndian(b[(at + 4)..], 3);
            at += 12;
        }

        "data"u8.CopyTo(b[at..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[(at + 4)..], data.Length);
        data.CopyTo(b[(at + 8)..]);
        return bytes;
    }
}
