using System.Numerics;
using Feria.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Feria.Desktop.Rendering;

/// <summary>
/// One compiled lit program (single or instanced, for one choice of shadow maps and filter) with
/// its uniform locations and the raylib material used to draw with it. Uniforms are set before
/// every draw, never left to raylib, because instanced draws read colours from map slots the
/// program does not have.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _viewProjection;
    private readonly int _lightViewProjection;
    private readonly int _staticLightViewProjection;
    private readonly int _uvTransform;
    private readonly int _shadowNormalOffset;
    private readonly int _shadowMap;
    private readonly int _staticShadowMap;
    private readonly int _baseAlpha;
    private readonly int _tintMask;
    private readonly int _emission;
    private readonly int _glow;
    private readonly int _mode;
    private readonly int _toneMap;
    private readonly int _glowOut;
    private readonly int _ambient;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _shadowTexel;
    private readonly int _lightCount;
    private readonly int _lightPosition;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly Vector4[] _position = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] _direction = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] _color = new Vector4[ShaderSources.MaxLights];
    private RlMaterial _material;
    private uint? _lightsSet;
    private bool _linear;

    /// <summary>A program sampling <paramref name="shadowMaps"/> of the sun's maps (see <see cref="ShaderSources.LitFragment"/>).</summary>
    public LitProgram(bool instanced, int shadowMaps, bool wideShadows)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(instanced), ShaderSources.LitFragment(shadowMaps, wideShadows));
        Instanced = instanced;
        var locs = Shader.Locs;
        if (instanced)
        {
            locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        else
        {
            locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        }

        locs[(int)ShaderLocationIndex.MatrixMvp] = -1;
        locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        locs[(int)ShaderLocationIndex.MapDiffuse] = Raylib.GetShaderLocation(Shader, "texture0");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _staticLightViewProjection = Raylib.GetShaderLocation(Shader, "staticLightViewProjection");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _shadowNormalOffset = Raylib.GetShaderLocation(Shader, "shadowNormalOffset");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _staticShadowMap = Raylib.GetShaderLocation(Shader, "staticShadowMap");
        _baseAlpha = Raylib.GetShaderLocation(Shader, "baseAlpha");
        _tintMask = Raylib.GetShaderLocation(Shader, "tintMask");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _glow = Raylib.GetShaderLocation(Shader, "glow");
        _mode = Raylib.GetShaderLocation(Shader, "mode");
        _toneMap = Raylib.GetShaderLocation(Shader, "toneMap");
        _glowOut = Raylib.GetShaderLocation(Shader, "glowOut");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPosition = Raylib.GetShaderLocation(Shader, "lightPosition");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public RlShader Shader { get; }

    public bool Instanced { get; }

    public RlMaterial Material => _material;

    /// <summary>The texture unit the moving casters' shadow map is bound to for the whole view.</summary>
    public const int ShadowUnit = 10;

    /// <summary>The texture unit the still scenery's shadow map is bound to for the whole view.</summary>
    public const int StaticShadowUnit = 11;

    /// <summary>Sets the view's light; with <see cref="FrameLighting.ToneMapping"/> its colours go in as linear light.</summary>
    public void SetFrame(FrameLighting frame)
    {
        _linear = frame.ToneMapping;
        Raylib.SetShaderValue(Shader, _toneMap, _linear ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _glowOut, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Shader, _viewProjection, RaylibSpace.ToRaylib(frame.ViewProjection));
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, RaylibSpace.ToRaylib(frame.LightViewProjection));
        Raylib.SetShaderValueMatrix(Shader, _staticLightViewProjection, RaylibSpace.ToRaylib(frame.StaticLightViewProjection));
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, frame.ShadowNormalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _ambient, Linear(frame.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDirection, frame.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, Linear(frame.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _shadowTexel, frame.ShadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowMap, ShadowUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _staticShadowMap, StaticShadowUnit, ShaderUniformDataType.Int);
        _lightsSet = null;

        Raylib.SetShaderValue(Shader, _viewPosition, frame.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, frame.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogParams, frame.FogParams, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Hands the program only the lights of <paramref name="mask"/> (bits of the view's lights), so
    /// each pixel of a draw loops over the lights that can reach it and no others.
    /// </summary>
    public void SetLights(FrameLighting frame, uint mask)
    {
        if (_lightsSet == mask)
        {
            return;
        }

        _lightsSet = mask;
        var count = 0;
        for (var i = 0; i < frame.LightCount; i++)
        {
            if ((mask & (1u << i)) != 0)
            {
                _position[count] = frame.LightPosition[i];
                _direction[count] = frame.LightDirection[i];
                var color = frame.LightColor[i];
                _color[count] = new Vector4(Linear(new Vector3(color.X, color.Y, color.Z)), color.W);
                count++;
            }
        }

        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightPosition, _position, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, _lightDirection, _direction, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, _lightColor, _color, ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>Whether this pass writes the glow mask into alpha (the opaque pass before the bloom).</summary>
    public void SetGlowOut(bool on) => Raylib.SetShaderValue(Shader, _glowOut, on ? 1 : 0, ShaderUniformDataType.Int);

    /// <summary>
    /// Sets what a material changes but its colour, which each placement brings in its model
    /// matrix (<see cref="InstanceColor"/>), and binds its texture (or raylib's white one) as the main map.
    /// </summary>
    public void SetMaterial(Feria.Engine.Rendering.Material material, Texture2D texture)
    {
        Raylib.SetShaderValue(Shader, _baseAlpha, material.Color.A, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _tintMask, material.TintMasked ? 1 : 0, ShaderUniformDataType.Int);
        var emission = material.Shader.Lighting == ShaderLighting.Lit ? material.EmissionColor : Feria.Engine.Color.Black;
        Raylib.SetShaderValue(Shader, _emission, Linear(new Vector3(emission.R, emission.G, emission.B)), ShaderUniformDataType.Vec3);
        var mode = ModeOf(material.Shader.Lighting);
        Raylib.SetShaderValue(Shader, _mode, mode, ShaderUniformDataType.Int);
        var glow = mode == 2 ? 1f : Math.Clamp(MathF.Max(emission.R, MathF.Max(emission.G, emission.B)), 0f, 1f);
        Raylib.SetShaderValue(Shader, _glow, glow, ShaderUniformDataType.Float);
        var offset = material.MainTextureOffset;
        var scale = material.MainTextureScale;
        Raylib.SetShaderValue(Shader, _uvTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose()
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadShader(Shader);
    }

    // Colours are chosen as they look on screen; lighting adds them up as light. Squared, as the
    // lit program takes its surfaces' colours, so a surface in a light of its own colour keeps it.
    private Vector3 Linear(Vector3 color) => _linear ? color * color : color;

    private static int ModeOf(ShaderLighting lighting) => lighting switch
    {
        ShaderLighting.Lit => 0,
        ShaderLighting.LitNoEmission => 1,
        ShaderLighting.SelfIlluminated => 2,
        _ => 3,
    };
}
