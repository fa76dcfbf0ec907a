/*
 * Covers switching scenes through the host: loads spread over frames, loads at the end of a frame,
 * competing requests and unknown names. Each test gets a fresh host whose plain starting scene is
 * already active, and registers its other scenes as iterators whose yields report build progress.
 * Tests advance the host one frame at a time and look at the active scene in between, since asking
 * for a load does not change it at once. A renderer probe records what is drawn in the frame and
 * which scene is active after it.
 */
using Feria.Engine.Hosting;

namespace Feria.Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    private sealed class Waker : Behaviour
    {
        /// <summary>
        /// Static, so entries outlive a single test and host; a test that reads the list must clear
        /// it first.
        /// </summary>
        public static List<string> Woken { get; } = [];

        protected internal override void Awake() => Woken.Add(Scene.Name);
    }

    /// <summary>
    /// The starting scene is registered first and loaded at once, so every host returned has an
    /// active scene before its first frame. Errors are rethrown so that a failing behaviour fails
    /// the test.
    /// </summary>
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

    /// <summary>
    /// Creates one object per step and yields the share done: with 10 steps 0.1, 0.2 and so on up
    /// to 1. Being an iterator, it runs only as far as its caller pulls it, which lets the host
    /// spread it over frames.
    /// </summary>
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
            // Checked before each frame, so the old scene must stay active until the load reports
            // itself done.
            Assert.Equal("Start", host.ActiveScene.Name);
            host.Frame(1 / 60.0);
            progress.Add(load.Progress);
            frames++;
            // Keeps a load that never completes from hanging the test run.
            Assert.True(frames < 20, "the load never finished");
        }

        // Five frames of two steps build it, the sixth finds the build over, the seventh starts with it.
        Assert.Equal(7, frames);
        Assert.Equal("Slow", host.ActiveScene.Name);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.SequenceEqual(progress.Order()), "progress never goes back");
        Assert.True(progress[0] > 0 && progress[0] < 1);
        Assert.NotNull(host.ActiveScene.Find("Part 9"));
        Assert.Null(host.ActiveScene.Find("StartObject"));
    }

    private sealed class Starter : Behaviour
    {
        public bool Started { get; private set; }

        protected internal override void Start() => Started = true;
    }

    // What a window shows: the scene drawn in the frame and the interface painted after it of the scene then active.
    private sealed class PictureLog(GameHost host) : IRenderer
    {
        public List<(string Drawn, bool Started)> Drawn { get; } = [];

        public List<string> Painted { get; } = [];

        /// <summary>
        /// A scene without a starter counts as started, so pictures of the starting scene don't
        /// trip the later check.
        /// </summary>
        public void Render(Scene scene) => Drawn.Add((scene.Name, scene.FindFirst<Starter>()?.Started ?? true));

        public void Frame()
        {
            host.Frame(1 / 60.0);
            // Read after the frame has ended, so a swap at the end of the frame is already visible
            // here, while the picture was drawn from the scene active at that moment.
            Painted.Add(host.ActiveScene.Name);
        }
    }

    [Fact]
    public void No_picture_mixes_the_old_scene_with_the_new_ones_interface_and_the_new_scene_is_first_drawn_started()
    {
        var host = HostWith(("Slow", s => BuildWithStarter(s)));
        var log = new PictureLog(host);
        host.Renderer = log;
        log.Frame();
        var load = host.Scenes.LoadAsync("Slow");
        while (!load.IsDone)
        {
            log.Frame();
            Assert.True(log.Painted.Count < 20, "the load never finished");
        }

        // One more frame after the load is done, so the new scene is seen in an ordinary frame as
        // well.
        log.Frame();

        // Pairs the first picture with the first painted name and so on; a frame that drew one
        // scene and ended with the other active would break the match.
        Assert.Equal(log.Drawn.Select(d => d.Drawn), log.Painted.Take(log.Drawn.Count));
        Assert.All(log.Drawn.Where(d => d.Drawn == "Slow"), d => Assert.True(d.Started, "drawn before its behaviours started"));
        // Assert.All passes on an empty selection, so this makes sure the new scene was drawn at
        // all.
        Assert.Contains(("Slow", true), log.Drawn);

        static IEnumerable<float> BuildWithStarter(Scene scene)
        {
            scene.CreateObject("Starter").AddComponent<Starter>();
            for (var i = 0; i < 4; i++)
            {
                scene.CreateObject($"Part {i}");
                yield return (i + 1) / 4f;
            }
        }
    }

    [Fact]
    public void A_finished_build_not_yet_in_place_gives_way_to_a_later_request()
    {
        var host = HostWith(("A", s => SlowBuild(s, 1)), ("B", s => SlowBuild(s, 1)));
        // At this priority the one-step build is over within its first frame, and the scene takes
        // its place in the second. The gap between the two is what the last part of the test uses.
        host.Scenes.BackgroundLoadingPriority = LoadingPriority.High;
        var first = host.Scenes.LoadAsync("A");
        host.Frame(1 / 60.0);
        Assert.Equal("Start", host.ActiveScene.Name);

        // A behaviour of the running scene asks for another scene in the next frame, after the take-over.
        host.Frame(1 / 60.0);
        Assert.True(first.IsDone);
        Assert.Equal("A", host.ActiveScene.Name);
        var second = host.Scenes.LoadAsync("B");
        host.Frame(1 / 60.0);
        host.Frame(1 / 60.0);
        Assert.True(second.IsDone);
        Assert.Equal("B", host.ActiveScene.Name);

        var third = host.Scenes.LoadAsync("A");
        host.Frame(1 / 60.0);
        // Scene A is built but not yet in place, so this request displaces it. Its load ends as
        // abandoned and does not count as done.
        host.Scenes.Load("B");
        Assert.True(third.IsAbandoned, "a build finished but not yet in place is dropped for the later request");
        host.Frame(1 / 60.0);
        host.Frame(1 / 60.0);
        Assert.Equal("B", host.ActiveScene.Name);
        Assert.False(third.IsDone);
    }

    [Fact]
    public void A_synchronous_load_happens_at_the_end_of_the_frame_and_the_first_request_wins()
    {
        var host = HostWith(("A", s => SlowBuild(s, 1)), ("B", s => SlowBuild(s, 1)));
        host.Frame(1 / 60.0);
        host.Scenes.Load("A");
        // The request for A is already pending, so this load comes back abandoned straight away
        // and the later request for B has no effect either.
        var second = host.Scenes.LoadAsync("B");
        host.Scenes.Load("B");

        Assert.Equal("Start", host.ActiveScene.Name);
        Assert.True(second.IsAbandoned);
        host.Frame(1 / 60.0);
        Assert.Equal("A", host.ActiveScene.Name);
        // A further frame shows that B was dropped and not merely queued behind A.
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
        // The swap comes at the end of the frame, so that frame's 1/60 s belongs to the old scene
        // and the new clock has not moved yet.
        Assert.Equal(0, host.Time.Time);

        static IEnumerable<float> BuildWithWaker(Scene scene)
        {
            scene.CreateObject("Waker").AddComponent<Waker>();
            // Makes the method an iterator with no progress steps; the line above still runs when
            // the host first advances it.
            yield break;
        }
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error_naming_the_known_ones()
    {
        var host = HostWith(("Kamikaze", s => SlowBuild(s, 1)));
        // The error comes from the request itself, not from a later frame, so the caller with the
        // misspelt name is on the stack.
        var error = Assert.Throws<UnknownSceneException>(() => host.Scenes.Load("Kamikaz"));
        Assert.Contains("\"Kamikaz\"", error.Message, StringComparison.Ordinal);
        // The names appear in the order of registration, with the starting scene first.
        Assert.Contains("\"Start\", \"Kamikaze\"", error.Message, StringComparison.Ordinal);
    }
}
