/*
 * Runs the real Kamikaze scene headless and checks its operator panel against the crowd, the drive
 * and the gondola's angle. Start loads the scene and gathers the parts the tests share; most input
 * goes through the ride's own methods, such as Velocidad_Fun, and the result is read after one or
 * more frames. Two speeds matter throughout: the one the operator sets, which counts at once, and
 * the drive's Velocidad_Actual, which catches up over time. Once stopped, the arm is parked at 0
 * degrees, so tests that need it elsewhere switch StandstillParking off.
 */
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game.App;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Rides.Kamikaze;

namespace Feria.Game.Tests.Rides.Kamikaze;

public sealed class KamikazeTests
{
    private sealed record Ride(SceneHarness Harness, Script_People People, Kamikaze_Script Op, Script_Rotacion Drive)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];
    }

    private static Ride Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), KamikazeScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        return new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find("Kamikaze")!.GetComponent<Kamikaze_Script>()!, scene.Find("Motor")!.GetComponent<Script_Rotacion>()!);
    }

    /// <summary>
    /// Counts the people whose waiting flag is set, not everyone in the queue's list.
    /// </summary>
    private static int Standing(Script_People people) => people.Personas_en_Cola.Count(p => p.Esperando_Cola);

    [Fact]
    public void A_whole_operator_cycle_boards_riders_gives_them_their_ride_and_lets_them_out()
    {
        var (harness, people, op, drive) = Start();
        var gondola = people.Gondolas[0];
        harness.StepUntil(() => Standing(people) >= 5, 240);
        Assert.False(op.Motor_Button!.Interactable, "harnesses start open");

        Assert.True(op.Entrada_Button!.Interactable);
        op.Entrada_Fun();
        // Waiting for the walking flag as well matters: the harness button stays locked while
        // riders are still on their way to their seats.
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 4 && !gondola.Gondola_Andando, 120);
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        // The motor has two reasons to be locked here, the open entry and the open harnesses. They
        // are removed one at a time, so the check after the entry closes shows that the harnesses
        // alone still hold it.
        Assert.False(op.Motor_Button.Interactable, "the entry is still open");
        // An unlit lamp is an inactive object, hence the search through inactive ones too. Single
        // fails the test if the name is missing or used twice.
        SceneObject Lamp(string name) => harness.Scene.FindAll<Transform>(includeInactive: true).Single(t => t.Name == name).SceneObject;
        var (entryLamp, harnessLamp, motorLamp) = (Lamp("Entrada_Activo"), Lamp("Arneses_Activo"), Lamp("Motor_Activo"));
        Assert.True(entryLamp.ActiveSelf && harnessLamp.ActiveSelf);
        Assert.False(motorLamp.ActiveSelf);

        op.Entrada_Fun();
        harness.Step();
        Assert.False(op.Motor_Button.Interactable, "the harnesses are still open");
        Assert.True(op.Arneses_Panel_Button!.Interactable && op.Arneses_Button!.Interactable);
        op.Arnes_Fun();
        harness.Step();
        Assert.True(op.Motor_Button.Interactable);
        Assert.True(gondola.Gondola_Arnes);

        // Riders count as ridden the moment a speed is set, before the arm has moved.
        op.Velocidad_Fun(KamikazeScene.Speeds[^1]);
        harness.Step(2);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado));
        Assert.All(riders, r => Assert.True(r.Sentado_Vagon_Levantar_Brazos_Anim));
        harness.StepUntil(() => op.Grados_Gondola is > 90f and < 270f, 10);
        Assert.False(op.Arneses_Panel_Button.Interactable, "the gondola is away from the platform");
        Assert.True(motorLamp.ActiveSelf);
        Assert.False(entryLamp.ActiveSelf || harnessLamp.ActiveSelf);
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));

        op.Velocidad_Fun(0f);
        harness.StepUntil(() => drive.Velocidad_Actual == 0f, 10);
        // A drive at 0 is not enough: the arm may have stopped anywhere, and the harness panel
        // opens once it has been parked back at the platform.
        harness.StepUntil(() => op.Arneses_Panel_Button.Interactable, 20);
        op.Arnes_Fun();
        harness.Step();
        Assert.True(op.Salida_Button!.Interactable);
        op.Salida_Fun();
        // Riders start to walk out shortly after the exit opens, and until they are out the exit
        // cannot be closed on them.
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 1);
        Assert.False(op.Salida_Button.Interactable, "riders still walk out");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 60);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
        harness.Step();
        Assert.True(op.Salida_Button.Interactable);
        op.Salida_Fun();
        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
    }

    public static TheoryData<bool, bool, bool, bool, bool, bool, bool, bool, bool, bool> Interlocks() => new()
    {
        // entry, exit, harnesses open, walking in, walking out | exit usable, entry usable, motor usable, harness usable, crowd may board
        { false, false, false, false, false, true, true, true, true, false },
        { false, false, true, false, false, true, true, false, true, false },
        { true, false, true, false, false, false, true, false, true, true },
        { true, false, false, false, false, false, true, false, true, false },
        { true, false, true, true, false, false, true, false, false, true },
        { false, true, true, false, true, false, false, false, true, false },
        { false, true, true, false, false, true, false, false, true, false },
        { false, false, true, false, true, false, true, false, true, false },
        { false, true, false, false, false, true, false, false, true, false },
    };

    /// <summary>
    /// In these rows the exit needs the entry closed and nobody walking out, the entry needs the
    /// exit closed, the motor needs both gates closed and the harnesses locked, and the harness
    /// button needs nobody walking in. The crowd may board when the entry and the harnesses are
    /// both open, so an open entry with locked harnesses lets no one in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_panel_follows_the_interlocks(bool entry, bool exit, bool harnessesOpen, bool walkingIn, bool walkingOut, bool exitUsable, bool entryUsable, bool motorUsable, bool harnessUsable, bool crowdBoards)
    {
        var ride = Start();
        ride.People.SceneObject.SetActive(false); // so the walking flags stay as the case sets them
        ride.Op.Entrada = entry;
        ride.Op.Salida = exit;
        ride.Op.Arneses = harnessesOpen;
        ride.Gondola.Gondola_Andando = walkingIn;
        ride.Gondola.Gondola_Andando_Salida = walkingOut;
        // One frame carries the flags to the buttons, the crowd manager and the gondola record.
        // The arm stands at its rest angle here, so the gates, harnesses and walkers alone decide
        // the outcome.
        ride.Harness.Step();

        Assert.Equal(exitUsable, ride.Op.Salida_Button!.Interactable);
        Assert.Equal(entryUsable, ride.Op.Entrada_Button!.Interactable);
        Assert.Equal(motorUsable, ride.Op.Motor_Button!.Interactable);
        Assert.Equal(harnessUsable, ride.Op.Arneses_Button!.Interactable);
        Assert.Equal(crowdBoards, ride.People.Entrada);
        Assert.Equal(exit, ride.People.Salida);
        Assert.Equal(!harnessesOpen, ride.Gondola.Gondola_Arnes);
        if (!motorUsable)
        {
            Assert.Equal("Close the gates and lock the harnesses first", ride.Op.Motor_Button.Tooltip);
        }
    }

    /// <summary>
    /// The limit lies between 1 and 2 degrees on either side of 0, with 359 and 358 standing for -1
    /// and -2.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(359f, true)]
    [InlineData(2f, false)]
    [InlineData(358f, false)]
    [InlineData(180f, false)]
    public void The_harness_panel_opens_only_near_the_rest_angle(float degrees, bool usable)
    {
        var ride = Start();
        // With parking on, the gondola would be drawn back towards 0 and the angle under test
        // would be lost.
        ride.Harness.Scene.Find("Motor")!.GetComponent<StandstillParking>()!.Enabled = false;
        ride.Op.Gondola!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, degrees, 0);
        ride.Harness.Step();
        Assert.Equal(degrees, ride.Op.Grados_Gondola, 3);
        Assert.Equal(usable, ride.Op.Arneses_Panel_Button!.Interactable);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(90f)]
    public void The_entry_and_the_harnesses_stay_locked_while_the_arm_turns_even_as_the_gondola_sweeps_past_the_platform(float speed)
    {
        var ride = Start();
        var (harness, _, op, drive) = ride;
        const string StopFirst = "Set the speed to 0 and wait until the arm stands still";
        op.Arnes_Fun();
        harness.Step();
        Assert.True(op.Entrada_Button!.Interactable && op.Arneses_Panel_Button!.Interactable, "usable at rest");

        op.Velocidad_Fun(speed);
        harness.Step();
        // After one frame the gondola has hardly moved and is still near its rest angle, so it is
        // the speed just set that locks both buttons.
        Assert.False(op.Entrada_Button.Interactable || op.Arneses_Panel_Button.Interactable, "a speed just set counts as moving");

        // Over a little more than two turns the gondola passes its rest window at least twice.
        var passes = 0;
        var wasInWindow = true;
        // The time covers 2.2 turns plus five seconds for getting up to speed, in steps of a
        // sixtieth: 39.6 + 5 = 44.6 seconds at speed 20 and 8.8 + 5 = 13.8 at 90.
        for (var t = 0f; t < (2.2f * 360f / speed) + 5f; t += 1f / 60f)
        {
            harness.Step();
            var inWindow = op.Grados_Gondola is > 360f - Kamikaze_Script.RestTolerance or < Kamikaze_Script.RestTolerance;
            // Counts entries into the window, not frames spent in it. Because wasInWindow starts
            // as true, the starting position is not taken for a pass.
            passes += inWindow && !wasInWindow ? 1 : 0;
            wasInWindow = inWindow;
            Assert.False(op.Entrada_Button.Interactable, $"entry usable at {op.Grados_Gondola}°");
            Assert.False(op.Arneses_Panel_Button.Interactable, $"harness panel usable at {op.Grados_Gondola}°");
            // Goes the way the operator would, through the panel to the button, and passes if
            // either the reach or the click is refused.
            Assert.False(OperatorPanel.Reach(op.Arneses_Button!) && op.Arneses_Button!.Button.Click(), "the harnesses cannot be opened");
            Assert.False(OperatorPanel.Reach(op.Entrada_Button) && op.Entrada_Button.Button.Click(), "the entry cannot be opened");
        }

        // Without real passes the checks in the loop would prove little, since away from the
        // platform the angle alone locks the harness panel.
        Assert.True(passes >= 2, $"the gondola passed its rest window {passes} times");
        Assert.Equal((StopFirst, StopFirst), (op.Entrada_Button.Tooltip, op.Arneses_Panel_Button.Tooltip));
        Assert.False(op.Entrada || op.Arneses);

        op.Velocidad_Fun(0f);
        harness.StepUntil(() => drive.Velocidad_Actual == 0f, 20);
        // The locks must also let go again: once the arm is still and parked, the same clicks that
        // were refused in the loop succeed.
        harness.StepUntil(() => op.Arneses_Panel_Button.Interactable, 20);
        Assert.True(op.Entrada_Button.Interactable);
        Assert.True(OperatorPanel.Reach(op.Arneses_Button!) && op.Arneses_Button!.Button.Click());
        Assert.True(OperatorPanel.Reach(op.Entrada_Button) && op.Entrada_Button.Button.Click());
        Assert.True(op.Arneses && op.Entrada);
    }

    [Fact]
    public void An_open_harness_menu_closes_when_the_gondola_leaves_the_platform()
    {
        var ride = Start();
        var menu = ride.Harness.Scene.FindAll<Script_Ui_Open>(includeInactive: true).First(u => u.Name == "Arneses");
        ride.Harness.Step();
        menu.Abrir();
        ride.Harness.Step();
        Assert.True(menu.Abrir_var);

        // The harnesses are locked first because the ride is about to be given a speed; the menu
        // itself is left open on purpose.
        ride.Op.Arnes_Fun();
        ride.Op.Velocidad_Fun(40f);
        ride.Harness.StepUntil(() => !ride.Op.Arneses_Panel_Button!.Interactable, 5);
        // The menu reacts to the locked button, so it gets one more frame after the lock before it
        // is checked.
        ride.Harness.Step();
        Assert.False(menu.Abrir_var);
    }

    [Fact]
    public void Arms_follow_the_set_speed_while_the_arm_runs_down_and_reversing_turns_it_the_other_way()
    {
        var ride = Start();
        ride.Op.Arnes_Fun();
        ride.Op.Velocidad_Fun(40f);
        ride.Harness.StepUntil(() => ride.Drive.Velocidad_Actual == 40f, 10);
        Assert.True(ride.Gondola.Gondola_Levantar_Brazos && ride.People.Paseados);

        ride.Op.Velocidad_Fun(0f);
        ride.Harness.Step();
        // Arms and Paseados drop one frame after the set speed becomes 0, although the arm is
        // still turning, which shows that they depend on the set speed and not on the actual one.
        Assert.False(ride.Gondola.Gondola_Levantar_Brazos);
        Assert.False(ride.People.Paseados);
        Assert.True(ride.Drive.Velocidad_Actual > 0f, "the arm still runs down");

        ride.Op.Velocidad_Fun(20f);
        ride.Op.Invertir_Fun();
        // Reversing does not jump to the new sense: the arm first runs down to 0 and then up to
        // 20. Velocidad_Actual stays positive both ways, and the direction is held in
        // Velocidad_Negativa.
        ride.Harness.StepUntil(() => ride.Drive.Velocidad_Actual == 0f, 10);
        ride.Harness.StepUntil(() => ride.Drive.Velocidad_Actual == 20f, 10);
        Assert.True(ride.Drive.Velocidad_Negativa);
    }

    [Fact]
    public void The_arm_swings_home_once_stopped_away_from_the_platform()
    {
        var ride = Start();
        ride.Op.Gondola!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 300f, 0);
        // The drive's mechanism and the gondola are turned to the same 300 degrees, so both start
        // away from home and both are checked at the end.
        ride.Drive.Mecanismo[0].Mecanismo!.LocalEulerAngles = new System.Numerics.Vector3(0, 300f, 0);
        ride.Harness.Step();
        Assert.False(ride.Op.Arneses_Panel_Button!.Interactable);
        ride.Harness.StepSeconds(4);
        Assert.True(ride.Op.Arneses_Panel_Button.Interactable);
        // The comparison is exact, so parking has to finish on 0 itself and not merely within the
        // tolerance that unlocks the panel.
        Assert.Equal(0f, ride.Op.Grados_Gondola);
        Assert.Equal(0f, ride.Drive.Mecanismo[0].Mecanismo!.LocalEulerAngles.Y);
    }
}
