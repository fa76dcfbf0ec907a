using System.Numerics;
using Feria.Engine.Rendering;
using Raylib_cs;
using EngineColor = Feria.Engine.Color;

namespace Feria.Desktop.Rendering;

/// <summary>Paints the sky behind a view: a gradient from the sky material's horizon colour to its zenith colour.</summary>
internal sealed class SkyPainter : IDisposable
{
    private static readonly EngineColor DefaultZenith = new(0.28f, 0.5f, 0.85f);
    private static readonly EngineColor DefaultHorizon = new(0.75f, 0.85f, 0.95f);
    private readonly Raylib_cs.Shader _shader;
    private readonly int _zenith;
    private readonly int _horizon;
    private readonly int _ground;
    private readonly int _right;
    private readonly int _up;
    private readonly int _forward;
    private readonly int _tanHalf;
    private readonly int _resolution;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSources.SkyFragment);
        _zenith = Raylib.GetShaderLocation(_shader, "zenith");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _ground = Raylib.GetShaderLocation(_shader, "ground");
        _right = Raylib.GetShaderLocation(_shader, "cameraRight");
        _up = Raylib.GetShaderLocation(_shader, "cameraUp");
        _forward = Raylib.GetShaderLocation(_shader, "cameraForward");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalf");
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
    }

    /// <summary>Paints the whole target; only the elevation of each view ray matters, and y is the same in both spaces.</summary>
    public void Paint(Camera camera, Feria.Engine.Rendering.Material? sky, int width, int height)
    {
        var zenith = sky?.Color ?? DefaultZenith;
        var horizon = sky is null ? DefaultHorizon : sky.HasColor(SceneEnvironment.HorizonColorProperty) ? sky.GetColor(SceneEnvironment.HorizonColorProperty) : zenith;
        var ground = EngineColor.Lerp(horizon, EngineColor.Black, 0.45f);
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Raylib.SetShaderValue(_shader, _zenith, Rgb(zenith), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, Rgb(horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, Rgb(ground), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _right, camera.Transform.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, camera.Transform.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _forward, camera.Transform.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _tanHalf, new Vector2(tanY * width / height, tanY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
