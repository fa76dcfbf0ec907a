/*
 * Checks the rules of Script_Inverter in isolation: which angles and speeds count as at rest, when
 * the panel buttons unlock and what the commands change. A test builds an InverterFixture, writes
 * the state of the drives, gondola or crowd by hand, runs some frames, then reads the flags, lamps
 * and buttons. The controller judges the tilt from a follower that lags by one frame, so a level
 * check after Tilt needs the two frames of Settle, while inputs it reads directly need one Step.
 * Commands change some state at once and some in the next frame.
 */
using System.Numerics;

namespace Feria.Game.Tests.Rides.Inverter;

public sealed class InverterControllerTests
{
    /// <summary>
    /// Both bounds are inclusive: 2.5 and 357.5, which is 360 - 2.5, still pass, and a tenth of a
    /// degree further out fails. Angles run from 0 to 360, so a small tilt to the other side shows
    /// up just under 360.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.5f, true)]
    [InlineData(357.5f, true)]
    [InlineData(2.6f, false)]
    [InlineData(357.4f, false)]
    [InlineData(180f, false)]
    public void The_gondola_counts_as_level_within_two_and_a_half_degrees_either_side(float degrees, bool level)
    {
        var f = new InverterFixture();
        f.Tilt(degrees);
        f.Settle();
        Assert.Equal(level, f.Ride.Gondola_Posicionada);
    }

    [Fact]
    public void The_level_test_reads_the_gondola_a_frame_behind()
    {
        var f = new InverterFixture();
        f.Settle();
        f.Tilt(40f);
        // During this frame the level test still sees 0 degrees, because the follower takes the 40
        // only at the end of it.
        f.Harness.Step();
        Assert.True(f.Ride.Gondola_Posicionada, "the follower still holds last frame's pose");
        f.Harness.Step();
        Assert.False(f.Ride.Gondola_Posicionada);
    }

    public static TheoryData<float, bool, bool, float> Speeds() => new()
    {
        // pendulum speed | gondola still (positioned), riders' arms up, motor sound input
        { 0f, true, false, 0f },
        { 0.01f, true, false, 0f },      // the float nearest 0.01 lies just below it
        { 0.0101f, false, false, 0f },
        { 0.05f, false, true, 0f },      // the float nearest 0.05 lies just above it
        { 0.2f, false, true, 0.2f },     // and the one nearest 0.2 too
        { 0.19f, false, true, 0f },
        { 2.4f, false, true, 2.4f },
    };

    /// <summary>
    /// Widened to double, 0.01f is about 0.0099999998 and stays under the limit of 0.01, while
    /// 0.05f is about 0.0500000007 and lies over 0.05. Comparing with float limits would make those
    /// pairs equal and could flip the rows. Between the two limits, as at 0.0101, the gondola is
    /// neither still nor fast enough to raise the arms.
    /// </summary>
    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_pendulum_speed_is_compared_in_double_precision(float speed, bool still, bool armsUp, float sound)
    {
        var f = new InverterFixture();
        f.Swing.Velocidad_Actual = speed;
        f.Settle();
        Assert.Equal(still, f.Ride.Gondola_Posicionada);
        Assert.Equal(armsUp, f.Gondola.Gondola_Levantar_Brazos);
        Assert.Equal(armsUp, f.Gondola.Gondola_Rapidez);
        Assert.Equal(sound, f.Sound.Velocidad);
    }

    [Fact]
    public void The_motor_sound_holds_its_last_value_from_two_and_a_half_and_drops_to_zero_at_a_fifth()
    {
        var f = new InverterFixture();
        f.Swing.Velocidad_Actual = 1.7f;
        f.Harness.Step();
        // From 2.5 upwards the input is left untouched, so the 1.7 written in the frame before
        // must survive both this speed and the 9 that follows.
        f.Swing.Velocidad_Actual = 2.5f;
        f.Harness.Step();
        Assert.Equal(1.7f, f.Sound.Velocidad);
        f.Swing.Velocidad_Actual = 9f;
        f.Harness.Step();
        Assert.Equal(1.7f, f.Sound.Velocidad);
        // Floats near 0.2 are about 1.5e-8 apart, so taking off 1e-8 rounds to the next one down,
        // about 0.19999999. That is the largest float under the limit, and it must give 0 rather
        // than the held 1.7.
        f.Swing.Velocidad_Actual = 0.2000000f - 1e-8f;
        f.Harness.Step();
        Assert.Equal(0f, f.Sound.Velocidad);
    }

