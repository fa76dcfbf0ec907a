using System.Globalization;
using System.Text.Json;
using Feria.Engine.Diagnostics;

namespace Feria.Engine.Storage;

/// <summary>
/// The game's settings: texts and numbers under string keys, in a file beside the preferences.
/// A missing setting, or one of another kind than asked for, reads the fallback the caller gives.
/// Damage and unwritable folders are handled as for <see cref="Prefs"/>.
/// </summary>
public sealed class Settings
{
    /// <summary>The settings file's name inside the config folder.</summary>
    public const string FileName = "settings.json";

    private readonly JsonKeyValueFile _file;

    /// <summary>Settings kept in memory only, for tests and headless runs.</summary>
    public Settings() => _file = new JsonKeyValueFile();

    /// <summary>Settings stored in the file at <paramref name="path"/>, read now.</summary>
    public Settings(string path, Log log) => _file = new JsonKeyValueFile(path, log, "settings", IsTextOrNumber);

    /// <summary>The backing file, or null when the settings live in memory only.</summary>
    public string? FilePath => _file.FilePath;

    /// <summary>The text under a key, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback)
        => Read(key, JsonValueKind.String, "a text", fallback, fallback, v => (true, v.GetString()!));

    /// <summary>Stores a text under a key.</summary>
    public void SetString(string key, string value) => _file.Set(key, JsonKeyValueFile.FromString(value));

    /// <summary>The number under a key, or <paramref name="fallback"/>.</summary>
    public double GetDouble(string key, double fallback)
        => Read(key, JsonValueKind.Number, "a number", fallback, fallback.ToString(CultureInfo.InvariantCulture), v => (v.TryGetDouble(out var d), d));

    /// <summary>Stores a finite number under a key.</summary>
    public void SetDouble(string key, double value) => _file.Set(key, JsonKeyValueFile.FromDouble(value));

    /// <summary>The whole number under a key, or <paramref name="fallback"/>; a fraction or an out-of-range number reads the fallback.</summary>
    public int GetInt(string key, int fallback)
        => Read(key, JsonValueKind.Number, "a whole number", fallback, fallback.ToString(CultureInfo.InvariantCulture), v => (v.TryGetInt32(out var i), i));

    /// <summary>Stores a whole number under a key.</summary>
    public void SetInt(string key, int value) => _file.Set(key, JsonKeyValueFile.FromInt(value));

    /// <summary>True when a setting is stored under the key.</summary>
    public bool HasKey(string key) => _file.Contains(key);

    /// <summary>Removes the setting under a key, if any; it then reads its fallback again.</summary>
    public void DeleteKey(string key) => _file.Remove(key);

    private static bool IsTextOrNumber(JsonElement value) => value.ValueKind is JsonValueKind.String or JsonValueKind.Number;

    private T Read<T>(string key, JsonValueKind kind, string kindName, T fallback, string fallbackText, Func<JsonElement, (bool Ok, T Value)> convert)
    {
        if (!_file.TryGet(key, out var stored))
        {
            return fallback;
        }

        if (stored.ValueKind == kind)
        {
            var (ok, value) = convert(stored);
            if (ok)
            {
                return value;
            }
        }

        // A hand-edited file with "volume": "loud" should be findable in the log, once.
        _file.WarnOnce(key, $"The setting \"{key}\" is not {kindName}; using {fallbackText}.");
        return fallback;
    }
}
