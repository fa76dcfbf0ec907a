using System.Numerics;
using System.Runtime.CompilerServices;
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
