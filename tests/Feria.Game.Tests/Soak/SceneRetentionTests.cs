/*
 * Lets a seeded monkey play from the main menu through many scene changes, then checks that the
 * garbage collector can reclaim every scene except the active one.
 */
using System.Runtime.CompilerServices;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Scenario;
using Feria.Game.App;

namespace Feria.Game.Tests.Soak;

[Collection(Presentation.MainMenuStatics.Name)]
public sealed class SceneRetentionTests
{
    [Fact]
    public void A_monkey_on_the_main_menu_and_the_rides_it_opens_leaves_no_unloaded_scene_alive()
    {
        // Weak references record each scene opened without keeping it alive.
        var scenes = new List<WeakReference<Scene>>();
        var host = Soak(MainMenuScene.Name, 3000, scenes);

        // The second collection frees objects that were waiting on finalizers during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.True(scenes.Count > 20, $"only {scenes.Count} scenes were opened");
        var alive = scenes.Where(w => w.TryGetTarget(out _)).ToList();
        // The host is still in use below, so its active scene is the one survivor allowed.
        Assert.True(alive.Count == 1, $"{alive.Count} of {scenes.Count} scenes alive");
        Assert.True(alive[0].TryGetTarget(out var last) && last == host.ActiveScene);
    }

    // Every scene is made and dropped inside this call, so no local of the test holds one.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameHost Soak(string scene, long actions, List<WeakReference<Scene>> scenes)
    {
        var host = new GameHost(FeriaScenes.CreateRegistry(), HostServices.Headless());
        host.Scenes.SceneChanged += s => scenes.Add(new WeakReference<Scene>(s));
        host.Scenes.LoadNow(scene);
        // A fixed seed fixes the monkey's random choices between runs.
        var monkey = new Monkey(host, actions, seed: 7);
        host.AddInput(monkey);
        while (!monkey.IsFinished)
        {
            host.Frame(1.0 / 60);
        }

        return host;
    }
}
