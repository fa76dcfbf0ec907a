using System.IO.Compression;
using System.Text.Json;

namespace Feria.Engine.Clips;

/// <summary>
/// One reader's view of a clip file: its description and its entries. Not thread-safe; the
/// decoder and the sound track each open their own.
/// </summary>
internal sealed class ClipArchive : IDisposable
{
    private const long MaxFrameBytes = 64L << 20;
    private const long MaxInfoBytes = 64L << 10;

    private readonly ZipArchive _zip;
    private readonly ZipArchiveEntry?[] _frames;
    private readonly ZipArchiveEntry? _audio;
    private readonly long _audioDataOffset;
    private readonly long _audioDataLength;

    private ClipArchive(ClipSource source, ZipArchive zip)
    {
        Source = source;
        _zip = zip;
        var info = ReadInfo();
        (_audio, info, _audioDataOffset, _audioDataLength) = FindAudio(info);
        info.Validate(source.Name);

        // The frame table is sized from what the description claims; the archive must hold that
        // many entries before the claim is believed.
        if (info.FrameCount > zip.Entries.Count)
        {
            throw new ClipException($"{source.Name}: clip.json declares {info.FrameCount} frames, but the file holds only {zip.Entries.Count} entries.");
        }

        Info = info;
        _frames = new ZipArchiveEntry?[info.FrameCount];
        for (var i = 0; i < _frames.Length; i++)
        {
            _frames[i] = zip.GetEntry(ClipFormat.FrameEntry(i)) ?? zip.GetEntry(ClipFormat.PngFrameEntry(i))
                ?? throw new ClipException($"{source.Name}: frame {i + 1} of {info.FrameCount} is missing ({ClipFormat.FrameEntry(i)}).");
        }
    }

    /// <summary>Where the clip came from.</summary>
    public ClipSource Source { get; }

    /// <summary>The clip's description, with the sound track's format as its own header gives it.</summary>
    public ClipInfo Info { get; }

    /// <summary>The sound track's length in sample frames (one sample per channel).</summary>
    public long AudioFrameCount => Info.HasAudio ? _audioDataLength / (2 * Info.AudioChannels) : 0;

    /// <summary>Opens and checks a clip; a missing, foreign or damaged file throws <see cref="ClipException"/>.</summary>
    public static ClipArchive Open(ClipSource source)
    {
        var stream = source.OpenStream();
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
        }
        catch (InvalidDataException ex)
        {
            stream.Dispose();
            throw new ClipException($"{source.Name}: not a clip file (not a readable zip: {ex.Message}).", ex);
        }

        try
        {
            return new ClipArchive(source, zip);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            // The zip's directory is read lazily, so damage can first show here.
            zip.Dispose();
            throw new ClipException($"{source.Name}: the clip file is damaged ({ex.Message}).", ex);
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    /// <summary>The encoded bytes of frame <paramref name="index"/>.</summary>
    public byte[] ReadFrame(int index)
    {
        var entry = _frames[index]!;
        if (entry.Length > MaxFrameBytes)
        {
            throw new ClipException($"{Source.Name}: frame {index + 1} claims {entry.Length} bytes, more than any frame can need.");
        }

        try
        {
            using var input = entry.Open();
            return ReadDeclared(input, entry.Length);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            throw new ClipException($"{Source.Name}: frame {index + 1} is damaged ({ex.Message}).", ex);
        }
    }

    // Grows with the bytes that actually arrive, never from the declared length alone, and stops
    // one byte past it.
    private static byte[] ReadDeclared(Stream input, long declared)
    {
        using var bytes = new MemoryStream();
        var chunk = new byte[(int)Math.Min(declared + 1, 1 << 16)];
        int read;
        while (bytes.Length <= declared && (read = input.Read(chunk)) > 0)
        {
            bytes.Write(chunk, 0, read);
        }

        if (bytes.Length > declared)
        {
            throw new InvalidDataException($"it holds more than the {declared} bytes its entry declares");
        }

        if (bytes.Length < declared)
        {
            throw new InvalidDataException($"it holds {bytes.Length} bytes, not the {declared} its entry declares");
        }

        return bytes.ToArray();
    }

    /// <summary>A stream of the sound track's samples from the first, or null when the clip is silent.</summary>
    public Stream? OpenAudio()
    {
        if (_audio is null)
        {
            return null;
        }

        var stream = _audio.Open();
        Skip(stream, _audioDataOffset);
        return stream;
    }

    /// <inheritdoc />
    public void Dispose() => _zip.Dispose();

    private static void Skip(Stream stream, long count)
    {
        Span<byte> scratch = stackalloc byte[512];
        while (count > 0)
        {
            var read = stream.Read(scratch[..(int)Math.Min(count, scratch.Length)]);
            if (read == 0)
            {
                throw new EndOfStreamException();
            }

            count -= read;
        }
    }

    private ClipInfo ReadInfo()
    {
        var entry = _zip.GetEntry(ClipFormat.InfoEntry) ?? throw new ClipException($"{Source.Name}: not a clip file ({ClipFormat.InfoEntry} is missing).");
        if (entry.Length > MaxInfoBytes)
        {
            throw new ClipException($"{Source.Name}: {ClipFormat.InfoEntry} claims {entry.Length} bytes, more than a clip's description can need.");
        }

        try
        {
            using var input = entry.Open();
            using var document = JsonDocument.Parse(ReadDeclared(input, entry.Length));
            var root = document.RootElement;
            return new ClipInfo(
                Number(root, "frameRate").GetDouble(),
                Number(root, "width").GetInt32(),
                Number(root, "height").GetInt32(),
                Number(root, "frameCount").GetInt32(),
                OptionalInt(root, "audioSampleRate"),
                OptionalInt(root, "audioChannels"));
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or FormatException or InvalidOperationException)
        {
            throw new ClipException($"{Source.Name}: {ClipFormat.InfoEntry} cannot be read ({ex.Message}).", ex);
        }
    }

    private static JsonElement Number(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException($"\"{name}\" must be a number");
        }

        return value;
    }

    private static int OptionalInt(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? Number(root, name).GetInt32() : 0;

    private (ZipArchiveEntry? Entry, ClipInfo Info, long Offset, long Length) FindAudio(ClipInfo info)
    {
        var wav = _zip.GetEntry(ClipFormat.WavEntry);
        if (wav is not null)
        {
            try
            {
                using var input = wav.Open();
                var header = WavHeader.Read(input);

                // A header may give its data chunk any length (streaming writers leave it at the
                // maximum): the track is what the entry really holds.
                var length = Math.Min(header.DataLength, Math.Max(0, wav.Length - header.DataOffset));
                return (wav, info with { AudioSampleRate = header.SampleRate, AudioChannels = header.Channels }, header.DataOffset, length);
            }
            catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException)
            {
                throw new ClipException($"{Source.Name}: {ClipFormat.WavEntry} is not a 16-bit PCM WAV file ({ex.Message}).", ex);
            }
        }

        var pcm = _zip.GetEntry(ClipFormat.PcmEntry);
        if (pcm is null || !info.HasAudio)
        {
            return (null, info with { AudioSampleRate = 0, AudioChannels = 0 }, 0, 0);
        }

        return (pcm, info, 0, pcm.Length);
    }
}
