/*
 * Loads a text asset through a host with default headless services, showing that the Resources
 * folder was copied beside the running program.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Resources;

namespace Feria.Game.Tests;

public sealed class ShippedResourcesTests
{
    [Fact]
    public void The_games_resource_folder_ships_beside_the_program_and_the_host_reads_it()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), "Sandbox", HostServices.Headless());

        var request = harness.Host.Resources.LoadAsync<TextAsset>("README");
        // The load is asynchronous, so a frame must pass before the asset is read.
        harness.Step();

        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), harness.Host.Resources.Root);
        Assert.Contains("Skin1", Assert.IsType<TextAsset>(request.Asset).Text, StringComparison.Ordinal);
    }
}
