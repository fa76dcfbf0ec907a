using Raylib_cs;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Blending while the picture's alpha channel carries the glow mask for the bloom: opaque
/// surfaces write their colour and glow as they are; the sky, glass and smoke blend their colour
/// and leave the glow of what lies behind them untouched.
/// </summary>
internal static class GlowBlend
{
    private const int Zero = 0;
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    /// <summary>Colour and glow written as the fragment gives them.</summary>
    public static void Write()
    {
        Rlgl.SetBlendFactorsSeparate(One, Zero, One, Zero, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Colour blended by its alpha, the glow below kept.</summary>
    public static void Keep()
    {
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, Zero, One, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to raylib's ordinary alpha blending.</summary>
    public static void Reset() => Rlgl.SetBlendMode(BlendMode.Alpha);
}
