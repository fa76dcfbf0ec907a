namespace Feria.Engine.Hosting;

/// <summary>
/// The scene builders, by scene name. A builder fills an inactive scene; one that yields progress
/// values (0 to 1) between its steps can be loaded asynchronously over several frames.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];

    /// <summary>The registered scene names, in registration order.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Registers a builder that builds in one go.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, scene => BuildAtOnce(build, scene));
    }

    /// <summary>Registers a builder that yields its progress between steps.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.TryAdd(name, build))
        {
            throw new InvalidOperationException($"A scene named \"{name}\" is already registered.");
        }

        _names.Add(name);
    }

    /// <summary>True when a builder is registered under the name.</summary>
    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>The builder for a name; an unknown name is an error listing the known ones.</summary>
    public Func<Scene, IEnumerable<float>> Get(string name) =>
        _builders.TryGetValue(name, out var build) ? build : throw new UnknownSceneException(name, _names);

    private static IEnumerable<float> BuildAtOnce(Action<Scene> build, Scene scene)
    {
        // A step before the build: at the lowest loading priority the frame that asked for the
        // scene is drawn (a loading panel shows) before the build holds up the next one.
        yield return 0f;
        build(scene);
        yield break;
    }
}
