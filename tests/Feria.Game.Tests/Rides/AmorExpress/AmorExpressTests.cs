/*
 * Drives the real Amor Express scene headless and checks its operator script together with the
 * crowd and the travel animator. Start builds the scene and hands back a Ride holding all three.
 * Tests either go through the panel's buttons, call the button methods directly, which act as
 * toggles or set a speed, or write the state fields themselves. A step is then needed before
 * buttons, gondola flags and animator values reflect the new state. The tests run from a whole
 * boarding cycle through the interlocks and speed ramp to the canopy and decorations.
 */
using Feria.Engine.Animation;
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Rides.AmorExpress;

namespace Feria.Game.Tests.Rides.AmorExpress;

public sealed class AmorExpressTests
{
    private sealed record Ride(SceneHarness Harness, Script_People People, Amor_Express Op)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        public Animator Travel => Op.Animator_Var!;
    }

    private static Ride Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), AmorExpressScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        return new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find("Amor_Express")!.GetComponent<Amor_Express>()!);
    }

    /// <summary>
    /// Being in the queue's list is not enough; only people whose waiting flag is set are counted.
    /// </summary>
    private static int Standing(Script_People people) => people.Personas_en_Cola.Count(p => p.Esperando_Cola);

    [Fact]
    public void A_whole_operator_cycle_boards_riders_gives_them_their_ride_and_lets_them_out()
    {
        var (harness, people, op) = Start();
        var gondola = people.Gondolas[0];
        // Four people must be waiting before the entry opens, since the cycle later needs at least
        // four aboard.
        harness.StepUntil(() => Standing(people) >= 4, 240);
        Assert.False(op.Button_Entrada!.Interactable, "the harnesses start locked");
        Assert.True(op.Button_Menu_Motor!.Interactable && op.Button_Menu_Arneses!.Interactable);

        // Reach and Click must both succeed, so this goes the operator's way. The later direct
        // calls to the button methods do not pass through the button at all.
        Assert.True(OperatorPanel.Reach(op.Button_Arneses!) && op.Button_Arneses!.Button.Click());
        harness.Step();
        Assert.False(op.Button_Menu_Motor.Interactable, "the harnesses are open");
        Assert.True(OperatorPanel.Reach(op.Button_Entrada) && op.Button_Entrada.Button.Click());
        harness.Step();
        Assert.False(op.Button_Arneses.Interactable, "the entry is open");
        Assert.False(people.Entrada, "boarding waits a second after the entry opens");
        harness.StepSeconds(Amor_Express.BoardingDelay);
        Assert.True(people.Entrada);

        // The entry is still open and more people may follow, so the wait also asks that nobody is
        // walking in; only then is the list of riders copied.
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 4 && !gondola.Gondola_Andando, 120);
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        op.Entrada_Button_Fun();
        harness.Step();
        Assert.False(people.Entrada);
        Assert.True(op.Button_Arneses.Interactable);
        // The second call toggles the harnesses back to locked, which together with the closed
        // entry frees the motor menu.
        op.Arneses_Button_Fun();
        harness.Step();
        Assert.True(op.Button_Menu_Motor.Interactable && gondola.Gondola_Arnes);

        op.Velocidad_Button_Fun(AmorExpressScene.Speeds[^1]);
        op.Capa_Button_Fun();
        // The comparison is exact, so the ramp has to land on the desired speed itself and not
        // merely near it.
        harness.StepUntil(() => op.Velocidad_Actual == AmorExpressScene.Speeds[^1], 15);
        // Three thresholds are met at once: riding counts above 0.5, and arms and speed flags need
        // 1.5, so the last entry of Speeds must be at least 1.5.
        Assert.True(people.Paseados && gondola.Gondola_Levantar_Brazos && gondola.Gondola_Rapidez);
        Assert.All(riders, r => Assert.True(r.Sentado_Vagon_Solo_Gritar, "under the canopy riders only scream"));
        Assert.False(op.Button_Menu_Arneses.Interactable);
        var seat = gondola.Asientos[0];
        var before = seat.Position;
        harness.StepSeconds(1);
        Assert.True(System.Numerics.Vector3.Distance(before, seat.Position) > 3f, "the cars travel round the track");
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));

        op.Velocidad_Button_Fun(0f);
        harness.StepUntil(() => op.Velocidad_Actual == 0f, 15);
        // Standstill alone does not free the harness menu; the canopy has to be opened as well.
        Assert.False(op.Button_Menu_Arneses.Interactable, "the canopy is still closed");
        op.Capa_Button_Fun();
        harness.Step();
        Assert.True(op.Button_Menu_Arneses.Interactable);
        op.Arneses_Button_Fun();
        harness.Step();
        // The exit opens here because Paseados was set during the ride.
        Assert.True(people.Salida, "opening the harnesses after a ride lets the riders out");
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 2);
        Assert.False(op.Button_Entrada.Interactable, "riders still walk out");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 90);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
        // The entry's lock is worked out in a step, so one more is needed after the last rider has
        // left.
        harness.Step();
        Assert.True(op.Button_Entrada.Interactable);
    }

    /// <summary>
    /// The rows follow four rules. The harness menu needs an open canopy and both speeds at 0. The
    /// motor menu needs locked harnesses and a closed entry. The harness button needs a closed
    /// entry and nobody walking in or out. The entry needs open harnesses and nobody walking out.
    /// With the canopy closed the harness button itself stays usable, because its menu is what is
    /// locked.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, float, bool, bool, bool[]> Interlocks() => new()
    {
        // entry, harnesses locked, canopy, actual, desired, walking in, walking out | harness menu, motor menu, harness, entry usable
        { false, true, false, 0f, 0f, false, false, [true, true, true, false] },
        { false, false, false, 0f, 0f, false, false, [true, false, true, true] },
        { true, false, false, 0f, 0f, false, false, [true, false, false, true] },
        { true, true, false, 0f, 0f, false, false, [true, false, false, false] },
        { false, false, false, 0f, 0f, true, false, [true, false, false, true] },
        { false, false, false, 0f, 0f, false, true, [true, false, false, false] },
        { false, true, true, 0f, 0f, false, false, [false, true, true, false] },
        { false, true, false, 0.4f, 0.4f, false, false, [false, true, true, false] },
        { false, true, false, 0f, 0.5f, false, false, [false, true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_panel_follows_the_interlocks(bool entry, bool locked, bool canopy, float actual, float desired, bool walkingIn, bool walkingOut, bool[] usable)
    {
        var ride = Start();
        ride.People.SceneObject.SetActive(false); // so the walking flags stay as the case sets them
        (ride.Op.Entrada, ride.Op.Arneses, ride.Op.Capa, ride.Op.Velocidad_Actual, ride.Op.Velocidad_Deseada) = (entry, locked, canopy, actual, desired);
        (ride.Gondola.Gondola_Andando, ride.Gondola.Gondola_Andando_Salida) = (walkingIn, walkingOut);
        // The fields were written directly, so this one step has to derive the buttons, flags and
        // animator values from them.
        ride.Harness.Step();

        Assert.Equal(usable, new[] { ride.Op.Button_Menu_Arneses!, ride.Op.Button_Menu_Motor!, ride.Op.Button_Arneses!, ride.Op.Button_Entrada! }.Select(b => b.Interactable));
        Assert.Equal(locked, ride.Gondola.Gondola_Arnes);
        // The animator's flag runs opposite to the field: true means the harnesses are open.
        Assert.Equal(!locked, ride.Travel.GetBool("Arneses"));
        Assert.Equal(canopy, ride.Travel.GetBool("Capa"));
        Assert.Equal((entry, entry, entry, !locked, canopy), (ride.Op.Button_Entrada_Selecionado!.ActiveSelf, ride.Op.Animator_Entrada_Var!.GetBool("Bool"), ride.Op.Animator_Entrada_Nav_Var!.GetBool("Bool"), ride.Op.Button_Arnes_Selecionado!.ActiveSelf, ride.Op.Button_Capa_Selecionado!.ActiveSelf));
    }

    [Fact]
    public void From_standstill_to_a_speed_of_1_takes_40_steps_of_0_025_and_the_travel_follows()
    {
        var ride = Start();
        ride.Op.Velocidad_Button_Fun(1f);
        var seen = new List<float>();
        var elapsed = 0.0;
        // The 6 second limit ends the loop if the speed never arrives, and the checks below then
        // fail.
        while (ride.Op.Velocidad_Actual < 1f && elapsed < 6)
        {
            ride.Harness.Step();
            elapsed += ride.Harness.FrameTime;
            if (seen.Count == 0 || seen[^1] != ride.Op.Velocidad_Actual)
            {
                seen.Add(ride.Op.Velocidad_Actual);
            }
        }

        // Going from 0 to 1 by 0.025 takes 40 changes, and the starting 0 makes 41 values. Since a
        // value is noted once per frame, a step that jumped twice in one frame would show up here
        // as a missing value.
        Assert.Equal(41, seen.Count);
        Assert.All(seen, (v, i) => Assert.Equal(i * 0.025f, v, 5));
        Assert.Equal(1f, ride.Op.Velocidad_Actual);
        // Forty steps in about 4 seconds means one every 0.1 seconds, with some room for frame
        // rounding.
        Assert.InRange(elapsed, 3.95, 4.15);
        ride.Harness.Step();
        Assert.Equal(1f, ride.Travel.GetFloat("Velocidad"));
    }

    [Fact]
    public void Reversing_runs_down_through_standstill_and_plays_the_travel_backwards()
    {
        var ride = Start();
        ride.Op.Velocidad_Button_Fun(1f);
        ride.Harness.StepUntil(() => ride.Op.Velocidad_Actual == 1f, 6);
        ride.Op.Invertir_Button_Fun();
        ride.Harness.Step();
        Assert.False(ride.Op.TravellingReversed, "the sense holds while the cars still move");
        Assert.True(ride.Travel.GetFloat("Velocidad") > 0f);
        ride.Harness.StepUntil(() => ride.Op.Velocidad_Actual == 0f, 6);
        // Velocidad_Actual stays positive in both senses; the sign appears only in the animator's
        // value. Waiting until it climbs past 0.1 again ensures the reading comes after the flip.
        ride.Harness.StepUntil(() => ride.Op.Velocidad_Actual > 0.1f, 2);
        Assert.True(ride.Op.TravellingReversed);
        Assert.True(ride.Travel.GetFloat("Velocidad") < 0f, "backwards once the sense has flipped");

        // The ring turns the other way: its angle about the world's up falls.
        var ring = ride.Harness.Scene.Find("Atraccion/Rueda")!.Transform;
        var before = ring.LocalEulerAngles.Y;
        // The interval is short so that the ring turns by less than half a circle, beyond which
        // the sign of the wrapped difference would mislead.
        ride.Harness.StepSeconds(0.2);
        Assert.True(Wrapped(ring.LocalEulerAngles.Y - before) < 0f, $"{before} -> {ring.LocalEulerAngles.Y}");
    }

    /// <summary>
    /// Screaming only needs both conditions: at 1.49 under a closed canopy neither flag is set, and
    /// at 1.5 with it open the arms go up.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, true, false)]
    [InlineData(1.5f, true, true, true)]
    [InlineData(1.49f, true, false, false)]
    public void The_riders_raise_their_arms_from_1_5_and_under_a_closed_canopy_only_scream(float speed, bool canopy, bool fast, bool onlyScream)
    {
        var ride = Start();
        ride.Op.Capa = canopy;
        ride.Op.Velocidad_Actual = speed;
        // Actual and desired speed are set alike so that the ramp does not move the speed away
        // from the threshold during the step.
        ride.Op.Velocidad_Deseada = speed;
        ride.Harness.Step();
        Assert.Equal((fast, fast), (ride.Gondola.Gondola_Levantar_Brazos, ride.Gondola.Gondola_Rapidez));
        Assert.Equal(onlyScream, ride.People.No_Levatar_Brazos);
    }

    /// <summary>
    /// The limit is strict, so 0.5 does not count and 0.51 does. Either speed is enough by itself:
    /// a desired 0.6 counts even while the cars stand still.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.51f, 0f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0f, 0.6f, true)]
    public void Riders_count_as_ridden_only_above_0_5_actual_or_desired(float actual, float desired, bool ridden)
    {
        var ride = Start();
        ride.Op.Velocidad_Actual = actual;
        ride.Op.Velocidad_Deseada = desired;
        ride.Harness.Step();
        Assert.Equal(ridden, ride.People.Paseados);
    }

    [Fact]
    public void A_desired_speed_keeps_the_harness_menu_locked_at_standstill()
    {
        var ride = Start();
        ride.Op.Velocidad_Button_Fun(0.5f);
        // After a step with the script switched off, the actual speed is still 0 while 0.5 is
        // desired, which leaves the desired speed as the sole reason for the lock.
        ride.Op.Enabled = false;
        ride.Harness.Step();
        ride.Op.Enabled = true;
        ride.Harness.Step();
        Assert.Equal(0f, ride.Op.Velocidad_Actual);
        Assert.False(ride.Op.Button_Menu_Arneses!.Interactable);
        // When Reach fails, Click is not tried; the check holds if either of them refuses.
        Assert.False(OperatorPanel.Reach(ride.Op.Button_Arneses!) && ride.Op.Button_Arneses!.Button.Click());
        Assert.True(ride.Op.Arneses);
    }

    [Fact]
    public void An_entry_closed_within_the_boarding_wait_lets_nobody_board()
    {
        var ride = Start();
        ride.Harness.StepUntil(() => Standing(ride.People) >= 1, 240);
        ride.Op.Arneses_Button_Fun();
        ride.Op.Entrada_Button_Fun();
        // Half a second is less than the boarding delay, so the entry closes again while the wait
        // is still running.
        ride.Harness.StepSeconds(0.5);
        ride.Op.Entrada_Button_Fun();
        // Two seconds outlast the delay, and checking each frame catches even a brief opening that
        // a single check at the end would miss.
        for (var t = 0.0; t < 2.0; t += ride.Harness.FrameTime)
        {
            ride.Harness.Step();
            Assert.False(ride.People.Entrada);
        }

        Assert.Empty(ride.Gondola.Personas_en_Gondola);
    }

    [Fact]
    public void Removing_the_canopy_opens_a_closed_one_and_locks_its_button()
    {
        var ride = Start();
        ride.Harness.Step();
        var hoods = ride.Op.Partes_Capa_Obj;
        ride.Op.Capa_Button_Fun();
        ride.Op.Personalizar_Capa();
        Assert.False(ride.Op.Capa);
        Assert.False(ride.Op.Button_Carpa!.Interactable);
        Assert.All(hoods, h => Assert.False(h.ActiveSelf));
        // Index 2 is the canopy's marker; the order is tent, tunnel, canopy, central cloth.
        Assert.False(ride.Op.Selecionado_Personalizacion[2].ActiveSelf);

        ride.Op.Personalizar_Capa();
        Assert.False(ride.Op.Capa, "fitting the canopy again leaves it open");
        Assert.True(ride.Op.Button_Carpa.Interactable);
        // This time the canopy being removed is already open, so removal must set it open rather
        // than toggle it, which would close it.
        ride.Op.Personalizar_Capa();
        Assert.False(ride.Op.Capa);
        Assert.False(ride.Op.Button_Carpa.Interactable);
    }

    /// <summary>
    /// The masts stand in when the tent is gone, and the backdrop when the tunnel is. The curtain
    /// needs both a tent and no tunnel, so it shows in the second row alone.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool[]> Decorations() => new()
    {
        // tent, tunnel, cloth | tent, tunnel, backdrop, curtain, masts, cloth shown
        { true, true, true, [true, true, false, false, false, true] },
        { true, false, true, [true, false, true, true, false, true] },
        { false, true, false, [false, true, false, false, true, false] },
        { false, false, true, [false, false, true, false, true, true] },
    };

    [Theory]
    [MemberData(nameof(Decorations))]
    public void The_decorations_show_as_chosen(bool tent, bool tunnel, bool cloth, bool[] shown)
    {
        var ride = Start();
        ride.Harness.Step();
        // Everything starts fitted and each call toggles, so only the parts to be absent are
        // called. The tunnel goes before the tent because its choice is no longer usable once the
        // tent is gone.
        if (!tunnel)
        {
            ride.Op.Personalizar_Tunel();
        }

        if (!tent)
        {
            ride.Op.Personalizar_Carpa();
        }

        if (!cloth)
        {
            ride.Op.Personalizar_Tela_Central();
        }

        Assert.Equal(shown, ride.Op.Partes_Atraccion_Obj.Select(o => o.ActiveSelf));
        Assert.Equal([tent, tunnel, true, cloth], ride.Op.Selecionado_Personalizacion.Select(m => m.ActiveSelf));
        Assert.Equal(tent, ride.Op.Tunel_Personalizacion!.Interactable);
        Assert.Equal(tunnel, ride.Op.Tunel_Obj);
    }

    /// <summary>
    /// Brings an angle difference into the range from -180 up to but not including 180, so crossing
    /// 0 keeps its sense. Falling from 5 to 355 gives 350; 350 + 540 is 890, which leaves 170 after
    /// division by 360, and minus 180 that is -10. The 540 also keeps the sum positive for negative
    /// input.
    /// </summary>
    private static float Wrapped(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
