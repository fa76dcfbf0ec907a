/*
 * Runs the frog ride's registered scene headless and checks the operator controller, crowd
 * manager, hub drive, arm animator and sounds against one another. Start builds a new scene for
 * each case and gathers its parts in a Ride; Lock then closes the harnesses, which the motor and
 * arm menus need. Tests call the operator's button methods or tap keys and step the harness, since
 * much of the panel, the animation and the delayed hand-overs to the crowd change only as frames
 * pass. Arm movement is read back as degrees of lift from the animated parents. Where a case sets
 * a state by hand, it first switches off the component that would overwrite it.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Rides.Frog;

namespace Feria.Game.Tests.Rides.Frog;

public sealed class FrogTests
{
    /// <summary>
    /// Tests take this apart by position, with discards for what they don't use, so changing the
    /// order of the parameters changes what they receive.
    /// </summary>
    private sealed record Ride(SceneHarness Harness, Script_People People, Scrip_Rana Op, Script_Rotacion Drive, Sounds_Rana_Script Sounds)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        /// <summary>
        /// The animated parent that carries an arm, found by path below the rotor at each call.
        /// Blocking an arm moves it from here to this transform's own parent, so the path must not
        /// run through the arm itself.
        /// </summary>
        public Transform Jump(int arm) => Harness.Scene.Find("Rotor")!.Transform.Find(FrogProgrammes.JumpPath(arm))!;

        // The lift of an arm's animated parent about its hinge, degrees up.
        public float Lift(int arm) => Degrees(Jump(arm).LocalRotation);

        /// <summary>
        /// The index is the arm's number, so s[0] and s[1] in the tests below are arms with
        /// consecutive numbers.
        /// </summary>
        public float[] Lifts() => [.. Enumerable.Range(0, FrogScene.Arms).Select(Lift)];
    }

    /// <summary>
    /// For a turn of t about X, q.X is sin(t/2) and q.W is cos(t/2), so this gives -t: a turn of
    /// -30 degrees has X = -0.259 and W = 0.966, atan2 gives -15, and the result is 30. It holds
    /// only for turns about X.
    /// </summary>
    private static float Degrees(Quaternion q) => -2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    /// <summary>
    /// The controller and the hub's drive sit on the same object, the sounds on the rotor. The
    /// null-forgiving marks check nothing at run time: a missing object throws here, while a
    /// component that came back null would fail only where a test first uses it.
    /// </summary>
    private static Ride Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), FrogScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        var host = scene.Find(FrogScene.Name)!;
        return new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, host.GetComponent<Scrip_Rana>()!, host.GetComponent<Script_Rotacion>()!, scene.Find("Rotor")!.GetComponent<Sounds_Rana_Script>()!);
    }

    /// <summary>
    /// Arnes_Fun is a toggle and the scene starts with the harnesses open, so this locks them only
    /// when called once on a new ride. The step lets the panel and the gondola take up the change.
    /// </summary>
    private static void Lock(Ride ride)
    {
        ride.Op.Arnes_Fun();
        ride.Harness.Step();
    }

    /// <summary>
    /// The stages build on one another: each opens the interlock the next one needs, from queueing
    /// through boarding, locking, riding and stopping to leaving.
    /// </summary>
    [Fact]
    public void A_whole_operator_cycle_boards_riders_spins_and_leaps_them_and_lets_them_out()
    {
        var ride = Start();
        var (harness, people, op, drive, _) = ride;
        var gondola = people.Gondolas[0];
        harness.StepUntil(() => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 4, 300);
        Assert.False(op.Motor_Panel_Button!.Interactable, "harnesses start open");

        op.Entrada_Fun();
        // Four seated riders aren't enough to go on: while anyone is still walking in, the harness
        // button is locked, so the wait also asks for the walking flag to drop.
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 4 && !gondola.Gondola_Andando, 120);
        // The second call closes the entry again, and the crowd's flag drops within the call,
        // before any frame is stepped.
        op.Entrada_Fun();
        Assert.False(people.Entrada);
        Lock(ride);
        // A copy, because the gondola's own list is empty by the end of the test, when these same
        // riders are checked once more.
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        Assert.True(op.Motor_Panel_Button.Interactable && op.Brazos_Panel_Button!.Interactable && gondola.Gondola_Arnes);

        op.Velocidad_Fun(40f);
        op.Salto_Todos_Fun();
        var seat = riders[0].Transform;
        // Taken before the first step after the programme is picked, so the arm hasn't moved yet
        // and this is the seat's height at rest.
        var restHeight = seat.Position.Y;
        harness.StepSeconds(3);
        Assert.True(drive.Velocidad_Actual > 0f && people.Paseados);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado && r.Sentado_Vagon_Levantar_Brazos_Anim && r.Sentado_Vagon_Velocidad_Anim));
        var heights = new List<float>();
        // Forty samples 0.05 seconds apart cover two seconds of leaping. The spread between
        // highest and lowest shows the movement, whatever point of the leap the sampling starts
        // at.
        for (var i = 0; i < 40; i++)
        {
            harness.StepSeconds(0.05);
            heights.Add(seat.Position.Y);
        }

        Assert.True(heights.Max() - heights.Min() > 1.2f, "the riders leap with their arm");
        Assert.True(heights.Min() > restHeight - 0.01f);
        Assert.False(op.Arneses_Panel_Button!.Interactable);

        op.Velocidad_Fun(0f);
        harness.StepUntil(() => drive.Velocidad_Actual == 0f, 15);
        // The wait ends as soon as the drive reads zero; one more frame gives the panel the chance
        // to react to that, so the menu found locked is held by the arms alone.
        harness.Step();
        Assert.False(op.Arneses_Panel_Button.Interactable, "the arms are still on");
        op.Desactivar_Brazos_Fun();
        harness.Step();
        Assert.True(op.Arneses_Panel_Button.Interactable);
        // The harnesses open before the exit, as riders are let out only with them open. Half a
        // second later the crowd must not have been told yet.
        op.Arnes_Fun();
        op.Salida_Fun();
        harness.StepSeconds(0.5);
        Assert.False(people.Salida, "the hand-over waits a second");
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 2);
        Assert.False(op.Salida_Button!.Interactable, "riders still walk out");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 60);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
        Assert.InRange(ride.Lift(0), -0.01f, 0.01f);
    }

    /// <summary>
    /// Built from the ride's own parameter list, so a programme added there gets its case here.
    /// Each name has to serve as an animator parameter, as a public field of the controller and,
    /// with _Fun added, as a public method.
    /// </summary>
    public static TheoryData<string> Programmes() => [.. FrogProgrammes.JumpParameters];

    /// <summary>
    /// The small hop runs first, so there is a programme to clear. In the case that picks the small
    /// hop again, it must still end up on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Programmes))]
    public void A_programme_picked_after_arms_up_clears_the_others_and_keeps_arms_up_in_the_animator(string programme)
    {
        var ride = Start();
        var (harness, _, op, _, _) = ride;
        Lock(ride);
        op.Salto_Pequeño_Fun();
        op.Brazos_Alto_Fun();
        harness.Step();
        Assert.True(op.Brazos_Alto_Button!.ActiveSelf);

        // Reflection turns a renamed method or field into a failure at run time, not a compile
        // error. GetField finds fields only, so making one of the flags a property would break the
        // lookup below as well.
        typeof(Scrip_Rana).GetMethod($"{programme}_Fun")!.Invoke(op, null);
        harness.Step();
        var flags = FrogProgrammes.JumpParameters.ToDictionary(p => p, p => (bool)typeof(Scrip_Rana).GetField(p)!.GetValue(op)!);
        Assert.All(flags, f => Assert.Equal(f.Key == programme, f.Value));
        Assert.True(op.Brazos_Alto && op.Activar_Brazos);
        Assert.True(op.Animacion!.Bools["Brazos_Alto"] && op.Animacion.Bools[programme]);
        Assert.False(op.Brazos_Alto_Button.ActiveSelf || op.Activar_Brazos_Button!.ActiveSelf || op.Desactivar_Brazos_Button!.ActiveSelf);
        // Compared with JumpParameters as a sequence, so the buttons must stand in the same order
        // as that list.
        var highlights = new[] { op.Salto_Todos_Button, op.Salto_Intercalado_Button, op.Salto_Intercalado_Doble_Button, op.Ola_Button, op.Salto_Pequeño_Button };
        Assert.Equal(FrogProgrammes.JumpParameters.Select(p => p == programme), highlights.Select(h => h!.ActiveSelf));
    }

    /// <summary>
    /// The programmes run one after another on the same locked ride, so each also has to take over
    /// cleanly from the one before.
    /// </summary>
    [Fact]
    public void Each_programme_moves_the_arms_in_its_own_pattern()
    {
        var ride = Start();
        Lock(ride);
        var op = ride.Op;

        // Sampled over a round, each programme leaves its own fingerprint on the sixteen arms.
        float[][] Sample(Action pick, float seconds)
        {
            pick();
            // Three seconds for the arms to leave the previous pattern, so that the samples show
            // the new one alone.
            ride.Harness.StepSeconds(3);
            // Stepping happens inside the Select, which the spread runs through once and in order:
            // 24 samples, evenly spaced over the given time, each holding the lift of all arms at
            // one moment.
            return [.. Enumerable.Range(0, 24).Select(_ =>
            {
                ride.Harness.StepSeconds(seconds / 24);
                return ride.Lifts();
            })];
        }

        // How far one figure travels over time, whereas s.Max() - s.Min() in the checks compares
        // the arms at a single moment.
        static float Spread(float[][] samples, Func<float[], float> of) => samples.Max(of) - samples.Min(of);

        var all = Sample(op.Salto_Todos_Fun, FrogProgrammes.JumpSeconds);
        Assert.All(all, s => Assert.True(s.Max() - s.Min() < 0.01f, "all together"));
        Assert.True(Spread(all, s => s[0]) > 25f);

        // Arms two apart move as one while neighbours part by more than 20 degrees at some moment.
        // One such sample is enough, since the two groups may pass each other at equal height.
        var alternate = Sample(op.Salto_Intercalado_Fun, FrogProgrammes.JumpSeconds);
        Assert.All(alternate, s => Assert.True(Math.Abs(s[0] - s[2]) < 0.01f && Math.Abs(s[1] - s[3]) < 0.01f));
        Assert.Contains(alternate, s => Math.Abs(s[0] - s[1]) > 20f);

        // Arms 0 and 1 go together, as do 2 and 3, so the break has to show between 1 and 2.
        var pairs = Sample(op.Salto_Intercalado_Doble_Fun, FrogProgrammes.JumpSeconds);
        Assert.All(pairs, s => Assert.True(Math.Abs(s[0] - s[1]) < 0.01f && Math.Abs(s[2] - s[3]) < 0.01f));
        Assert.Contains(pairs, s => Math.Abs(s[1] - s[2]) > 20f);

        var wave = Sample(op.Ola_Fun, FrogProgrammes.WaveSeconds);
        Assert.All(wave, s => Assert.True(s.Max() - s.Min() > 20f, "a crest and a trough at once"));
        // The highest arm of each sample, counted once however often it leads; IndexOf takes the
        // lowest number on a tie. With sixteen arms, at least eight different ones must lead among
        // the 24 samples.
        var crests = wave.Select(s => Array.IndexOf(s, s.Max())).Distinct().Count();
        Assert.True(crests >= FrogScene.Arms / 2, $"the crest rolls round the hub: {crests} arms led");

        var small = Sample(op.Salto_Pequeño_Fun, FrogProgrammes.HopSeconds);
        // Checks the highest arm of each sample, which must stay between the riding height and the
        // top of the small hop.
        Assert.All(small, s => Assert.InRange(s.Max(), FrogProgrammes.Riding - 0.01f, FrogProgrammes.SmallHop + 0.01f));
        Assert.True(Spread(small, s => s[0]) > 5f);

        op.Brazos_Alto_Fun();
        ride.Harness.StepSeconds(2);
        Assert.All(ride.Lifts(), l => Assert.Equal(FrogProgrammes.High, l, 2));
        op.Desactivar_Brazos_Fun();
        ride.Harness.StepSeconds(2);
        Assert.All(ride.Lifts(), l => Assert.Equal(FrogProgrammes.Rest, l, 2));
    }

    /// <summary>
    /// After the first step Tembleque is on, but the gondola's flag and the animator's parameter
    /// still show the value from before; the second step brings them level.
    /// </summary>
    [Fact]
    public void The_shake_and_the_riders_fast_pose_follow_a_programme_one_frame_late()
    {
        var ride = Start();
        var (harness, _, op, _, _) = ride;
        Lock(ride);
        op.Ola_Fun();
        harness.Step();
        Assert.True(op.Tembleque);
        Assert.False(ride.Gondola.Gondola_Rapidez || op.Animacion!.Bools["Tembleque"]);
        harness.Step();
        Assert.True(ride.Gondola.Gondola_Rapidez && op.Animacion!.Bools["Tembleque"]);

        // Here the flag falls inside the call, so the two followers need only one step to go off,
        // not two.
        op.Activar_Brazos_Fun();
        Assert.False(op.Tembleque, "the reset clears it at once");
        harness.Step();
        Assert.False(ride.Gondola.Gondola_Rapidez || op.Animacion.Bools["Tembleque"]);
    }

    /// <summary>
    /// Bloquear_Brazo_Fun is a toggle: the first call hangs the arm on the pivot above its animated
    /// parent, so the leap passes it by, and the second hangs it back.
    /// </summary>
    [Fact]
    public void A_blocked_arm_rests_under_its_frame_while_the_others_leap_and_a_second_block_hangs_it_back()
    {
        var ride = Start();
        var (harness, _, op, _, _) = ride;
        Lock(ride);
        var arm = op.Brazo[3].Transform;
        var pivot = ride.Jump(3).Parent!;
        op.Bloquear_Brazo_Fun(3);
        Assert.Same(pivot, arm.Parent);
        Assert.True(op.Brazo_Bloqeuado_Button[3]!.ActiveSelf);
        op.Salto_Todos_Fun();
        var seen = new List<(float Blocked, float Free)>();
        for (var i = 0; i < 60; i++)
        {
            harness.StepSeconds(0.05);
            // An identity local pose means the arm sits exactly where its new parent is and kept
            // no offset from the moment it was moved.
            Assert.Equal((Vector3.Zero, Quaternion.Identity), (arm.LocalPosition, arm.LocalRotation));
            // World heights of two cabins, with arm 4 as proof that the programme is really
            // running while arm 3 keeps still.
            seen.Add((arm.Find("Vagon")!.Position.Y, op.Brazo[4].Transform.Find("Vagon")!.Position.Y));
        }

        Assert.True(seen.Max(s => s.Blocked) - seen.Min(s => s.Blocked) < 0.001f);
        Assert.True(seen.Max(s => s.Free) - seen.Min(s => s.Free) > 0.5f);

        // Its lap bar still answers the harness toggle while it hangs blocked.
        var bar = arm.Find("Vagon/Barra")!;
        op.Desactivar_Brazos_Fun();
        harness.StepSeconds(1.5);
        // Lock closed the harnesses, so this toggle opens them. The 1.5 seconds on each side let
        // the arms settle and the bar finish turning.
        op.Arnes_Fun();
        harness.StepSeconds(1.5);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // below 0.9 means a turn of more than about 52 degrees; 90 degrees would give 0.71. The
        // absolute value is there because q and -q are the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(bar.LocalRotation, Quaternion.Identity)) < 0.9f, "open");

        op.Bloquear_Brazo_Fun(3);
        Assert.Same(ride.Jump(3), arm.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (arm.LocalPosition, arm.LocalRotation));
        Assert.False(op.Brazo_Bloqeuado_Button[3]!.ActiveSelf);
        // True stands for an arm that isn't blocked, so after the second call the whole list reads
        // true again.
        Assert.All(op.Brazo_Bool, Assert.True);
    }

    /// <summary>
    /// The rows bear out four rules: the exit is locked by an open entry or riders walking out, the
    /// entry by an open exit, the harness button by visitors walking in, and the motor and arms are
    /// usable only with both gates closed and the harnesses locked.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool, bool, bool, bool> Interlocks() => new()
    {
        // entry, exit, harnesses open, walking in, walking out | exit usable, entry usable, motor and arms usable, harness usable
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
        (ride.Op.Entrada, ride.Op.Salida, ride.Op.Arneses) = (entry, exit, harnessesOpen);
        ride.Gondola.Gondola_Andando = walkingIn;
        ride.Gondola.Gondola_Andando_Salida = walkingOut;
        ride.Harness.Step();

        Assert.Equal(exitUsable, ride.Op.Salida_Button!.Interactable);
        Assert.Equal(entryUsable, ride.Op.Entrada_Button!.Interactable);
        Assert.Equal((motorUsable, motorUsable), (ride.Op.Motor_Panel_Button!.Interactable, ride.Op.Brazos_Panel_Button!.Interactable));
        Assert.Equal(harnessUsable, ride.Op.Arneses_Button!.Interactable);
        // Lamps and gates follow the flags, not whether the button is usable: with riders walking
        // out, the exit button is locked but its lamp stays lit and its gate open.
        Assert.Equal((entry, exit, harnessesOpen), (ride.Op.Entrada_Verde_Boton!.ActiveSelf, ride.Op.Salida_Verde_Boton!.ActiveSelf, ride.Op.Arneses_Verde_Boton!.ActiveSelf));
        Assert.Equal((entry, exit), (ride.Op.Entrada_Anim!.Bools["Abrir"], ride.Op.Salida_Anim!.Bools["Abrir"]));
    }

    /// <summary>
    /// Both conditions must hold, and a standstill means zero: 0.1 is already enough to lock the
    /// menu.
    /// </summary>
    public static TheoryData<bool, float, bool> HarnessMenu() => new()
    {
        // arms on, hub's actual speed | harness menu usable
        { false, 0f, true },
        { true, 0f, false },
        { false, 0.1f, false },
        { true, 30f, false },
    };

    [Theory]
    [MemberData(nameof(HarnessMenu))]
    public void The_harness_menu_needs_the_arms_off_and_the_hub_at_a_standstill(bool armsOn, float speed, bool usable)
    {
        var ride = Start();
        Lock(ride);
        ride.Op.Activar_Brazos = armsOn;
        // Switched off so the drive can't move its actual speed towards the one asked for before
        // the panel reads it.
        ride.Drive.Enabled = false;
        ride.Drive.Velocidad_Actual = speed;
        ride.Harness.Step();
        Assert.Equal(usable, ride.Op.Arneses_Panel_Button!.Interactable);
        // The click is tried only if the button can be reached. Lock left the harnesses closed, so
        // Arneses turns true below only when a click got through.
        Assert.Equal(usable, OperatorPanel.Reach(ride.Op.Arneses_Button!) && ride.Op.Arneses_Button!.Button.Click());
        Assert.Equal(usable, ride.Op.Arneses);
    }

    /// <summary>
    /// Either cause is enough by itself, and only with no speed set and the arms off do they stay
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0f, true, true)]
    [InlineData(20f, false, true)]
    public void Riders_raise_their_arms_while_the_hub_is_set_moving_or_the_arms_are_on(float speed, bool armsOn, bool raised)
    {
        var ride = Start();
        Lock(ride);
        if (armsOn)
        {
            ride.Op.Activar_Brazos_Fun();
        }
        else
        {
            ride.Op.Desactivar_Brazos_Fun();
        }

        ride.Op.Velocidad_Fun(speed);
        ride.Harness.Step();
        Assert.Equal(raised, ride.Gondola.Gondola_Levantar_Brazos);
    }

    [Fact]
    public void Opening_the_entry_with_the_harnesses_locked_stops_boarding_at_once_and_starts_nothing()
    {
        var ride = Start();
        var (harness, people, op, _, _) = ride;
        Lock(ride);
        // Set by hand, since boarding never began on this ride and there would be nothing to see
        // stopped.
        people.Entrada = true;
        op.Entrada_Fun();
        Assert.False(people.Entrada);
        harness.StepSeconds(1.5);
        Assert.False(people.Entrada);

        // Opening the harnesses with the entry open lets the queue board a second later.
        op.Arnes_Fun();
        // The two waits, 0.9 and then 1.1 seconds in all, bracket the one-second delay.
        harness.StepSeconds(0.9);
        Assert.False(people.Entrada);
        harness.StepSeconds(0.2);
        Assert.True(people.Entrada);
    }

    [Fact]
    public void The_exit_opened_with_the_harnesses_locked_waits_for_them_and_hands_over_the_frame_after()
    {
        var ride = Start();
        var (harness, people, op, _, _) = ride;
        Lock(ride);
        op.Salida_Fun();
        harness.StepSeconds(2);
        Assert.False(people.Salida);
        op.Arnes_Fun();
        // This frame is where the waiting exit notices the open harnesses. The second counts from
        // here, so 0.95 is still too early and 1.05 is past it.
        harness.Step();
        harness.StepSeconds(0.95);
        Assert.False(people.Salida);
        harness.StepSeconds(0.1);
        Assert.True(people.Salida);

        // Closing the exit alone leaves the crowd's flag until the next hand-over.
        op.Salida_Fun();
        harness.StepSeconds(2);
        Assert.True(people.Salida);
    }

    /// <summary>
    /// The last two rows name none of the three sounds, so all of them must fall silent.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> ButtonSounds() => new()
    {
        // text | idle, wave, switch-off playing
        { "Hidraulico_Ide", true, false, false },
        { "Ola", false, true, false },
        { "Apagar", false, false, true },
        { "Hidraulico", false, false, false },
        { "", false, false, false },
    };

    [Theory]
    [MemberData(nameof(ButtonSounds))]
    public void The_hydraulics_buttons_leave_at_most_the_sound_their_text_names_playing(string text, bool idle, bool wave, bool off)
    {
        var sounds = Start().Sounds;
        // All three play beforehand, so the test sees the call stop the others as well as keep or
        // start the named one.
        foreach (var source in new[] { sounds.Hidraulico_Ide_Sound, sounds.Ola_Sound, sounds.Apagar_Sound })
        {
            source!.Play();
        }

        sounds.Hidraulico_Botones(text);
        Assert.Equal((idle, wave, off), (sounds.Hidraulico_Ide_Sound!.IsPlaying, sounds.Ola_Sound!.IsPlaying, sounds.Apagar_Sound!.IsPlaying));

        // Started first, so that any text but its own can be seen to stop it.
        sounds.Hidraulico("Hidraulico");
        Assert.True(sounds.Hidraulico_Sound!.IsPlaying);
        sounds.Hidraulico(text);
        Assert.Equal(text == "Hidraulico", sounds.Hidraulico_Sound.IsPlaying);
    }

    [Fact]
    public void The_rams_hiss_as_the_arms_leap_and_the_panels_programme_buttons_play_their_sounds()
    {
        var ride = Start();
        var (harness, _, op, _, sounds) = ride;
        Lock(ride);
        OperatorPanel.Reach(op.Brazos_Panel_Button!);
        harness.StepSeconds(0.5);
        Tap(harness, FrogPanel.ArmsKey);
        Tap(harness, FrogPanel.OnKey);
        Assert.True(op.Activar_Brazos && sounds.Hidraulico_Ide_Sound!.IsPlaying);
        Tap(harness, "5");
        Assert.True(op.Salto_Todos);
        var hissed = false;
        // Looks every 0.05 seconds for up to three seconds and stops at the first hiss, because
        // the sound need not be playing at any one chosen moment.
        for (var i = 0; i < 60 && !hissed; i++)
        {
            harness.StepSeconds(0.05);
            hissed = sounds.Hidraulico_Sound!.IsPlaying;
        }

        Assert.True(hissed, "a leap hisses the rams");
        Tap(harness, "8");
        Assert.True(op.Ola && sounds.Ola_Sound!.IsPlaying && !sounds.Hidraulico_Ide_Sound.IsPlaying);
        Tap(harness, FrogPanel.OffKey);
        Assert.True(!op.Activar_Brazos && sounds.Apagar_Sound!.IsPlaying && !sounds.Ola_Sound.IsPlaying);
    }

    /// <summary>
    /// The same kinds of key are tapped twice: with the harnesses open they must leave speed, arms
    /// and programme untouched, and after Lock they must work.
    /// </summary>
    [Fact]
    public void With_the_harnesses_open_the_motor_and_arms_keys_do_nothing()
    {
        var ride = Start();
        var (harness, _, op, _, _) = ride;
        harness.StepSeconds(1);
        OperatorPanel.Reach(op.Motor_Panel_Button!);
        foreach (var key in new[] { PanelKeys.Start, "3", FrogPanel.ArmsKey, FrogPanel.OnKey, "5" })
        {
            Tap(harness, key);
        }

        Assert.Equal((0f, false, false), (op.Velocidad, op.Activar_Brazos, op.Salto_Todos));

        Lock(ride);
        Tap(harness, PanelKeys.Start);
        Tap(harness, "3");
        Assert.Equal(FrogScene.Speeds[3], op.Velocidad);
        Tap(harness, FrogPanel.ArmsKey);
        Tap(harness, "6");
        Assert.True(op.Salto_Intercalado && op.Activar_Brazos);
        Tap(harness, PanelKeys.Harness);
        Assert.False(op.Arneses, "the harness menu stays locked with the arms on");
    }

    /// <summary>
    /// Press and release both come before the next frame, then half a second passes for the panel
    /// to act on the key and open its menu.
    /// </summary>
    private static void Tap(SceneHarness harness, string key)
    {
        var keys = KeyBindings.Of(harness.Scene);
        keys.KeyDown(key);
        keys.KeyUp(key);
        harness.StepSeconds(0.5);
    }
}
