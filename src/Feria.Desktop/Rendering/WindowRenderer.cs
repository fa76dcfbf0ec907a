using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Shell;

namespace Feria.Desktop.Rendering;

/// <summary>
/// What the window draws under the user interface: the scene through its main camera, or the plain
/// backdrop for scenes without one. It follows the shadow-quality setting as it changes.
/// </summary>
internal sealed class WindowRenderer : IRenderer, IDisposable
{
    private readonly BackdropRenderer _backdrop = new();
    private readonly GameOptions _options;
    private Scene? _drawn;

    public WindowRenderer(GameOptions options)
    {
        _options = options;
        Scene = new SceneRenderer();
        ApplyShadows();
        _options.Changed += OnOptionChanged;
    }

    /// <summary>The 3D renderer, also the host's off-screen renderer.</summary>
    public SceneRenderer Scene { get; }

    /// <summary>The scene the frame drew, forgotten at once so no scene outlives its frame here.</summary>
    public Scene? TakeDrawn()
    {
        var drawn = _drawn;
        _drawn = null;
        return drawn;
    }

    public void Render(Scene scene)
    {
        _drawn = scene;
        if (RenderWorld.Of(scene).MainCamera is null)
        {
            _backdrop.Render(scene);
        }
        else
        {
            Scene.Render(scene);
        }
    }

    public void Dispose()
    {
        _options.Changed -= OnOptionChanged;
        Scene.Dispose();
    }

    private void OnOptionChanged(string key)
    {
        if (key == GameOptions.ShadowsKey)
        {
            ApplyShadows();
        }
    }

    private void ApplyShadows()
    {
        Scene.ShadowsEnabled = _options.Shadows != ShadowQuality.Off;
        Scene.ShadowMapSize = _options.Shadows switch
        {
            ShadowQuality.Low => 1024,
            ShadowQuality.Medium => 2048,
            _ => 4096,
        };
    }
}
