/*
 * Moves two colliders in and out of the station's trigger and watches the ride's Estacionado flag.
 * The bodies have the same size and starting point and differ in name alone, so the name must
 * decide which one counts. Three steps follow each move to let the physics report the contact
 * before the flag is read.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Physics;
using Feria.Game.Rides.Tokaido;

namespace Feria.Game.Tests.Rides.Tokaido;

/// <summary>The station's trigger on a fixture: the ride controller, the trigger, the train's marker and a stranger's collider.</summary>
public sealed class TokaidoStationTests
{
    [Fact]
    public void The_station_sees_only_the_train_s_marker_coming_and_going()
    {
        var registry = new SceneRegistry();
        registry.Register("Station", scene =>
        {
            var ride = scene.CreateObject("Ride").AddComponent<Script_Tokaido>();
            var station = scene.CreateObject("Estacion");
            station.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3, 2, 2) });
            station.AddComponent(new Script_Estacion_Tokaido { Tokaido = ride });
            foreach (var name in new[] { Script_Estacion_Tokaido.TrainCollider, "Persona" })
            {
                var body = scene.CreateObject(name);
                // Both start 20 units out, well clear of a trigger 3 units wide.
                body.Transform.Position = new Vector3(20, 0, 0);
                body.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
            }
        });
        var harness = new SceneHarness(registry, "Station", HostServices.Headless());
        var ride = harness.Scene.Find("Ride")!.GetComponent<Script_Tokaido>()!;
        var (marker, stranger) = (harness.Scene.Find(Script_Estacion_Tokaido.TrainCollider)!, harness.Scene.Find("Persona")!);
        harness.Step(3);
        Assert.False(ride.Estacionado);

        stranger.Transform.Position = Vector3.Zero;
        harness.Step(3);
        Assert.False(ride.Estacionado);

        // The marker enters while the stranger is still inside, so a body already there must not
        // hide its arrival.
        marker.Transform.Position = new Vector3(0.5f, 0, 0);
        harness.Step(3);
        Assert.True(ride.Estacionado);

        // The stranger leaves first: its exit must not clear a flag that the marker still holds.
        stranger.Transform.Position = new Vector3(20, 0, 0);
        harness.Step(3);
        Assert.True(ride.Estacionado);

        marker.Transform.Position = new Vector3(20, 0, 0);
        harness.Step(3);
        Assert.False(ride.Estacionado);
    }
}
