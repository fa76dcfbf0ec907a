/*
 * Pins down how the rotation drive ramps its speed, reverses and turns its parts. The ramp moves
 * in steps of 0.1 s, each changing the speed by the acceleration, so the tests compare the
 * distinct speeds passed through and count frames between them. A reversal at speed has to run
 * down to zero before the sense flips, and the tests change requests in mid-ramp to see that this
 * order holds. Each test builds its own DriveFixture with the speeds it needs.
 */
namespace Feria.Game.Tests.Drives;

public sealed class RotationDriveTests
{
    [Fact]
    public void From_standstill_the_speed_holds_for_a_step_then_climbs_by_the_acceleration_and_lands_on_the_target()
    {
        var fixture = new DriveFixture(aceleracion: 2f, deseada: 7.5f);
        var speeds = fixture.Speeds(1.0);
        // The last step is cut to what is left: from 6 it adds 1.5, not 2, and so lands on 7.5
        // without passing it.
        Assert.Equal([0f, 2f, 4f, 6f, 7.5f], DriveFixture.Distinct(speeds));

        // Each step lasts 0.1 s, six frames at 60 frames per second.
        Assert.Equal(6, speeds.IndexOf(4f) - speeds.IndexOf(2f));
        Assert.Equal(6, speeds.IndexOf(2f) - speeds.IndexOf(0f));
    }

    [Fact]
    public void A_reversal_at_speed_runs_down_to_exactly_zero_then_flips_the_sense_and_climbs_again()
    {
        var fixture = new DriveFixture(aceleracion: 1f, velocidadInicial: 10f, deseada: 10f);
        fixture.Harness.Step();
        fixture.Drive.Invertir_Rotacion = true;
        var senses = new List<bool>();
        var speeds = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            fixture.Harness.Step();
            speeds.Add(fixture.Drive.Velocidad_Actual);
            senses.Add(fixture.Drive.Velocidad_Negativa);
        }

        var distinct = DriveFixture.Distinct(speeds);
        Assert.Equal([10f, 9f, 8f, 7f, 6f, 5f, 4f, 3f, 2f, 1f, 0f, 1f, 2f], distinct.Take(13));
        var firstZero = speeds.IndexOf(0f);
        // Ten steps from 10 to 0 at six frames each make 60 frames; the range allows for where the
        // steps fall between frames.
        Assert.InRange(firstZero + 1, 59, 62);
        Assert.DoesNotContain(true, senses.Take(firstZero));
        // The frame that first reads 0 is left unchecked: the sense must be the old one before it
        // and the new one from the next frame on.
        Assert.True(senses[firstZero + 1]);
        Assert.All(senses.Skip(firstZero + 1), Assert.True);
    }

    [Fact]
    public void A_reversal_taken_back_before_standstill_still_runs_down_to_zero_then_climbs_in_the_old_sense()
    {
        var fixture = new DriveFixture(aceleracion: 2f, velocidadInicial: 6f, deseada: 6f);
        fixture.Harness.Step();
        fixture.Drive.Invertir_Rotacion = true;
        // Ten frames hold at most two steps of 2, so the speed is still above 0 when the request
        // is taken back.
        fixture.Harness.Step(10);
        fixture.Drive.Invertir_Rotacion = false;
        var speeds = fixture.Speeds(1.5);

        Assert.Contains(0f, speeds);
        Assert.Equal(6f, speeds[^1]);
        Assert.False(fixture.Drive.Velocidad_Negativa);
    }

    [Fact]
    public void A_desired_speed_changed_during_a_run_down_waits_for_standstill()
    {
        var fixture = new DriveFixture(aceleracion: 2f, velocidadInicial: 6f, deseada: 6f);
        fixture.Harness.Step();
        fixture.Drive.Invertir_Rotacion = true;
        fixture.Harness.Step(3);
        fixture.Drive.Velocidad_Deseada = 20f;
        var speeds = fixture.Speeds(2.0);

        var distinct = DriveFixture.Distinct(speeds);
        // The new target must not cut the run down short, so 4, 2 and 0 still come before the
        // climb.
        Assert.Equal([6f, 4f, 2f, 0f, 2f, 4f], distinct.Take(6));
        // The run down takes about 0.3 s and the climb to 20 about 1 s, so 2 s cover both.
        Assert.Equal(20f, speeds[^1]);
    }

    [Fact]
    public void A_target_lowered_while_rising_turns_the_same_ramp_into_a_falling_one()
    {
        var fixture = new DriveFixture(aceleracion: 1f, deseada: 10f);
        // Whole steps of 1 add up exactly in a float, so waiting for equality with 6 works.
        fixture.Harness.StepUntil(() => fixture.Drive.Velocidad_Actual == 6f, 2);
        fixture.Drive.Velocidad_Deseada = 3f;
        var speeds = fixture.Speeds(1.0);

        Assert.Equal([6f, 5f, 4f, 3f], DriveFixture.Distinct(speeds));
        // Counts the frames still spent at 6 after the change: about two steps of six frames.
        Assert.InRange(speeds.LastIndexOf(6f) + 1, 11, 12);
    }

    [Fact]
    public void A_reverse_asked_at_standstill_flips_at_once_and_ramps_up_the_other_way()
    {
        // The desired speed is left at 0, so there is no run down to wait for.
        var fixture = new DriveFixture(aceleracion: 5f);
        fixture.Harness.Step();
        fixture.Drive.Invertir_Button_Fun();
        fixture.Drive.Velocidad_Button_Fun(10f);
        fixture.Harness.Step();
        Assert.True(fixture.Drive.Velocidad_Negativa);
        fixture.Harness.StepSeconds(0.5);
        Assert.Equal(10f, fixture.Drive.Velocidad_Actual);
        // A few degrees backwards read as just under 360, which tells them from a few degrees
        // forwards.
        Assert.True(DriveFixture.Heading(fixture.Part("Normal")) > 180f, "a reversed drive turns its parts the other way");
    }

    [Fact]
    public void Each_part_turns_by_its_factor_and_inverted_parts_turn_against_the_drive()
    {
        var fixture = new DriveFixture(aceleracion: 1f, velocidadInicial: 30f, deseada: 30f);
        fixture.Harness.StepSeconds(1.0);

        Assert.Equal(30f, DriveFixture.Heading(fixture.Part("Normal")), 0.05f);
        Assert.Equal(0f, DriveFixture.Heading(fixture.Part("Quieta")));
        // 30 degrees a second at factor 2 is 60 after 1 s, and inverted it reads 360 - 60 = 300.
        Assert.Equal(300f, DriveFixture.Heading(fixture.Part("Doble")), 0.1f);
        Assert.Equal(30f, fixture.Drive.Grados_Mecanismo_0, 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_drive_without_a_usable_acceleration_goes_to_its_target_in_one_step_instead_of_hanging(float aceleracion)
    {
        var fixture = new DriveFixture(aceleracion: aceleracion, deseada: 8f);
        var speeds = fixture.Speeds(0.5);
        // Steps of 0 or -1 would never reach 8, so the drive must jump there with no value in
        // between.
        Assert.Equal([0f, 8f], DriveFixture.Distinct(speeds));

        fixture.Drive.Velocidad_Deseada = 0f;
        Assert.Equal(0f, fixture.Speeds(0.5)[^1]);
    }
}