    /// <summary>
    /// Upright means a roll of at most 5 or of at least 175, so 350 passes by the second bound and
    /// 90 lies in the gap between them.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(3f, true)]
    [InlineData(5f, true)]
    [InlineData(350f, true)]
    [InlineData(175f, true)]
    [InlineData(5.5f, false)]
    [InlineData(90f, false)]
    [InlineData(174f, false)]
    public void A_car_counts_as_upright_at_most_five_degrees_or_from_175_round(float roll, bool upright)
    {
        var f = new InverterFixture();
        f.Car(1).LocalEulerAngles = new Vector3(0, 0, roll);
        f.Harness.Step(2);
        Assert.Equal(upright, f.Ride.Vagones_Script_Var[1].Vagon_Posicionado);
        Assert.Equal(upright, f.Ride.Vagones_Posicionados);
        // Car 0 was not rolled and stays upright, which shows that one rolled car is enough to
        // clear the joint flag Vagones_Posicionados.
        Assert.True(f.Ride.Vagones_Script_Var[0].Vagon_Posicionado);
    }

    [Fact]
    public void The_cars_find_the_controller_on_game_state()
    {
        // The fixture leaves Inverter unset on its cars, so a reference found after one frame was
        // looked up by the car itself.
        var f = new InverterFixture();
        f.Harness.Step();
        Assert.All(f.Ride.Vagones_Script_Var, c => Assert.Same(f.Ride, c.Inverter));
    }

    /// <summary>
    /// While nobody is aboard, Paseados is simply the opposite of Gondola_Posicionada and nothing
    /// is remembered: 0 degrees gives false, 30 gives true, and back at 0 it is false again.
    /// </summary>
    [Fact]
    public void With_an_empty_gondola_ridden_follows_every_frame_whether_the_gondola_is_positioned()
    {
        var f = new InverterFixture();
        f.Settle();
        Assert.False(f.People.Paseados);
        f.Tilt(30f);
        f.Settle();
        Assert.True(f.People.Paseados);
        Assert.True(f.Ride.Botones[2].Interactable, "an empty gondola can always be boarded with the platform in");
        f.Tilt(0f);
        f.Settle();
        Assert.False(f.People.Paseados);
    }

    [Fact]
    public void With_riders_aboard_ridden_latches_until_the_gondola_is_empty_and_locks_the_entry_meanwhile()
    {
        var f = new InverterFixture();
        f.Board();
        f.Settle();
        Assert.False(f.People.Paseados);
        Assert.True(f.Ride.Botones[2].Interactable, "riders not yet ridden may be joined by others");

        // Leaving the level position with a rider aboard sets Paseados, and coming back to 0 must
        // not clear it. The entry stays locked on that flag even though the gondola is level again
        // and the platform is in.
        f.Tilt(30f);
        f.Settle();
        f.Tilt(0f);
        f.Settle();
        Assert.True(f.Ride.Gondola_Posicionada);
        Assert.True(f.People.Paseados);
        Assert.False(f.Ride.Botones[2].Interactable);

        f.Gondola.Personas_en_Gondola.Clear();
        // One frame is enough here because the gondola and its follower are already level; only
        // the emptied list is new to the controller.
        f.Harness.Step();
        Assert.False(f.People.Paseados);
        Assert.True(f.Ride.Botones[2].Interactable);
    }

    public static TheoryData<string, bool> HarnessMenu() => new()
    {
        { "ready", true },
        { "arm creeping", false },
        { "auto", false },
        { "gondola brake off", false },
        { "car brakes off", false },
        { "a car rolled", false },
        { "gondola tilted", false },
        { "gondola swinging", false },
    };

