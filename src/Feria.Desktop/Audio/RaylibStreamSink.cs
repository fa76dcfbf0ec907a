using Raylib_cs;

namespace Feria.Desktop.Audio;

/// <summary>A raylib audio stream of float stereo, playing from the moment it is made.</summary>
internal sealed class RaylibStreamSink : IStreamSink, IDisposable
{
    private AudioStream _stream;

    public RaylibStreamSink(int sampleRate, int bufferFrames)
    {
        // Set before loading: the stream's two buffers take this size, or the device's period
        // when that is larger (826 frames was seen on a PulseAudio sink), so the real size is read back.
        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        IsValid = Raylib.IsAudioStreamValid(_stream);
        BufferFrames = IsValid ? SubBufferFrames(_stream) ?? bufferFrames : bufferFrames;
        if (IsValid)
        {
            Raylib.PlayAudioStream(_stream);
        }
    }

    public bool IsValid { get; }

    /// <summary>
    /// The frames in each of the stream's two buffers, read from raylib's buffer record: raylib
    /// widens the requested size to the device's period without saying so, and a write shorter than
    /// the buffer is padded with silence, which would put a gap in every buffer. The record is
    /// found by the stream's fresh settings (volume 1, pitch 1, centre pan, two null pointers before
    /// them, the stream usage after); null when that pattern is not where it should be.
    /// </summary>
    private static unsafe int? SubBufferFrames(AudioStream stream)
    {
        const int Scan = 2048;
        var bytes = (byte*)stream.Buffer;
        if (bytes is null)
        {
            return null;
        }

        for (var offset = 2 * sizeof(nint); offset + 28 <= Scan; offset += 4)
        {
            var at = bytes + offset;
            if (*(float*)at == 1f && *(float*)(at + 4) == 1f && *(float*)(at + 8) == 0.5f
                && *(nint*)(at - sizeof(nint)) == 0 && *(nint*)(at - (2 * sizeof(nint))) == 0
                && *(int*)(at + 16) == 1)
            {
                var size = *(uint*)(at + 24);
                return size is >= 2 and <= 1 << 20 && size % 2 == 0 ? (int)(size / 2) : null;
            }
        }

        return null;
    }

    public int BufferFrames { get; }

    public bool IsBufferFree => IsValid && Raylib.IsAudioStreamProcessed(_stream);

    public unsafe void Write(ReadOnlySpan<float> interleaved)
    {
        fixed (float* samples = interleaved)
        {
            Raylib.UpdateAudioStream(_stream, samples, interleaved.Length / 2);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _stream = default;
        }
    }
}
