/*
 * Runs the swinging ship's scene without a display and checks its panel locks, its motor and
 * brake, its parking and the riders it carries. Start builds the scene and takes one step, and
 * Closed also locks the harnesses so that the engine menu is usable. The push, brake and automatic
 * controls stay on after the call until something releases them, and the tests do that with
 * Resetear_Fun. The panel follows the ship's state a frame later, which is why many waits are
 * followed by a single extra step.
 */
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Rides.VikingShip;

namespace Feria.Game.Tests.Rides.VikingShip;

public sealed class VikingShipTests
{
    private sealed record Ride(SceneHarness Harness, Script_People People, Viking_Ship_Script Op)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        /// <summary>
        /// The raw angle from 0 to 360. The ship hangs at 180, so a swing to either side stays
        /// clear of the jump between 360 and 0 and needs no wrapping.
        /// </summary>
        public float Angle => Op.Barco_Obj!.Transform.LocalEulerAngles.Y;

        /// <summary>
        /// Built on the script's own Grados_Barco and its zone limits, with both ends left out, so
        /// the tests judge the motor and brake by the reading the script holds.
        /// </summary>
        public bool InZone => Op.Grados_Barco is > Viking_Ship_Script.DriveZoneLow and < Viking_Ship_Script.DriveZoneHigh;

        /// <summary>
        /// Presses a button as an operator would: it must exist, be reachable and accept the click.
        /// The checks stop at the first that fails, so a missing or locked button fails the test
        /// and is not clicked.
        /// </summary>
        public static void Tap(PanelButton? button) => Assert.True(button is not null && OperatorPanel.Reach(button) && button.Button.Click(), $"\"{button?.Name}\" should take a tap");

