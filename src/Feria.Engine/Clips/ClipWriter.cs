using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Feria.Engine.Clips;

/// <summary>
/// Writes a clip file (see <see cref="ClipFormat"/>): frames are encoded as JPEG and stored as
/// they come; the sound track is gathered in memory and written, with clip.json, when the
/// writer is finished or disposed.
/// </summary>
public sealed class ClipWriter : IDisposable
{
    private readonly ZipArchive _zip;
    private readonly MemoryStream _audio = new();
    private readonly int _quality;
    private bool _finished;

    /// <summary>A writer of a new clip file at <paramref name="path"/> (replaced if it exists).</summary>
    /// <param name="path">The file to write.</param>
    /// <param name="frameRate">Frames a second.</param>
    /// <param name="width">Frame width in pixels.</param>
    /// <param name="height">Frame height in pixels.</param>
    /// <param name="audioSampleRate">Samples a second of the sound track; 0 for a silent clip.</param>
    /// <param name="audioChannels">1 or 2; 0 for a silent clip.</param>
    /// <param name="quality">JPEG quality, 1 to 100.</param>
    public ClipWriter(string path, double frameRate, int width, int height, int audioSampleRate = 0, int audioChannels = 0, int quality = 85)
        : this(File.Create(path), frameRate, width, height, audioSampleRate, audioChannels, quality, leaveOpen: false)
    {
    }

    /// <summary>A writer of a clip into <paramref name="output"/>, which must be writable (and seekable or written once, front to back).</summary>
    /// <param name="output">Where the clip goes.</param>
    /// <param name="frameRate">Frames a second.</param>
    /// <param name="width">Frame width in pixels.</param>
    /// <param name="height">Frame height in pixels.</param>
    /// <param name="audioSampleRate">Samples a second of the sound track; 0 for a silent clip.</param>
    /// <param name="audioChannels">1 or 2; 0 for a silent clip.</param>
    /// <param name="quality">JPEG quality, 1 to 100.</param>
    /// <param name="leaveOpen">Whether the stream stays open after the writer is disposed.</param>
    public ClipWriter(Stream output, double frameRate, int width, int height, int audioSampleRate = 0, int audioChannels = 0, int quality = 85, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        Info = new ClipInfo(frameRate, width, height, 1, audioSampleRate, audioChannels);
        try
        {
            Info.Validate("new clip");
        }
        catch (ClipException ex)
        {
            if (!leaveOpen)
            {
                output.Dispose();
            }

            throw new ArgumentException(ex.Message, ex);
        }

        _quality = quality;
        _zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen);
    }

    /// <summary>The clip's description so far (its frame count is the frames written, once there is one).</summary>
    public ClipInfo Info { get; private set; }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Encodes and writes the next frame: RGBA, rows from the top, Width × Height × 4 bytes.</summary>
    public void AddFrame(ReadOnlySpan<byte> rgba)
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        var jpeg = JpegEncoder.Encode(rgba, Info.Width, Info.Height, _quality);
        var entry = _zip.CreateEntry(ClipFormat.FrameEntry(FrameCount), CompressionLevel.NoCompression);
        using (var stream = entry.Open())
        {
            stream.Write(jpeg);
        }

        FrameCount++;
    }

    /// <summary>Adds 16-bit samples to the sound track, channels interleaved.</summary>
    public void AddAudio(ReadOnlySpan<short> samples)
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        if (!Info.HasAudio)
        {
            throw new InvalidOperationException("This clip was made without a sound track.");
        }

        Span<byte> pair = stackalloc byte[2];
        foreach (var s in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pair, s);
            _audio.Write(pair);
        }
    }

    /// <summary>Adds samples in -1..1 (clipped) to the sound track, channels interleaved.</summary>
    public void AddAudio(ReadOnlySpan<float> samples)
    {
        var converted = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            converted[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        AddAudio(converted);
    }

    /// <summary>Writes the sound track and clip.json and closes the file. A clip needs at least one frame.</summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }

        if (FrameCount == 0)
        {
            throw new InvalidOperationException("A clip needs at least one frame.");
        }

        _finished = true;
        Info = Info with { FrameCount = FrameCount };
        if (Info.HasAudio)
        {
            var entry = _zip.CreateEntry(ClipFormat.PcmEntry, CompressionLevel.Fastest);
            using var stream = entry.Open();
            _audio.Position = 0;
            _audio.CopyTo(stream);
        }

        var json = _zip.CreateEntry(ClipFormat.InfoEntry, CompressionLevel.Fastest);
        using (var stream = json.Open())
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frameRate", Info.FrameRate);
            writer.WriteNumber("width", Info.Width);
            writer.WriteNumber("height", Info.Height);
            writer.WriteNumber("frameCount", Info.FrameCount);
            writer.WriteNumber("audioSampleRate", Info.AudioSampleRate);
            writer.WriteNumber("audioChannels", Info.AudioChannels);
            writer.WriteEndObject();
        }

        _zip.Dispose();
        _audio.Dispose();
    }

    /// <summary>Finishes the clip if it has frames; otherwise just closes the output.</summary>
    public void Dispose()
    {
        if (_finished)
        {
            return;
        }

        if (FrameCount > 0)
        {
            Finish();
            return;
        }

        _finished = true;
        _zip.Dispose();
        _audio.Dispose();
    }
}
