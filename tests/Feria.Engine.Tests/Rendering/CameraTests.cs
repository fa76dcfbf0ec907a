/*
 * Checks how a camera maps between world and screen, which camera counts as the main one, and what
 * the view frustum keeps. The camera tests build a scene through TestScenes.Run and read the
 * camera or the RenderWorld of that scene, while the frustum tests call Frustum.Of directly with
 * no scene at all. Expected values follow from the picture's size, the field of view and the depth
 * along the camera's forward axis, which is +Z.
 */
using System.Numerics;
using Feria.Engine.Rendering;
using Feria.Engine.Tests.Core;

namespace Feria.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 25f)]
    [InlineData(-8f, 4f, 40f)]
    public void Screen_points_and_rays_agree_on_a_target_texture(float x, float y, float z)
    {
        Camera camera = null!;
        var harness = TestScenes.Run(scene =>
        {
            var obj = scene.CreateObject("Camera");
            obj.Transform.Position = new Vector3(1f, 2f, -5f);
            obj.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
            camera = obj.AddComponent(new Camera { FieldOfView = 50f, TargetTexture = new RenderTexture(400, 100) });
        });
        harness.Step();
        // The point is given in the camera's own space, so its z is the depth that
        // WorldToScreenPoint must return, however the camera is placed and turned.
        var world = camera.Transform.TransformPoint(new Vector3(x, y, z));

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(4f, camera.Aspect);
        Assert.Equal(z, screen.Z, 3);
        // The dot product is the distance along the ray to the point nearest to world, which holds
        // only for a ray direction of unit length.
        var closest = ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(world, closest) < 1e-3f, $"ray misses by {Vector3.Distance(world, closest)}");
    }

    [Fact]
    public void The_centre_of_the_picture_is_straight_ahead_and_pixel_size_follows_the_target()
    {
        Camera camera = null!;
        TestScenes.Run(scene => camera = scene.CreateObject("Camera").AddComponent<Camera>()).Step();

        Assert.Equal((1280, 720), (camera.PixelWidth, camera.PixelHeight));
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 7f));
        // An unturned camera at the origin sees a point on +Z at half of 1280 by 720, with its
        // distance of 7 as the third value.
        Assert.Equal(new Vector3(640f, 360f, 7f), centre);

        camera.TargetTexture = new RenderTexture(320, 200);
        Assert.Equal((320, 200), (camera.PixelWidth, camera.PixelHeight));
    }

    [Fact]
    public void The_main_camera_is_the_deepest_drawing_one_on_the_screen()
    {
        var harness = TestScenes.Run(scene =>
        {
            scene.CreateObject("Low").AddComponent(new Camera { Depth = -1f });
            scene.CreateObject("High").AddComponent(new Camera { Depth = 5f });
            // Deepest of all, but it draws into a texture, and the next one is disabled. Both must
            // lose to High although their depths of 9 and 7 are greater than 5.
            scene.CreateObject("Offscreen").AddComponent(new Camera { Depth = 9f, TargetTexture = new RenderTexture(8, 8) });
            scene.CreateObject("Off").AddComponent(new Camera { Depth = 7f, Enabled = false });
        });
        var world = RenderWorld.Of(harness.Scene);

        Assert.Equal("High", world.MainCamera?.Name);

        harness.Scene.Find("High")!.SetActive(false);
        Assert.Equal("Low", world.MainCamera?.Name);

        harness.Scene.Destroy(harness.Scene.Find("Low")!);
        // Destroying takes effect at the end of a frame, so a step is needed before Low is gone.
        harness.Step();
        Assert.Null(world.MainCamera);
        // High, Offscreen and Off remain: inactive and disabled cameras stay in the list and are
        // only passed over as the main camera.
        Assert.Equal(3, world.Cameras.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, -20f, false)]   // behind
    [InlineData(0f, 0f, 0.1f, false)]   // nearer than the near plane
    [InlineData(0f, 0f, 2000f, false)]  // past the far plane
    [InlineData(30f, 0f, 20f, false)]   // off to the right of a 60° picture
    [InlineData(20f, 0f, 20f, true)]    // wide 16:9 picture still sees it
    [InlineData(0f, 15f, 20f, false)]   // above
    [InlineData(31f, 0f, 20f, true)]    // its far edge pokes into view
    public void The_frustum_keeps_what_is_in_view(float x, float y, float z, bool visible)
    {
        // The 60 degrees are the vertical angle. At depth 20 the view reaches 20 * tan 30° = 11.5
        // up and, times 16/9, about 20.5 sideways, so x = 20 is in view while x = 30 and y = 15
        // are not.
        var frustum = Frustum.Of(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f);
        // The row at x = 31 needs a box that reaches 12 to each side: 31 - 12 = 19 lies inside the
        // 20.5, whereas 31 - 6 = 25 would not.
        var size = x == 31f ? new Vector3(12f, 1f, 1f) : new Vector3(0.1f);

        Assert.Equal(visible, frustum.Intersects(new Bounds(new Vector3(x, y, z), size)));
    }

    [Fact]
    public void A_box_out_of_view_is_kept_only_when_its_sweep_along_the_light_reaches_the_view()
    {
        var frustum = Frustum.Of(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.3f, 100f);
        var behind = new Bounds(new Vector3(0f, 5f, -5f), Vector3.One);
        // Moving this way, the box's centre passes through (0, 0, 5), in plain view, after about
        // 11 units. A sweep of 30 gets there, one of 2 ends still behind the camera at z = -3.2,
        // and the opposite direction leads further away.
        var forwardAndDown = Vector3.Normalize(new Vector3(0f, -0.5f, 1f));

        Assert.False(frustum.Intersects(behind));
        Assert.True(frustum.IntersectsSwept(behind, forwardAndDown, 30f));
        Assert.False(frustum.IntersectsSwept(behind, -forwardAndDown, 30f));
        Assert.False(frustum.IntersectsSwept(behind, forwardAndDown, 2f));
    }
}
