/*
 * Plays the operator of the Tagada: commands go in as text, speeds and stick positions, and the
 * tests read back the panel's locks, the riders' poses, the bowl and the sound. Start builds a
 * fresh scene for each case and gathers the parts in a Ride. Commands change the state at once or
 * over the following frames, so most tests step the harness before they look. Door, gates, drive
 * and smoothed stick lock one another out, which is why the order of the commands matters
 * throughout.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Tagada;

namespace Feria.Game.Tests.Rides.Tagada;

public sealed class TagadaTests
{
    /// <summary>
    /// The parts a test works on. Tests take it apart by position, so the order of the parameters
    /// matters to them. The derived properties look their target up afresh at each use.
    /// </summary>
    private sealed record Ride(SceneHarness Harness, Script_People People, Script_Tagada Op, Script_Rotacion Drive)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        public Script_Joystick Stick => Op.Joystick!;

        public Transform Bowl => Op.Gondola!;
    }

    /// <summary>
    /// The fixed seed keeps the crowd the same from run to run. A test that measures short times
    /// passes a finer frame.
    /// </summary>
    private static Ride Start(long seed = 5, double frameTime = 1.0 / 60.0)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), TagadaScene.Name, HostServices.Headless(), seed, frameTime);
        var scene = harness.Scene;
        return new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find(TagadaScene.Name)!.GetComponent<Script_Tagada>()!, scene.Find("Motor")!.GetComponent<Script_Rotacion>()!);
    }

    /// <summary>
    /// Counts those who have arrived and stand waiting, not those still on their way to the queue.
    /// </summary>
    private static int Standing(Script_People people) => people.Personas_en_Cola.Count(p => p.Esperando_Cola);

    [Fact]
    public void A_whole_operator_cycle_boards_riders_spins_and_throws_them_and_lets_them_out()
    {
        var ride = Start();
        var (harness, people, op, drive) = ride;
        var gondola = ride.Gondola;
        var thrower = ride.Bowl.SceneObject.GetComponentInChildren<RiderThrow>()!;
        harness.StepUntil(() => Standing(people) >= 4, 240);
        Assert.False(op.Motor_Panel!.Interactable, "the bowl door starts open");

        op.Seguridad_PF("Entrada");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 4 && !gondola.Gondola_Andando, 120);
        // Each command is a toggle: the first shuts the entry again, the second shuts the bowl
        // door, which starts open.
        op.Seguridad_PF("Entrada");
        op.Seguridad_PF("Entrada_Olla");
        harness.Step();
        // A copy, because the gondola's own list empties as the riders leave, while these same
        // people are followed to the end.
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        Assert.True(gondola.Gondola_Arnes && op.Motor_Panel.Interactable);

        op.Rotacion_PF(TagadaScene.TopSpeed);
        // The comparison is exact, so the drive must settle on the speed asked for and not merely
        // come near it.
        harness.StepUntil(() => drive.Velocidad_Actual == TagadaScene.TopSpeed, 12);
        Assert.True(people.Paseados);
        Assert.False(op.Arneses_Panel!.Interactable);

        // Heaved up and let drop: the bench falls away under the riders and they leave the cushion.
        ride.Stick.InputDirection = new Vector3(0.5f, 0f, 1f);
        harness.StepSeconds(1);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado && r.Sentado_Vagon_Levantar_Brazos_Anim && r.Sentado_Vagon_Velocidad_Anim));
        ride.Stick.InputDirection = Vector3.Zero;
        // The hop lasts only a few frames, so its peak is gathered over 30 frames, half a second,
        // instead of being read once at the end.
        var highest = 0f;
        for (var i = 0; i < 30; i++)
        {
            harness.Step();
            highest = MathF.Max(highest, thrower.HighestHop);
        }

        Assert.InRange(highest, 0.1f, 0.4f);
        harness.StepSeconds(1);
        Assert.Equal(0f, thrower.HighestHop);

        op.Rotacion_PF(0f);
        // The harness menu comes free only when the drive has come to a full stop, as the next
        // line confirms.
        harness.StepUntil(() => op.Arneses_Panel.Interactable, 20);
        Assert.Equal(0f, drive.Velocidad_Actual);
        op.Seguridad_PF("Entrada_Olla");
        op.Seguridad_PF("Salida");
        // The exit is open; from here until the bowl is empty its button stays locked, so the gate
        // can't shut on people walking out.
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 1);
        Assert.False(op.Salida_But!.Interactable, "riders still walk out");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 60);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
        harness.Step();
        Assert.True(op.Salida_But.Interactable);
        op.Seguridad_PF("Salida");
        // Riders are followed until they are gone from the scene, so nobody may get stuck on the
        // way home.
        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
    }

    /// <summary>
    /// Angles come back between 0 and 360, so 357.5 is a tilt of 2.5 degrees the other way and 357
    /// one of 3. The limit itself still counts as level.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.5f, true)]
    [InlineData(357.5f, true)]
    [InlineData(2.6f, false)]
    [InlineData(357f, false)]
    [InlineData(180f, false)]
    public void The_harness_menu_needs_the_bowl_level_to_within_two_and_a_half_degrees(float tilt, bool level)
    {
        var ride = Start();
        ride.Harness.Step();
        ride.Bowl.LocalEulerAngles = new Vector3(0, 0, tilt);
        ride.Harness.Step();
        Assert.Equal(level, ride.Op.Arneses_Panel!.Interactable);
        // A tilted bowl counts as a ride in progress even with the drive at rest.
        Assert.Equal(!level, ride.People.Paseados);
    }

    [Theory]
    [InlineData(true, 0.3)]
    [InlineData(false, 0.2)]
    public void A_full_sweep_of_the_stick_reaches_the_bowl_in_its_ramp_time_and_comes_back_as_fast(bool sideways, double seconds)
    {
        // Frames of a millisecond, since at 60 a second one frame would already be a twelfth of
        // the 0.2 s ramp and blur the measurement.
        var ride = Start(frameTime: 0.001);
        var stick = ride.Stick;
        float Smoothed() => sideways ? ride.Op.Joystick_Retard.X : ride.Op.Joystick_Retard.Z;
        ride.Harness.Step(20);

        stick.InputDirection = sideways ? Vector3.UnitX : Vector3.UnitZ;
        var up = ride.Harness.StepUntil(() => Smoothed() == 1f, 2);
        // From a tenth under to 15 per cent over: 0.27 to 0.345 s sideways, 0.18 to 0.23 s for the
        // heave.
        Assert.InRange(up, seconds * 0.9, seconds * 1.15);
        // The two axes are smoothed apart: a push along one must not leak into the other.
        Assert.Equal(0f, sideways ? ride.Op.Joystick_Retard.Z : ride.Op.Joystick_Retard.X);

        stick.InputDirection = Vector3.Zero;
        var down = ride.Harness.StepUntil(() => Smoothed() == 0f, 2);
        Assert.InRange(down, seconds * 0.9, seconds * 1.15);
    }

    [Fact]
    public void The_rams_sound_only_in_frames_in_which_the_smoothed_stick_moved()
    {
        var ride = Start();
        var sound = ride.Op.Sonido!;
        ride.Harness.Step(5);
        Assert.False(sound.Active);

        ride.Stick.InputDirection = new Vector3(-0.6f, 0f, 0.8f);
        var frames = new List<(bool Active, bool Moved)>();
        for (var i = 0; i < 60; i++)
        {
            // Taken before the step, so Moved tells whether the smoothed value changed in the
            // course of this very frame.
            var before = ride.Op.Joystick_Retard;
            ride.Harness.Step();
            frames.Add((sound.Active, before != ride.Op.Joystick_Retard));
        }

        // The sequences move the value after the frame's updates, so the sound answers a frame later.
        for (var i = 1; i < frames.Count; i++)
        {
            Assert.Equal(frames[i - 1].Moved, frames[i].Active);
        }

        // Without a sounding frame the match above could hold for a ram that never sounds at all.
        Assert.Contains(frames, f => f.Active);
        // Forty frames are 0.67 s, well past the longest ramp, so the remaining twenty must be
        // silent although the stick is still pushed.
        Assert.All(frames.Skip(40), f => Assert.False(f.Active, "held still, the stick is silent"));
    }

    [Fact]
    public void The_stick_held_sideways_keeps_the_riders_riding_and_the_harness_menu_locked_until_the_bowl_is_back()
    {
        var ride = Start();
        var (harness, people, op, _) = ride;
        harness.Step();
        ride.Stick.InputDirection = Vector3.UnitX;
        harness.StepSeconds(2);
        // The drive has not been started, so the tilt alone must account for the locks that
        // follow.
        Assert.Equal(0f, ride.Drive.Velocidad_Actual);
        Assert.True(people.Paseados);
        Assert.False(op.Arneses_Panel!.Interactable);

        ride.Stick.InputDirection = Vector3.Zero;
        // The way back takes 0.3 s, so after 0.1 s the smoothed value is still well off centre
        // although the stick itself is already at rest. The locks must go by the smoothed value.
        harness.StepSeconds(0.1);
        Assert.True(op.Joystick_Retard.X > 0.2f, "the bowl is still on its way back");
        Assert.True(people.Paseados);
        Assert.False(op.Arneses_Panel.Interactable);
        harness.StepSeconds(0.5);
        Assert.Equal(Vector3.Zero, op.Joystick_Retard);
        Assert.False(people.Paseados);
        Assert.True(op.Arneses_Panel.Interactable);
    }

    /// <summary>
    /// The raised arms outlast the push at high speed. At 60 the pair of fast pose and arms goes
    /// from (true, false) to (true, true) and stays there; at 45 it goes from (false, false) to
    /// (true, true) and back.
    /// </summary>
    [Theory]
    [InlineData(60f, true, true)]
    [InlineData(45f, false, false)]
    public void Once_the_stick_is_centred_the_fast_pose_stays_only_above_fifty(float speed, bool fast, bool arms)
    {
        var ride = Start();
        var (harness, _, op, drive) = ride;
        harness.Step();
        op.Seguridad_PF("Entrada_Olla");
        op.Rotacion_PF(speed);
        harness.StepUntil(() => drive.Velocidad_Actual == speed, 12);
        Assert.Equal(speed > Script_Tagada.FastPoseAbove, ride.Gondola.Gondola_Rapidez);
        Assert.False(ride.Gondola.Gondola_Levantar_Brazos);

        ride.Stick.InputDirection = new Vector3(0f, 0f, 0.5f);
        harness.StepSeconds(0.5);
        // Pushing the stick up brings on both poses at either speed.
        Assert.True(ride.Gondola.Gondola_Rapidez && ride.Gondola.Gondola_Levantar_Brazos);
        ride.Stick.InputDirection = Vector3.Zero;
        harness.StepSeconds(0.5);
        Assert.Equal((fast, arms), (ride.Gondola.Gondola_Rapidez, ride.Gondola.Gondola_Levantar_Brazos));
    }

    /// <summary>
    /// Sideways travel from -1 to 1 is mapped to a position from 0 to 1, so a centred stick gives
    /// 0.5. Leaning right tilts the bowl by -6.5 degrees, which reads as 353.5. Pulling the stick
    /// down adds no bounce: the weight stays 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 360f - 6.5f)]
    [InlineData(-1f, 0f, 0f, 6.5f)]
    public void The_stick_picks_the_rocking_position_and_pushed_up_weights_the_bounce(float x, float z, float weight, float tilt)
    {
        var ride = Start();
        ride.Harness.Step();
        // The height at rest is read before the stick moves, since the last check measures the
        // heave against it.
        var rest = ride.Bowl.LocalPosition.Y;
        ride.Stick.InputDirection = new Vector3(x, 0f, z);
        ride.Harness.StepSeconds(1);
        Assert.Equal((x + 1f) / 2f, ride.Op.Animacion_percent, 4);
        Assert.Equal(weight, ride.Op.Anim!.GetLayerWeight(Script_Tagada.BounceLayer), 4);
        Assert.Equal(tilt, ride.Bowl.LocalEulerAngles.Z, 1);
        Assert.Equal(weight > 0f, ride.Bowl.LocalPosition.Y > rest + 0.5f);
    }

    [Fact]
    public void The_gate_commands_flip_their_gates_and_show_their_lamps_and_anything_else_is_ignored()
    {
        var ride = Start();
        var (harness, people, op, _) = ride;
        harness.Step();
        Assert.True(op.Entrada_Olla_Bol && !ride.Gondola.Gondola_Arnes);

        // An empty bowl behind a closed door: only the shuffle changes.
        op.Seguridad_PF("Entrada_Olla");
        Assert.True(ride.Gondola.Gondola_Arnes);
        Assert.False(op.Entrada_Olla_GO!.GetChild(0).ActiveSelf);
        op.Seguridad_PF("Entrada");
        Assert.True(op.Entrada_Bol && ride.Gondola.Aleatorio && op.Entrada_GO!.GetChild(0).ActiveSelf);
        harness.StepSeconds(1.5);
        // The entry is open but the bowl door is shut, so even after 1.5 s the crowd is not let
        // in.
        Assert.False(people.Entrada);

        // Opening the door with the entry open lets the crowd in a second later.
        op.Seguridad_PF("Entrada_Olla");
        Assert.False(ride.Gondola.Gondola_Arnes);
        // Looks at 0.9 s and again at 1.1 s, to hold the delay to about one second from both
        // sides.
        harness.StepSeconds(0.9);
        Assert.False(people.Entrada);
        harness.StepSeconds(0.2);
        Assert.True(people.Entrada);
        Assert.True(op.Anim!.Bools["Entrada"] && op.Anim.Bools["Olla"]);

        op.Seguridad_PF("Entrada");
        harness.StepSeconds(1.2);
        Assert.False(people.Entrada);
        op.Seguridad_PF("Salida");
        Assert.True(people.Salida && op.Salida_GO!.GetChild(0).ActiveSelf);

        var before = (op.Entrada_Olla_Bol, op.Entrada_Bol, op.Salida_Bol, people.Entrada, people.Salida);
        // Commands must match to the letter: another case, an unknown name, an empty text or a
        // trailing space changes none of the five flags.
        foreach (var text in new[] { "entrada", "Puerta", string.Empty, "Entrada " })
        {
            op.Seguridad_PF(text);
        }

        Assert.Equal(before, (op.Entrada_Olla_Bol, op.Entrada_Bol, op.Salida_Bol, people.Entrada, people.Salida));
    }

    [Fact]
    public void The_decoration_commands_toggle_the_sign_and_the_bars_with_their_lamps_and_stand_ins()
    {
        var ride = Start();
        var op = ride.Op;
        var (sign, bars) = (op.Cartel_GO!.GetChild(0), op.Hierros_GO!.GetChild(0));
        Assert.True(sign.ActiveInHierarchy && bars.ActiveInHierarchy);

        op.Seguridad_PF("Custom_Cartel");
        Assert.Equal((false, false, true), (sign.ActiveSelf, op.Cartel_O!.ActiveSelf, op.Cartel_O_2!.ActiveSelf));
        op.Seguridad_PF("Custom_Hierros");
        Assert.Equal((false, false, false), (bars.ActiveSelf, op.Hierros_O!.ActiveSelf, op.Hierros_O_2!.ActiveSelf));

        // A sign hidden by its holder counts as off: the next press makes it active.
        op.Seguridad_PF("Custom_Cartel");
        // The sign's own flag stays true while its holder hides it. Toggling on that flag would
        // switch the sign off; the command must go by whether it is really shown, and so leaves it
        // on.
        op.Cartel_GO.SetActive(false);
        op.Seguridad_PF("Custom_Cartel");
        Assert.Equal((true, true, false), (sign.ActiveSelf, op.Cartel_O.ActiveSelf, op.Cartel_O_2.ActiveSelf));
    }

    /// <summary>
    /// The first row has everything shut and all four usable. Any open door or gate locks the
    /// motor. An open entry locks the exit and an open exit the entry. People walking in lock the
    /// door but not the entry, while people walking out lock the door and the exit.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool, bool, bool, bool> Interlocks() => new()
    {
        // door, entry, exit open, walking in, walking out | motor, exit, entry, door usable
        { false, false, false, false, false, true, true, true, true },
        { true, false, false, false, false, false, true, true, true },
        { false, true, false, false, false, false, false, true, true },
        { false, false, true, false, false, false, true, false, true },
        { true, true, false, true, false, false, false, true, false },
        { true, false, true, false, true, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_panel_follows_the_interlocks(bool door, bool entry, bool exit, bool walkingIn, bool walkingOut, bool motorUsable, bool exitUsable, bool entryUsable, bool doorUsable)
    {
        var ride = Start();
        ride.People.SceneObject.SetActive(false); // so the walking flags stay as the case sets them
        (ride.Op.Entrada_Olla_Bol, ride.Op.Entrada_Bol, ride.Op.Salida_Bol) = (door, entry, exit);
        (ride.Gondola.Gondola_Andando, ride.Gondola.Gondola_Andando_Salida) = (walkingIn, walkingOut);
        // The flags were written directly, past the commands, so a frame must run before the
        // buttons show them.
        ride.Harness.Step();

        Assert.Equal(
            (motorUsable, exitUsable, entryUsable, doorUsable),
            (ride.Op.Motor_Panel!.Interactable, ride.Op.Salida_But!.Interactable, ride.Op.Entrada_But!.Interactable, ride.Op.Puerta_Olla_But!.Interactable));
    }

    [Fact]
    public void The_bowl_door_opens_only_on_a_bowl_at_rest_but_always_closes()
    {
        var ride = Start();
        var (harness, _, op, drive) = ride;
        harness.Step();
        op.Seguridad_PF("Entrada_Olla");
        op.Rotacion_PF(30f);
        harness.StepUntil(() => drive.Velocidad_Actual > 0f, 2);
        // One more frame, so that the panel has had an update in which the bowl is already
        // turning.
        harness.Step();
        Assert.False(op.Puerta_Olla_But!.Interactable);
        Assert.Equal("Stop the bowl and bring it level first", op.Puerta_Olla_But.Tooltip);

        op.Rotacion_PF(0f);
        harness.StepUntil(() => drive.Velocidad_Actual == 0f, 10);
        harness.Step();
        Assert.True(op.Puerta_Olla_But.Interactable);
        // With the drive at rest again, a tilt alone must lock the door too.
        ride.Stick.InputDirection = Vector3.UnitX;
        harness.StepSeconds(1);
        Assert.False(op.Puerta_Olla_But.Interactable);
    }

    [Fact]
    public void The_flight_keys_rock_the_bowl_until_the_free_camera_takes_them()
    {
        var ride = Start();
        var (harness, _, op, _) = ride;
        var keys = KeyBindings.Of(harness.Scene);
        var selector = harness.Scene.FindFirst<Script_Camera>()!;
        harness.Step();

        keys.KeyDown("D");
        harness.StepSeconds(0.5);
        Assert.True(op.Joystick_Retard.X > 0.9f, $"the bowl leans right: {op.Joystick_Retard}");
        keys.KeyUp("D");
        keys.KeyDown("Up");
        harness.StepSeconds(0.5);
        // The release of D must also have taken effect: the sideways value is back near zero while
        // the heave builds up.
        Assert.True(op.Joystick_Retard.Z > 0.9f && MathF.Abs(op.Joystick_Retard.X) < 0.01f, $"the bowl heaves: {op.Joystick_Retard}");
        keys.KeyUp("Up");

        selector.Free_Camera_Boton();
        harness.StepSeconds(0.5);
        // The free camera switches the stick's object off, and the key pressed next must reach
        // neither the stick nor the bowl.
        Assert.False(ride.Stick.SceneObject.ActiveInHierarchy);
        keys.KeyDown("A");
        harness.StepSeconds(0.5);
        Assert.Equal(Vector3.Zero, op.Joystick_Retard);
        Assert.Equal(Vector3.Zero, ride.Stick.InputDirection);
        keys.KeyUp("A");
    }
}
