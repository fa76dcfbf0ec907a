/*
 * Shows the tooltip of the control that UiInput reports as hovered. Paint picks a scale, measures
 * the text through the shared TextPainter, adds padding, places the box, then draws fill, border
 * and text in that order so each lies over the last. Nothing is kept between frames, so it runs
 * anew for each one.
 */
using System.Numerics;
using Feria.Engine.Ui;
using Raylib_cs;
using EngineColor = Feria.Engine.Color;

namespace Feria.Desktop.Ui;

/// <summary>The hovered control's tooltip, in a dark box beside the pointer, kept inside the window.</summary>
internal sealed class TooltipPainter
{
    private const float TextUnits = 17f;
    private const float PaddingUnits = 8f;

    private static readonly EngineColor Background = new(0.08f, 0.08f, 0.1f, 0.92f);
    private static readonly EngineColor Border = new(0.95f, 0.75f, 0.2f);

    private readonly TextPainter _text;

    public TooltipPainter(TextPainter text) => _text = text;

    public void Paint(UiInput ui, int screenWidth, int screenHeight)
    {
        if (ui.HoveredControl is not { } control || string.IsNullOrWhiteSpace(control.Tooltip) || ui.MousePosition is not { } mouse)
        {
            return;
        }

        // Other canvases scale by window height against 720, never below 1: 1080 gives 1.5, 600
        // gives 1.
        var scale = control.SceneObject.GetComponentInParent<Canvas>() is { } canvas && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay
            ? canvas.ScaleFactor
            : Math.Max(1f, screenHeight / 720f);
        var pixels = TextUnits * scale;
        var padding = PaddingUnits * scale;
        var size = _text.Measure(control.Tooltip, pixels);
        var width = size.X + (2f * padding);
        var height = size.Y + (2f * padding);

        // Below and to the right of the pointer, flipped to the other side near the window's edges.
        var pointer = new Vector2(mouse.X, screenHeight - mouse.Y);
        var x = pointer.X + (14f * scale);
        var y = pointer.Y + (22f * scale);
        // At scale 1, a 200-wide box with the pointer at 1200 in a 1280 window would end at 1414,
        // so it moves to 994.
        if (x + width > screenWidth)
        {
            x = pointer.X - width - (6f * scale);
        }

        if (y + height > screenHeight)
        {
            y = pointer.Y - height - (6f * scale);
        }

        // The flip can push the box past the left or top edge, hence the floor of 0.
        var box = new Rectangle(Math.Max(0f, x), Math.Max(0f, y), width, height);
        Raylib.DrawRectangleRounded(box, 0.2f, 6, ControlLook.ToRaylib(Background));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.2f, 6, 1.5f, ControlLook.ToRaylib(Border));
        _text.Draw(control.Tooltip, pixels, TextAlignment.Center, box, EngineColor.White);
    }
}
