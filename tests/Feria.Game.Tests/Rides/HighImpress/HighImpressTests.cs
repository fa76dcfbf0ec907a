/*
 * Works the High Impress controller through its button and slider methods and checks the panel,
 * drives, crowd and riders as frames pass. One test plays a whole operator cycle; the rest take
 * single rules: the loading position, the parking of the drives, the riding poses, the interlocks
 * and the one-second delays of harnesses and gates. Those delays are bracketed by a look after 0.9
 * seconds and another after 1.1. Interlock cases switch the crowd off so that it can't rewrite the
 * flags they set.
 */
using System.Numerics;
using Feria.Game.Rides.HighImpress;

namespace Feria.Game.Tests.Rides.HighImpress;

public sealed class HighImpressTests
{
    /// <summary>
    /// The queue's list can also hold visitors who aren't waiting yet, so only those with the flag
    /// set count.
    /// </summary>
    private static int Standing(HighImpressFixture ride) => ride.People.Personas_en_Cola.Count(p => p.Esperando_Cola);

    [Fact]
    public void A_whole_operator_cycle_boards_riders_spins_them_parks_at_the_platform_and_lets_them_out()
    {
        var ride = HighImpressFixture.Start();
        var (harness, op, gondola) = (ride.Harness, ride.Op, ride.Gondola);
        harness.StepUntil(() => Standing(ride) >= 6, 240);
        Assert.True(op.Gondola_Posicionada, "the ride starts at the platform with the brake on");
        Assert.True(op.Evacuar_B!.Interactable);
        Assert.False(op.Control_B!.Interactable, "harnesses start open");

        op.Entrada_Button();
        // Also waits until nobody is walking in, which would keep the harness button locked.
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 6 && !gondola.Gondola_Andando, 120);
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        op.Entrada_Button();
        // Passes the second that the entry gate takes to close after the button.
        harness.StepSeconds(1.2);
        Assert.True(op.Arneses_B!.Interactable);
        op.Arneses_Button();
        harness.Step();
        Assert.True(gondola.Gondola_Arnes);
        Assert.True(op.Control_B.Interactable);

        // The brake is on from the start, so this toggle lets the seats go; without it they would
        // be held by the damping and couldn't swing out.
        op.Brake_Button();
        op.Slider_Brazo(HighImpressScene.ArmTopSpeed);
        op.Slider_Dico(HighImpressScene.DiscTopSpeed);
        // Catches the arm about half a turn from the platform, as far from the loading position as
        // it gets, while it is still moving.
        harness.StepUntil(() => ride.Arm.Grados_Mecanismo_0 is > 150f and < 210f, 30);
        Assert.False(op.Evacuar_B.Interactable, "the ride is away from the platform");
        Assert.All(riders, r => Assert.True(r.Montado_Paseado && r.Sentado_Vagon_Levantar_Brazos_Anim));
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        Assert.Contains(ride.Swing.joints, j => j.Angle > 5f);

        // Stopped anywhere, both drives come home on their own; the brake then unlocks the platform.
        op.Slider_Brazo(0f);
        op.Slider_Dico(0f);
        harness.StepUntil(() => ride.Arm.Velocidad_Actual == 0f && ride.Disc.Velocidad_Actual == 0f, 20);
        // Standing still isn't yet being home: the drives now bring their parts back to zero,
        // which the exact comparisons below rely on.
        harness.StepSeconds(20);
        Assert.Equal(0f, ride.Arm.Grados_Mecanismo_0);
        Assert.Equal(0f, ride.Disc.Grados_Mecanismo_0);
        Assert.False(op.Gondola_Posicionada, "the seat brake is off");
        op.Brake_Button();
        harness.Step();
        Assert.True(op.Evacuar_B.Interactable);

