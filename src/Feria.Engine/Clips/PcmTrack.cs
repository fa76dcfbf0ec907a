using System.Buffers.Binary;

namespace Feria.Engine.Clips;

/// <summary>
/// Reads a clip's sound track by sample frame, streaming from the file: reading on from where
/// the last read ended is cheap; going back reopens the track. Main thread only.
/// </summary>
internal sealed class PcmTrack : IDisposable
{
    private readonly ClipArchive _archive;
    private byte[] _bytes = [];
    private Stream? _stream;
    private long _position;

    /// <summary>The track of <paramref name="archive"/>, which the track then owns.</summary>
    public PcmTrack(ClipArchive archive)
    {
        _archive = archive;
        Channels = archive.Info.AudioChannels;
        SampleRate = archive.Info.AudioSampleRate;
        FrameCount = archive.AudioFrameCount;
    }

    /// <summary>Channels a sample frame holds.</summary>
    public int Channels { get; }

    /// <summary>Sample frames a second.</summary>
    public int SampleRate { get; }

    /// <summary>The track's length in sample frames.</summary>
    public long FrameCount { get; }

    /// <summary>The first read error, once the track has failed; it then reads as silence.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Reads sample frames from <paramref name="start"/> into <paramref name="destination"/>
    /// (channels interleaved); returns the frames read, fewer at the end of the track.
    /// </summary>
    public int Read(long start, Span<short> destination)
    {
        var wanted = (int)Math.Clamp(FrameCount - start, 0, destination.Length / Channels);
        if (wanted == 0 || Error is not null)
        {
            return 0;
        }

        try
        {
            if (_stream is null || start < _position)
            {
                _stream?.Dispose();
                _stream = _archive.OpenAudio();
                _position = 0;
            }

            var frameBytes = 2 * Channels;
            if (_bytes.Length < wanted * frameBytes)
            {
                _bytes = new byte[wanted * frameBytes];
            }

            while (_position < start)
            {
                var skip = (int)Math.Min(start - _position, _bytes.Length / frameBytes);
                _stream!.ReadExactly(_bytes, 0, skip * frameBytes);
                _position += skip;
            }

            var read = _stream!.ReadAtLeast(_bytes.AsSpan(0, wanted * frameBytes), wanted * frameBytes, throwOnEndOfStream: false) / frameBytes;
            for (var i = 0; i < read * Channels; i++)
            {
                destination[i] = BinaryPrimitives.ReadInt16LittleEndian(_bytes.AsSpan(2 * i));
            }

            _position += read;
            return read;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            Error = $"{_archive.Source.Name}: the sound track cannot be read ({ex.Message}).";
            return 0;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _stream?.Dispose();
        _archive.Dispose();
    }
}
