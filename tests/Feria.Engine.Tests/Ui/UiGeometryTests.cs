/*
 * Checks where UiRect elements land on screen and how Canvas scales them. Each test builds its own
 * UiFixture, sets anchors, pivot, offsets or match on it, then reads the results straight back
 * without stepping a frame. Expected numbers are worked out by hand against a 1280×720 reference
 * with y growing upwards. UiGeometry is tested in the opposite direction, turning screen points
 * back into local ones, and AssertRect and AssertNear do the comparing.
 */
using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

public class UiGeometryTests
{
    /// <summary>
    /// Largest distance allowed between two points, used for pixels and canvas units alike, and
    /// also for the plain scale factor.
    /// </summary>
    private const float Tolerance = 1e-3f;

    // Each case: anchors, pivot, anchored position and size delta of an element on a 1280×720
    // canvas at scale 1, and the screen rectangle it must end up on.
    public static TheoryData<float[], float[]> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta | expected x, y, w, h
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [590, 335, 100, 50] },
        { [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [10, 20, 100, 50] },
        { [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [1170, 650, 100, 50] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40], [10, 20, 1260, 680] },
        { [0, 0, 1, 0, 0.5f, 0, 0, 30, -100, 60], [50, 30, 1180, 60] },
        { [0.2f, 0.4f, 0.6f, 0.8f, 0.25f, 0.75f, 5, -5, 10, 0], [258.5f, 283, 522, 288] },
    };

    /// <summary>
    /// Last case traced: the anchors span x 256 to 768 and y 288 to 576, so the size is 512×288
    /// plus the delta (10, 0), giving 522×288. The pivot sits at (0.25, 0.75) of the anchor span,
    /// (384, 504), and moves by (5, -5) to (389, 499). Taking off pivot times size, (130.5, 216),
    /// leaves the corner at (258.5, 283).
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(float[] c, float[] expected)
    {
        var ui = new UiFixture();
        var rect = ui.Scene.CreateObject("E", ui.Canvas.SceneObject).AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(c[0], c[1]);
        rect.AnchorMax = new Vector2(c[2], c[3]);
        rect.Pivot = new Vector2(c[4], c[5]);
        rect.AnchoredPosition = new Vector2(c[6], c[7]);
        rect.SizeDelta = new Vector2(c[8], c[9]);

        AssertRect(new UiRectangle(expected[0], expected[1], expected[2], expected[3]), rect.GetScreenRect());
        AssertNear(new Vector2(expected[2], expected[3]), rect.Size);

        // The rectangle is measured from its pivot, and the pivot from the canvas's (screen centre).
        var size = rect.Size;
        AssertNear(-rect.Pivot * size, rect.Rect.Min);
        var pivotOnScreen = new Vector2(expected[0], expected[1]) + (rect.Pivot * size);
        AssertNear(pivotOnScreen - new Vector2(640, 360), rect.LocalPosition);

        // Screen to local: the screen centre of the rectangle is its local centre.
        var screenCenter = rect.GetScreenRect().Center;
        Assert.True(UiGeometry.ScreenPointToLocalPoint(rect, screenCenter, null, out var local));
        AssertNear(rect.Rect.Center, local);
        Assert.True(UiGeometry.RectangleContainsScreenPoint(rect, screenCenter, null));
        // One pixel left of the left edge must already be outside; the y is kept at the centre so
        // that x alone decides.
        Assert.False(UiGeometry.RectangleContainsScreenPoint(rect, new Vector2(expected[0] - 1, screenCenter.Y), null));
    }

    [Fact]
    public void Nested_rectangles_lay_out_inside_their_nearest_rectangle_ancestor()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", 10, 20, 100, 50);
        var group = ui.Scene.CreateObject("Group", panel.SceneObject); // no rectangle of its own
        var corner = ui.Scene.CreateObject("Corner", group).AddComponent<UiRect>();
        // Both anchors on the parent's top right corner with a zero pivot put the element's lower
        // left corner at (10 + 100, 20 + 50) = (110, 70), which shows that the group in between is
        // skipped.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.Zero;
        corner.SizeDelta = new Vector2(10, 10);

        Assert.Same(panel, corner.Parent);
        Assert.Same(ui.Canvas, corner.Canvas);
        AssertRect(new UiRectangle(110, 70, 10, 10), corner.GetScreenRect());
        AssertNear(new Vector2(100, 50), corner.LocalPosition);
        var corners = corner.GetWorldCorners();
        // Corner 1 is the top left one: the lower left (110, 70) raised by the height of 10.
        AssertNear(new Vector2(110, 80), new Vector2(corners[1].X, corners[1].Y));
        AssertNear(new Vector2(115, 72.5f), corner.NormalizedPointToScreenPoint(new Vector2(0.5f, 0.25f)));
    }

    [Fact]
    public void Canvas_root_covers_the_screen_and_carries_its_own_rectangle()
    {
        var ui = new UiFixture();

        Assert.True(ui.Canvas.Rect.IsRoot);
        Assert.Same(ui.Canvas.Rect, ui.Canvas.SceneObject.GetComponent<UiRect>());
        AssertRect(new UiRectangle(0, 0, 1280, 720), ui.Canvas.Rect.GetScreenRect());
    }

    [Fact]
    public void A_rectangle_outside_any_canvas_is_an_error()
    {
        var ui = new UiFixture();
        // Created without a parent, so no canvas can be found above it; the error must name the
        // object so that it can be located.
        var stray = ui.Scene.CreateObject("Stray").AddComponent<UiRect>();

        var error = Assert.Throws<InvalidOperationException>(() => stray.GetScreenRect());
        Assert.Contains("Stray", error.Message, StringComparison.Ordinal);
    }

    // Screen size, match, expected scale.
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    [InlineData(640, 1440, 0.5f, 1f)]
    public void Canvas_scale_blends_width_and_height_logarithmically(int width, int height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        // The blend works on logarithms of the two ratios. At 2560×720 they are 2 and 1, so a
        // match of 0.5 gives the square root of 2, not 1.5. At 640×1440 they are 0.5 and 2, which
        // cancel out to 1.
        Assert.Equal(expected, ui.Canvas.ScaleFactor, Tolerance);
        // The canvas measures itself in units, so its size times the scale must give back the
        // screen size.
        AssertNear(new Vector2(width, height) / expected, ui.Canvas.Rect.Size);
    }

    [Fact]
    public void Scaled_canvas_keeps_corner_elements_in_their_corner()
    {
        var ui = new UiFixture(2560, 720);
        var button = ui.Scene.CreateObject("TopRight", ui.Canvas.SceneObject).AddComponent<UiRect>();
        button.AnchorMin = button.AnchorMax = button.Pivot = Vector2.One;
        button.SizeDelta = new Vector2(100, 50);

        // Width is matched by default here, so the scale is 2 and the 100×50 button covers 200×100
        // pixels, ending at the screen corner (2560, 720).
        AssertRect(new UiRectangle(2360, 620, 200, 100), button.GetScreenRect());
        // The point is the button's centre, 100 and 50 pixels short of its top right pivot;
        // divided by the scale of 2 that is (-50, -25).
        Assert.True(UiGeometry.ScreenPointToLocalPoint(button, new Vector2(2460, 670), null, out var local));
        AssertNear(new Vector2(-50, -25), local);
    }

    private static void AssertRect(UiRectangle expected, UiRectangle actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Size, actual.Size);
    }

    /// <summary>
    /// A NaN coordinate fails too, since a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