        // Harnesses first, then the exit, so the riders are free when the gate lets them out.
        op.Arneses_Button();
        op.Salida_Button();
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 3);
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 60);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
        op.Salida_Button();
        // Riders who have walked home are destroyed, which ends their whole path through the
        // scene.
        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
    }

    /// <summary>
    /// The limits are exclusive and run across the wrap at 360: 356 is exactly four degrees away
    /// and fails, 356.1 is 3.9 away and passes, as does 3.9 itself.
    /// </summary>
    [Theory]
    [InlineData(356f, false)]
    [InlineData(356.1f, true)]
    [InlineData(0f, true)]
    [InlineData(3.9f, true)]
    [InlineData(4f, false)]
    [InlineData(180f, false)]
    public void The_loading_position_holds_only_within_four_degrees_of_zero_on_each_drive(float degrees, bool positioned)
    {
        // A new ride for each drive, so the other one still stands at zero and only the drive
        // under test decides.
        foreach (var arm in new[] { true, false })
        {
            var ride = HighImpressFixture.Start();
            var drive = arm ? ride.Arm : ride.Disc;
            drive.Enabled = false; // so the angle stays as the case sets it
            drive.Grados_Mecanismo_0 = degrees;
            ride.Harness.Step();
            Assert.Equal(positioned, ride.Op.Gondola_Posicionada);
            Assert.Equal(positioned, ride.Op.Evacuar_B!.Interactable);
        }
    }

    [Fact]
    public void A_drive_stopped_away_from_zero_is_brought_home_and_unlocks_the_platform()
    {
        var ride = HighImpressFixture.Start();
        // Turns the parts themselves, not the drives' stored angles; the step below lets the
        // drives read the new positions.
        ride.Arm.Mecanismo[0].Mecanismo!.LocalEulerAngles = new Vector3(0, 200f, 0);
        ride.Disc.Mecanismo[0].Mecanismo!.LocalEulerAngles = new Vector3(0, 30f, 0);
        ride.Harness.Step();
        Assert.False(ride.Op.Evacuar_B!.Interactable);
        ride.Harness.StepUntil(() => ride.Op.Gondola_Posicionada, 20);
        // The position already counts within four degrees, so the wait may end early; this second
        // lets both parts cover the rest to exactly zero.
        ride.Harness.StepSeconds(1);
        Assert.Equal((0f, 0f), (ride.Arm.Grados_Mecanismo_0, ride.Disc.Grados_Mecanismo_0));
        Assert.True(ride.Op.Evacuar_B.Interactable);
    }

    /// <summary>
    /// Both drives stand at zero, so the brake alone decides, and the tooltip has to name it as the
    /// reason.
    /// </summary>
    [Fact]
    public void Without_the_seat_brake_the_platform_stays_locked_at_standstill_in_position()
    {
        var ride = HighImpressFixture.Start();
        ride.Op.Asientos_Brake = false;
        ride.Harness.Step();
        Assert.False(ride.Op.Gondola_Posicionada);
        Assert.False(ride.Op.Evacuar_B!.Interactable);
        Assert.Equal("Put the seat brake on first", ride.Op.Evacuar_B.Tooltip);
        Assert.False(ride.Op.Brake_Green!.ActiveSelf);
    }

    /// <summary>
    /// Each speed is held against the limit by itself, and one above it is enough: 1 and 1 give no
    /// riding pose although they add up to 2, while 1.01 and 0 do.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(1.01f, 0f, true)]
    [InlineData(0f, 1.01f, true)]
    [InlineData(0f, 0f, false)]
    public void Riding_poses_follow_the_asked_speeds_above_one(float arm, float disc, bool riding)
    {
        var ride = HighImpressFixture.Start();
        ride.Op.Slider_Brazo(arm);
        ride.Op.Slider_Dico(disc);
        ride.Harness.Step();
        Assert.Equal(riding, ride.People.Paseados);
        Assert.Equal(riding, ride.Gondola.Gondola_Rapidez);
        Assert.Equal(riding, ride.Gondola.Gondola_Levantar_Brazos);
    }

    /// <summary>
    /// Each gate button is locked by the other gate being open, and the motor needs both gates
    /// closed and the harnesses locked. The harness button is locked only when visitors walk in
    /// with the harnesses open: row four locks it, row five, with them closed, doesn't.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool, bool, bool> Interlocks() => new()
    {
        // entry, exit, harnesses open, walking in | entry usable, exit usable, motor usable, harness usable
        { false, false, false, false, true, true, true, true },
        { false, false, true, false, true, true, false, true },
        { true, false, true, false, true, false, false, true },
        { true, false, true, true, true, false, false, false },
        { true, false, false, true, true, false, false, true },
        { false, true, true, false, false, true, false, true },
        { false, true, false, false, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_panel_follows_the_interlocks(bool entry, bool exit, bool harnessesOpen, bool walkingIn, bool entryUsable, bool exitUsable, bool motorUsable, bool harnessUsable)
    {
        var ride = HighImpressFixture.Start();
        ride.People.SceneObject.SetActive(false); // so the walking flag stays as the case sets it
        (ride.Op.Entrada_, ride.Op.Salida_, ride.Op.Arneses_) = (entry, exit, harnessesOpen);
        ride.Gondola.Gondola_Andando = walkingIn;
        ride.Harness.Step();

        Assert.Equal(entryUsable, ride.Op.Entrada_B!.Interactable);
        Assert.Equal(exitUsable, ride.Op.Salida_B!.Interactable);
        Assert.Equal(motorUsable, ride.Op.Control_B!.Interactable);
        Assert.Equal(harnessUsable, ride.Op.Arneses_B!.Interactable);
    }

    [Fact]
    public void Closing_the_harnesses_locks_the_riders_in_at_once_and_shuts_the_exit_a_second_later()
    {
        var ride = HighImpressFixture.Start();
        // Set by hand so there is an open exit for the closing harnesses to shut.
        ride.People.Salida = true;
        ride.Op.Arneses_Button();
        Assert.True(ride.Gondola.Gondola_Arnes);
        Assert.False(ride.People.Entrada);
        Assert.False(ride.Op.Arneses_Anim!.GetBool("On"));
        ride.Harness.StepSeconds(0.9);
        Assert.True(ride.People.Salida);
        ride.Harness.StepSeconds(0.2);
        Assert.False(ride.People.Salida);
    }

    /// <summary>
    /// The gate opens in both cases, but with the harnesses locked the crowd never gets its flag,
    /// even once the second is over.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_the_entry_opens_its_gate_at_once_and_lets_visitors_board_a_second_later_only_with_the_harnesses_open(bool harnessesOpen)
    {
        var ride = HighImpressFixture.Start();
        ride.Op.Arneses_ = harnessesOpen;
        ride.Op.Entrada_Button();
        Assert.True(ride.Op.Entrada_Anim!.GetBool("On"));
        Assert.False(ride.People.Entrada);
        ride.Harness.StepSeconds(0.9);
        Assert.False(ride.People.Entrada);
        ride.Harness.StepSeconds(0.2);
        Assert.Equal(harnessesOpen, ride.People.Entrada);
        Assert.True(ride.Op.Entrada_Anim.GetBool("On"));
    }

    /// <summary>
    /// The reverse of opening: the crowd's flag falls within the call and the gate follows, so
    /// nobody new is sent in while it still stands open.
    /// </summary>
    [Fact]
    public void Closing_the_entry_stops_boarding_at_once_and_closes_the_gate_a_second_later()
    {
        var ride = HighImpressFixture.Start();
        ride.Op.Entrada_Button();
        ride.Harness.StepSeconds(1.1);
        Assert.True(ride.People.Entrada);

        ride.Op.Entrada_Button();
        Assert.False(ride.People.Entrada);
        Assert.True(ride.Op.Entrada_Anim!.GetBool("On"));
        ride.Harness.StepSeconds(0.9);
        Assert.True(ride.Op.Entrada_Anim.GetBool("On"));
        ride.Harness.StepSeconds(0.2);
        Assert.False(ride.Op.Entrada_Anim.GetBool("On"));
    }

    /// <summary>
    /// The gate opens and the seats unlock within the call, while the crowd's exit flag is looked
    /// for only once the one-second delay has passed.
    /// </summary>
    [Fact]
    public void Opening_the_exit_shuffles_the_seats_for_the_next_boarding_as_the_riders_are_let_out()
    {
        var ride = HighImpressFixture.Start();
        ride.Op.Salida_Button();
        Assert.True(ride.Op.Salida_Anim!.GetBool("On"));
        Assert.False(ride.Gondola.Gondola_Arnes);
        ride.Harness.StepSeconds(1.1);
        Assert.True(ride.People.Salida);
        Assert.False(ride.People.Entrada);
    }
}
