using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Rides.BumperCars;

namespace Feria.Game.Tests.Rides.BumperCars;

public sealed class SteeringWheelTests
{
    private sealed record Wheel(SceneHarness Harness, ManagerControllers Hub, ControllerSteeringWheel Controller, ControllerPedal Pedal)
    {
        public Vector2 Centre => Controller.SceneObject.GetComponent<UiRect>()!.NormalizedPointToScreenPoint(new Vector2(0.5f));

        public PointerEvent At(Vector2 offset) => new(0, Centre + offset, Centre, Vector2.Zero, null, Controller.SceneObject);
    }

    private static Wheel Start()
    {
        ManagerControllers? hub = null;
        var registry = new SceneRegistry();
        registry.Register("Fixture", scene =>
        {
            hub = scene.CreateObject("Controladores").AddComponent<ManagerControllers>();
            DrivingControls.Build(scene, hub).Abrir();
        });
        var harness = new SceneHarness(registry, "Fixture", HostServices.Headless());
        harness.StepSeconds(0.5);   // the controls slide up into place
        var scene = harness.Scene;
        return new Wheel(harness, hub!, scene.FindAll<ControllerSteeringWheel>()[0], scene.FindAll<ControllerPedal>()[0]);
    }

    [Theory]
    [InlineData(0f, 50f, 0f)]
    [InlineData(50f, 0f, 90f)]
    [InlineData(-50f, 0f, 90f)]
    [InlineData(0f, -50f, 180f)]
    [InlineData(30f, 30f, 45f)]
    [InlineData(0f, 0f, 0f)]
    public void The_pointer_angle_is_the_unsigned_angle_from_the_screens_up(float x, float y, float degrees) =>
        Assert.Equal(degrees, ControllerSteeringWheel.PointerAngle(new Vector2(100f + x, 100f + y), new Vector2(100f)), 3);

    [Fact]
    public void Turning_the_wheel_a_quarter_right_steers_fully_right_and_stops_pushing_forwards()
    {
        var w = Start();
        var (harness, hub, wheel, pedal) = w;
        pedal.Pisar();
        wheel.OnPointerDown(w.At(new Vector2(0, 100)));
        wheel.OnDrag(w.At(new Vector2(100, 0)));
        Assert.Equal(90f, wheel.swAngle, 3);
        Assert.Equal((1f, 0f), (hub.rotation, hub.velocity));

        // Turning on to nearly upside down drives backwards.
        wheel.OnDrag(w.At(new Vector2(1, -100)));
        Assert.InRange(wheel.swAngle, 179f, 180f);
        Assert.Equal((0.01f, -1f), (hub.rotation, hub.velocity));
    }

    [Fact]
    public void A_drag_within_20_pixels_of_the_centre_turns_nothing_but_moves_the_reference_angle()
    {
        var w = Start();
        var (harness, hub, wheel, pedal) = w;
        wheel.OnPointerDown(w.At(new Vector2(0, 100)));
        wheel.OnDrag(w.At(new Vector2(19, 0)));
        Assert.Equal(0f, wheel.swAngle);

        // Its 90 degrees became the reference, so going out to the right at 90 turns nothing either.
        wheel.OnDrag(w.At(new Vector2(100, 0)));
        Assert.Equal(0f, wheel.swAngle);
        // Exactly 20 pixels out counts.
        wheel.OnPointerDown(w.At(new Vector2(0, 100)));
        wheel.OnDrag(w.At(new Vector2(20, 0)));
        Assert.Equal(90f, wheel.swAngle, 3);
    }

    [Fact]
    public void Let_go_at_90_degrees_the_wheel_returns_to_upright_at_350_degrees_a_second()
    {
        var w = Start();
        var (harness, hub, wheel, pedal) = w;
        wheel.OnPointerDown(w.At(new Vector2(0, 100)));
        wheel.OnDrag(w.At(new Vector2(100, 0)));
        wheel.OnPointerUp(w.At(new Vector2(100, 0)));
        harness.StepSeconds(0.1);
        Assert.InRange(wheel.swAngle, 90f - 37f, 90f - 33f);
        harness.StepSeconds(0.2);
        Assert.Equal(0f, wheel.swAngle);
        Assert.Equal((0f, 1f), (hub.rotation, hub.velocity));
        Assert.Equal(0f, wheel.SceneObject.GetComponent<UiRect>()!.LocalRotationDegrees);
    }

    [Fact]
    public void Let_go_at_200_degrees_the_wheel_turns_on_to_360_and_then_snaps_to_0()
    {
        var w = Start();
        var (harness, hub, wheel, pedal) = w;
        wheel.OnPointerDown(w.At(new Vector2(0, 100)));
        wheel.OnDrag(w.At(new Vector2(100, 0)));
        wheel.OnDrag(w.At(new Vector2(5, -100)));
        wheel.OnDrag(w.At(new Vector2(-48.2f, -100)));
        var start = wheel.swAngle;
        Assert.InRange(start, 199.5f, 200.5f);
        wheel.OnPointerUp(w.At(new Vector2(-48.2f, -100)));

        var highest = start;
        for (var i = 0; i < 40 && wheel.swAngle != 0f; i++)
        {
            harness.Step();
            Assert.True(wheel.swAngle == 0f || wheel.swAngle > highest, $"{wheel.swAngle} after {highest}");
            highest = Math.Max(highest, wheel.swAngle);
        }

        Assert.Equal(0f, wheel.swAngle);
        Assert.True(highest > 355f, $"it went on round to {highest}");
    }

    [Fact]
    public void Pressing_the_pedal_with_the_wheel_turned_straightens_the_steering_until_the_wheel_next_moves()
    {
        var w = Start();
        var (harness, hub, wheel, pedal) = w;
        wheel.OnPointerDown(w.At(new Vector2(0, 100)));
        wheel.OnDrag(w.At(new Vector2(70, 70)));
        harness.Step(2);
        pedal.Pisar();
        harness.Step(2);
        Assert.Equal((0f, 1f), (hub.rotation, hub.velocity));
        wheel.OnDrag(w.At(new Vector2(70, 70)));
        Assert.Equal(0.71f, hub.rotation, 2);
        Assert.Equal(0.71f, hub.velocity, 2);
    }
}
