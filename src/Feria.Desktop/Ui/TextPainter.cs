/*
 * Turns a string, a pixel height and a box into raylib text calls. Measure and Draw both take font
 * and size from the FontCache and set the same line spacing, so a box sized from Measure matches
 * what Draw puts in it. Text is neither wrapped nor clipped here.
 */
using System.Numerics;
using Feria.Engine.Ui;
using Raylib_cs;
using EngineColor = Feria.Engine.Color;

namespace Feria.Desktop.Ui;

/// <summary>Draws a label's text in its rectangle, at its alignment, at whole pixels so it stays sharp.</summary>
internal sealed class TextPainter
{
    private readonly FontCache _fonts;

    public TextPainter(FontCache fonts) => _fonts = fonts;

    /// <summary>The size of a text drawn <paramref name="pixels"/> high.</summary>
    public Vector2 Measure(string text, float pixels)
    {
        var (font, size) = _fonts.Get(pixels);
        // Raylib holds line spacing as one global setting, so it is set again before each
        // measurement and each drawing; a size of 20 gives 5.
        Raylib.SetTextLineSpacing((int)MathF.Round(size * 0.25f));
        return Raylib.MeasureTextEx(font, text, size, 0f);
    }

    public void Draw(string text, float pixels, TextAlignment alignment, Rectangle box, EngineColor colour)
    {
        if (colour.A <= 0f || pixels < 1f)
        {
            return;
        }

        var (font, size) = _fonts.Get(pixels);
        Raylib.SetTextLineSpacing((int)MathF.Round(size * 0.25f));
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        var x = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => box.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => box.X + box.Width - measured.X,
            _ => box.X + ((box.Width - measured.X) * 0.5f),
        };
        // A box at Y 100, 40 high, with text 20 high gives 100 for top, 120 for bottom and 110 for
        // the middle.
        var y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => box.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => box.Y + box.Height - measured.Y,
            _ => box.Y + ((box.Height - measured.Y) * 0.5f),
        };
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, ControlLook.ToRaylib(colour));
    }
}
