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
    private const int Sum = 0x8006;

    /// <summary>Colour and glow written as the fragment gives them.</summary>
    public static void Write()
    {
        Rlgl.SetBlendFactorsSeparate(One, Zero, One, Zero, Sum, Sum);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Colour blended by its alpha, the glow below kept.</summary>
    public static void Keep()
    {
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, Zero, One, Sum, Sum);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Light added to the picture (premultiplied), and with <paramref name="glow"/> to the glow mask too; else the mask stays.</summary>
    public static void Add(bool glow)
    {
        Rlgl.SetBlendFactorsSeparate(One, One, glow ? One : Zero, One, Sum, Sum);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to raylib's ordinary alpha blending.</summary>
    public static void Reset() => Rlgl.SetBlendMode(BlendMode.Alpha);
}
