namespace Feria.Engine.Audio;

/// <summary>Clips made once and shared by key, so synthesised sounds are generated only on first use.</summary>
public sealed class ClipCache
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>The number of clips held.</summary>
    public int Count => _clips.Count;

    /// <summary>The clip under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public AudioClip GetOrCreate(string key, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(make);
        if (!_clips.TryGetValue(key, out var clip))
        {
            clip = make() ?? throw new InvalidOperationException($"The maker of clip \"{key}\" returned nothing.");
            _clips.Add(key, clip);
        }

        return clip;
    }

    /// <summary>Whether a clip is held under <paramref name="key"/>.</summary>
    public bool Contains(string key) => _clips.ContainsKey(key);

    /// <summary>Forgets every clip.</summary>
    public void Clear() => _clips.Clear();
}
