using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Engine.Ui;

/// <summary>Conversions between screen points and user-interface rectangles.</summary>
public static class UiGeometry
{
    /// <summary>
    /// A screen point (pixels, origin bottom-left) in <paramref name="rect"/>'s pivot frame, in its
    /// canvas units. The camera is ignored on an overlay canvas; on a world-space canvas the point
    /// goes along the camera's ray (the canvas's own camera when null) onto the canvas plane, and
    /// the call fails when there is no camera or the ray misses the plane.
    /// </summary>
    public static bool ScreenPointToLocalPoint(UiRect rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var (canvas, layout) = rect.Resolve();
        if (!canvas.TryScreenToRoot(screenPoint, camera, out var rootPoint))
        {
            localPoint = default;
            return false;
        }

        localPoint = rootPoint - layout.PivotInRoot;
        return true;
    }

    /// <summary>True when a screen point falls on the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(UiRect rect, Vector2 screenPoint, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return ScreenPointToLocalPoint(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
    }
}
