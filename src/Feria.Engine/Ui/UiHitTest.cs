using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Engine.Ui;

/// <summary>
/// Finds what a pointer lands on: the topmost element that catches pointers, and the object
/// that handles it (the element or its nearest ancestor with an enabled pointer handler).
/// </summary>
internal static class UiHitTest
{
    /// <summary>The topmost element at a screen point, and the camera of the canvas it is on (null for an overlay).</summary>
    internal static SceneObject? Find(Scene scene, Vector2 screenPoint, out Camera? camera)
    {
        camera = null;
        // From the top down: the reverse of the drawing order.
        var canvases = CanvasRegistry.Of(scene).RootCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var through = canvas.CameraFor(null);
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && through is null)
            {
                continue;
            }

            if (!canvas.TryScreenToRoot(screenPoint, null, out var rootPoint))
            {
                continue;
            }

            var hit = HitBelow(canvas.SceneObject, canvas.Rect.RootLayout(), true, rootPoint);
            if (hit is not null)
            {
                camera = through;
                return hit;
            }
        }

        return null;
    }

    /// <summary>The topmost hit at or below an active object whose layout (own or inherited) is given.</summary>
    private static SceneObject? HitBelow(SceneObject obj, UiLayout layout, bool ownRect, Vector2 rootPoint)
    {
        for (var i = obj.ChildCount - 1; i >= 0; i--)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var rect = child.GetComponent<UiRect>() ?? child.GetComponent<Canvas>()?.Rect;
            var found = rect is null
                ? HitBelow(child, layout, false, rootPoint)
                : HitBelow(child, rect.Place(layout), true, rootPoint);
            if (found is not null)
            {
                return found;
            }
        }

        return ownRect && CatchesPointers(obj) && layout.Rect.Contains(rootPoint - layout.PivotInRoot) ? obj : null;
    }

    private static bool CatchesPointers(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case Image image when image.RaycastTarget:
                case Label label when label.RaycastTarget:
                case UiControl:
                    return true;
                default:
                    if (IsLiveHandler(c))
                    {
                        return true;
                    }

                    break;
            }
        }

        return false;
    }

    internal static bool IsLiveHandler(Component c) =>
        c is IPointerDown or IPointerDrag or IPointerUp && (c is not Behaviour b || b.Enabled);

    internal static SceneObject? HandlerFor(SceneObject element)
    {
        for (var o = element; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (IsLiveHandler(c))
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>The control a hovering mouse highlights: the first up the chain, unless a plain handler comes first.</summary>
    internal static UiControl? HoverFor(SceneObject element)
    {
        for (var o = element; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiControl>() is { } control)
            {
                return control;
            }

            foreach (var c in o.Components)
            {
                if (IsLiveHandler(c))
                {
                    return null;
                }
            }
        }

        return null;
    }
}
