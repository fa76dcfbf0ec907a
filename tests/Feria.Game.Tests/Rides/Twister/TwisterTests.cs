/*
 * Runs the Twister scene without a display and checks how the operator panel, the disc's speed and
 * tilt, the cars' springs and the boarding crowd act on each other. Start builds the scene and
 * looks up its crowd, operator and drive scripts. A test then calls the operator's button methods
 * or sets fields directly, steps the harness so the scene's scripts can react, and asserts on the
 * result. Some effects show at once, others one frame or about a second later, so the steps
 * between a call and its assertion are part of what is tested.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Rides.Twister;

namespace Feria.Game.Tests.Rides.Twister;

public sealed class TwisterTests
{
    private sealed record Ride(SceneHarness Harness, Script_People People, Script_Twister Op, Script_Rotacion Drive)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        /// <summary>
        /// Euler angles come back as 0 to 360, so a small negative lean would read as nearly a full
        /// turn. Values above 180 have 360 taken off: 350.1 becomes -9.9, while 5 stays 5.
        /// </summary>
        public float ArmAngle => Op.Brazo!.LocalEulerAngles.Y is var y && y > 180f ? y - 360f : Op.Brazo!.LocalEulerAngles.Y;
    }

    /// <summary>
    /// The seed defaults to a fixed number so that a run can be repeated. No step is taken here, so
    /// a test that needs the panel to have settled must step the harness itself.
    /// </summary>
    private static Ride Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), TwisterScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        return new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find(TwisterScene.Name)!.GetComponent<Script_Twister>()!, scene.Find("Motor")!.GetComponent<Script_Rotacion>()!);
    }

    /// <summary>
    /// Counts only those in the queue list whose Esperando_Cola flag is set, so being in the list
    /// is not enough.
    /// </summary>
    private static int Standing(Script_People people) => people.Personas_en_Cola.Count(p => p.Esperando_Cola);

    [Fact]
    public void A_whole_operator_cycle_boards_riders_spins_and_leans_them_and_lets_them_out()
    {
        var (harness, people, op, drive) = Start();
        var gondola = people.Gondolas[0];
        harness.StepUntil(() => Standing(people) >= 4, 240);
        Assert.False(op.Motor_Panel!.Interactable, "harnesses start open");

        op.Entrada_Fun();
        // Having four aboard is not enough: someone may still be walking in, and that locks the
        // harness button. The wait therefore also needs Gondola_Andando to clear.
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 4 && !gondola.Gondola_Andando, 120);
        op.Entrada_Fun();
        harness.Step();
        // A copy is needed because the gondola's own list empties as riders leave, and the later
        // assertions must still reach the same people.
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        Assert.False(op.Motor_Panel.Interactable, "the harnesses are still open");
        op.Arnes_Fun();
        harness.Step();
        Assert.True(op.Motor_Panel.Interactable && gondola.Gondola_Arnes);

        op.Velocidad_Fun(TwisterScene.TopSpeed);
        op.Inclinacion_Fun_Boton(10f);
        harness.Step(2);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado && r.Sentado_Vagon_Levantar_Brazos_Anim && r.Sentado_Vagon_Velocidad_Anim));
        var car = op.Joint_Vagones[0];
        // Taken two frames after the tilt was asked for, while the disc is still practically
        // level, so it serves as the baseline for the height gained later.
        var levelHeight = car.Transform.Position.Y;
        // The speed is compared exactly because the drive lands on its target. The tilt stops just
        // short of 10, so waiting for exactly 10 would run out the time limit.
        harness.StepUntil(() => op.Inclinacion_Actual > 9.9f && drive.Velocidad_Actual == TwisterScene.TopSpeed, 20);
        Assert.False(op.Arneses_Panel!.Interactable);
        Assert.All(op.Joint_Vagones, j => Assert.Equal(Script_Twister.FullSpringStrength, j.Spring.Spring));

        // Leaned and at full speed, the cars ride higher on the raised side and swing out.
        harness.StepSeconds(3);
        Assert.True(op.Joint_Vagones.Max(j => j.Transform.Position.Y) > levelHeight + 2f);
        // The size of the angle is checked without its sign, so a swing to either side counts.
        Assert.All(op.Joint_Vagones, j => Assert.InRange(MathF.Abs(j.Angle), 10f, 45f));
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));

        op.Velocidad_Fun(0f);
        op.Inclinacion_Fun_Boton(0f);
        // The harness menu opens only once the disc is stopped and level, so waiting for it also
        // waits for both. The next assertion confirms that both values are then exactly 0.
        harness.StepUntil(() => op.Arneses_Panel.Interactable, 20);
        Assert.Equal((0f, 0f), (drive.Velocidad_Actual, op.Inclinacion_Actual));
        op.Arnes_Fun();
        harness.Step();
        op.Salida_Fun();
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 1);
        Assert.False(op.Salida_Button!.Interactable, "riders still walk out");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 60);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
        // Gives the panel a frame to see the empty gondola before the exit is toggled shut.
        harness.Step();
        op.Salida_Fun();
        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
    }

    [Fact]
    public void Tilting_to_10_stops_just_below_it_after_about_10_seconds_and_returns_to_exactly_0()
    {
        var ride = Start();
        var (harness, _, op, _) = ride;
        harness.StepSeconds(1.1); // past the level arm's first pause
        op.Arnes_Fun();
        op.Inclinacion_Fun_Boton(10f);
        // The arm rests for about a second between runs, so 1.2 seconds is enough for a new run to
        // have started, wherever in that rest the target was set.
        harness.StepSeconds(1.2);
        Assert.True(op.Inclinacion_Actual > 0f, "a new run has begun");
        harness.StepSeconds(5);
        // By now 6.2 seconds have passed since the target was set. At a degree a second, less a
        // rest of up to one second, the tilt should be about 5.2 to 6.2, and the range leaves a
        // little room around that.
        Assert.InRange(op.Inclinacion_Actual, 4.5f, 6.5f);
        harness.StepSeconds(5);
        // The upper bound leaves out 10 itself, because a rise ends just below its target.
        Assert.InRange(op.Inclinacion_Actual, 9.9f, 9.99999f);
        // The arm turns the opposite way to the tilt value, so a tilt of 9.95 shows as an arm
        // angle of -9.95.
        Assert.Equal(-op.Inclinacion_Actual, ride.ArmAngle, 3);
        harness.StepSeconds(3);
        Assert.InRange(op.Inclinacion_Actual, 9.9f, 9.99999f);

        op.Inclinacion_Fun_Boton(0f);
        harness.StepSeconds(7);
        Assert.True(op.Inclinacion_Actual is > 1f and < 9f, "on its way down at a degree a second");
        Assert.False(op.Arneses_Panel!.Interactable);
        harness.StepSeconds(5);
        Assert.Equal(0f, op.Inclinacion_Actual);
        // The tilt value ends on exactly 0, but the arm's own angle may stay up to 0.06 degrees
        // short of level, so it gets a tolerance.
        Assert.InRange(ride.ArmAngle, -0.06f, 0f);
        Assert.True(op.Arneses_Panel.Interactable);
    }

    [Fact]
    public void A_target_lowered_below_the_tilt_during_a_rise_turns_the_same_run_into_a_fall()
    {
        var (harness, _, op, _) = Start();
        op.Inclinacion_Fun_Boton(10f);
        harness.StepUntil(() => op.Inclinacion_Actual >= 4f, 8);
        op.Inclinacion_Fun_Boton(2f);
        // Read before any step is taken with the new target, so it is the tilt at which the rise
        // was interrupted.
        var peak = op.Inclinacion_Actual;

        // Within a step or two it falls, with no pause of a second at the top.
        harness.StepSeconds(0.2);
        Assert.True(op.Inclinacion_Actual < peak, $"{op.Inclinacion_Actual} from {peak}");
        // At a degree a second, a peak of 4 needs 2 seconds to reach 2. Together with the 0.2
        // seconds above, this allows half a second more than that, too little for a full second's
        // pause.
        harness.StepSeconds(peak - 2f + 0.3f);
        // A fall stops at or just above its target, the mirror image of a rise, which stops just
        // below.
        Assert.InRange(op.Inclinacion_Actual, 2f, 2.06f);
        harness.StepSeconds(2);
        Assert.InRange(op.Inclinacion_Actual, 2f, 2.06f);
    }

    public static TheoryData<float, float, double, bool> HarnessMenu() => new()
    {
        // set speed, set tilt, seconds after setting them | harness menu usable
        { 0f, 0f, 1, true },
        { 20f, 0f, 0.02, false },   // the drive still holds 0 for its first 0.1 s
        { 0f, 5f, 0.02, false },    // the arm still rests level before its next run
        { 20f, 0f, 3, false },
        { 0f, 5f, 3, false },
    };

    [Theory]
    [MemberData(nameof(HarnessMenu))]
    public void The_harness_menu_needs_the_disc_stopped_and_level_and_nothing_more_asked(float speed, float tilt, double seconds, bool usable)
    {
        var (harness, _, op, _) = Start();
        op.Arnes_Fun();
        harness.StepSeconds(0.5);
        op.Velocidad_Fun(speed);
        op.Inclinacion_Fun_Boton(tilt);
        harness.StepSeconds(seconds);
        Assert.Equal(usable, op.Arneses_Panel!.Interactable);
        // The click is tried only when the button can be reached. A locked menu therefore gives
        // false without the toggle being touched.
        Assert.Equal(usable, OperatorPanel.Reach(op.Arnes_Button!) && op.Arnes_Button!.Button.Click());
        // The harnesses were closed at the start of the case, so a click that got through has
        // opened them and a blocked one has left them closed. That is why the flag equals the
        // expected usability.
        Assert.Equal(usable, op.Arneses);
        if (!usable)
        {
            Assert.Equal("Set the speed and the tilt to 0 and wait until the ride stands still and level", op.Arneses_Panel.Tooltip);
        }
    }

    [Fact]
    public void The_harness_menu_stays_locked_until_the_disc_has_run_down_and_come_back_level()
    {
        var (harness, _, op, drive) = Start();
        op.Arnes_Fun();
        op.Velocidad_Fun(35f);
        op.Inclinacion_Fun_Boton(2f);
        harness.StepUntil(() => op.Inclinacion_Actual > 1.9f && drive.Velocidad_Actual == 35f, 10);
        // Only the speed is taken off first. With the drive at 0 and the disc still leaning, the
        // lock can come from the tilt alone.
        op.Velocidad_Fun(0f);
        harness.StepUntil(() => drive.Velocidad_Actual == 0f, 10);
        Assert.False(op.Arneses_Panel!.Interactable, "still leaning");
        op.Inclinacion_Fun_Boton(0f);
        var steps = 0;
        // Checking on each frame of the way down would catch a menu that opens briefly too early.
        // The cap of 300 steps, 5 seconds at 60 a second, covers the rest of about a second and
        // the fall of 2 degrees.
        while (op.Inclinacion_Actual != 0f)
        {
            Assert.False(op.Arneses_Panel.Interactable, $"usable at tilt {op.Inclinacion_Actual}");
            harness.Step();
            Assert.True(++steps < 60 * 5, "the arm never came back level");
        }

        // The panel reads the tilt on its next frame, so it needs one more step after the tilt
        // reaches 0.
        harness.Step();
        Assert.True(op.Arneses_Panel.Interactable);
    }

    /// <summary>
    /// The rows follow four rules. The exit needs a closed entry and nobody walking out, the entry
    /// needs a closed exit, the motor needs both gates and the harnesses closed, and the harness
    /// button needs nobody walking in. In the last row the exit is locked by the walking alone,
    /// while the entry stays usable.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool, bool, bool, bool> Interlocks() => new()
    {
        // entry, exit, harnesses open, walking in, walking out | exit usable, entry usable, motor usable, harness usable
        { false, false, false, false, false, true, true, true, true },
        { false, false, true, false, false, true, true, false, true },
        { true, false, true, false, false, false, true, false, true },
        { true, false, false, false, false, false, true, false, true },
        { true, false, true, true, false, false, true, false, false },
        { false, true, true, false, true, false, false, false, true },
        { false, true, false, false, false, true, false, false, true },
        { false, false, true, false, true, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_panel_follows_the_interlocks(bool entry, bool exit, bool harnessesOpen, bool walkingIn, bool walkingOut, bool exitUsable, bool entryUsable, bool motorUsable, bool harnessUsable)
    {
        var ride = Start();
        ride.People.SceneObject.SetActive(false); // so the walking flags stay as the case sets them
        ride.Op.Entrada = entry;
        ride.Op.Salida = exit;
        ride.Op.Arneses = harnessesOpen;
        ride.Gondola.Gondola_Andando = walkingIn;
        ride.Gondola.Gondola_Andando_Salida = walkingOut;
        ride.Harness.Step();

        Assert.Equal(exitUsable, ride.Op.Salida_Button!.Interactable);
        Assert.Equal(entryUsable, ride.Op.Entrada_Button!.Interactable);
        Assert.Equal(motorUsable, ride.Op.Motor_Panel!.Interactable);
        Assert.Equal(harnessUsable, ride.Op.Arnes_Button!.Interactable);
        Assert.Equal(exit, ride.People.Salida);
        Assert.Equal(!harnessesOpen, ride.Gondola.Gondola_Arnes);
        Assert.Equal((entry, exit, harnessesOpen), (ride.Op.Entrada_Activo!.ActiveSelf, ride.Op.Salida_Activo!.ActiveSelf, ride.Op.Arneses_Activo!.ActiveSelf));
    }

    [Fact]
    public void The_harness_toggle_swings_every_cars_bar_between_open_and_locked()
    {
        var (harness, _, op, _) = Start();
        var bars = op.Joint_Vagones.Select(j => j.SceneObject.FindChild("Barra")!.Transform).ToList();
        harness.StepSeconds(1.5);
        // A quaternion and its negative are the same rotation, so both signs are bounded. The dot
        // product is the cosine of half the angle, so 0.9 means the bar is turned at least about
        // 52 degrees from its locked pose.
        Assert.All(bars, b => Assert.True(Quaternion.Dot(b.LocalRotation, Quaternion.Identity) is < 0.9f and > -0.9f, "open"));
        op.Arnes_Fun();
        harness.StepSeconds(1.5);
        // By the same measure, 0.9999 leaves the bar less than 2 degrees from its locked pose.
        Assert.All(bars, b => Assert.True(MathF.Abs(Quaternion.Dot(b.LocalRotation, Quaternion.Identity)) > 0.9999f, "locked"));
        Assert.False(op.Arnes_Anim!.Bools["Abrir"]);
    }

    /// <summary>
    /// The percentage is the share of a top speed of 70, and the spring gets 0.3 for each percent:
    /// 35 gives 50 percent and a strength of 15.
    /// </summary>
    [Theory]
    [InlineData(70f, 100f, 30f)]
    [InlineData(35f, 50f, 15f)]
    [InlineData(7f, 10f, 3f)]
    [InlineData(0f, 0f, 0f)]
    public void The_cars_springs_follow_the_speed_one_frame_behind(float speed, float percent, float strength)
    {
        var (harness, _, op, drive) = Start();
        // The requested and the current speed are set to the same value, so the drive has nothing
        // to ramp and the speed holds still over both frames.
        op.Velocidad = speed;
        drive.Velocidad_Actual = speed;
        harness.Step();
        Assert.Equal(percent, op.Porcentaje_Velocidad, 4);
        // The first frame works out the percentage, but the springs still hold the strength from
        // before it. They take the new one on the second frame.
        Assert.All(op.Joint_Vagones, j => Assert.Equal(0f, j.Spring.Spring));
        harness.Step();
        Assert.All(op.Joint_Vagones, j => Assert.Equal(strength, j.Spring.Spring, 4));
        Assert.All(op.Joint_Vagones, j => Assert.True(j.UseSpring));
    }

    [Fact]
    public void Closing_the_entry_stops_boarding_at_once_and_opening_it_lets_the_crowd_board_a_second_later()
    {
        var (harness, people, op, _) = Start();
        op.Entrada_Fun();
        Assert.True(op.People!.Gondolas[0].Aleatorio, "an empty gondola is shuffled before boarding");
        // The two waits bracket the one-second delay: at 0.9 seconds the crowd must not know yet,
        // and at 1.1 it must.
        harness.StepSeconds(0.9);
        Assert.False(people.Entrada);
        harness.StepSeconds(0.2);
        Assert.True(people.Entrada);
        Assert.True(op.Entrada_Anim!.Bools["Abrir"]);

        op.Entrada_Fun();
        Assert.False(people.Entrada);
        Assert.False(op.Entrada_Anim.Bools["Abrir"]);

        // Opened and closed again within the second: the late step copies the closed gate.
        op.Entrada_Fun();
        harness.StepSeconds(0.5);
        op.Entrada_Fun();
        harness.StepSeconds(1);
        Assert.False(people.Entrada);
    }

    [Fact]
    public void With_the_motor_locked_its_keys_set_no_speed_and_no_tilt_and_a_moving_disc_keeps_the_harnesses_locked()
    {
        var (harness, _, op, _) = Start();
        harness.StepSeconds(1);
        Assert.False(op.Motor_Panel!.Interactable, "harnesses start open");
        // The result is not checked, because this panel is locked. What matters is that the keys
        // pressed next change neither speed nor tilt.
        OperatorPanel.Reach(op.Motor_Panel);
        foreach (var key in new[] { PanelKeys.Start, "4", "9" })
        {
            Tap(harness, key);
        }

        Assert.Equal((0f, 0f), (op.Velocidad, op.Inclinacion));

        // With the harnesses closed the same panel takes its keys, which shows that the zeros
        // above came from the lock and not from keys that do nothing.
        op.Arnes_Fun();
        harness.Step();
        OperatorPanel.Reach(op.Motor_Panel);
        foreach (var key in new[] { PanelKeys.Start, "2", "6" })
        {
            Tap(harness, key);
        }

        Assert.Equal((TwisterScene.Speeds[2], TwisterScene.Tilts[1]), (op.Velocidad, op.Inclinacion));
        // The speed and tilt just chosen keep the harness menu locked, so this key must leave the
        // harnesses closed.
        Tap(harness, PanelKeys.Harness);
        Assert.False(op.Arneses);
    }

    /// <summary>
    /// Presses and releases the key before any step runs, then lets half a second pass so the scene
    /// can act on it before the next key or assertion.
    /// </summary>
    private static void Tap(SceneHarness harness, string key)
    {
        var keys = KeyBindings.Of(harness.Scene);
        keys.KeyDown(key);
        keys.KeyUp(key);
        harness.StepSeconds(0.5);
    }
}
