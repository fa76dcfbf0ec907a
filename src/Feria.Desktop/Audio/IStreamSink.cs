namespace Feria.Desktop.Audio;

/// <summary>A device stream fed in whole buffers of interleaved stereo frames, from the main thread.</summary>
internal interface IStreamSink
{
    /// <summary>Frames in each buffer the stream takes.</summary>
    int BufferFrames { get; }

    /// <summary>True when the stream has played a buffer and wants the next one.</summary>
    bool IsBufferFree { get; }

    /// <summary>Queues one buffer of exactly <see cref="BufferFrames"/> frames.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