    /// <summary>
    /// Each row other than "ready" spoils one condition of a fixture that otherwise meets them all,
    /// so a failing row points to the condition that is no longer checked. "ready" has no case in
    /// the switch and runs with the fixture's defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(HarnessMenu))]
    public void The_harness_menu_opens_only_with_everything_stopped_level_braked_and_upright(string state, bool usable)
    {
        var f = new InverterFixture();
        switch (state)
        {
            // The arm has no dead band: a millionth is enough to lock the menu and raise the arms,
            // whereas the pendulum must pass 0.05 before the arms go up.
            case "arm creeping": f.Axis.Velocidad_Actual = 1e-6f; break;
            // The drive never runs in this fixture, so its flag is set together with the ride's to
            // keep the two in agreement.
            case "auto": f.Swing.Auto = true; f.Ride.Auto = true; break;
            case "gondola brake off": f.Ride.Gondola_Frenos = false; break;
            case "car brakes off": f.Ride.Freno_Vagones = false; break;
            case "a car rolled": f.Car(0).LocalEulerAngles = new Vector3(0, 0, 40f); break;
            case "gondola tilted": f.Tilt(4f); break;
            // The angle stays at 0 here; it is the speed above 0.01 that stops the gondola from
            // counting as positioned.
            case "gondola swinging": f.Swing.Velocidad_Actual = 0.3f; break;
        }

        f.Settle();
        Assert.Equal(usable, f.Ride.Botones[5].Interactable);
        if (state == "arm creeping")
        {
            Assert.True(f.Gondola.Gondola_Levantar_Brazos, "any arm speed keeps the arms up");
        }
    }

    public static TheoryData<bool, bool, bool, bool, bool, bool, string> Interlocks() => new()
    {
        // platform in, harnesses open, entry, exit, walking in, walking out | the buttons usable
        { true, true, false, false, false, false, "harness entry exit" },
        { true, false, false, false, false, false, "platform harness entry exit" },
        { false, false, false, false, false, false, "platform motor" },
        { true, true, true, false, true, false, "entry" },
        { true, true, false, true, false, true, "harness" },
        { true, true, false, true, false, false, "harness exit" },
        { false, true, false, false, false, false, "" },
    };

    /// <summary>
    /// The rows pair up to show single causes. Locking the harnesses adds the platform button,
    /// moving the platform away then swaps harness, entry and exit for the motor, and opening the
    /// harnesses with the platform away leaves nothing usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_safety_buttons_follow_the_interlocks(bool platform, bool harnessesOpen, bool entry, bool exit, bool walkingIn, bool walkingOut, string usable)
    {
        var f = new InverterFixture();
        (f.Ride.Plataforma, f.Ride.Arneses, f.Ride.Entrada, f.Ride.Salida) = (platform, harnessesOpen, entry, exit);
        (f.Gondola.Gondola_Andando, f.Gondola.Gondola_Andando_Salida) = (walkingIn, walkingOut);
        f.Harness.Step();
        // The order of this array fixes the order of the words in the expected text, so a new row
        // must name its buttons as platform, harness, entry, motor, exit.
        var buttons = new (string Name, bool Usable)[]
        {
            ("platform", f.Ride.Botones[0].Interactable),
            ("harness", f.Ride.Botones[1].Interactable),
            ("entry", f.Ride.Botones[2].Interactable),
            ("motor", f.Ride.Botones[4].Interactable),
            ("exit", f.Ride.Boton_Salida!.Interactable),
        };
        Assert.Equal(usable, string.Join(' ', buttons.Where(b => b.Usable).Select(b => b.Name)));
        Assert.Equal(exit, f.People.Salida);
        Assert.Equal((platform, harnessesOpen, entry), (f.Ride.Botones_Activo[0].ActiveSelf, f.Ride.Botones_Activo[1].ActiveSelf, f.Ride.Botones_Activo[2].ActiveSelf));
    }

    [Fact]
    public void The_crowd_boards_two_seconds_after_the_entry_opens_and_stops_at_once_when_it_closes()
    {
        var f = new InverterFixture();
        f.Ride.Seguridad("Entrada");
        Assert.True(f.Gondola.Aleatorio, "an empty gondola's seats are shuffled for the next boarding");
        // The ride's own Entrada flips with the command, but the crowd's copy follows after two
        // seconds: still false at 1.9, true by 2.1.
        f.Harness.StepSeconds(1.9);
        Assert.False(f.People.Entrada);
        f.Harness.StepSeconds(0.2);
        Assert.True(f.People.Entrada);

        f.Ride.Seguridad("Entrada");
        Assert.False(f.People.Entrada);

        // A wait started before the close writes the entry as it stands when it ends.
        f.Ride.Seguridad("Entrada");
        f.Harness.StepSeconds(1);
        f.Ride.Seguridad("Entrada");
        // With the second before it this makes 2.5, so the two-second wait from the opening has
        // run out. Had it written true instead of reading the entry, the crowd would board through
        // a closed gate.
        f.Harness.StepSeconds(1.5);
        Assert.False(f.People.Entrada);
    }

