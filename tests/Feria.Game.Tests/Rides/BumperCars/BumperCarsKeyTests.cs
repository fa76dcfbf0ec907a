using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Panel;
using Feria.Game.Rides.BumperCars;

namespace Feria.Game.Tests.Rides.BumperCars;

/// <summary>The keys of the real ride get round none of its interlocks, and drive the player's car only in on-ride mode.</summary>
public sealed class BumperCarsKeyTests
{
    private static (SceneHarness Harness, Bumper_Cars_Script Op, KeyBindings Keys) Start()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), BumperCarsScene.Name, HostServices.Headless(), 5);
        harness.StepSeconds(1);

        // The sections open as a player would open them, so a refused key is refused by the ride.
        var op = harness.Scene.Find("Bumper_Cars")!.GetComponent<Bumper_Cars_Script>()!;
        Assert.True(OperatorPanel.Reach(harness.Scene.FindAll<PanelButton>(includeInactive: true).First(b => b.Key == BumperCarsPanel.OnrideKey)));
        Assert.True(OperatorPanel.Reach(op.Arnes_Button!));
        harness.StepSeconds(1);
        return (harness, op, KeyBindings.Of(harness.Scene));
    }

    private static void Tap(SceneHarness harness, KeyBindings keys, string key)
    {
        keys.KeyDown(key);
        keys.KeyUp(key);
        harness.StepSeconds(0.5);
    }

    [Fact]
    public void With_the_harnesses_open_the_current_key_switches_nothing_on()
    {
        var (harness, op, keys) = Start();
        Tap(harness, keys, PanelKeys.Start);
        Tap(harness, keys, PanelKeys.Start);
        Assert.False(op.Active);

        Tap(harness, keys, PanelKeys.Harness);
        Assert.False(op.Arneses, "the harness key works while nothing forbids it");
        Assert.True(OperatorPanel.Reach(harness.Scene.FindAll<PanelButton>(includeInactive: true).First(b => b.Key == PanelKeys.Start)));
        harness.StepSeconds(0.5);
        Tap(harness, keys, PanelKeys.Start);
        Assert.True(op.Active);

        // With the current on, the harness key cannot open them under the riders.
        Tap(harness, keys, PanelKeys.Harness);
        Assert.False(op.Arneses);
    }

    [Fact]
    public void In_on_ride_mode_the_arrows_steer_and_drive_the_players_car_and_afterwards_fly_the_free_camera_again()
    {
        var (harness, op, keys) = Start();
        var hub = op.Controlador!;
        var wheel = harness.Scene.FindAll<ControllerSteeringWheel>(includeInactive: true)[0];
        var camera = keys.Find(DrivingKeys.Left)!.Description;
        Tap(harness, keys, PanelKeys.Harness);
        Tap(harness, keys, BumperCarsPanel.OnrideKey);
        Assert.True(op.Onride);
        Assert.True(OperatorPanel.Reach(harness.Scene.FindAll<PanelButton>(includeInactive: true).First(b => b.Key == PanelKeys.Start)));
        harness.StepSeconds(0.5);
        Tap(harness, keys, PanelKeys.Start);
        harness.StepSeconds(0.5);
        var car = hub.players[hub.playerSelect];
        Assert.Equal(ManagerControllers.PlayerName, car.Name);

        var start = car.Transform.Position;
        keys.KeyDown(DrivingKeys.Pedal);
        harness.StepSeconds(1);
        Assert.True(hub.isAccelerating);
        Assert.True((car.Transform.Position - start).Length() > 0.5f, "pushed forwards");

        // Full lock turns the car where it is: all steering and no push.
        var heading = car.Transform.EulerAngles.Y;
        keys.KeyDown(DrivingKeys.Right);
        harness.StepSeconds(0.5);
        Assert.Equal(90f, wheel.swAngle, 1);
        Assert.Equal((1f, 0f), (hub.rotation, hub.velocity));
        Assert.InRange((car.Transform.EulerAngles.Y - heading + 360f) % 360f, 30f, 50f);

        // Let go, the wheel springs back and the pedal comes up.
        keys.KeyUp(DrivingKeys.Right);
        keys.KeyUp(DrivingKeys.Pedal);
        harness.StepSeconds(0.5);
        Assert.Equal(0f, wheel.swAngle);
        Assert.False(hub.isAccelerating);

        Tap(harness, keys, BumperCarsPanel.OnrideKey);
        Assert.False(op.Onride);
        Assert.Equal(camera, keys.Find(DrivingKeys.Left)!.Description);
    }
}
