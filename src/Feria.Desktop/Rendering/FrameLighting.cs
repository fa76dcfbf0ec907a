using System.Numerics;

namespace Feria.Desktop.Rendering;

/// <summary>The lighting of one rendered view, gathered once and handed to every program, all in GL space.</summary>
internal sealed class FrameLighting
{
    public Vector3 Ambient { get; set; }

    public Vector3 SunDirection { get; set; } = -Vector3.UnitY;

    public Vector3 SunColor { get; set; }

    public bool Shadows { get; set; }

    /// <summary>Whether lighting is summed in linear light and brought to the screen through the filmic curve.</summary>
    public bool ToneMapping { get; set; }

    public Matrix4x4 LightViewProjection { get; set; } = Matrix4x4.Identity;

    /// <summary>The light's view and projection the still scenery's shadow map was drawn with.</summary>
    public Matrix4x4 StaticLightViewProjection { get; set; } = Matrix4x4.Identity;

    public float ShadowTexel { get; set; } = 1f / 2048f;

    /// <summary>Whether shadow edges are softened over 3×3 texels rather than 2×2.</summary>
    public bool WideShadowFilter { get; set; }

    public float ShadowNormalOffset { get; set; }

    public int LightCount { get; set; }

    public Vector4[] LightPosition { get; } = new Vector4[ShaderSources.MaxLights];

    public Vector4[] LightDirection { get; } = new Vector4[ShaderSources.MaxLights];

    public Vector4[] LightColor { get; } = new Vector4[ShaderSources.MaxLights];

    /// <summary>Each light's reach in world space: its position (the world's, not GL's) and range.</summary>
    public (Vector3 Position, float Range)[] LightReach { get; } = new (Vector3, float)[ShaderSources.MaxLights];

    /// <summary>A box round all each light can reach in world space: a spot light's cone, a point light's sphere.</summary>
    public Feria.Engine.Rendering.Bounds[] LightBox { get; } = new Feria.Engine.Rendering.Bounds[ShaderSources.MaxLights];

    public Vector3 ViewPosition { get; set; }

    /// <summary>The lights (one bit each) whose reach touches <paramref name="bounds"/> (world space).</summary>
    public uint LightsTouching(Feria.Engine.Rendering.Bounds bounds)
    {
        var mask = 0u;
        for (var i = 0; i < LightCount; i++)
        {
            var (position, range) = LightReach[i];
            var nearest = Vector3.Clamp(position, bounds.Min, bounds.Max);
            var box = LightBox[i];
            if (Vector3.DistanceSquared(nearest, position) < range * range
                && Vector3.Max(box.Min, bounds.Min) is var low && Vector3.Min(box.Max, bounds.Max) is var high
                && low.X <= high.X && low.Y <= high.Y && low.Z <= high.Z)
            {
                mask |= 1u << i;
            }
        }

        return mask;
    }

    public Vector3 FogColor { get; set; }

    public Vector3 FogParams { get; set; }

    public Matrix4x4 ViewProjection { get; set; } = Matrix4x4.Identity;
}
