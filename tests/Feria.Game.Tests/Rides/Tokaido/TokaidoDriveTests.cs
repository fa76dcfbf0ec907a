/*
 * Checks how the drive's actual speed approaches its desired speed and how the wheels turn with
 * it. Start loads a scene in which both wheels hold a reference to one drive, so whatever a test
 * writes to that drive reaches both. The tests set the drive's fields directly, step the harness
 * and read the speed, the sense or the wheel rotations afterwards. The chosen speeds and
 * accelerations are exact as floats, which lets the tests compare and search for them with plain
 * equality.
 */
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game.Rides.Tokaido;
using Feria.Game.Tests.Drives;

namespace Feria.Game.Tests.Rides.Tokaido;

/// <summary>The train's own drive and its wheels, on a fixture of a drive and two wheels.</summary>
public sealed class TokaidoDriveTests
{
    private sealed record Fixture(SceneHarness Harness, Script_Rotacion_Tokaido Drive, Transform Wheel, Transform Against)
    {
        public List<float> Speeds(int frames)
        {
            var speeds = new List<float>();
            for (var i = 0; i < frames; i++)
            {
                Harness.Step();
                speeds.Add(Drive.Velocidad_Actual);
            }

            return speeds;
        }
    }

    private static Fixture Start(float aceleracion, float actual = 0f, float deseada = 0f)
    {
        var registry = new SceneRegistry();
        registry.Register("Train", scene =>
        {
            var drive = scene.CreateObject("Drive").AddComponent(new Script_Rotacion_Tokaido { Aceleracion = aceleracion, Velocidad_Actual = actual, Velocidad_Deseada = deseada });
            // The two wheels share a drive and a Speed and differ in invertir alone, so an
            // opposite turn can come from nothing else.
            scene.CreateObject("Wheel").AddComponent(new Script_Rotacion_Rueda_Tokaido { Rotacion = drive, Speed = 10f });
            scene.CreateObject("Against").AddComponent(new Script_Rotacion_Rueda_Tokaido { Rotacion = drive, Speed = 10f, invertir = true });
        });
        var harness = new SceneHarness(registry, "Train", HostServices.Headless());
        var find = (string name) => harness.Scene.Find(name)!;
        return new Fixture(harness, find("Drive").GetComponent<Script_Rotacion_Tokaido>()!, find("Wheel").Transform, find("Against").Transform);
    }

    [Fact]
    public void From_standstill_the_speed_holds_a_step_then_climbs_by_the_acceleration_onto_the_target()
    {
        var f = Start(aceleracion: 2f, deseada: 7.5f);
        var speeds = f.Speeds(60);

        // The last climb is 1.5 and not 2, because 6 + 2 would overshoot the target of 7.5.
        Assert.Equal([0f, 2f, 4f, 6f, 7.5f], DriveFixture.Distinct(speeds));
        // Compares the first sample of each speed: the drive stays at 0 for six frames before it
        // gains the whole 2 at once.
        Assert.Equal(6, speeds.IndexOf(2f) - speeds.IndexOf(0f));
    }

    [Fact]
    public void A_reversal_at_speed_runs_down_to_zero_flips_the_sense_there_and_climbs_again()
    {
        var f = Start(aceleracion: 1f, actual: 5f, deseada: 5f);
        f.Harness.Step();
        f.Drive.Invertir_Rotacion = true;
        var senses = new List<bool>();
        var speeds = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            f.Harness.Step();
            speeds.Add(f.Drive.Velocidad_Actual);
            senses.Add(f.Drive.Velocidad_Negativa);
        }

        Assert.Equal([5f, 4f, 3f, 2f, 1f, 0f, 1f, 2f], DriveFixture.Distinct(speeds).Take(8));
        // The sample at the first zero is left out of both checks, since the sense flips there.
        // Before it no sample may be negative, and after it all must be.
        var zero = speeds.IndexOf(0f);
        Assert.DoesNotContain(true, senses.Take(zero));
        Assert.All(senses.Skip(zero + 1), Assert.True);
    }

    [Theory]
    [InlineData(false, 1f, -1f)]
    [InlineData(true, -1f, 1f)]
    public void A_wheel_turns_with_the_signed_speed_and_an_inverted_wheel_against_it(bool backwards, float wheelSense, float againstSense)
    {
        var f = Start(aceleracion: 10f, deseada: 3f);
        f.Drive.Invertir_Rotacion = backwards;
        f.Harness.StepUntil(() => f.Drive.Velocidad_Actual == 3f, 2);
        // Rotations are recorded once the speed has settled, so the six steps measure turning at a
        // steady 3.
        var (wheel, against) = (f.Wheel.LocalRotation, f.Against.LocalRotation);
        f.Harness.Step(6);

        Assert.Equal(wheelSense, MathF.Sign(Turned(wheel, f.Wheel)));
        Assert.Equal(againstSense, MathF.Sign(Turned(against, f.Against)));
    }

    [Fact]
    public void A_wheel_stands_while_the_train_does()
    {
        var f = Start(aceleracion: 1f);
        var before = f.Wheel.LocalRotation;
        f.Harness.Step(30);
        Assert.Equal(before, f.Wheel.LocalRotation);
    }

    // The signed angle (degrees) turned about the local z since the earlier rotation.
    private static float Turned(System.Numerics.Quaternion before, Transform now)
    {
        // Undoing the earlier rotation leaves the turn made since. For a turn about z, Z and W are
        // the sine and cosine of half the angle: 0.707 and 0.707 give 45, doubled to 90 degrees.
        var delta = System.Numerics.Quaternion.Inverse(before) * now.LocalRotation;
        return 2f * MathF.Atan2(delta.Z, delta.W) * 180f / MathF.PI;
    }
}
