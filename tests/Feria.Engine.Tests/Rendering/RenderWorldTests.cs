/*
 * Runs small headless scenes to check what the engine keeps for drawing: smoke particles, the
 * renderer list with its static version, and images taken from a camera. TestScenes.Run builds the
 * scene in a callback and returns a harness. The test captures the component it needs from that
 * callback, changes it, and steps the harness by frames or seconds before looking at the result.
 * Time passes only through those steps, so the timing checks are worked out from the effect's own
 * settings.
 */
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
        // Assigned inside the scene callback, which has run by the time Run returns; null! only
        // quiets the compiler until then.
        ParticleEffect smoke = null!;
        var harness = TestScenes.Run(scene =>
        {
            var obj = scene.CreateObject("Smoke");
            obj.Transform.Position = new Vector3(0f, 1f, 0f);
            smoke = obj.AddComponent(new ParticleEffect { Count = 30, Lifetime = 2f, EmitDuration = 0.5f });
        });
        // Ten frames without Play show that the effect does not start by itself.
        harness.Step(10);
        Assert.False(smoke.IsPlaying);
        Assert.Empty(smoke.Particles);

        smoke.Play();
        // 0.6 s is past the 0.5 s of emission but short of the 2 s lifetime, so all 30 puffs are
        // out and none has died.
        harness.StepSeconds(0.6);
        Assert.True(smoke.IsPlaying);
        Assert.Equal(30, smoke.Particles.Count);
        Assert.All(smoke.Particles, p => Assert.True(p.Position.Y > 1f, "smoke rises"));

        // The last puff leaves at about 0.5 s and lives 2 s, so the effect ends near 2.5 s. With
        // 0.6 s already spent, about 1.9 s remain, inside the range below.
        var seconds = harness.StepUntil(() => !smoke.IsPlaying, 5.0);
        Assert.InRange(seconds, 1.0, 2.1);
        Assert.Empty(smoke.Particles);
    }

    [Fact]
    public void Smoke_drifts_downwind_swirls_apart_swells_quickly_and_fades_out()
    {
        ParticleEffect smoke = null!;
        var harness = TestScenes.Run(scene =>
        {
            var obj = scene.CreateObject("Smoke");
            smoke = obj.AddComponent(new ParticleEffect
            {
                Count = 40,
                Lifetime = 6f,
                EmitDuration = 0f,
                Speed = 0.5f,
                Spread = 0f,
                Buoyancy = 0f,
                Drag = 1f,
                Wind = new Vector3(1f, 0f, 0f),
                Turbulence = 0.8f,
                StartSize = 1f,
                EndSize = 5f,
            });
        });
        // Emission takes no time and a puff lives 6 s, so the whole cloud is still there after the
        // 4 s stepped next.
        smoke.Play();
        harness.StepSeconds(4.0);

        // Drag carries the cloud toward the wind's speed: after four seconds it has gone well downwind.
        var middle = smoke.Particles.Aggregate(Vector3.Zero, (sum, p) => sum + p.Position) / smoke.Particles.Count;
        // If drag closes the gap to a wind of 1 at a rate of 1 per second, the distance is t - (1
        // - e^-t), about 3.0 at t = 4.
        Assert.InRange(middle.X, 2f, 4f);
        var spread = smoke.Particles.Max(p => Vector3.Distance(p.Position, middle));
        Assert.True(spread > 0.3f, $"the swirl parts the puffs ({spread} m)");

        Assert.Equal(1f, smoke.SizeAt(0f));
        // Even growth from 1 to 5 would give 3 at half life, so passing 3.5 needs growth that is
        // faster early on.
        Assert.True(smoke.SizeAt(0.5f) > 3.5f, "a puff swells fast at first");
        Assert.Equal(5f, smoke.SizeAt(1f));
        Assert.Equal(0f, smoke.ColorAt(0f).A);
        Assert.True(smoke.ColorAt(0.01f).A < smoke.ColorAt(0.1f).A, "a puff thickens as it appears");
        Assert.True(smoke.ColorAt(0.5f).A < smoke.ColorAt(0.1f).A);
        Assert.Equal(0f, smoke.ColorAt(1f).A);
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
        // Only comparisons with a version read just before a change mean anything, so it is read
        // again after the changes that raise it.
        var version = world.StaticVersion;

        fence.SceneObject.SetActive(false);
        Assert.True(world.StaticVersion > version);
        version = world.StaticVersion;

        fence.Enabled = false;
        fence.Material = new Material();
        Assert.True(world.StaticVersion > version);
        version = world.StaticVersion;

        // The visitor is not static, so moving it must leave the static version alone.
        harness.Scene.Find("Visitor")!.Transform.Position = Vector3.One;
        Assert.Equal(version, world.StaticVersion);

        harness.Scene.Destroy(harness.Scene.Find("Visitor")!);
        // The list is checked after a further frame. The fence stays listed although it is
        // inactive and disabled; only the destroyed visitor is gone.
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
        // Pixels are four bytes with alpha last, so pixel i has its alpha at i * 4 + 3. A clear
        // background must leave 0 there.
        Assert.All(Enumerable.Range(0, 64 * 32), i => Assert.Equal(0, image.Pixels[(i * 4) + 3]));
        var stand_in = Assert.IsType<HeadlessOffscreenRenderer>(harness.Host.OffscreenRenderer);
        Assert.Equal(CameraClearMode.SolidColor, Assert.Single(stand_in.Requests).ClearMode);

        SceneEnvironment.Of(harness.Scene).SkyMaterial = SceneEnvironment.GradientSky("Day", Color.Blue, Color.White);
        camera.ClearMode = CameraClearMode.Sky;
        Assert.Equal(Color.White, camera.RenderToImage(2, 2).GetPixel(1, 1));
    }
}
