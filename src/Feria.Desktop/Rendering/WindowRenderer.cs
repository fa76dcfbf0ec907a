using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Shell;

namespace Feria.Desktop.Rendering;

/// <summary>
/// What the window draws under the user interface: the scene through its main camera, or the plain
/// backdrop for scenes without one. It follows the quality preset and the shadow quality as they change.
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
        ApplyQuality();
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
        else if (key == GameOptions.QualityKey)
        {
            ApplyQuality();
        }
    }

    private void ApplyQuality()
    {
        var profile = QualityProfile.For(_options.Quality);
        Scene.AntiAliasing = profile.AntiAliasing;
        Scene.TextureAnisotropy = profile.TextureFiltering;
        Scene.ToneMapping = profile.ToneMapping;
        Scene.BloomDivisor = profile.BloomDivisor;
        Scene.SpotlightBeams = profile.Beams;
        Scene.ParticleBudget = profile.SmokeParticles;
    }

    private void ApplyShadows()
    {
        Scene.ShadowsEnabled = _options.Shadows != ShadowQuality.Off;
        if (Scene.ShadowsEnabled)
        {
            Scene.ShadowMapSize = QualityProfile.ShadowMapSize(_options.Shadows);
            Scene.WideShadowFilter = _options.Shadows == ShadowQuality.High;
        }
    }
}
