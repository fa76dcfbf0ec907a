using Feria.Engine.Hosting;
using Feria.Game.App;
using Feria.Game.Rides.CarouselTest;
using Feria.Game.Rides.Shared;
using Feria.Game.Sandbox;

namespace Feria.Game;

/// <summary>Every scene of the game, by name: the app's, the test scenes, and every ride of the ride list.</summary>
public static class FeriaScenes
{
    /// <summary>A registry holding every scene builder of the game.</summary>
    public static SceneRegistry CreateRegistry()
    {
        var registry = new SceneRegistry();
        registry.Register(SandboxScene.Name, SandboxScene.Build);
        registry.Register(SandboxPhysicsScene.Name, SandboxPhysicsScene.Build);
        registry.Register(CarouselTestScene.Name, CarouselTestScene.Build);
        foreach (var ride in RideList.All)
        {
            registry.Register(ride.Title, ride.Build);
        }

        registry.Register(DescargaScene.Name, DescargaScene.Build);
        registry.Register(MainMenuScene.Name, MainMenuScene.Build);
        return registry;
    }
}
