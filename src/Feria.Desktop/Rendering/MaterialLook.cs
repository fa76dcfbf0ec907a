using System.Numerics;
using Feria.Engine.Rendering;
using EngineColor = Feria.Engine.Color;

namespace Feria.Desktop.Rendering;

/// <summary>
/// What a material changes in a draw apart from its colour: the shader, the texture and its
/// placement, the glow, the opacity and whether the texture's alpha masks the tint. Materials that differ only in colour look alike, so their
/// placements of one mesh go into one instanced draw, each placement carrying its own colour.
/// </summary>
internal readonly record struct MaterialLook(Shader Shader, Texture? Texture, Vector2 Offset, Vector2 Scale, EngineColor Emission, float Alpha, bool TintMasked)
{
    public static MaterialLook Of(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);

        // Only the lit shader shows an emission, so the others group whatever theirs says.
        var emission = material.Shader.Lighting == ShaderLighting.Lit ? material.EmissionColor : EngineColor.Black;
        return new MaterialLook(material.Shader, material.MainTexture, material.MainTextureOffset, material.MainTextureScale, emission, material.Color.A, material.TintMasked);
    }
}
