using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Engine.Ui;

/// <summary>
/// A user-interface rectangle laid out inside its parent's. The parent is the rectangle of the
/// nearest ancestor object that has one (or a <see cref="Ui.Canvas"/>); a rectangle with none is the
/// root of its canvas and must sit on the canvas's object.
/// <list type="bullet">
/// <item>The anchors are normalised points of the parent rectangle; apart, they stretch this
/// rectangle with the parent, and <see cref="SizeDelta"/> is added to the distance between them.</item>
/// <item><see cref="AnchoredPosition"/> runs from the anchor reference point (the point between
/// the anchors weighted by <see cref="Pivot"/>) to this rectangle's pivot.</item>
/// <item>The root of an overlay canvas covers the screen whatever its anchors and size delta; the
/// root of a world-space canvas is <see cref="SizeDelta"/> big, its pivot at the canvas's origin.</item>
/// </list>
/// The object's own <see cref="Engine.Transform"/> plays no part in the layout. Layout is computed
/// on demand, so moving anything shows at once.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>The lower-left anchor, normalised in the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = Half;

    /// <summary>The upper-right anchor, normalised in the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point the rectangle is placed and turned by, normalised in itself.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size added to the distance between the anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get; set; }

    /// <summary>
    /// Turn about the screen normal in degrees, counter-clockwise, about the pivot. It is for the
    /// painter only: layout and pointer tests use the unturned rectangle.
    /// </summary>
    public float LocalRotationDegrees { get; set; }

    /// <summary>The parent rectangle, or null for the root.</summary>
    public UiRect? Parent
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<UiRect>() is { } rect)
                {
                    return rect;
                }

                if (o.GetComponent<Canvas>() is { } canvas)
                {
                    return canvas.Rect;
                }
            }

            return null;
        }
    }

    /// <summary>True when there is no parent rectangle.</summary>
    public bool IsRoot => Parent is null;

    /// <summary>The canvas the root of this rectangle's tree sits on, or null when there is none.</summary>
    public Canvas? Canvas
    {
        get
        {
            var root = this;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                root = p;
            }

            return root.SceneObject.GetComponent<Canvas>();
        }
    }

    /// <summary>The rectangle about its own pivot (so the pivot is at 0, 0), in canvas units.</summary>
    public UiRectangle Rect => ComputeLayout().Rect;

    /// <summary>The width and height in canvas units.</summary>
    public Vector2 Size => ComputeLayout().Rect.Size;

    /// <summary>The pivot's position in the parent rectangle's pivot frame; zero for the root.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = Parent;
            if (parent is null)
            {
                return Vector2.Zero;
            }

            var parentLayout = parent.ComputeLayout();
            return Place(parentLayout).PivotInRoot - parentLayout.PivotInRoot;
        }
    }

    /// <summary>
    /// The rectangle on the screen in pixels (origin bottom-left). A world-space element gives the
    /// bounds of its corners as <paramref name="camera"/> (or its canvas's camera) sees them.
    /// </summary>
    public UiRectangle GetScreenRect(Camera? camera = null)
    {
        var (canvas, layout) = Resolve();
        var r = layout.Rect;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            return UiRectangle.FromMinMax(
                canvas.RootToScreen(layout.PivotInRoot + r.Min, null),
                canvas.RootToScreen(layout.PivotInRoot + r.Max, null));
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in Corners(r))
        {
            var screen = canvas.RootToScreen(layout.PivotInRoot + corner, camera);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }

        return UiRectangle.FromMinMax(min, max);
    }

    /// <summary>
    /// The four corners, bottom-left, top-left, top-right, bottom-right: world positions on a
    /// world-space canvas, screen pixels (z 0) on an overlay.
    /// </summary>
    public Vector3[] GetWorldCorners()
    {
        var (canvas, layout) = Resolve();
        var corners = Corners(layout.Rect);
        var result = new Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            result[i] = canvas.RootToWorld(layout.PivotInRoot + corners[i]);
        }

        return result;
    }

    /// <summary>A point of this rectangle's pivot frame on the screen, in pixels.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint, Camera? camera = null)
    {
        var (canvas, layout) = Resolve();
        return canvas.RootToScreen(layout.PivotInRoot + localPoint, camera);
    }

    /// <summary>The screen point at normalised coordinates of the rectangle (0..1, origin bottom-left).</summary>
    public Vector2 NormalizedPointToScreenPoint(Vector2 normalized, Camera? camera = null) =>
        LocalPointToScreenPoint(Rect.PointAt(normalized), camera);

    internal (Canvas Canvas, UiLayout Layout) Resolve()
    {
        var canvas = Canvas ?? throw new InvalidOperationException($"The rectangle \"{SceneObject.Path}\" is not under a canvas.");
        return (canvas, ComputeLayout());
    }

    internal UiLayout ComputeLayout()
    {
        var parent = Parent;
        return parent is null ? RootLayout() : Place(parent.ComputeLayout());
    }

    /// <summary>This rectangle's layout inside a parent laid out as <paramref name="parent"/>.</summary>
    internal UiLayout Place(in UiLayout parent)
    {
        var p = parent.Rect;
        var anchorMin = new Vector2(p.X + (AnchorMin.X * p.Width), p.Y + (AnchorMin.Y * p.Height));
        var anchorMax = new Vector2(p.X + (AnchorMax.X * p.Width), p.Y + (AnchorMax.Y * p.Height));
        var size = anchorMax - anchorMin + SizeDelta;
        var reference = anchorMin + ((anchorMax - anchorMin) * Pivot);
        var localPosition = reference + AnchoredPosition;
        return new UiLayout(parent.PivotInRoot + localPosition, AboutPivot(size));
    }

    internal UiLayout RootLayout()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        var size = canvas is not null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? canvas.Size : SizeDelta;
        return new UiLayout(Vector2.Zero, AboutPivot(size));
    }

    private UiRectangle AboutPivot(Vector2 size) => new(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

    private static Vector2[] Corners(UiRectangle r) =>
        [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
}
