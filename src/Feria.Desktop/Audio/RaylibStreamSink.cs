using Raylib_cs;

namespace Feria.Desktop.Audio;

/// <summary>A raylib audio stream of float stereo, playing from the moment it is made.</summary>
internal sealed class RaylibStreamSink : IStreamSink, IDisposable
{
    private AudioStream _stream;

    public RaylibStreamSink(int sampleRate, int bufferFrames)
    {
        // Set before loading: the stream's two buffers take this size. raylib raises it to the
        // device's period if that is larger, which at ~10 ms is well under the sizes used here.
        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        IsValid = Raylib.IsAudioStreamValid(_stream);
        BufferFrames = bufferFrames;
        if (IsValid)
        {
            Raylib.PlayAudioStream(_stream);
        }
    }

    public bool IsValid { get; }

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
