using System.Buffers;
using System.Text.Json;
using Feria.Engine.Diagnostics;

namespace Feria.Engine.Storage;

/// <summary>
/// A small JSON object of values under string keys, loaded once and rewritten whole on every
/// change. Memory is the truth: a damaged file reads as empty and a folder that cannot be written
/// keeps the values for the rest of the run, each said once in the log, never thrown.
/// </summary>
/// <remarks>
/// Every write goes to a temporary file in the same folder, is flushed to the disk and then renamed
/// over the old file, so a crash or a full disk leaves the old file or the new one, never half of one.
/// Meant for the main thread.
/// </remarks>
internal sealed class JsonKeyValueFile
{
    private static JsonDocumentOptions ReadOptions => new()
    {
        // People edit settings by hand; a comment or a stray comma is not damage.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static JsonWriterOptions WriteOptions => new() { Indented = true, NewLine = "\n" };

    /// <summary>The largest file read as values; a larger one is damage.</summary>
    internal const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log? _log;
    private readonly string _description;
    private bool _fileMatchesMemory = true;
    private bool _writeFailureReported;

    /// <summary>Values kept in memory only, never read from or written to a file.</summary>
    public JsonKeyValueFile()
    {
        _description = "values";
    }

    /// <summary>
    /// Values backed by the file at <paramref name="path"/>, read now. <paramref name="accepts"/> says
    /// which values belong in the file; one it refuses marks the whole file as damaged.
    /// </summary>
    public JsonKeyValueFile(string path, Log log, string description, Func<JsonElement, bool> accepts)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(accepts);
        _path = Path.GetFullPath(path);
        _log = log;
        _description = description;
        Load(accepts);
    }

    /// <summary>The backing file, or null when the values live in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>Called with the finished temporary file just before it replaces the real one; lets tests break a write there.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The value under <paramref name="key"/>, when there is one.</summary>
    public bool TryGet(string key, out JsonElement value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value);
    }

    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Stores a value and writes the file, unless the file already holds exactly that.</summary>
    public void Set(string key, JsonElement value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Behaviours store the same score every frame; only a change costs a disk write.
        if (_fileMatchesMemory && _values.TryGetValue(key, out var old) && JsonElement.DeepEquals(old, value))
        {
            return;
        }

        _values[key] = value;
        Save();
    }

    /// <summary>Removes a value and writes the file; false when there was none.</summary>
    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key))
        {
            return false;
        }

        Save();
        return true;
    }

    /// <summary>Writes a warning once per key and file, for a value of the wrong kind.</summary>
    public void WarnOnce(string key, string message) => _log?.WarningOnce($"{_path}\n{key}", message);

    /// <summary>A JSON number holding <paramref name="value"/>.</summary>
    public static JsonElement FromInt(int value) => Element(w => w.WriteNumberValue(value));

    /// <summary>A JSON number holding <paramref name="value"/>, which must be finite.</summary>
    public static JsonElement FromDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Only finite numbers can be stored.");
        }

        return Element(w => w.WriteNumberValue(value));
    }

    /// <summary>A JSON string holding <paramref name="value"/>.</summary>
    public static JsonElement FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Element(w => w.WriteStringValue(value));
    }

    private static JsonElement Element(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }

        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        return document.RootElement.Clone();
    }

    private void Load(Func<JsonElement, bool> accepts)
    {
        string text;
        try
        {
            if (ReadAtMost(_path!, MaxFileBytes) is not { } read)
            {
                // Settings are a few hundred bytes; a file this large is damage whatever it holds,
                // and left in place it would cost its size again at every start and every change.
                Damaged($"it is larger than {MaxFileBytes / (1 << 20)} MB", "using defaults, and writing it anew");
                Save();
                return;
            }

            text = read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // The first run: nothing stored yet.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Damaged($"it cannot be read: {e.Message}");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Damaged($"it holds {document.RootElement.ValueKind} instead of an object");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!accepts(property.Value))
                {
                    _values.Clear();
                    Damaged($"\"{property.Name}\" holds a value of the wrong kind");
                    return;
                }

                _values[property.Name] = property.Value.Clone();
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            Damaged($"it is not valid JSON: {e.Message}");
        }
    }

    // The file's text, or null when it holds more than maxBytes; never reads more than that.
    private static string? ReadAtMost(string path, int maxBytes)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.CanSeek && file.Length > maxBytes)
        {
            return null;
        }

        var bytes = new byte[file.CanSeek ? file.Length : maxBytes + 1];
        var filled = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (filled > maxBytes)
        {
            return null;
        }

        using var reader = new StreamReader(new MemoryStream(bytes, 0, filled), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void Damaged(string reason, string outcome = "using defaults until the next change rewrites it")
    {
        _fileMatchesMemory = false;
        _log!.Warning($"The {_description} file {_path} is damaged ({reason}); {outcome}.");
    }

    private void Save()
    {
        if (_path is null)
        {
            return;
        }

        string? temporary = null;
        try
        {
            var folder = Path.GetDirectoryName(_path)!;
            Directory.CreateDirectory(folder);
            temporary = Path.Combine(folder, $"{Path.GetFileName(_path)}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriteOptions))
                {
                    writer.WriteStartObject();
                    foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
                    {
                        writer.WritePropertyName(key);
                        _values[key].WriteTo(writer);
                    }

                    writer.WriteEndObject();
                }

                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, _path, overwrite: true);
            temporary = null;
            _fileMatchesMemory = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileMatchesMemory = false;
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log!.Warning($"Could not save the {_description} to {_path} ({e.Message}); changes are kept for this run only.");
            }
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is untidy, not harmful: it is never read.
        }
    }
}
