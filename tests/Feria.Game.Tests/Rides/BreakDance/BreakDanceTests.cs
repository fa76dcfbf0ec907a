/*
 * Runs the break dance ride's scene headless and checks that the operator script, its two drives,
 * the car hinges, the panel and the crowd agree with one another. Each test builds a fresh scene
 * through Ride.Start, then changes it through fields, operator methods, panel taps or keys. Much
 * of the result shows only after the harness has stepped, because buttons, springs and crowd flags
 * follow the ride's state frame by frame. Tests that need exact speeds freeze the drives with
 * HoldSpeeds; the others ask for a speed and wait for the drives to reach it.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Physics;
using Feria.Engine.Ui;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Rides.BreakDance;

namespace Feria.Game.Tests.Rides.BreakDance;

public sealed class BreakDanceTests
{
    private sealed record Ride(SceneHarness Harness, Script_People People, Break_Dance_Script Op, Script_Rotacion Platform, Script_Rotacion Crosses)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        /// <summary>
        /// Looks the parts up by object name. A missing object throws here, while a missing
        /// component passes through as null and fails only where a test first uses it.
        /// </summary>
        public static Ride Start(long seed = 5)
        {
            var harness = new SceneHarness(FeriaScenes.CreateRegistry(), BreakDanceScene.Name, HostServices.Headless(), seed);
            var scene = harness.Scene;
            return new Ride(
                harness,
                scene.Find("People_Manager")!.GetComponent<Script_People>()!,
                scene.Find(BreakDanceScene.ControllerName)!.GetComponent<Break_Dance_Script>()!,
                scene.Find("Motor_Plataforma")!.GetComponent<Script_Rotacion>()!,
                scene.Find("Motor_Cruces")!.GetComponent<Script_Rotacion>()!);
        }

        /// <summary>Holds both drives at the given actual speeds, whatever is asked of them.</summary>
        public void HoldSpeeds(float platform, float crosses)
        {
            (Platform.Enabled, Crosses.Enabled) = (false, false);
            (Platform.Velocidad_Actual, Crosses.Velocidad_Actual) = (platform, crosses);
        }

        /// <summary>A control of the console by its object's name.</summary>
        public PanelButton Control(string name) => Harness.Scene.FindAll<PanelButton>(includeInactive: true).Single(b => b.Name == name);

        /// <summary>
        /// Moves the slider only after proving that an operator could reach it, since writing the
        /// value directly would otherwise pass over a locked control.
        /// </summary>
        public void SetCrossSpeed(float speed)
        {
            // The slider is recognised by its parent's name, and Single fails the test if none or
            // several match.
            var slider = PanelButton.Of(Harness.Scene.FindAll<Slider>(includeInactive: true).Single(s => s.SceneObject.Parent?.Name == "Velocidad_Cruces"));
            Assert.True(OperatorPanel.Reach(slider) && slider.Interactable, "the crosses' speed is usable");
            ((Slider)slider.Control).Value = speed;
        }

        /// <summary>
        /// The order of the conditions matters: a null button fails before it is reached for, and
        /// the result of the click is asserted too, so a refused click fails the test instead of
        /// passing unnoticed.
        /// </summary>
        public static void Tap(PanelButton? button) => Assert.True(button is not null && OperatorPanel.Reach(button) && button.Button.Click(), $"{button?.Name} is usable");

        /// <summary>
        /// Sends press and release before a single step, so both fall in the same frame. Nothing is
        /// asserted about the key being accepted; the caller checks the ride's state, which is how
        /// refused keys are tested.
        /// </summary>
        public void TapKey(string key)
        {
            var keys = KeyBindings.Of(Harness.Scene);
            keys.KeyDown(key);
            keys.KeyUp(key);
            Harness.Step();
        }
    }

    [Fact]
    public void A_whole_operator_cycle_boards_riders_spins_them_with_the_cars_free_and_lets_them_out()
    {
        var ride = Ride.Start();
        var (harness, people, op, platform, crosses) = ride;
        var gondola = ride.Gondola;
        // Four people must already stand in the queue, because the test later waits for four
        // riders to be seated.
        harness.StepUntil(() => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 4, 240);
        Assert.False(op.Boton_Motor_Panel!.Interactable, "the harnesses start open");

        Ride.Tap(op.Boton_Entrada);
        Assert.False(people.Entrada, "boarding waits a second after the gate opens");
        // A tenth of a second more than the one-second boarding delay, so the flag must have
        // changed by now.
        harness.StepSeconds(1.1);
        Assert.True(people.Entrada);
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 4 && !gondola.Gondola_Andando, 120);
        Ride.Tap(op.Boton_Entrada);
        Assert.False(people.Entrada, "closing the entry stops boarding at once");
        // Somebody let in just before the entry closed may still be walking to a seat, so the
        // rider list is taken only once all have settled.
        harness.StepUntil(() => !gondola.Gondola_Andando, 30);
        // A copy is needed: the gondola's own list empties as riders leave, yet the same people
        // are followed until they are destroyed.
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));

        Ride.Tap(op.Boton_Arnes);
        // The gondola's flag and the motor button follow the harness state on the next step, not
        // in the tap itself.
        harness.Step();
        Assert.True(gondola.Gondola_Arnes && op.Boton_Motor_Panel.Interactable);

        Ride.Tap(ride.Control("Velocidad_3"));
        ride.SetCrossSpeed(70f);
        harness.StepUntil(() => platform.Velocidad_Actual > Break_Dance_Script.FastAbove, 10);
        // The speed has to pass from the drive to the gondola's flags and from there to the
        // riders, hence more than one step.
        harness.Step(2);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado && r.Sentado_Vagon_Velocidad_Anim && r.Sentado_Vagon_Levantar_Brazos_Anim));
        Assert.False(op.Boton_Arnes_Panel!.Interactable);

        // The brakes start on, so this tap releases them and the cars' bodies stop being
        // kinematic.
        Ride.Tap(ride.Control("Frenos"));
        harness.StepSeconds(12);
        var cars = op.Vagones_Joint;
        Assert.All(op.Vagones_rigid, b => Assert.False(b.IsKinematic));
        Assert.True(cars.Count(h => MathF.Abs(h.Angle) > 20f) >= 12, "the cars swing round on their own");
        // Angles are rounded to whole degrees and counted once each. Cars swinging in step would
        // share a few values and fail, even if all had passed 20 degrees.
        Assert.True(cars.Select(h => MathF.Round(h.Angle)).Distinct().Count() >= 12, "each car swings its own way");
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));

        Ride.Tap(ride.Control("Velocidad_0"));
        ride.SetCrossSpeed(0f);
        harness.StepUntil(() => platform.Velocidad_Actual == 0f && crosses.Velocidad_Actual == 0f, 20);
        harness.Step();
        // Both drives stand at exactly zero here, so the released brakes are the one thing left
        // that locks the harness menu.
        Assert.False(op.Boton_Arnes_Panel.Interactable, "the cars still swing free");
        Assert.Equal("Put the car brakes on first", op.Boton_Arnes_Panel.Tooltip);
        Ride.Tap(ride.Control("Frenos"));
        harness.Step();
        Ride.Tap(op.Boton_Arnes);
        Ride.Tap(op.Boton_Salida);
        // The exit button locks while riders walk out, so the test first waits for the walking to
        // begin, then for the gondola to empty, before tapping again to close the exit.
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 2);
        Assert.False(op.Boton_Salida!.Interactable, "riders still walk out");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 90);
        harness.Step();
        Ride.Tap(op.Boton_Salida);
        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
    }

    // The table has more columns than a typed theory takes.
    public static IEnumerable<object[]> Interlocks() =>
    [
            // entry, exit, harnesses open, brakes, walking in, walking out, platform speed, crosses speed
            //   | entry usable, exit usable, harness usable, harness menu usable, motor usable
        [false, false, false, true, false, false, 0f, 0f, true, true, true, true, true],
        [false, false, true, true, false, false, 0f, 0f, true, true, true, true, false],
        [true, false, true, true, true, false, 0f, 0f, true, false, false, true, false],
        [false, true, true, true, false, true, 0f, 0f, false, false, true, true, false],
        [false, true, false, true, false, false, 0f, 0f, false, true, true, true, false],
        [false, false, false, false, false, false, 0f, 0f, true, true, true, false, true],
        [false, false, false, true, false, false, 0.5f, 0f, true, true, true, false, true],
        [false, false, false, true, false, false, 0f, 12f, true, true, true, false, true],
        [true, false, false, true, false, false, 30f, 30f, true, false, true, false, false],
    ];

    /// <summary>
    /// The rows bear out these rules: the motor needs both gates shut and the harnesses locked; the
    /// harness menu needs the brakes on and both speeds at zero; the harness toggle is refused
    /// while people walk in or out; an open gate locks the other one. In the last row, with the
    /// entry open and both drives at 30, only the entry and the harness toggle stay usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_panel_follows_the_interlocks(bool entry, bool exit, bool harnessesOpen, bool brakes, bool walkingIn, bool walkingOut, float platformSpeed, float crossSpeed, bool entryUsable, bool exitUsable, bool harnessUsable, bool harnessMenuUsable, bool motorUsable)
    {
        var ride = Ride.Start();
        ride.People.SceneObject.SetActive(false); // so the walking flags stay as the case sets them
        // The drives are switched off as well as set, or they would move towards the speed asked
        // for during the step below.
        ride.HoldSpeeds(platformSpeed, crossSpeed);
        (ride.Op.Entrada, ride.Op.Salida, ride.Op.Arneses, ride.Op.Frenos_Vagones) = (entry, exit, harnessesOpen, brakes);
        (ride.Gondola.Gondola_Andando, ride.Gondola.Gondola_Andando_Salida) = (walkingIn, walkingOut);
        ride.Harness.Step();

        Assert.Equal(entryUsable, ride.Op.Boton_Entrada!.Interactable);
        Assert.Equal(exitUsable, ride.Op.Boton_Salida!.Interactable);
        Assert.Equal(harnessUsable, ride.Op.Boton_Arnes!.Interactable);
        Assert.Equal(harnessMenuUsable, ride.Op.Boton_Arnes_Panel!.Interactable);
        Assert.Equal(motorUsable, ride.Op.Boton_Motor_Panel!.Interactable);
        // The indicator objects mirror the ride's flags directly, whether or not the matching
        // button is usable.
        Assert.Equal((harnessesOpen, entry, exit, brakes), (ride.Op.Boton_Arnes_Enable!.ActiveSelf, ride.Op.Boton_Entrada_enable!.ActiveSelf, ride.Op.Boton_Salida_Enable!.ActiveSelf, ride.Op.Boton_Freno_Enable!.ActiveSelf));
        Assert.Equal((harnessesOpen, entry, exit), (ride.Op.Animator_Var!.GetBool("Arneses"), ride.Op.Animator_Var.GetBool("Entrada"), ride.Op.Animator_Var.GetBool("Salida")));
        // The two flags run opposite ways: Arneses is true while the harnesses are open,
        // Gondola_Arnes while they are locked.
        Assert.Equal(!harnessesOpen, ride.Gondola.Gondola_Arnes);
        Assert.Equal(exit, ride.People.Salida);
        Assert.All(ride.Op.Vagones_rigid, b => Assert.Equal(brakes, b.IsKinematic));
    }

    [Fact]
    public void The_entry_opened_with_the_harnesses_locked_lets_nobody_board_until_the_harnesses_open_a_second_before()
    {
        var ride = Ride.Start();
        ride.Op.Arneses = false;
        ride.Harness.Step();

        ride.Op.Boton_Entrada_Fun();
        // Two seconds is well past the boarding delay, so a false here comes from the locked
        // harnesses and not from waiting too briefly.
        ride.Harness.StepSeconds(2);
        Assert.False(ride.People.Entrada);

        ride.Op.Boton_Arneses_Fun();
        // The checks at 0.9 and 1.1 seconds bracket the one-second delay, which must count from
        // the opening of the harnesses and not from that of the entry.
        ride.Harness.StepSeconds(0.9);
        Assert.False(ride.People.Entrada);
        ride.Harness.StepSeconds(0.2);
        Assert.True(ride.People.Entrada);
    }

    [Fact]
    public void Closing_the_entry_stops_boarding_in_the_same_call_and_a_waiting_boarding_delay_then_writes_the_closed_entry()
    {
        var ride = Ride.Start();
        ride.Op.Boton_Entrada_Fun();
        // Half a second leaves the one-second delay still pending when the entry is closed.
        ride.Harness.StepSeconds(0.5);
        ride.People.Entrada = true; // as if an earlier delay had ended

        ride.Op.Boton_Entrada_Fun();
        Assert.False(ride.People.Entrada);
        // This reaches 1.5 seconds after the opening, so the pending delay has run out and must
        // not have let boarding start again.
        ride.Harness.StepSeconds(1);
        Assert.False(ride.People.Entrada);
    }

    /// <summary>
    /// The strengths fit a hundredth of the two actual speeds added together, capped at 1: 50 gives
    /// 0.5, and 80 with 60 gives 1 instead of 1.4. The second row asks for 40 but runs at 30 and
    /// expects 0.3, so the actual speed counts. With nothing asked the strength is 0, even at 35
    /// and 25. A null in the last column leaves the on or off state unchecked.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 50f, 0f, 0.5f, true)]
    [InlineData(0f, 40f, 0f, 30f, 0.3f, true)]
    [InlineData(80f, 60f, 80f, 60f, 1f, null)]
    [InlineData(0f, 0f, 35f, 25f, 0f, null)]
    [InlineData(0f, 0f, 0f, 0f, 0f, null)]
    public void The_springs_pull_as_hard_as_the_drives_are_fast(float cars, float platform, float carsActual, float platformActual, float strength, bool? enabled)
    {
        var ride = Ride.Start();
        // The argument order differs from the theory's: HoldSpeeds takes the platform first, the
        // theory's columns the cars first.
        ride.HoldSpeeds(platformActual, carsActual);
        ride.Op.Boton_Velocidad1_Fun(platform);
        ride.Op.Boton_Velocidad2_Fun(cars);
        ride.Harness.Step();

        Assert.Equal(strength, ride.Op.Fuerza_Centrifuga, 5);
        Assert.All(ride.Op.Vagones_Joint, j => Assert.Equal(strength, j.Spring.Spring, 5));
        Assert.All(ride.Op.Vagones_Joint, j => Assert.Equal(ride.Op.Fuerza_Centriguga_Bool, j.UseSpring));
        Assert.All(ride.Op.Vagones_Joint, j => Assert.Equal(BreakDanceCar.SpringDamper, j.Spring.Damper));
        if (enabled is { } on)
        {
            Assert.Equal(on, ride.Op.Fuerza_Centriguga_Bool);
        }

        // Alternation starts only when both speeds are asked for; one alone leaves it off.
        Assert.Equal(cars != 0f && platform != 0f, ride.Op.Fuerza_Centrifuga_Activa);
    }

    [Fact]
    public void With_both_speeds_asked_the_springs_let_go_and_take_hold_at_random_and_with_one_they_stay_on()
    {
        var ride = Ride.Start();
        ride.HoldSpeeds(40f, 40f);
        ride.Op.Boton_Velocidad1_Fun(40f);
        ride.Op.Boton_Velocidad2_Fun(40f);
        // A set of booleans holds two entries only if the springs were seen both on and off.
        var seen = new HashSet<bool>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            ride.Harness.Step();
            seen.Add(ride.Op.Fuerza_Centriguga_Bool);
        }

        Assert.Equal(2, seen.Count);

        ride.Op.Boton_Velocidad1_Fun(0f);
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            ride.Harness.Step();
            // Checked in each frame, because a single frame of slack would be lost in a check made
            // at the end.
            Assert.True(ride.Op.Vagones_Joint.All(j => j.UseSpring), "one speed asked: the springs act every frame");
        }

        Assert.True(ride.Op.Fuerza_Centrifuga_Activa, "the alternation, once on, stays on");
    }

    /// <summary>
    /// The limit is strict and applies to each drive alone: 20 on both is not fast, though they add
    /// up to 40, while 20.01 on one is.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, false)]
    [InlineData(20.01f, 0f, true)]
    [InlineData(0f, 21f, true)]
    [InlineData(0f, 0f, false)]
    public void Riders_ride_fast_only_above_a_speed_of_20_on_either_drive(float platform, float crosses, bool fast)
    {
        var ride = Ride.Start();
        ride.HoldSpeeds(platform, crosses);
        ride.Harness.Step();
        Assert.Equal((fast, fast), (ride.Gondola.Gondola_Rapidez, ride.Gondola.Gondola_Levantar_Brazos));
        // Any movement counts as having ridden, so the first row is not fast and still sets
        // Paseados.
        Assert.Equal(platform > 0f || crosses > 0f, ride.People.Paseados);
    }

    [Fact]
    public void The_harness_menu_stays_locked_through_a_reversal_passing_standstill_and_while_a_drive_runs_down()
    {
        var ride = Ride.Start();
        ride.Op.Arneses = false;
        ride.Op.Boton_Velocidad1_Fun(20f);
        ride.Harness.StepUntil(() => ride.Platform.Velocidad_Actual == 20f, 10);
        ride.Op.Boton_Invertir1_Fun();
        // The drive passes through zero on its way to the other direction, and this stops the test
        // at that moment.
        ride.Harness.StepUntil(() => ride.Platform.Velocidad_Actual == 0f, 10);
        for (var frame = 0; frame < 10; frame++)
        {
            // Asserting before stepping covers the very frame of standstill too.
            Assert.False(ride.Op.Boton_Arnes_Panel!.Interactable, "a reversal's standstill is no stop");
            ride.Harness.Step();
        }

        ride.Op.Boton_Velocidad1_Fun(0f);
        ride.Harness.Step();
        // The speed is expected above zero although the direction was reversed, so the sign of
        // Velocidad_Actual does not tell the direction here.
        Assert.True(ride.Platform.Velocidad_Actual > 0f);
        Assert.False(ride.Op.Boton_Arnes_Panel!.Interactable, "the turntable still runs down");
        ride.Harness.StepUntil(() => ride.Op.Boton_Arnes_Panel.Interactable, 10);
        Assert.Equal(0f, ride.Platform.Velocidad_Actual);
    }

    [Fact]
    public void Braking_a_spinning_car_locks_it_to_its_cross_where_it_is()
    {
        var ride = Ride.Start();
        ride.Op.Arneses = false;
        ride.Op.Frenos_Vagones = false;
        ride.Op.Boton_Velocidad1_Fun(60f);
        ride.Op.Boton_Velocidad2_Fun(70f);
        var hinge = ride.Op.Vagones_Joint[0];
        // Braking is tested on a car that really spins, since one at rest would pass without
        // proving anything.
        ride.Harness.StepUntil(() => MathF.Abs(hinge.Velocity) > 60f, 30);
        var car = hinge.Transform;
        var cross = car.Parent!;
        // The inverse of the cross's rotation removes the cross's own turning and leaves the car's
        // angle relative to it.
        var before = Quaternion.Inverse(cross.Rotation) * car.Rotation;

        ride.Op.Boton_Frenos_Fun();
        ride.Harness.Step();
        var locked = Quaternion.Inverse(cross.Rotation) * car.Rotation;
        // The car may still turn a little within the one step, so a few degrees are allowed; a
        // snap to some other angle would exceed them.
        Assert.True(Degrees(before, locked) < 6f, $"the car jumped {Degrees(before, locked)}° as it was braked");

        ride.Harness.StepSeconds(3);
        Assert.True(Degrees(locked, Quaternion.Inverse(cross.Rotation) * car.Rotation) < 0.5f, "the braked car turns with its cross");
        Assert.True(Vector3.Distance(cross.InverseTransformPoint(car.Position), car.LocalPosition) < 0.01f);
        // The cross must still be turning, or the two checks above would hold for a ride that had
        // simply stopped.
        Assert.True(ride.Crosses.Velocidad_Actual > 0f && car.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Keys_get_round_no_interlock()
    {
        var ride = Ride.Start();
        ride.Harness.StepSeconds(1);
        Assert.False(OperatorPanel.Reach(ride.Control("Velocidad_3")), "the harnesses are open");
        ride.TapKey(PanelKeys.Start);
        ride.TapKey("3");
        // The asked speed is checked, not the actual one, which would still be near zero just
        // after an accepted key.
        Assert.Equal(0f, ride.Op.Velocidad_Plataforma);

        ride.Op.Arneses = false;
        ride.Op.Boton_Velocidad2_Fun(30f);
        ride.Harness.StepSeconds(1);
        Assert.False(OperatorPanel.Reach(ride.Op.Boton_Arnes!), "the crosses turn");
        // The harnesses are locked and the crosses turn, so an accepted key would open them and
        // set Arneses to true.
        ride.TapKey(PanelKeys.Harness);
        Assert.False(ride.Op.Arneses);

        ride.Op.Boton_Velocidad2_Fun(0f);
        ride.Harness.StepUntil(() => ride.Crosses.Velocidad_Actual == 0f, 20);
        Assert.True(OperatorPanel.Reach(ride.Control("Frenos")));
        ride.Harness.StepSeconds(1);
        // The key toggles, so the first press releases the brakes and the second puts them back
        // on.
        ride.TapKey(BreakDancePanel.BrakesKey);
        Assert.False(ride.Op.Frenos_Vagones);
        ride.TapKey(BreakDancePanel.BrakesKey);
        Assert.True(ride.Op.Frenos_Vagones);
    }

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product: a quarter turn
    /// gives 0.707, so 45 degrees doubled to 90. The absolute value is taken because a quaternion
    /// and its negative are the same rotation, and the clamp keeps rounding just above 1 from
    /// giving NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
