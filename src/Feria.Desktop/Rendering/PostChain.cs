using System.Numerics;
using Raylib_cs;

namespace Feria.Desktop.Rendering;

/// <summary>
/// The passes after the scene: the scene is drawn into a picture of the window's size (its alpha
/// the glow mask), the glow is taken down to a reduced resolution and blurred, taken down once
/// more and blurred again for a wider halo, and the picture goes to the window with its edges
/// smoothed and both halos added. With neither edge smoothing nor bloom the scene is drawn
/// straight to the window and none of this runs.
/// </summary>
internal sealed class PostChain : IDisposable
{
    private const float BloomStrength = 0.9f;

    private readonly Shader _extract;
    private readonly Shader _blur;
    private readonly Shader _composite;
    private readonly int _extractTexel;
    private readonly int _extractSpread;
    private readonly int _blurStep;
    private readonly int _compositeTexel;
    private readonly int _smoothEdges;
    private readonly int _bloomStrength;
    private readonly int _bloomNear;
    private readonly int _bloomWide;
    private RenderTexture2D _scene;
    private RenderTexture2D _near;
    private RenderTexture2D _nearBlur;
    private RenderTexture2D _wide;
    private RenderTexture2D _wideBlur;

    public PostChain()
    {
        _extract = Raylib.LoadShaderFromMemory(null, PostShaderSources.GlowExtract);
        _blur = Raylib.LoadShaderFromMemory(null, PostShaderSources.Blur);
        _composite = Raylib.LoadShaderFromMemory(null, PostShaderSources.Composite);
        _extractTexel = Raylib.GetShaderLocation(_extract, "sourceTexel");
        _extractSpread = Raylib.GetShaderLocation(_extract, "spread");
        _blurStep = Raylib.GetShaderLocation(_blur, "step");
        _compositeTexel = Raylib.GetShaderLocation(_composite, "texel");
        _smoothEdges = Raylib.GetShaderLocation(_composite, "smoothEdges");
        _bloomStrength = Raylib.GetShaderLocation(_composite, "bloomStrength");
        _bloomNear = Raylib.GetShaderLocation(_composite, "bloomNear");
        _bloomWide = Raylib.GetShaderLocation(_composite, "bloomWide");
    }

    /// <summary>Whether edges are smoothed in the last pass.</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>By how much the bloom's first level is reduced against the window (2 or more), or 0 for no bloom.</summary>
    public int BloomDivisor { get; set; }

    /// <summary>Whether any pass runs after the scene.</summary>
    public bool Active => SmoothEdges || Bloom;

    /// <summary>Whether the scene must write its glow mask into the picture's alpha.</summary>
    public bool Bloom => BloomDivisor >= 2;

    /// <summary>Binds the scene's picture, sized to the window, for the scene to draw into.</summary>
    public void BeginScene(int width, int height)
    {
        Fit(ref _scene, width, height);
        Raylib.BeginTextureMode(_scene);
    }

    /// <summary>Ends the scene's picture and runs the passes into the framebuffer bound before; returns the number of passes drawn.</summary>
    public int EndScene()
    {
        Raylib.EndTextureMode();
        var passes = 1;
        if (Bloom)
        {
            var width = _scene.Texture.Width;
            var height = _scene.Texture.Height;
            var nearWidth = Math.Max(width / BloomDivisor, 1);
            var nearHeight = Math.Max(height / BloomDivisor, 1);
            Fit(ref _near, nearWidth, nearHeight);
            Fit(ref _nearBlur, nearWidth, nearHeight);
            Fit(ref _wide, Math.Max(nearWidth / 2, 1), Math.Max(nearHeight / 2, 1));
            Fit(ref _wideBlur, _wide.Texture.Width, _wide.Texture.Height);
            Extract(_scene, _near, BloomDivisor / 4f);
            BlurBothWays(_near, _nearBlur);
            Extract(_near, _wide, 0.5f);
            BlurBothWays(_wide, _wideBlur);
            passes += 6;
        }

        var source = _scene.Texture;
        Raylib.SetShaderValue(_composite, _compositeTexel, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_composite, _smoothEdges, SmoothEdges ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_composite, _bloomStrength, Bloom ? BloomStrength : 0f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_composite);
        if (Bloom)
        {
            Raylib.SetShaderValueTexture(_composite, _bloomNear, _near.Texture);
            Raylib.SetShaderValueTexture(_composite, _bloomWide, _wide.Texture);
        }

        Draw(source, source.Width, source.Height);
        Raylib.EndShaderMode();
        return passes;
    }

    public void Dispose()
    {
        foreach (var target in new[] { _scene, _near, _nearBlur, _wide, _wideBlur })
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
        }

        Raylib.UnloadShader(_composite);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_extract);
    }

    private static void Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    // Picture textures are stored bottom row first; drawing each with a negative height keeps
    // every level the same way up.
    private static void Draw(Texture2D texture, int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);

    private static void Pass(RenderTexture2D source, RenderTexture2D target, Shader shader)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(shader);
        Draw(source.Texture, target.Texture.Width, target.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Extract(RenderTexture2D source, RenderTexture2D target, float spread)
    {
        Raylib.SetShaderValue(_extract, _extractTexel, new Vector2(1f / source.Texture.Width, 1f / source.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_extract, _extractSpread, spread, ShaderUniformDataType.Float);
        Pass(source, target, _extract);
    }

    // Horizontally into the spare picture and vertically back, so the level ends blurred in place.
    private void BlurBothWays(RenderTexture2D level, RenderTexture2D spare)
    {
        var texel = new Vector2(1f / level.Texture.Width, 1f / level.Texture.Height);
        Raylib.SetShaderValue(_blur, _blurStep, new Vector2(texel.X, 0f), ShaderUniformDataType.Vec2);
        Pass(level, spare, _blur);
        Raylib.SetShaderValue(_blur, _blurStep, new Vector2(0f, texel.Y), ShaderUniformDataType.Vec2);
        Pass(spare, level, _blur);
    }
}
