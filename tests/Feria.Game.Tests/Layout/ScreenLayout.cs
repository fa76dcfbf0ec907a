using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Tests.Layout;

/// <summary>
/// Where a scene's user interface lands on the screen, and the two faults a player sees: an
/// element that is not wholly on the screen, and two elements lying over each other. Rectangles
/// come from the engine's own layout (<see cref="UiRect.GetScreenRect"/>), so the canvas scale,
/// the interface size and any world-space canvas's camera all count.
/// <code>
/// var faults = ScreenLayout.Faults(scene, ScreenLayout.UsableControls(scene));
/// Assert.True(faults.Count == 0, string.Join("\n", faults));
/// </code>
/// </summary>
internal static class ScreenLayout
{
    // Edges that merely touch, or rounding in the scale, are no fault.
    private const float Tolerance = 0.5f;

    /// <summary>
    /// The rectangles of every control a player could use now: active, taking input (so a
    /// control put away in a closed group, or locked, is left out), on a canvas that reaches
    /// the screen, and not being destroyed.
    /// </summary>
    public static List<UiRect> UsableControls(Scene scene) => ControlsWhere(scene, static c => c.AcceptsInput);

    /// <summary>
    /// The same, locked controls included: every active control whose groups are open, for
    /// checking that a locked button still shows clear of the others.
    /// </summary>
    public static List<UiRect> ShownControls(Scene scene) =>
        ControlsWhere(scene, static c => c.SceneObject.ActiveInHierarchy && UiGroup.Admits(c.SceneObject));

    /// <summary>The rectangles of the active elements below <paramref name="root"/> (itself included) that show something: an image or a text.</summary>
    public static List<UiRect> VisibleElements(UiRect root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return [.. root.SceneObject.GetComponentsInChildren<UiRect>()
            .Where(r => r.SceneObject.ActiveInHierarchy && !r.SceneObject.IsDestroyPending)
            .Where(r => r.SceneObject.GetComponent<Image>() is not null || r.SceneObject.GetComponent<Label>() is not null)];
    }

    private static List<UiRect> ControlsWhere(Scene scene, Func<UiControl, bool> include)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return [.. scene.FindAll<UiControl>()
            .Where(c => include(c) && !c.SceneObject.IsDestroyPending)
            .Select(c => c.SceneObject.GetComponent<UiRect>())
            .OfType<UiRect>()
            .Where(r => r.Canvas is { } canvas && (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay || canvas.WorldCamera is not null))];
    }

    /// <summary>An element's rectangle on the screen, in pixels (origin bottom-left).</summary>
    public static UiRectangle OnScreen(UiRect element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.GetScreenRect();
    }

    /// <summary>
    /// Every fault among <paramref name="elements"/> on the scene's screen: one line for each
    /// element not wholly on the screen, and one for each pair that overlaps (an element and one of
    /// its own descendants never count as overlapping). Empty when the layout fits.
    /// </summary>
    public static List<string> Faults(Scene scene, IReadOnlyList<UiRect> elements)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Faults(elements, scene.Host.Screen.Width, scene.Host.Screen.Height);
    }

    /// <summary>The same, for a screen of the given size in pixels.</summary>
    public static List<string> Faults(IReadOnlyList<UiRect> elements, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(elements);
        var placed = elements.Select(e => (Element: e, Rect: OnScreen(e))).ToList();
        var faults = new List<string>();
        foreach (var (element, rect) in placed)
        {
            if (rect.XMin < -Tolerance || rect.YMin < -Tolerance || rect.XMax > screenWidth + Tolerance || rect.YMax > screenHeight + Tolerance)
            {
                faults.Add($"{element.SceneObject.Path} is off the {screenWidth}×{screenHeight} screen at {Describe(rect)}");
            }
        }

        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                if (Overlap(a.Rect, b.Rect) && !IsWithin(a.Element.SceneObject, b.Element.SceneObject) && !IsWithin(b.Element.SceneObject, a.Element.SceneObject))
                {
                    faults.Add($"{a.Element.SceneObject.Path} at {Describe(a.Rect)} overlaps {b.Element.SceneObject.Path} at {Describe(b.Rect)}");
                }
            }
        }

        return faults;
    }

    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin) > Tolerance &&
        Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin) > Tolerance;

    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (var o = inner; o is not null; o = o.Parent)
        {
            if (o == outer)
            {
                return true;
            }
        }

        return false;
    }

    private static string Describe(UiRectangle r) => FormattableString.Invariant($"({r.XMin:0}, {r.YMin:0})-({r.XMax:0}, {r.YMax:0})");
}
