using Feria.Engine.Hosting;

namespace Feria.Game.Shell;

/// <summary>Keeps a <see cref="ShellOverlay"/> in whichever scene runs: one is built into each scene as it starts.</summary>
public sealed class ShellHost
{
    private readonly GameOptions _options;

    /// <summary>Follows the host's scenes from now on, starting with the running one if any.</summary>
    public ShellHost(GameHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        host.Scenes.SceneChanged += scene => Current = ShellOverlay.Attach(scene, _options);
        if (host.Scenes.Active is { } running)
        {
            Current = ShellOverlay.Attach(running, _options);
        }
    }

    /// <summary>The running scene's overlay, or null before the first scene.</summary>
    public ShellOverlay? Current { get; private set; }
}
