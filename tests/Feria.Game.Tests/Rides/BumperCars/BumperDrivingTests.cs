/*
 * Tests the driving of bumper cars on a small hand-built scene, without crowd, panel or fence, so
 * that positions and names are fully under the test's control. Cars creates the ride script, the
 * hub and a row of cars, links them, and returns them as a Floor. Tests then either call a hub,
 * pedal or driver method and look at once, or set flags and step the harness to let scripts and
 * physics act. A car's name matters as well as its components, because bumps depend on it.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Game.Rides.BumperCars;

namespace Feria.Game.Tests.Rides.BumperCars;

public sealed class BumperDrivingTests
{
    private sealed record Floor(SceneHarness Harness, ManagerControllers Hub, Bumper_Cars_Script Ride, SceneObject[] Cars);

    private static SceneHarness Fixture(Action<Scene> build)
    {
        var registry = new SceneRegistry();
        registry.Register("Fixture", build);
        return new SceneHarness(registry, "Fixture", HostServices.Headless());
    }

    /// <summary>
    /// The camera object must be the first child, since the tests read it through GetChild(0). Both
    /// drivers and the agent start disabled, so a car counts as parked until the hub assigns it.
    /// There is no floor to stand on, hence no gravity.
    /// </summary>
    private static SceneObject Car(Scene scene, ManagerControllers hub, string name, Vector3 at)
    {
        var car = scene.CreateObject(name);
        car.Transform.Position = at;
        scene.CreateObject("Camara_Coche", car);
        car.AddComponent(new NavAgent { Enabled = false });
        car.AddComponent(new Rigidbody { Mass = 2f, UseGravity = false });
        car.AddComponent(new SphereCollider { Radius = 0.95f });
        car.AddComponent(new MovementAI { mc = hub, Enabled = false });
        car.AddComponent(new MovementPlayer { mc = hub, Enabled = false });
        car.AddComponent<ControllerCollision>();
        return car;
    }

    private static Floor Cars(int count)
    {
        // Filled in by the build callback, which runs while the harness is constructed, so both
        // are set by the time the Floor is returned.
        ManagerControllers? hub = null;
        Bumper_Cars_Script? ride = null;
        var cars = new List<SceneObject>();
        var harness = Fixture(scene =>
        {
            ride = scene.CreateObject("Bumper_Cars").AddComponent(new Bumper_Cars_Script { Arneses = true });
            hub = scene.CreateObject("Controladores").AddComponent(new ManagerControllers { Bumper = ride });
            // Hub and ride refer to each other, so this link can be made only after both exist.
            ride.Controlador = hub;
            for (var i = 0; i < count; i++)
            {
                // Five units apart, the spheres of radius 0.95 do not touch unless a test moves
                // the cars together.
                cars.Add(Car(scene, hub, "Coche", new Vector3(i * 5f, 0, 0)));
            }

            hub.players = [.. cars];
            hub.pointsTargets = [.. cars];
        });
        return new Floor(harness, hub!, ride!, [.. cars]);
    }

    public static TheoryData<bool, bool, bool, string> Assignments() => new()
    {
        // Activado, Onride, ride Active | the player's car (index 1): camera, who drives, name
        { false, false, false, "camera off, parked, Coche" },
        { false, true, false, "camera on, parked, Coche" },
        { true, false, true, "camera off, computer, IA" },
        { true, true, false, "camera on, computer, IA" },
        { true, true, true, "camera on, player, Player" },
    };

    /// <summary>
    /// The camera follows on-ride mode alone, while the driver also depends on the other flags.
    /// With Activado and Onride set but the ride off, the camera is on and the computer still
    /// drives; only all three together give the car to the player.
    /// </summary>
    [Theory]
    [MemberData(nameof(Assignments))]
    public void Coches_Fun_gives_the_chosen_car_to_the_player_only_in_on_ride_mode_while_the_ride_runs(bool activado, bool onride, bool active, string expected)
    {
        var (harness, hub, ride, cars) = Cars(3);
        hub.playerSelect = 1;
        (hub.Activado, hub.Onride, ride.Active) = (activado, onride, active);
        // Called without any step, so the result is that of this call and no later update can
        // cover it up.
        hub.Coches_Fun();

        // A computer car needs both its driver and its agent enabled; with only one of them it
        // would be reported as parked.
        static string Mode(SceneObject car) =>
            car.GetComponent<MovementPlayer>()!.Enabled ? "player"
            : car.GetComponent<MovementAI>()!.Enabled && car.GetComponent<NavAgent>()!.Enabled ? "computer"
            : "parked";
        var mine = cars[1];
        Assert.Equal(expected, $"camera {(mine.GetChild(0).ActiveSelf ? "on" : "off")}, {Mode(mine)}, {mine.Name}");
        foreach (var other in new[] { cars[0], cars[2] })
        {
            Assert.False(other.GetChild(0).ActiveSelf);
            Assert.Equal(activado ? "computer" : "parked", Mode(other));
        }

    }

    [Fact]
    public void Switching_the_ride_on_in_on_ride_mode_hands_the_computer_driven_car_to_the_player()
    {
        var (harness, hub, ride, cars) = Cars(2);
        (ride.Onride, ride.Arneses) = (true, false);
        harness.Step(2);
        Assert.Equal(ManagerControllers.ComputerName, cars[0].Name);
        Assert.True(cars[0].GetChild(0).ActiveSelf);

        // The handover is checked with no step after it, so it must happen within this call.
        ride.Activar_Fun();
        Assert.Equal(ManagerControllers.PlayerName, cars[0].Name);
        Assert.True(cars[0].GetComponent<MovementPlayer>()!.Enabled);
        Assert.False(cars[0].GetComponent<NavAgent>()!.Enabled);
    }

    [Theory]
    [InlineData(new[] { 0 }, -1)]          // only the car itself
    [InlineData(new[] { 1, 0 }, 1)]        // the car itself is last and never drawn, the other is
    [InlineData(new[] { 0, 1 }, -1)]       // the other car is last, so nothing is left
    [InlineData(new int[0], -1)]
    public void A_computer_car_with_no_other_target_holds_still_instead_of_drawing_for_ever(int[] targets, int expected)
    {
        var (harness, hub, _, cars) = Cars(2);
        // The numbers are indices into the cars, and an expected -1 stands for no target at all.
        // With 1 and 0, the last entry drops out and car 1 is left to be chosen.
        hub.pointsTargets = [.. targets.Select(i => cars[i])];
        var ai = cars[0].GetComponent<MovementAI>()!;
        ai.SelectTarget();
        Assert.Equal(expected < 0 ? null : cars[expected].Transform, ai.Target);
    }

    [Fact]
    public void Targets_are_drawn_among_all_but_the_last_and_never_the_car_itself()
    {
        var (harness, hub, _, cars) = Cars(4);
        var ai = cars[0].GetComponent<MovementAI>()!;
        var drawn = new HashSet<Transform?>();
        for (var i = 0; i < 200; i++)
        {
            ai.SelectTarget();
            drawn.Add(ai.Target);
        }

        // Of four cars, the last is left out of the draw and car 0 may not pick itself, which
        // leaves 1 and 2. Comparing sets also proves that both come up within the 200 draws.
        Assert.Equal(new HashSet<Transform?> { cars[1].Transform, cars[2].Transform }, drawn);
    }

    [Fact]
    public void A_bump_between_two_cars_pushes_both_apart_along_the_contact()
    {
        var (harness, hub, _, cars) = Cars(2);
        (hub.Activado, hub.Onride) = (false, false);
        // Both cars need the computer's name, as the bump is given by name.
        cars[0].Name = cars[1].Name = ManagerControllers.ComputerName;
        cars[0].Transform.Position = new Vector3(0, 0, 0);
        // The centres are about 1.82 apart, less than the 1.9 of two radii, so the cars touch from
        // the start. The sideways 0.3 makes the contact run at a slant.
        cars[1].Transform.Position = new Vector3(1.8f, 0, 0.3f);
        var (a, b) = (cars[0].GetComponent<Rigidbody>()!, cars[1].GetComponent<Rigidbody>()!);
        harness.Step(3);

        var apart = Vector3.Normalize(cars[1].Transform.Position - cars[0].Transform.Position);
        // The direction points from the first car to the second, so being pushed apart means a
        // negative share for the first and a positive one for the second.
        Assert.True(Vector3.Dot(a.Velocity, apart) < -1f, $"{a.Velocity}");
        Assert.True(Vector3.Dot(b.Velocity, apart) > 1f, $"{b.Velocity}");
        Assert.Equal(0f, a.Velocity.Y, 3);
    }

    [Fact]
    public void Cars_of_other_names_are_not_bumped()
    {
        var (harness, _, _, cars) = Cars(2);
        // The cars overlap by 0.1 but keep the name Coche, so physics may ease them apart while
        // the extra push must not come.
        cars[1].Transform.Position = new Vector3(1.8f, 0, 0);
        harness.Step(3);
        Assert.True(cars[0].GetComponent<Rigidbody>()!.Velocity.Length() < 1f, "only the contact itself separates them");
    }

    [Fact]
    public void The_pedal_drives_forwards_with_the_steering_straightened_and_coasts_when_released()
    {
        var (harness, hub, _, _) = Cars(1);
        var pedal = hub.SceneObject.AddComponent(new ControllerPedal { mc = hub });
        // A steering value left over from before, to show that pressing the pedal sets it to zero
        // and that releasing does not bring it back.
        hub.rotation = 0.7f;
        pedal.Pisar();
        Assert.Equal((true, 1f, 0f), (hub.isAccelerating, hub.velocity, hub.rotation));
        pedal.Soltar();
        Assert.Equal((false, 0f, 0f), (hub.isAccelerating, hub.velocity, hub.rotation));
    }

    [Fact]
    public void The_players_car_is_pushed_forwards_and_turned_only_while_the_pedal_is_held()
    {
        var (harness, hub, ride, cars) = Cars(1);
        (ride.Onride, ride.Arneses, ride.Active) = (true, false, true);
        // Gives the hub time to hand the car to the player before the driving values are set.
        harness.Step(2);
        (hub.speed, hub.forceRotation, hub.velocity, hub.rotation) = (8f, 90f, 1f, 1f);
        harness.StepSeconds(1);
        // Speed and steering are both at full, yet the car stays exactly where it was because the
        // pedal is not held.
        Assert.Equal(Vector3.Zero, cars[0].Transform.Position);

        hub.isAccelerating = true;
        harness.StepSeconds(1);
        var yaw = cars[0].Transform.EulerAngles.Y;
        // A turning rate of 90 at full steering for one second gives about 90 degrees, with 5
        // either way for the stepping.
        Assert.InRange(yaw, 85f, 95f);
        Assert.True(cars[0].Transform.Position.Length() > 1f);
    }
}
