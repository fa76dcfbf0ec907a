using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Engine.Tests.Core;

namespace Feria.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void A_smoke_burst_plays_once_on_request_and_ends_by_itself_headless()
    {
        ParticleEffect smoke = null!;
        var harness = TestScenes.Run(scene =>
        {
            var obj = scene.CreateObject("Smoke");
            obj.Transform.Position = new Vector3(0f, 1f, 0f);
            smoke = obj.AddComponent(new ParticleEffect { Count = 30, Lifetime = 2f, EmitDuration = 0.5f });
        });
        harness.Step(10);
        Assert.False(smoke.IsPlaying);
        Assert.Empty(smoke.Particles);

        smoke.Play();
        harness.StepSeconds(0.6);
        Assert.True(smoke.IsPlaying);
        Assert.Equal(30, smoke.Particles.Count);
        Assert.All(smoke.Particles, p => Assert.True(p.Position.Y > 1f, "smoke rises"));

        var seconds = harness.StepUntil(() => !smoke.IsPlaying, 5.0);
        Assert.InRange(seconds, 1.0, 2.1);
        Assert.Empty(smoke.Particles);
    }

    [Fact]
    public void Static_scenery_changes_raise_the_version_and_removed_renderers_leave()
    {
        MeshRenderer fence = null!;
        var harness = TestScenes.Run(scene =>
        {
            fence = scene.CreateObject("Fence").AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), IsStatic = true });
            scene.CreateObject("Visitor").AddComponent(new MeshRenderer { Mesh = Primitives.Cube() });
        });
        var world = RenderWorld.Of(harness.Scene);
        var version = world.StaticVersion;

        fence.SceneObject.SetActive(false);
        Assert.True(world.StaticVersion > version);
        version = world.StaticVersion;

        fence.Enabled = false;
        fence.Material = new Material();
        Assert.True(world.StaticVersion > version);
        version = world.StaticVersion;

        harness.Scene.Find("Visitor")!.Transform.Position = Vector3.One;
        Assert.Equal(version, world.StaticVersion);

        harness.Scene.Destroy(harness.Scene.Find("Visitor")!);
        harness.Step();
        Assert.Equal([fence], world.Renderers);
    }

    [Fact]
    public void The_headless_stand_in_renders_an_image_of_the_asked_size_with_the_background()
    {
        Camera camera = null!;
        var harness = TestScenes.Run(scene => camera = scene.CreateObject("Camera").AddComponent<Camera>());
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Clear;

        var image = camera.RenderToImage(64, 32);

        Assert.Equal((64, 32), (image.Width, image.Height));
        Assert.All(Enumerable.Range(0, 64 * 32), i => Assert.Equal(0, image.Pixels[(i * 4) + 3]));
        var stand_in = Assert.IsType<HeadlessOffscreenRenderer>(harness.Host.OffscreenRenderer);
        Assert.Equal(CameraClearMode.SolidColor, Assert.Single(stand_in.Requests).ClearMode);

        SceneEnvironment.Of(harness.Scene).SkyMaterial = SceneEnvironment.GradientSky("Day", Color.Blue, Color.White);
        camera.ClearMode = CameraClearMode.Sky;
        Assert.Equal(Color.White, camera.RenderToImage(2, 2).GetPixel(1, 1));
    }
}
