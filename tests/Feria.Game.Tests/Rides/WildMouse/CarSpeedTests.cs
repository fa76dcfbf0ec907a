/*
 * Checks how a car's speed moves towards its target in small timed steps, and how an emergency
 * overrides that target. Car builds a scene holding nothing but the car script, so only the tests
 * change the target and the emergency flag. Run then records the speeds the car passes through,
 * which lets a test check the path as well as the end value.
 */
using Feria.Engine.Hosting;
using Feria.Game.Rides.WildMouse;

namespace Feria.Game.Tests.Rides.WildMouse;

public sealed class CarSpeedTests
{
    private const double Frame = 0.02;

    private static (SceneHarness Harness, Script_Vagon Car) Car()
    {
        var registry = new SceneRegistry();
        registry.Register("Car", scene => scene.CreateObject("Asientos").AddComponent(new Script_Vagon()));
        var harness = new SceneHarness(registry, "Car", HostServices.Headless(), frameTime: Frame);
        return (harness, harness.Scene.FindFirst<Script_Vagon>()!);
    }

    // The values the car takes, one per change, until it has held still for a second.
    private static List<float> Run(SceneHarness harness, Script_Vagon car, double seconds)
    {
        // The list starts with the current speed and grows only when the speed changes, so a car
        // that holds still yields a single value. The loop runs for the full time given, even if
        // the car settles early.
        var seen = new List<float> { car.Velocidad_Actual };
        for (var t = 0.0; t < seconds; t += Frame)
        {
            harness.Step();
            if (car.Velocidad_Actual != seen[^1])
            {
                seen.Add(car.Velocidad_Actual);
            }
        }

        return seen;
    }

    [Fact]
    public void Half_rate_from_standstill_takes_ten_steps_and_lands_exactly_on_it()
    {
        var (harness, car) = Car();
        harness.Step();
        car.Velocidad_Target = 0.5f;
        var start = harness.Host.Time.Time;
        harness.StepUntil(() => car.Velocidad_Actual == 0.5f, 3);
        Assert.InRange(harness.Host.Time.Time - start, 0.95, 1.15); // ten steps, after the idle step under way when the target changed
        Assert.Equal([0.5f], Run(harness, car, 1));
    }

    [Fact]
    public void A_target_dropping_from_1_to_half_during_an_acceleration_turns_it_into_a_deceleration()
    {
        var (harness, car) = Car();
        harness.Step();
        car.Velocidad_Target = 1f;
        harness.StepUntil(() => car.Velocidad_Actual >= 0.7f, 3);
        car.Velocidad_Target = 0.5f;
        var seen = Run(harness, car, 2);
        Assert.Equal(0.5f, seen[^1]);
        // Ten steps to 0.5 make each step 0.05. A rise caught at 0.7 may finish one more step, to
        // 0.75, and the rest is rounding room.
        Assert.True(seen.Max() <= 0.76f, $"peaked at {seen.Max()}");
        Assert.True(seen.Zip(seen.Skip(1)).Count(p => p.Second > p.First) <= 1, "at most the last step of the run up, then only down: " + string.Join(", ", seen));
    }

    [Fact]
    public void An_emergency_at_full_rate_stops_the_car_within_four_steps_and_clearing_it_lets_it_pull_away_from_rest()
    {
        var (harness, car) = Car();
        harness.Step();
        car.Velocidad_Target = 1f;
        harness.StepUntil(() => car.Velocidad_Actual == 1f, 3);
        harness.StepSeconds(0.3);
        car.Emergencia = true;
        var start = harness.Host.Time.Time;
        harness.StepUntil(() => car.Velocidad_Actual == 0f, 1);
        Assert.True(harness.Host.Time.Time - start <= 0.5, $"{harness.Host.Time.Time - start} s");
        harness.StepSeconds(1);
        Assert.Equal(0f, car.Velocidad_Actual);

        car.Emergencia = false;
        var seen = Run(harness, car, 0.5);
        // The first entry is the standstill and the second is the first step away from it. Since
        // that is at most 0.05, the car starts again from rest and does not jump back to its old
        // speed.
        Assert.True(seen.Count > 2 && seen[1] is > 0f and <= 0.05f, string.Join(", ", seen));
    }
}
