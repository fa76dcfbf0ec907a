using System.Text.Json;
using Feria.Engine.Diagnostics;

namespace Feria.Engine.Storage;

/// <summary>
/// Integer preferences under string keys that survive restarts; a missing key reads 0. The file
/// is written on every change; a damaged file reads as defaults and an unwritable folder keeps the
/// values for the run, each said once in the log and never thrown.
/// </summary>
public sealed class Prefs
{
    /// <summary>The preferences file's name inside the config folder.</summary>
    public const string FileName = "prefs.json";

    private readonly JsonKeyValueFile _file;

    /// <summary>Preferences kept in memory only, for tests and headless runs.</summary>
    public Prefs() => _file = new JsonKeyValueFile();

    /// <summary>Preferences stored in the file at <paramref name="path"/>, read now.</summary>
    public Prefs(string path, Log log) => _file = new JsonKeyValueFile(path, log, "preferences", IsInt);

    /// <summary>The backing file, or null when the preferences live in memory only.</summary>
    public string? FilePath => _file.FilePath;

    /// <summary>The value under a key, or <paramref name="fallback"/> when the key is missing.</summary>
    public int GetInt(string key, int fallback = 0) => _file.TryGet(key, out var v) ? v.GetInt32() : fallback;

    /// <summary>Stores a value under a key.</summary>
    public void SetInt(string key, int value) => _file.Set(key, JsonKeyValueFile.FromInt(value));

    /// <summary>True when a value is stored under the key.</summary>
    public bool HasKey(string key) => _file.Contains(key);

    /// <summary>Removes the value under a key, if any; the key then reads 0 again.</summary>
    public void DeleteKey(string key) => _file.Remove(key);

    private static bool IsInt(JsonElement value) => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _);
}
