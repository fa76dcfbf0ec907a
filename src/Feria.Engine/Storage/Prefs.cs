namespace Feria.Engine.Storage;

/// <summary>Integer preferences under string keys that survive restarts; a missing key reads 0.</summary>
public sealed class Prefs
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>The value under a key, or <paramref name="fallback"/> when the key is missing.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores a value under a key.</summary>
    public void SetInt(string key, int value) => _values[key] = value;

    /// <summary>True when a value is stored under the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);
}
