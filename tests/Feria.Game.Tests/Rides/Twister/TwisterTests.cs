using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Twister;

namespace Feria.Game.Tests.Rides.Twister;

public sealed class TwisterTests
{
    private sealed record Ride(SceneHarness Harness, Script_People People, Script_Twister Op, Script_Rotacion Drive)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];
    }

    private static Ride Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), TwisterScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        return new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find(TwisterScene.Name)!.GetComponent<Script_Twister>()!, scene.Find("Motor")!.GetComponent<Script_Rotacion>()!);
    }

    [Fact]
    public void Problems()
    {
        var ride = Start();
        File.WriteAllText("/tmp/twister-problems.txt", string.Join("\n", SceneCheck.Problems(ride.Harness.Scene)));
    }
}
