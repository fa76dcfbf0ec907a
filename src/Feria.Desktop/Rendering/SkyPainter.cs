using System.Numerics;
using Feria.Engine.Rendering;
using Raylib_cs;
using EngineColor = Feria.Engine.Color;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Paints the sky behind a view from the scene's eased lighting: the gradient, the sun, the
/// clouds, the stars and moon, and below eye level the land running on to the horizon.
/// </summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    private const int NoiseSize = 256;
    private const float FarDepth = 0.99999f;                              // clip depth just inside the far plane
    private const float MoonElevation = 0.3f;                              // radians, about 17°
    private static readonly Vector2 CloudDrift = new(0.0011f, 0.0004f);  // texture widths a second: a slow breeze
    private readonly Raylib_cs.Shader _shader;
    private readonly Texture2D _clouds;
    private readonly Dictionary<string, int> _locations = [];

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, SkyShaderSources.Fragment);
        var noise = CloudNoise.Make(NoiseSize, 4, seed: 7);
        fixed (byte* data = noise)
        {
            var image = new Image { Data = data, Width = NoiseSize, Height = NoiseSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            _clouds = Raylib.LoadTextureFromImage(image);
        }

        // Plain bilinear: the clouds thin out before the horizon, where mipmaps would matter, and a
        // software rasteriser pays for every level it blends.
        Raylib.SetTextureFilter(_clouds, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_clouds, TextureWrap.Repeat);
    }

    /// <summary>
    /// Paints the whole target for <paramref name="camera"/>, at <paramref name="time"/> seconds of
    /// the scene's clock; with <paramref name="glow"/>, alpha is the bloom's mask (the sun and moon).
    /// </summary>
    public void Paint(Camera camera, RenderWorld world, FrameLighting frame, int width, int height, double time, bool glow)
    {
        var look = world.ShownLighting;
        var day = 1f - look.Stars.A;
        var sun = world.Sun ?? world.LastSun;
        var sunward = sun is null ? -Vector3.UnitY : -Vector3.Normalize(sun.Transform.Forward);
        var sunColor = Rgb(look.Sun);
        var ambient = Rgb(look.Ambient);
        var horizon = Rgb(look.Horizon);
        var zenith = Rgb(look.Zenith);

        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Set("zenith", zenith);
        Set("horizon", horizon);
        Set("groundLit", GroundLit(world.Environment.GroundColor, horizon, ambient, sunColor * MathF.Max(sunward.Y, 0f), frame.ToneMapping));
        Set("fogParams", frame.FogParams);
        Set("eyeHeight", MathF.Max(camera.Transform.Position.Y, 0.1f));
        Set("sunward", sunward);
        Set("sunColor", sunColor);
        Set("day", day);
        Set("moonward", Moonward(sunward));
        Set("stars", new Vector4(Rgb(look.Stars), look.Stars.A));
        var dayClouds = Vector3.Min((ambient * 0.85f) + (sunColor * 0.5f), Vector3.One);
        var nightClouds = (horizon * 1.4f) + (zenith * 0.6f);
        Set("cloudLight", Vector3.Lerp(nightClouds, dayClouds, day));
        var drift = CloudDrift * (float)(time % 10_000.0);
        Set("cloudOffset", new Vector2(drift.X - MathF.Floor(drift.X), drift.Y - MathF.Floor(drift.Y)));
        Set("time", (float)(time % 6283.185307));
        Set("cameraRight", camera.Transform.Right);
        Set("cameraUp", camera.Transform.Up);
        Set("cameraForward", camera.Transform.Forward);
        Set("tanHalf", new Vector2(tanY * width / height, tanY));
        Set("resolution", new Vector2(width, height));
        Raylib.SetShaderValue(_shader, Location("glowOut"), glow ? 1 : 0, ShaderUniformDataType.Int);
        // After the shader is set: setting it flushes the batch, which forgets the sampler's texture.
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, Location("clouds"), _clouds);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Screen pixels (x right, y down from the top left) to clip space on the far plane, so the
    /// sky's rectangle lies behind everything the depth buffer holds.
    /// </summary>
    public static Matrix4x4 FarPlaneScreen(int width, int height) => new(
        2f / width, 0f, 0f, 0f,
        0f, -2f / height, 0f, 0f,
        0f, 0f, 0f, 0f,
        -1f, 1f, FarDepth, 1f);

    public void Dispose()
    {
        Raylib.UnloadTexture(_clouds);
        Raylib.UnloadShader(_shader);
    }

    // The far land as the lit shader would show the ground there before fog: its colour under the
    // ambient light and the unshadowed sun, summed in the same light (linear, as squares, when
    // tone mapped) and brought to the screen by the same curve.
    private static Vector3 GroundLit(EngineColor? ground, Vector3 horizon, Vector3 ambient, Vector3 sun, bool toneMapping)
    {
        if (ground is not { } g)
        {
            return horizon * 0.55f;
        }

        var albedo = new Vector3(g.R, g.G, g.B);
        if (!toneMapping)
        {
            return Vector3.Min(albedo * (ambient + sun), Vector3.One);
        }

        var x = albedo * albedo * ((ambient * ambient) + (sun * sun)) * 1.25f;
        var filmic = x * ((2.51f * x) + new Vector3(0.03f)) / ((x * ((2.43f * x) + new Vector3(0.59f))) + new Vector3(0.14f));
        return Vector3.SquareRoot(Vector3.Clamp(filmic, Vector3.Zero, Vector3.One));
    }

    // The moon rises opposite the sun's bearing, low over the horizon.
    private static Vector3 Moonward(Vector3 sunward)
    {
        var bearing = new Vector2(-sunward.X, -sunward.Z);
        bearing = bearing.LengthSquared() < 1e-6f ? new Vector2(0f, 1f) : Vector2.Normalize(bearing);
        var level = MathF.Cos(MoonElevation);
        return new Vector3(bearing.X * level, MathF.Sin(MoonElevation), bearing.Y * level);
    }

    private void Set(string name, float value) => Raylib.SetShaderValue(_shader, Location(name), value, ShaderUniformDataType.Float);

    private void Set(string name, Vector2 value) => Raylib.SetShaderValue(_shader, Location(name), value, ShaderUniformDataType.Vec2);

    private void Set(string name, Vector3 value) => Raylib.SetShaderValue(_shader, Location(name), value, ShaderUniformDataType.Vec3);

    private void Set(string name, Vector4 value) => Raylib.SetShaderValue(_shader, Location(name), value, ShaderUniformDataType.Vec4);

    private int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location))
        {
            location = Raylib.GetShaderLocation(_shader, name);
            _locations[name] = location;
        }

        return location;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
