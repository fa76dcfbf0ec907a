using System.Numerics;
using System.Runtime.CompilerServices;
using Feria.Engine.Audio;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Hosting;

public sealed class SceneRetentionTests
{
    private const int Changes = 3000;

    [Fact]
    public void Thousands_of_scene_changes_with_photos_and_presses_left_open_keep_no_old_scene_alive()
    {
        var scenes = new List<WeakReference<Scene>>();
        var host = Run(scenes);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(Changes + 1, scenes.Count);
        var alive = scenes.Where(w => w.TryGetTarget(out _)).ToList();
        Assert.True(alive.Count == 1, $"{alive.Count} scenes alive after {Changes} changes");
        Assert.True(alive[0].TryGetTarget(out var last) && last == host.ActiveScene);
        Assert.Equal(HeadlessOffscreenRenderer.KeptRequests, ((HeadlessOffscreenRenderer)host.OffscreenRenderer).Requests.Count);
    }

    // The host's mixer outlives every scene; a scene with sound must not stay in it once it has
    // gone, even when nothing is mixed afterwards (the next scene is silent) or when the scene
    // never ran at all (its load was replaced by another before its build finished).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_with_sound_is_let_go_when_a_silent_scene_replaces_it_or_its_load_is_abandoned(bool abandoned)
    {
        var (host, loud) = LeaveLoudScene(abandoned);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(loud.TryGetTarget(out _), "the scene with sound is still alive");
        Assert.Equal("Quiet", host.ActiveScene.Name);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (GameHost Host, WeakReference<Scene> Loud) LeaveLoudScene(bool abandoned)
    {
        var made = new List<WeakReference<Scene>>();
        var registry = new SceneRegistry();
        registry.Register("Quiet", _ => { });
        registry.Register("Loud", scene => LoudBuild(scene, made));
        var host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        if (abandoned)
        {
            host.Scenes.LoadNow("Quiet");
            host.Scenes.LoadAsync("Loud");
            host.Frame(1.0 / 60);
            Assert.Single(made);
        }
        else
        {
            host.Scenes.LoadNow("Loud");
            host.Frame(1.0 / 60);
        }

        host.Scenes.Load("Quiet");
        host.Frame(1.0 / 60);
        host.Frame(1.0 / 60);
        return (host, made[0]);
    }

    // Its sound is made at once and the rest of the build takes many frames.
    private static IEnumerable<float> LoudBuild(Scene scene, List<WeakReference<Scene>> made)
    {
        made.Add(new WeakReference<Scene>(scene));
        scene.CreateObject("Speaker").AddComponent<AudioSource>();
        for (var i = 0; i < 100; i++)
        {
            yield return i / 100f;
        }
    }

    // Every scene is made and dropped inside this call, so no local of the test holds one.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameHost Run(List<WeakReference<Scene>> scenes)
    {
        var registry = new SceneRegistry();
        registry.Register("Left", Build);
        registry.Register("Right", Build);
        var host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        host.Scenes.SceneChanged += s => scenes.Add(new WeakReference<Scene>(s));
        host.Scenes.LoadNow("Left");
        for (var i = 0; i < Changes; i++)
        {
            var scene = host.ActiveScene;
            var pad = scene.Find("Canvas/Pad")!.GetComponent<UiRect>()!;

            // Pressed with the mouse and a new finger, released by neither, photographed, and left.
            host.Ui.SendTo(pad, PointerPhase.Down, 0, new Vector2(10, 10));
            host.Ui.SendTo(pad, PointerPhase.Down, 100 + i, new Vector2(10, 10));
            host.Ui.QueuePointerMove(0, new Vector2(12, 12));
            host.OffscreenRenderer.RenderToImage(scene, scene.Find("Camera")!.GetComponent<Camera>()!, 2, 2);
            host.Scenes.Load(scene.Name == "Left" ? "Right" : "Left");
            host.Frame(1.0 / 60);
        }

        host.Frame(1.0 / 60);
        return host;
    }

    private static void Build(Scene scene)
    {
        scene.CreateObject("Camera").AddComponent<Camera>();
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>().SceneObject;
        var rect = scene.CreateObject("Pad", canvas).AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(100, 100);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<HoldButton>();
    }
}
