/*
 * Checks the camera's projection and the UI placed in the world through it. The first tests go
 * from world to screen and back along a ray; the others put a canvas board in front of the camera
 * and convert screen points onto its plane, tap its button, and look for the cases where no
 * conversion exists. MakeCamera and MakeBoard build the scene, with the camera normally ten metres
 * in front of a board at the origin. Screen points carry the depth along the view axis as Z.
 */
using System.Numerics;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

public class WorldSpaceTests
{
    /// <summary>
    /// One limit serves pixels, depths and canvas units, so a projected point must agree to a
    /// hundredth of a pixel.
    /// </summary>
    private const float Tolerance = 1e-2f;

    [Fact]
    public void Camera_maps_its_view_axis_to_the_screen_centre_and_right_to_larger_x()
    {
        var ui = new UiFixture();
        var camera = MakeCamera(ui, new Vector3(0, 0, -10));

        AssertNear(new Vector3(640, 360, 10), camera.WorldToScreenPoint(Vector3.Zero));
        // Just the direction is checked here; the exact amount depends on the field of view, which
        // the top edge check below pins down.
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(right.X > 640 && Math.Abs(right.Y - 360) < Tolerance);
        Assert.True(up.Y > 360 && Math.Abs(up.X - 640) < Tolerance);

        // A point on the top edge of a 60° view at distance 10 sits tan(30°)·10 above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 0));
        Assert.Equal(720, top.Y, Tolerance);

        // Turned to look along +x, the camera's right is world -z.
        camera.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The camera moves to the origin so that (5, 0, 0) lies on its new axis, five metres
        // ahead; from its old place the point would be off centre.
        camera.Transform.Position = Vector3.Zero;
        AssertNear(new Vector3(640, 360, 5), camera.WorldToScreenPoint(new Vector3(5, 0, 0)));
        Assert.True(camera.WorldToScreenPoint(new Vector3(5, 0, -1)).X > 640);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1000, 100)]
    public void Screen_ray_passes_back_through_the_projected_point(float x, float y)
    {
        var ui = new UiFixture();
        var camera = MakeCamera(ui, new Vector3(2, 3, -8));
        camera.Transform.LocalEulerAngles = new Vector3(10, 20, 5);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // The distance along the ray is arbitrary: any point on it in front of the camera must
        // project to the same pixel.
        var point = ray.GetPoint(7);
        var back = camera.WorldToScreenPoint(point);

        // The expected depth is taken from the result itself, because away from the screen centre
        // a point 7 along the ray is less than 7 deep. This leaves x and y as the real check.
        AssertNear(new Vector3(x, y, back.Z), back);
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
        // A ray pointing backwards would lie on the same line, so its direction needs a check of
        // its own.
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0);
    }

    [Fact]
    public void World_canvas_converts_screen_points_through_its_camera_and_takes_taps()
    {
        var ui = new UiFixture();
        var camera = MakeCamera(ui, new Vector3(0, 0, -10));
        var (canvas, button) = MakeBoard(ui, camera);
        var clicks = 0;
        button.Clicked += () => clicks++;
        var rect = button.SceneObject.GetComponent<UiRect>()!;

        // The button's pivot is 100 canvas units (1 m) right of the board's centre.
        var onScreen = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var screen = new Vector2(onScreen.X, onScreen.Y);
        Assert.True(UiGeometry.ScreenPointToLocalPoint(rect, screen, camera, out var local));
        AssertNear(Vector2.Zero, local);
        // With null for the camera, the canvas's own WorldCamera is used. Ten pixels are about
        // 0.16 m at this distance, or 16 canvas units, still within the button's half width of 25.
        Assert.True(UiGeometry.ScreenPointToLocalPoint(rect, screen + new Vector2(10, 0), null, out var righter));
        Assert.True(righter.X > 0);
        Assert.True(UiGeometry.RectangleContainsScreenPoint(rect, screen, null));
        // The screen centre shows the middle of the board, while the button covers 0.75 m to 1.25
        // m to its right.
        Assert.False(UiGeometry.RectangleContainsScreenPoint(rect, new Vector2(640, 360), null));
        Assert.True(rect.GetScreenRect().Contains(screen));

        ui.Tap(screen);
        Assert.Equal(1, clicks);

        // Without a camera the board takes no pointers.
        canvas.WorldCamera = null;
        // The same tap that counted before must now change nothing, so the click count stays at 1.
        ui.Tap(screen);
        Assert.Equal(1, clicks);
        Assert.False(UiGeometry.ScreenPointToLocalPoint(rect, screen, null, out _));
    }

    [Fact]
    public void Screen_to_local_fails_when_the_ray_misses_the_canvas_plane()
    {
        var ui = new UiFixture();
        var camera = MakeCamera(ui, new Vector3(0, 0, -10));
        var (canvas, button) = MakeBoard(ui, camera);
        var rect = button.SceneObject.GetComponent<UiRect>()!;

        // The line of sight still crosses the board's plane, but at a negative distance, which
        // must not count as a hit.
        camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0); // the board is behind the camera
        Assert.False(UiGeometry.ScreenPointToLocalPoint(rect, new Vector2(640, 360), camera, out _));

        // The camera is turned back first, so that the second failure comes from the canvas's
        // angle alone: the central ray now lies in the plane and has no single crossing point.
        camera.Transform.LocalEulerAngles = Vector3.Zero;
        canvas.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // seen edge-on from straight ahead
        Assert.False(UiGeometry.ScreenPointToLocalPoint(rect, new Vector2(640, 360), camera, out _));
    }

    private static Camera MakeCamera(UiFixture ui, Vector3 position)
    {
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>A 4 m × 2 m board at the origin (100 canvas units a metre) with a button right of centre.</summary>
    private static (Canvas Canvas, Button Button) MakeBoard(UiFixture ui, Camera camera)
    {
        var canvas = ui.CreateCanvas("Board");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.Rect.SizeDelta = new Vector2(400, 200);

        var buttonRect = ui.Scene.CreateObject("Button", canvas.SceneObject).AddComponent<UiRect>();
        // Anchors and pivot keep their defaults, so this offset runs from the board's centre to
        // the button's centre.
        buttonRect.AnchoredPosition = new Vector2(100, 0);
        buttonRect.SizeDelta = new Vector2(50, 50);
        buttonRect.SceneObject.AddComponent<Image>();
        return (canvas, buttonRect.SceneObject.AddComponent<Button>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