        /// <summary>The largest swing either side of the bottom over <paramref name="seconds"/>.</summary>
        public float Amplitude(double seconds)
        {
            var most = 0f;
            for (var t = 0.0; t < seconds; t += Harness.FrameTime)
            {
                Harness.Step();
                most = MathF.Max(most, MathF.Abs(Angle - Viking_Ship_Script.Bottom));
            }

            return most;
        }
    }

    private static Ride Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), VikingShipScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        var ride = new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find("Viking_Ship")!.GetComponent<Viking_Ship_Script>()!);
        // Lets the scripts run once, so the panel's state is worked out before a test reads it.
        harness.Step();
        return ride;
    }

    /// <summary>Harnesses locked on an empty ship: the engine menu is usable.</summary>
    private static Ride Closed()
    {
        var ride = Start();
        ride.Op.Arneses_Fun();
        ride.Harness.Step();
        return ride;
    }

    [Fact]
    public void A_whole_operator_cycle_boards_riders_swings_them_high_brakes_parks_and_lets_them_out()
    {
        var ride = Start();
        var (harness, people, op) = ride;
        var gondola = ride.Gondola;
        harness.StepUntil(() => op.Estacionado, 5);
        // Parking shows on the panel one frame late, and the gates and harnesses menu tapped below
        // is locked until then.
        harness.Step();
        harness.StepUntil(() => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 6, 240);
        Assert.False(op.Panel_Engine!.Interactable, "the harnesses start open");

        Ride.Tap(op.Panel_Arnes);
        Ride.Tap(op.Entrada_Button);
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 6 && !gondola.Gondola_Andando, 120);
        var riders = gondola.Personas_en_Gondola.ToList();
        Ride.Tap(op.Entrada_Button);
        Assert.False(people.Entrada);
        harness.Step();
        Ride.Tap(op.Arnes_Button);
        harness.Step();
        Assert.True(gondola.Gondola_Arnes);
        Assert.True(op.Panel_Engine.Interactable);

        Ride.Tap(op.Panel_Engine);
        op.Auto_Boton_Fun();
        // Velocidad_Sonido is true while the swing is gentle and turns false once it is lively, so
        // this waits for the lively swing. StepUntil returns the seconds it took.
        var toLively = harness.StepUntil(() => !op.Velocidad_Sonido, 30);
        Assert.True(toLively > 5, $"a lively swing takes a few pushes, not {toLively:0.0} s");
        Assert.False(op.Panel_Arnes!.Interactable, "the gates and harnesses stay locked while the ship swings");
        var amplitude = ride.Amplitude(30);
        Assert.InRange(amplitude, 65f, 85f);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado));
        Assert.True(gondola.Gondola_Levantar_Brazos && people.Paseados);
        Assert.True(op.Gondola_Sound!.IsPlaying, "the ride noise plays while the swing is lively");
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));

        op.Freno_Fun();
        Assert.False(op.Auto_Control);
        // The brake switches off the automatic drive but stays on itself. It is released only
        // after the ship has parked, because letting go earlier would leave the swing to die down
        // alone.
        var toPark = harness.StepUntil(() => op.Estacionado, 60);
        op.Resetear_Fun();
        harness.Step();
        Assert.InRange(toPark, 10, 45);
        Assert.True(op.Panel_Arnes.Interactable, "parking unlocks the gates and harnesses");
        // The gentle-swing flag can come back later than parking does, so the ride noise gets its
        // own wait before it is checked.
        harness.StepUntil(() => op.Velocidad_Sonido, 10);
        Assert.False(op.Gondola_Sound.IsPlaying);

        Ride.Tap(op.Panel_Arnes);
        Ride.Tap(op.Arnes_Button);
        harness.Step();
        Ride.Tap(op.Salida_Button);
        // The exit reaches the crowd after a delay, so the limit of 2 seconds leaves room for it.
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 2);
        Assert.False(op.Entrada_Button!.Interactable, "no boarding while riders walk off");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 90);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
    }

    /// <summary>
    /// The engine menu needs all three flags off, and each of the last three rows turns on just one
    /// to show that it locks the menu by itself.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> EngineLocks() => new()
    {
        // harnesses open, entry open, exit open -> engine menu usable
        { false, false, false, true },
        { true, false, false, false },
        { false, true, false, false },
        { false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(EngineLocks))]
    public void The_engine_menu_waits_for_locked_harnesses_and_closed_gates(bool harnessesOpen, bool entry, bool exit, bool usable)
    {
        var ride = Start();
        var op = ride.Op;
        op.Arneses = harnessesOpen;
        op.Entrada = entry;
        op.Salida = exit;
        ride.Harness.Step();
        Assert.Equal(usable, op.Panel_Engine!.Interactable);
        // The two gates exclude each other: while one is open, the button of the other is locked.
        Assert.Equal(!exit, op.Entrada_Button!.Interactable);
        Assert.Equal(!entry, op.Salida_Button!.Interactable);
    }

    [Fact]
    public void A_push_engages_the_motor_only_inside_the_drive_zone_and_pumps_the_swing_out_of_it()
    {
        var ride = Closed();
        var (harness, _, op) = ride;
        op.Derecha_Fun();
        var engagedOutside = 0;
        var disengagedInside = 0;
        var wasOutside = false;
        // 1500 frames, or 25 seconds at 60 a second, with the push held throughout, long enough
        // for the swing to build up past the zone.
        for (var i = 0; i < 60 * 25; i++)
        {
            harness.Step();
            engagedOutside += op.Hinge!.UseMotor && !ride.InZone ? 1 : 0;
            // The two counters cover both ways of being wrong. If both stay at 0, the motor was on
            // exactly when the ship was inside the zone, on each frame.
            disengagedInside += !op.Hinge.UseMotor && ride.InZone ? 1 : 0;
            wasOutside |= !ride.InZone;
        }

        Assert.Equal(0, engagedOutside);
        Assert.Equal(0, disengagedInside);
        // Without this check, a ship that never left the zone would pass the count of motor use
        // outside it without proving anything.
        Assert.True(wasOutside, "pushing one way pumps the swing past the zone");

        op.Resetear_Fun();
        harness.Step();
        Assert.False(op.Motor);
        Assert.False(op.Hinge!.UseMotor, "letting go of the push lets go of the motor");
    }

    [Fact]
    public void The_brake_thickens_the_damping_only_inside_the_drive_zone()
    {
        var ride = Closed();
        var (harness, _, op) = ride;
        op.Auto_Boton_Fun();
        harness.StepUntil(() => !op.Velocidad_Sonido, 30);
        op.Freno_Fun();
        var (inside, outside) = (0, 0);
        for (var i = 0; i < 60 * 4; i++)
        {
            harness.Step();
            // The damping must change on the very frame the ship crosses the zone's edge: 5 inside
            // while braking, 1 outside.
            Assert.Equal(ride.InZone ? 5f : 1f, op.Body!.AngularDamping);
            (inside, outside) = ride.InZone ? (inside + 1, outside) : (inside, outside + 1);
        }

        Assert.True(inside > 0 && outside > 0, "the swing passed through the zone and out of it while braking");
        // Releasing the brake must bring the damping back to 1 wherever the ship is, so the zone
        // is not looked at here.
        op.Resetear_Fun();
        harness.Step();
        Assert.Equal(1f, op.Body!.AngularDamping);
    }

    [Fact]
    public void Parking_unlocks_the_gates_and_harnesses_after_two_seconds_at_the_bottom_and_locks_them_as_the_ship_leaves()
    {
        var ride = Closed();
        var (harness, _, op) = ride;
        harness.StepUntil(() => op.Estacionado, 5);
        harness.Step();
        Assert.True(op.Panel_Arnes!.Interactable);

        op.Izquierda_Fun();
        harness.Step();
        Assert.False(op.Panel_Arnes.Interactable, "a push locks the gates and harnesses before the ship has moved off");
        // The push is held until the ship is at least a degree from the bottom. Otherwise letting
        // go could leave it still counted as parked.
        harness.StepUntil(() => MathF.Abs(ride.Angle - 180f) >= 1f, 3);
        op.Resetear_Fun();
        harness.Step();
        Assert.False(op.Estacionado);
        Assert.False(op.Panel_Arnes.Interactable);

        op.Freno_Fun();
        // The two-second count starts once the ship is both within a degree of the bottom and
        // slower than 1. A ship sweeping through the bottom at speed meets only the first
        // condition.
        harness.StepUntil(() => MathF.Abs(ride.Angle - 180f) < 1f && MathF.Abs(op.Hinge!.Velocity) < 1f, 30);
        var settled = harness.StepUntil(() => op.Estacionado, 5);
        // The extra 0.05 seconds is three frames at 60 a second, room for the count to end on a
        // whole frame.
        Assert.True(settled <= 2.05, $"parked {settled:0.00} s after settling");
        Assert.False(op.Panel_Arnes.Interactable, "the panel follows on the next frame");
        harness.Step();
        Assert.True(op.Panel_Arnes.Interactable);
    }

    [Fact]
    public void The_crowd_hears_an_opened_entry_a_second_later_and_not_at_all_when_it_closed_again_in_between()
    {
        var ride = Start();
        var (harness, people, op) = ride;
        op.Entrada_Fun();
        harness.StepSeconds(0.9);
        Assert.False(people.Entrada);
        harness.StepSeconds(0.2);
        Assert.True(people.Entrada);

        op.Entrada_Fun();
        Assert.False(people.Entrada, "closing clears the crowd's entry at once");
        op.Entrada_Fun();
        harness.StepSeconds(0.5);
        op.Entrada_Fun();
        // This runs to 1.5 seconds after the last opening, well past the moment when the delayed
        // step would have told the crowd.
        harness.StepSeconds(1.0);
        Assert.False(people.Entrada);
    }

    [Fact]
    public void A_gentle_swing_never_turns_lively_and_a_ship_at_rest_holds_its_peak_just_over_the_bottom()
    {
        var ride = Closed();
        var (harness, _, op) = ride;
        // The result is dropped; the call is used only to let 8 seconds pass with the ship at
        // rest.
        ride.Amplitude(8);
        Assert.InRange(op.Rotacion_Maxima, 180.001f, 183f);
        Assert.True(op.Velocidad_Sonido);

        // Short pushes each time the ship swings back to the bottom keep it swinging below 26°.
        var peak = 0f;
        for (var t = 0; t < 60 * 40; t++)
        {
            var angle = ride.Angle - 180f;
            // Pushes only near the bottom and only while moving in the positive direction, so that
            // the push adds to the swing. It stops once the peak reaches 18 degrees, which leaves
            // a margin below the lively limit.
            if (MathF.Abs(angle) < 3f && op.Hinge!.Velocity > 0f && peak < 18f)
            {
                op.Izquierda_Fun();
            }
            else
            {
                op.Resetear_Fun();
            }

            harness.Step();
            // The remembered peak fades by a thousandth each frame, about 6 percent a second. When
            // the swing dies down it drops below 18 again and the pushes resume.
            peak = MathF.Max(peak * 0.999f, MathF.Abs(angle));
            Assert.True(op.Velocidad_Sonido, $"turned lively with the peak at {op.Rotacion_Maxima:0.0}");
        }

        // The lower bound shows that the ship really swung, at least 5 degrees, so the test cannot
        // pass with a ship that hardly moved. The upper bound is 180 plus 26.
        Assert.InRange(op.Rotacion_Maxima, 185f, 206f);
    }

    [Fact]
    public void Riders_in_the_end_rows_take_their_cage_pose_for_good()
    {
        var ride = Start();
        var (harness, _, op) = ride;
        var gondola = ride.Gondola;
        harness.StepUntil(() => op.Estacionado, 5);
        harness.Step();
        Ride.Tap(op.Panel_Arnes);
        Ride.Tap(op.Entrada_Button);
        // Waits for every seat to be taken, because the count below expects both end rows to be
        // full.
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == gondola.Asientos.Count && !gondola.Gondola_Andando, 400);
        harness.Step(3);
        var caged = gondola.Personas_en_Gondola.Where(p => Pose(p).Jaula).ToList();
        Assert.NotEmpty(caged);
        // The end rows sit furthest from the middle of the ship, which hangs at rest along x.
        static bool EndRow(Script_Person p) => MathF.Abs(p.Transform.Position.X) > 4f;
        Assert.Equal(2 * VikingShipStructure.SeatsPerRow, caged.Count);
        Assert.All(caged, p => Assert.True(EndRow(p)));
        Assert.All(caged, p => Assert.True(Pose(p).Animator_fun!.GetBool("Jaula")));
    }

    private static Viking_Ship_Person_Bool Pose(Script_Person person) => person.SceneObject.GetComponentInChildren<Viking_Ship_Person_Bool>()!;

    [Fact]
    public void The_scream_plays_when_the_motor_engages_on_a_gentle_swing()
    {
        var ride = Closed();
        var (harness, _, op) = ride;
        Assert.False(op.Chillido_Sound!.IsPlaying);
        op.Izquierda_Fun();
        harness.Step(2);
        Assert.True(op.Chillido_Sound.IsPlaying);
        // The scream has started, but its latch is still unset while the push keeps the motor
        // engaged.
        Assert.False(op.Sonido_Chillido_Switch, "the latch waits for the motor to let go");
    }
}
