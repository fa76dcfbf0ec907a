/*
 * Draws one frame of the interface with immediate raylib calls, so it must run while a frame is
 * open. Paint stores the screen height, walks each root canvas depth first, sweeps the picture
 * cache and draws the tooltip last, on top. For each active object Walk hands its rectangle to
 * PaintElement, which converts it to top-left pixels, chooses a painter by control type and puts
 * the label over the result. The greyed state travels down the walk as an argument; the screen
 * height is the field that rectangle conversion relies on.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Raylib_cs;
using EngineColor = Feria.Engine.Color;
using Image = Feria.Engine.Ui.Image;

namespace Feria.Desktop.Ui;

/// <summary>
/// Paints a scene's user-interface model over the 3D picture: root canvases from the lowest sort
/// order up (among equals, later in the scene on top, as pointers see them), each in hierarchy
/// order, parents under children; then the tooltip of the control under the mouse. Rectangles come
/// from the model in the model's bottom-left screen pixels and are turned top-left here, once.
/// Images showing a picture draw it through a <see cref="PictureCache"/>, freed with the painter.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const float Roundness = 0.18f;
    private const int Segments = 6;

    private readonly TextPainter _text;
    private readonly TooltipPainter _tooltip;
    private readonly PictureCache _pictures = new();
    /// <summary>
    /// Stored at the start of each Paint and read by ToTopLeft, so no rectangle may be converted
    /// before Paint has set it.
    /// </summary>
    private int _screenHeight;

    public UiPainter(FontCache fonts)
    {
        _text = new TextPainter(fonts);
        _tooltip = new TooltipPainter(_text);
    }

    /// <summary>Paints the scene's canvases and the hovered control's tooltip.</summary>
    public void Paint(Scene scene, UiInput ui, int screenWidth, int screenHeight)
    {
        _screenHeight = screenHeight;
        foreach (var canvas in CanvasRegistry.Of(scene).RootCanvases())
        {
            // World-space rectangles need a camera to reach the screen; without one the whole
            // canvas is skipped.
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && canvas.WorldCamera is null)
            {
                continue;
            }

            Walk(canvas.SceneObject, canvas, dimmed: false);
        }

        // Comes after the walk, when the images drawn this frame have already asked the cache for
        // their pictures.
        _pictures.Sweep(scene);
        _tooltip.Paint(ui, screenWidth, screenHeight);
    }

    public void Dispose() => _pictures.Dispose();

    private void Walk(SceneObject obj, Canvas canvas, bool dimmed)
    {
        // An inactive object ends its branch: neither it nor its descendants are painted.
        if (!obj.ActiveSelf)
        {
            return;
        }

        var control = obj.GetComponent<UiControl>();
        // The flag is a by-value parameter, so a disabled control greys its own label and the
        // plain images and labels beneath it, but not its siblings. Nothing deeper turns it back
        // off.
        if (control is not null && control.State == ControlState.Disabled)
        {
            dimmed = true;
        }

        var rect = obj.GetComponent<UiRect>() ?? obj.GetComponent<Canvas>()?.Rect;
        // A root rectangle with no Canvas on the same object is not painted itself, yet its
        // children are still walked.
        if (rect is not null && !(rect.IsRoot && obj.GetComponent<Canvas>() is null))
        {
            PaintElement(obj, rect, canvas, control, dimmed);
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            Walk(obj.GetChild(i), canvas, dimmed);
        }
    }

    private void PaintElement(SceneObject obj, UiRect rect, Canvas canvas, UiControl? control, bool dimmed)
    {
        Rectangle screen;
        // A rectangle that cannot be worked out costs only this element: the exception stops here,
        // and Walk goes on to the children.
        try
        {
            screen = ToTopLeft(rect.GetScreenRect(canvas.WorldCamera));
        }
        catch (InvalidOperationException)
        {
            return;
        }

        if (screen.Width <= 0f || screen.Height <= 0f)
        {
            return;
        }

        var image = obj.GetComponent<Image>();
        // Slider and Toggle must stand before the general control case, which draws every
        // remaining kind as a button. Rotation reaches plain images only; controls are drawn
        // upright.
        switch (control)
        {
            case Slider slider:
                PaintSlider(slider, image, screen);
                break;
            case Toggle toggle:
                PaintToggle(toggle, image, screen);
                break;
            case not null:
                PaintButton(control, image, screen);
                break;
            default:
                if (image is not null)
                {
                    PaintImage(image, screen, rect.LocalRotationDegrees, rect.Pivot, dimmed);
                }

                break;
        }

        if (obj.GetComponent<Label>() is { } label && label.Text.Length > 0)
        {
            // Font sizes are in canvas units. Off an overlay canvas the scale comes from the
            // projected height: a rectangle 25 units high shown 50 pixels high gives 2, so a size
            // of 14 is drawn at 28. A height of zero takes the canvas factor instead, which avoids
            // dividing by zero.
            var pixelsPerUnit = canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay || rect.Size.Y <= 0f
                ? canvas.ScaleFactor
                : screen.Height / rect.Size.Y;
            var colour = dimmed ? ControlLook.Greyed(label.Color) : label.Color;
            _text.Draw(label.Text, label.FontSize * pixelsPerUnit, label.Alignment, screen, colour);
        }
    }

    private void PaintImage(Image image, Rectangle screen, float rotation, Vector2 pivot, bool dimmed)
    {
        var colour = ControlLook.ToRaylib(dimmed ? ControlLook.Greyed(image.Color) : image.Color);
        if (colour.A == 0 || image.FillAmount <= 0f)
        {
            return;
        }

        if (_pictures.TryGet(image, out var picture))
        {
            PaintPicture(image, picture, screen, rotation, pivot, colour);
            return;
        }

        // Without a picture the image is a flat colour. Only the width is cut, so the fill grows
        // from the left edge: 200 wide at 0.25 paints 50.
        var filled = screen with { Width = screen.Width * image.FillAmount };
        if (rotation == 0f)
        {
            Raylib.DrawRectangleRec(filled, colour);
            return;
        }

        // Turned about the pivot; the model turns counter-clockwise with y up, raylib clockwise with y down.
        var origin = new Vector2(pivot.X * screen.Width, (1f - pivot.Y) * screen.Height);
        // Raylib puts the origin point at X and Y and turns about it, so the pivot offset is added
        // here and passed again as origin; otherwise the rectangle would shift. The origin uses
        // the full width, so a part-filled image turns about the same point as a full one.
        var at = new Rectangle(screen.X + origin.X, screen.Y + origin.Y, filled.Width, filled.Height);
        Raylib.DrawRectanglePro(at, origin, -rotation, colour);
    }

    /// <summary>The picture fitted whole in the rectangle (or stretched over it), cut to the fill amount from the left.</summary>
    private static void PaintPicture(Image image, Texture2D picture, Rectangle screen, float rotation, Vector2 pivot, Raylib_cs.Color colour)
    {
        var fitted = screen;
        if (image.PreserveAspect && picture.Width > 0 && picture.Height > 0)
        {
            // The smaller ratio lets both sides fit: a 100 by 50 picture in a 200 by 200 rectangle
            // gets 2, becomes 200 by 100 and starts 50 below the top.
            var scale = Math.Min(screen.Width / picture.Width, screen.Height / picture.Height);
            var size = new Vector2(picture.Width * scale, picture.Height * scale);
            fitted = new Rectangle(screen.X + ((screen.Width - size.X) * 0.5f), screen.Y + ((screen.Height - size.Y) * 0.5f), size.X, size.Y);
        }

        // Source and target widths are cut by the same fraction, so a partial fill crops the
        // picture instead of squeezing it.
        var source = new Rectangle(0, 0, picture.Width * image.FillAmount, picture.Height);
        var pivotAt = new Vector2(screen.X + (pivot.X * screen.Width), screen.Y + ((1f - pivot.Y) * screen.Height));
        // The pivot belongs to the whole element, not the fitted picture, so the origin can be
        // negative when the pivot falls in the empty margin. Unrotated, target minus origin lands
        // exactly on the fitted corner.
        var origin = pivotAt - new Vector2(fitted.X, fitted.Y);
        var target = new Rectangle(pivotAt.X, pivotAt.Y, fitted.Width * image.FillAmount, fitted.Height);
        Raylib.DrawTexturePro(picture, source, target, origin, -rotation, colour);
    }

    private static void PaintButton(UiControl control, Image? image, Rectangle screen)
    {
        var state = control.State;
        var face = ControlLook.Tint(image?.Color ?? ControlLook.Accent, state);
        Raylib.DrawRectangleRounded(screen, Roundness, Segments, ControlLook.ToRaylib(face));
        var edge = state == ControlState.Pressed ? 3f : 2f;
        // The outline takes the face's alpha, so both fade together.
        Raylib.DrawRectangleRoundedLinesEx(screen, Roundness, Segments, edge, ControlLook.ToRaylib(ControlLook.Darker(face, 0.6f).WithAlpha(face.A)));
        if (state == ControlState.Disabled)
        {
            PaintLock(screen);
        }
    }

    /// <summary>A small padlock at the right end of a control that takes no input.</summary>
    private static void PaintLock(Rectangle screen)
    {
        // A 100 by 40 button gives the smaller of 16 and 30, so 16. Below 8 pixels, as on buttons
        // under 20 high, no lock is drawn.
        var size = Math.Min(screen.Height * 0.4f, screen.Width * 0.3f);
        if (size < 8f)
        {
            return;
        }

        var colour = ControlLook.ToRaylib(ControlLook.LockColour);
        var centreX = screen.X + screen.Width - (size * 0.5f) - (screen.Height * 0.15f);
        var top = screen.Y + ((screen.Height - size) * 0.5f);
        var body = new Rectangle(centreX - (size * 0.4f), top + (size * 0.42f), size * 0.8f, size * 0.58f);
        var shackleRadius = size * 0.27f;
        var shackleCentre = new Vector2(centreX, body.Y);
        // Raylib's angles run clockwise on screen because y points down, so 180 to 360 is the
        // upper half of the ring.
        Raylib.DrawRing(shackleCentre, shackleRadius * 0.62f, shackleRadius, 180f, 360f, 12, colour);
        // Two short legs overlap the joint by a pixel each way, closing the seam between arc and
        // body.
        Raylib.DrawRectangleRec(new Rectangle(centreX - shackleRadius, body.Y - 1f, shackleRadius * 0.38f, 2f), colour);
        Raylib.DrawRectangleRec(new Rectangle(centreX + (shackleRadius * 0.62f), body.Y - 1f, shackleRadius * 0.38f, 2f), colour);
        Raylib.DrawRectangleRounded(body, 0.25f, 4, colour);
        Raylib.DrawCircleV(new Vector2(centreX, body.Y + (body.Height * 0.45f)), size * 0.08f, ControlLook.ToRaylib(new EngineColor(0.85f, 0.85f, 0.85f)));
    }

    private static void PaintToggle(Toggle toggle, Image? image, Rectangle screen)
    {
        var state = toggle.State;
        // The box is a square at the left end, centred in height: a 200 by 30 toggle gets a
        // 30-pixel box.
        var side = Math.Min(screen.Width, screen.Height);
        var box = new Rectangle(screen.X, screen.Y + ((screen.Height - side) * 0.5f), side, side);
        var face = ControlLook.Tint(image?.Color ?? EngineColor.White, state);
        Raylib.DrawRectangleRounded(box, 0.2f, Segments, ControlLook.ToRaylib(face));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.2f, Segments, 2f, ControlLook.ToRaylib(ControlLook.Darker(face, 0.45f)));
        if (!toggle.IsOn)
        {
            return;
        }

        var tick = ControlLook.ToRaylib(ControlLook.Tint(new EngineColor(0.1f, 0.55f, 0.2f), state));
        var thick = Math.Max(2f, side * 0.14f);
        var a = new Vector2(box.X + (side * 0.2f), box.Y + (side * 0.52f));
        var b = new Vector2(box.X + (side * 0.42f), box.Y + (side * 0.74f));
        var c = new Vector2(box.X + (side * 0.8f), box.Y + (side * 0.26f));
        Raylib.DrawLineEx(a, b, thick, tick);
        Raylib.DrawLineEx(b, c, thick, tick);
        // A disc of the stroke's width rounds the corner where the two strokes meet.
        Raylib.DrawCircleV(b, thick * 0.5f, tick);
    }

    private static void PaintSlider(Slider slider, Image? image, Rectangle screen)
    {
        var state = slider.State;
        var knobRadius = Math.Max(4f, screen.Height * 0.45f);
        var trackHeight = Math.Max(3f, screen.Height * 0.32f);
        var track = new Rectangle(screen.X, screen.Y + ((screen.Height - trackHeight) * 0.5f), screen.Width, trackHeight);
        // Hovering and pressing show on the knob alone; track and fill change their look only when
        // disabled.
        var trackColour = ControlLook.Tint(image?.Color ?? EngineColor.Gray, state == ControlState.Disabled ? state : ControlState.Normal);
        Raylib.DrawRectangleRounded(track, 1f, Segments, ControlLook.ToRaylib(trackColour));

        // The knob's centre travels the full width, so at 0 and 1 half of it reaches past the
        // rectangle. At 0.25, a 200-wide slider starting at 100 puts it at 150.
        var x = screen.X + (screen.Width * slider.NormalizedValue);
        var fill = track with { Width = x - screen.X };
        if (fill.Width > 0.5f)
        {
            Raylib.DrawRectangleRounded(fill, 1f, Segments, ControlLook.ToRaylib(ControlLook.Tint(ControlLook.Accent, state == ControlState.Disabled ? state : ControlState.Normal)));
        }

        var knob = new Vector2(x, screen.Y + (screen.Height * 0.5f));
        var knobColour = ControlLook.Tint(EngineColor.White, state);
        Raylib.DrawCircleV(knob, knobRadius, ControlLook.ToRaylib(ControlLook.Darker(knobColour, 0.45f)));
        // The lighter disc leaves a 2-pixel dark rim; the minimum radius of 4 keeps this one at 2
        // or more.
        Raylib.DrawCircleV(knob, knobRadius - 2f, ControlLook.ToRaylib(knobColour));
    }

    /// <summary>
    /// The top edge is YMax in bottom-up pixels: 700 in a 720-high window becomes 20.
    /// </summary>
    private Rectangle ToTopLeft(UiRectangle r) => new(r.X, _screenHeight - r.YMax, r.Width, r.Height);
}
