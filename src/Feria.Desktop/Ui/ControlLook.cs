using Feria.Engine.Ui;
using EngineColor = Feria.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Feria.Desktop.Ui;

/// <summary>How a control's state changes its colours: lighter under the mouse, darker pressed, grey when it takes no input.</summary>
internal static class ControlLook
{
    public static readonly EngineColor Accent = new(0.95f, 0.75f, 0.2f);
    public static readonly EngineColor LockColour = new(0.22f, 0.22f, 0.25f, 0.9f);

    private static readonly EngineColor DisabledGrey = new(0.55f, 0.55f, 0.57f);

    public static EngineColor Tint(EngineColor colour, ControlState state) => state switch
    {
        ControlState.Highlighted => EngineColor.Lerp(colour, EngineColor.White.WithAlpha(colour.A), 0.3f),
        ControlState.Pressed => new EngineColor(colour.R * 0.7f, colour.G * 0.7f, colour.B * 0.7f, colour.A),
        ControlState.Disabled => Greyed(colour),
        _ => colour,
    };

    /// <summary>A colour drained towards grey and faded, for anything on a control that takes no input.</summary>
    public static EngineColor Greyed(EngineColor colour)
    {
        var luminance = (0.3f * colour.R) + (0.59f * colour.G) + (0.11f * colour.B);
        var grey = new EngineColor(luminance, luminance, luminance, colour.A);
        var mixed = EngineColor.Lerp(grey, DisabledGrey.WithAlpha(colour.A), 0.5f);
        return mixed.WithAlpha(colour.A * 0.75f);
    }

    public static EngineColor Darker(EngineColor colour, float factor) =>
        new(colour.R * factor, colour.G * factor, colour.B * factor, colour.A);

    public static RlColor ToRaylib(EngineColor c) => new(
        ToByte(c.R),
        ToByte(c.G),
        ToByte(c.B),
        ToByte(c.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
