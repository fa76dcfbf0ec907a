namespace Feria.Engine.Hosting;

/// <summary>A scene was asked for by a name no builder is registered under.</summary>
public sealed class UnknownSceneException : ArgumentException
{
    /// <summary>The error for <paramref name="name"/>, listing the scenes that are known.</summary>
    public UnknownSceneException(string name, IEnumerable<string> known)
        : base($"Unknown scene \"{name}\". Known scenes: {string.Join(", ", known.Select(k => $"\"{k}\""))}.")
    {
        SceneName = name;
    }

    /// <summary>An empty error, for serialisers.</summary>
    public UnknownSceneException()
        : base("Unknown scene.")
    {
        SceneName = string.Empty;
    }

    /// <summary>An error with a message of its own.</summary>
    public UnknownSceneException(string message, Exception innerException)
        : base(message, innerException)
    {
        SceneName = string.Empty;
    }

    /// <summary>The name that was asked for.</summary>
    public string SceneName { get; }
}
