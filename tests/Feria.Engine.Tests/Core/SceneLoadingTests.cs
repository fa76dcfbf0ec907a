using Feria.Engine.Hosting;

namespace Feria.Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    private sealed class Waker : Behaviour
    {
        public static List<string> Woken { get; } = [];

        protected internal override void Awake() => Woken.Add(Scene.Name);
    }

    private static GameHost HostWith(params (string Name, Func<Scene, IEnumerable<float>> Build)[] scenes)
    {
        var registry = new SceneRegistry();
        registry.Register("Start", scene => { scene.CreateObject("StartObject"); });
        foreach (var (name, build) in scenes)
        {
            registry.Register(name, build);
        }

        var host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        host.Scenes.LoadNow("Start");
        return host;
    }

    private static IEnumerable<float> SlowBuild(Scene scene, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            scene.CreateObject($"Part {i}");
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void An_asynchronous_load_builds_over_several_frames_and_swaps_when_done()
    {
        var host = HostWith(("Slow", s => SlowBuild(s, 10)));
        host.Scenes.BackgroundLoadingPriority = LoadingPriority.BelowNormal;
        var load = host.Scenes.LoadAsync("Slow");
        var progress = new List<float>();
        var frames = 0;
        while (!load.IsDone)
        {
            Assert.Equal("Start", host.ActiveScene.Name);
            host.Frame(1 / 60.0);
            progress.Add(load.Progress);
            frames++;
            Assert.True(frames < 20, "the load never finished");
        }

        Assert.Equal(6, frames);
        Assert.Equal("Slow", host.ActiveScene.Name);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.SequenceEqual(progress.Order()), "progress never goes back");
        Assert.True(progress[0] > 0 && progress[0] < 1);
        Assert.NotNull(host.ActiveScene.Find("Part 9"));
        Assert.Null(host.ActiveScene.Find("StartObject"));
    }

    [Fact]
    public void A_synchronous_load_happens_at_the_end_of_the_frame_and_the_first_request_wins()
    {
        var host = HostWith(("A", s => SlowBuild(s, 1)), ("B", s => SlowBuild(s, 1)));
        host.Frame(1 / 60.0);
        host.Scenes.Load("A");
        var second = host.Scenes.LoadAsync("B");
        host.Scenes.Load("B");

        Assert.Equal("Start", host.ActiveScene.Name);
        Assert.True(second.IsAbandoned);
        host.Frame(1 / 60.0);
        Assert.Equal("A", host.ActiveScene.Name);
        host.Frame(1 / 60.0);
        Assert.Equal("A", host.ActiveScene.Name);
    }

    [Fact]
    public void The_new_scenes_objects_wake_when_it_becomes_active_and_its_time_starts_at_zero()
    {
        Waker.Woken.Clear();
        var host = HostWith(("W", s => BuildWithWaker(s)));
        host.Frame(1 / 60.0);
        host.Scenes.Load("W");
        Assert.Empty(Waker.Woken);
        host.Frame(1 / 60.0);
        Assert.Equal(["W"], Waker.Woken);
        Assert.Equal(0, host.Time.Time);

        static IEnumerable<float> BuildWithWaker(Scene scene)
        {
            scene.CreateObject("Waker").AddComponent<Waker>();
            yield break;
        }
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error_naming_the_known_ones()
    {
        var host = HostWith(("Kamikaze", s => SlowBuild(s, 1)));
        var error = Assert.Throws<UnknownSceneException>(() => host.Scenes.Load("Kamikaz"));
        Assert.Contains("\"Kamikaz\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("\"Start\", \"Kamikaze\"", error.Message, StringComparison.Ordinal);
    }
}
