namespace Feria.Engine.Storage;

/// <summary>The game's settings: texts and numbers under string keys.</summary>
public sealed class Settings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>The text under a key, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback) => _values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores a text under a key.</summary>
    public void SetString(string key, string value) => _values[key] = value;
}
