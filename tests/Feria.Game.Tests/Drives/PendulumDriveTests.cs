/*
 * Runs the pendulum drive against a simulated hinge and body, and checks what it does to both.
 * Swing builds the scene and hands back the harness with the drive, the hinge and the body, so a
 * test can set the drive's switches and read the effect on the physics. The automatic, brake, hand
 * and reset cases each start from a new swing at rest. Time passes only when the harness is
 * stepped, in frames of Step seconds.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Physics;
using Feria.Game.Drives;

namespace Feria.Game.Tests.Drives;

public sealed class PendulumDriveTests
{
    /// <summary>
    /// Seconds per frame, given to the harness in Swing and used by Peak to turn a time into
    /// frames: 3 s is 150 frames.
    /// </summary>
    private const double Step = 0.02;

    /// <summary>A gondola hanging 3 m below a hinge about z at the origin, driven by a pendulum drive.</summary>
    private static (SceneHarness Harness, Script_Rotacion_Pendulo Drive, HingeJoint Hinge, Rigidbody Body) Swing()
    {
        var registry = new SceneRegistry();
        registry.Register("Swing", scene =>
        {
            var gondola = scene.CreateObject("Gondola");
            var box = gondola.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 1, 1);
            box.Center = new Vector3(0, -3, 0);
            gondola.AddComponent(new Rigidbody { Mass = 200 });
            gondola.AddComponent(new HingeJoint { Axis = Vector3.UnitZ });
            scene.CreateObject("Drive").AddComponent(new Script_Rotacion_Pendulo
            {
                Gondola = gondola.Transform,
                Velocidad = 120,
                Fuerza = 1500,
                Freno_f = 5,
                Friccion_f = 0.05f,
            });
        });
        var harness = new SceneHarness(registry, "Swing", HostServices.Headless(), frameTime: Step);
        var obj = harness.Scene.Find("Gondola")!;
        return (harness, harness.Scene.Find("Drive")!.GetComponent<Script_Rotacion_Pendulo>()!, obj.GetComponent<HingeJoint>()!, obj.GetComponent<Rigidbody>()!);
    }

    private static float Peak(SceneHarness harness, HingeJoint hinge, double seconds)
    {
        var peak = 0f;
        for (var i = 0; i < (int)Math.Round(seconds / Step); i++)
        {
            harness.Step();
            // The absolute value lets a swing to either side set the peak.
            peak = MathF.Max(peak, MathF.Abs(hinge.Angle));
        }

        return peak;
    }

    [Fact]
    public void Automatic_mode_starts_the_motor_within_half_a_second_and_pumps_the_swing_higher()
    {
        var (harness, drive, hinge, _) = Swing();
        harness.Step();
        drive.Auto = true;
        harness.StepSeconds(0.5);
        Assert.True(drive.Motor);
        // The hinge is read a frame after the drive's flag, so the two need not change in the same
        // frame.
        harness.Step();
        Assert.True(hinge.UseMotor);

        // The two windows follow each other on the same swing, and the second peak must beat the
        // first by more than 5 degrees, so a swing that only keeps its height fails.
        var early = Peak(harness, hinge, 3);
        var later = Peak(harness, hinge, 6);
        Assert.True(later > early + 5, $"the swing should grow: {early:0.0}° then {later:0.0}°");
    }

    [Fact]
    public void Clearing_automatic_mode_switches_the_motor_off_within_half_a_second()
    {
        var (harness, drive, hinge, _) = Swing();
        drive.Auto = true;
        harness.StepSeconds(4);
        drive.Auto = false;
        // One 0.02 s frame more than the half second, so a switch-off that falls right on the
        // limit still counts.
        harness.StepSeconds(0.52);
        Assert.False(drive.Motor);
        Assert.False(hinge.UseMotor);
        Assert.False(drive.Auto_Private);
    }

    [Fact]
    public void The_brake_wins_over_the_motor_while_set_and_the_motor_comes_back_when_released()
    {
        var (harness, drive, hinge, body) = Swing();
        drive.Auto = true;
        harness.StepSeconds(2);
        drive.Freno = true;
        harness.StepSeconds(1);
        Assert.False(hinge.UseMotor);
        // While braking, the damping is Freno_f, 5; on release it goes back to Friccion_f, 0.05.
        Assert.Equal(5f, body.AngularDamping);

        drive.Freno = false;
        harness.Step();
        Assert.True(hinge.UseMotor);
        Assert.Equal(0.05f, body.AngularDamping);
    }

    [Fact]
    public void A_motor_switched_on_by_hand_pushes_in_the_chosen_sense_and_is_left_alone_by_the_automatic_sequence()
    {
        var (harness, drive, hinge, _) = Swing();
        drive.Motor = true;
        drive.Invertir_Rotacion = true;
        harness.StepSeconds(2);
        Assert.True(drive.Motor);
        // Invertir_Rotacion turns the sign of Velocidad, so 120 becomes -120.
        Assert.Equal(-120f, hinge.Motor.TargetVelocity);
        Assert.True(hinge.Angle < -1f, $"pushed the negative way, angle {hinge.Angle:0.0}");
    }

    [Fact]
    public void Reset_holds_the_part_level_every_frame()
    {
        var (harness, drive, _, body) = Swing();
        drive.Reset = true;
        // With the motor on, the part would be pushed away from level if the reset did not hold
        // it.
        drive.Motor = true;
        harness.StepSeconds(1);
        Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);
    }

    [Fact]
    public void The_drive_reports_the_parts_linear_speed()
    {
        var (harness, drive, _, body) = Swing();
        drive.Motor = true;
        harness.StepSeconds(1.5);
        Assert.Equal(body.Velocity.Length(), drive.Velocidad_Actual, 3);
        // Two zeros would also pass the comparison above, so the part must really be moving.
        Assert.True(drive.Velocidad_Actual > 0.1f);
    }
}