    [Fact]
    public void The_commands_flip_their_state_and_an_unknown_text_does_nothing()
    {
        var f = new InverterFixture();
        f.Ride.Auto = true;
        // Using the gondola brake ends automatic mode even when, as here, the command releases the
        // brake instead of applying it.
        f.Ride.Seguridad("Gondola_Frenos");
        Assert.False(f.Ride.Auto);
        Assert.False(f.Ride.Gondola_Frenos);
        f.Ride.Seguridad("Arneses");
        Assert.False(f.Ride.Arneses);
        // Gondola_Arnes means locked and Arneses means open, so they are opposites. The command
        // updates both at once, while the reversed axis reaches its drive in the next frame.
        Assert.True(f.Gondola.Gondola_Arnes);
        f.Ride.Seguridad("Invertir_Eje");
        f.Harness.Step();
        Assert.True(f.Axis.Invertir_Rotacion);

        var before = (f.Ride.Arneses, f.Ride.Plataforma, f.Ride.Entrada, f.Ride.Salida, f.Ride.Eje_Invertir, f.Ride.Gondola_Frenos);
        // Command texts are matched with their case, so the lower-case form of a real command must
        // change nothing.
        f.Ride.Seguridad("arneses");
        f.Ride.Seguridad("");
        Assert.Equal(before, (f.Ride.Arneses, f.Ride.Plataforma, f.Ride.Entrada, f.Ride.Salida, f.Ride.Eje_Invertir, f.Ride.Gondola_Frenos));
    }

    [Fact]
    public void The_push_controls_set_the_pendulum_motor_and_sense_and_release_the_brake()
    {
        var f = new InverterFixture();
        // The left control copies its argument to both Motor and Invertir_Rotacion, and the right
        // one copies it to Motor and its opposite to Invertir_Rotacion. Releasing the right
        // control therefore leaves the sense reversed with the motor off.
        f.Ride.Gondola_Izquierda_Fun(true);
        Assert.Equal((true, true, false), (f.Swing.Motor, f.Swing.Invertir_Rotacion, f.Ride.Gondola_Frenos));
        f.Ride.Gondola_Izquierda_Fun(false);
        Assert.Equal((false, false), (f.Swing.Motor, f.Swing.Invertir_Rotacion));
        f.Ride.Gondola_Derecha_Fun(true);
        Assert.Equal((true, false), (f.Swing.Motor, f.Swing.Invertir_Rotacion));
        f.Ride.Gondola_Derecha_Fun(false);
        Assert.Equal((false, true), (f.Swing.Motor, f.Swing.Invertir_Rotacion));

        // The pushes left the brake off, so this flip applies it and gives Gondola_Auto_Fun a
        // brake to release.
        f.Ride.Seguridad("Gondola_Frenos");
        f.Ride.Gondola_Auto_Fun();
        f.Harness.Step();
        Assert.Equal((true, false, true, false), (f.Swing.Auto, f.Swing.Freno, f.Ride.Botones_Activo[4].ActiveSelf, f.Ride.Botones_Activo[6].ActiveSelf));
        Assert.True(f.Ride.Botones_Activo[5].ActiveSelf);
    }

    [Fact]
    public void The_gear_wheels_turn_with_the_gondola()
    {
        var f = new InverterFixture();
        f.Tilt(30f);
        f.Harness.Step();
        // The wheel angle is 720 times the Y part of the gondola's quaternion, which is the sine
        // of half its angle. For 30 degrees that is 720 * 0.2588, about 186.3 degrees about X.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 720f * MathF.Sin(15f * MathF.PI / 180f) * MathF.PI / 180f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before it is compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, f.Ride.Rueda_Dentada_0!.LocalRotation)), 4);
        Assert.Equal(f.Ride.Rueda_Dentada_0.LocalRotation, f.Ride.Rueda_Dentada_1!.LocalRotation);
    }
}
