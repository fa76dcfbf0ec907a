/*
 * Runs the real Inverter scene headless, with its crowd, drives and panel working together, and
 * plays the operator. Start loads the scene with a seed, Tap presses a button only if the panel
 * lets it be reached and clicked, and SwingAutomatically goes through the steps from loading
 * position to automatic swing. The tests then step until a condition holds and check the riders,
 * the motion and the locks. Button states are refreshed as frames run, so a Step belongs between
 * an action and the tap it unlocks.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Rides.Inverter;

namespace Feria.Game.Tests.Rides.Inverter;

public sealed class InverterTests
{
    private sealed record Ride(SceneHarness Harness, Script_People People, Script_Inverter Op)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        /// <summary>
        /// Read from the follower, the same pose the controller judges, and given from 0 to 360, so
        /// a gondola hanging slightly to one side reads just under 360.
        /// </summary>
        public float Angle => Op.Gondola_Position!.LocalEulerAngles.Y;

        /// <summary>
        /// A missing, unreachable or locked button fails the test here, so a tap also proves that
        /// the operator could have made it.
        /// </summary>
        public static void Tap(PanelButton? button) => Assert.True(button is not null && OperatorPanel.Reach(button) && button.Button.Click(), $"\"{button?.Name}\" should take a tap");
    }

    private static Ride Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), InverterScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        return new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find("GameState")!.GetComponent<Script_Inverter>()!);
    }

    /// <summary>Harnesses locked, platform away, automatic swing on.</summary>
    private static void SwingAutomatically(Ride ride)
    {
        // The order is forced by the interlocks: the platform moves only with the harnesses
        // locked, and the motor unlocks only once the platform is away.
        ride.Harness.Step();
        Ride.Tap(ride.Op.Botones[1]);
        ride.Harness.Step();
        Ride.Tap(ride.Op.Botones[0]);
        ride.Harness.Step();
        Ride.Tap(ride.Op.Botones[4]);
        ride.Harness.Step();
        ride.Op.Gondola_Auto_Fun();
    }

    [Fact]
    public void A_whole_operator_cycle_boards_riders_swings_them_over_the_top_and_lets_them_out()
    {
        var ride = Start();
        var (harness, people, op) = ride;
        var gondola = ride.Gondola;
        harness.StepUntil(() => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 5, 240);
        Assert.False(op.Botones[4].Interactable, "the harnesses start open and the platform in");

        Ride.Tap(op.Botones[2]);
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 5 && !gondola.Gondola_Andando, 120);
        // A copy is needed because the gondola's list empties when the riders leave, and the same
        // people are checked again afterwards.
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        Ride.Tap(op.Botones[2]);
        Assert.False(people.Entrada);
        harness.Step();
        Ride.Tap(op.Botones[5]);
        Ride.Tap(op.Botones[1]);
        harness.Step();
        Ride.Tap(op.Botones[0]);
        harness.Step();
        Assert.True(gondola.Gondola_Arnes);
        Ride.Tap(op.Botones[4]);

        op.Gondola_Auto_Fun();
        harness.StepUntil(() => ride.Angle is > 170f and < 190f, 30);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado));
        Assert.All(riders, r => Assert.True(r.Sentado_Vagon_Levantar_Brazos_Anim));
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        Assert.False(op.Botones[5].Interactable, "the harness menu stays locked while the gondola swings");

        // Automatic mode had released the brake, so this flip applies it. The harness menu opens
        // again once the gondola hangs still and level, which makes its button a good sign of full
        // rest.
        op.Seguridad("Gondola_Frenos");
        harness.StepUntil(() => op.Botones[5].Interactable, 20);
        Assert.True(people.Paseados, "the riders have had their ride");
        // The platform has to come back first, since both the harness and the exit button need it
        // in.
        Ride.Tap(op.Botones[0]);
        harness.Step();
        Assert.False(op.Botones[2].Interactable, "ridden riders aboard keep the entry locked");
        Ride.Tap(op.Botones[5]);
        Ride.Tap(op.Botones[1]);
        harness.Step();
        Ride.Tap(op.Boton_Salida!);
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 1);
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 60);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
        // The controller needs a frame to notice the empty gondola and clear Paseados. The exit
        // must then be closed as well, because an open exit keeps the entry locked.
        harness.Step();
        Assert.False(people.Paseados);
        Ride.Tap(op.Boton_Salida);
        harness.Step();
        Assert.True(op.Botones[2].Interactable, "the empty gondola takes the next riders");
    }

    [Fact]
    public void Automatic_mode_pumps_the_gondola_over_the_top_and_the_brake_brings_it_to_rest_level()
    {
        var ride = Start();
        SwingAutomatically(ride);
        var reversals = 0;
        var sense = ride.Op.Script_Balanceo_Gondola!.Invertir_Rotacion;
        // The condition also counts: it runs once per frame and compares the motor's sense with
        // that of the frame before. Two reversals or more show that the gondola was pumped up in
        // swings and not driven straight over.
        var overTheTop = ride.Harness.StepUntil(
            () =>
            {
                reversals += ride.Op.Script_Balanceo_Gondola.Invertir_Rotacion != sense ? 1 : 0;
                sense = ride.Op.Script_Balanceo_Gondola.Invertir_Rotacion;
                return ride.Angle is > 175f and < 185f;
            },
            30);
        Assert.True(reversals >= 2, $"the motor reversed {reversals} times on the way up");
        Assert.True(overTheTop > 8, $"over the top after {overTheTop:0.0} s: too sudden for a swing");

        // Full swings: it keeps going round under the motor.
        ride.Harness.StepSeconds(6);
        Assert.True(ride.Op.Script_Balanceo_Gondola.Velocidad_Actual > 0.3f);

        ride.Op.Seguridad("Gondola_Frenos");
        Assert.False(ride.Op.Auto);
        var toRest = ride.Harness.StepUntil(() => ride.Op.Gondola_Posicionada, 20);
        Assert.True(toRest > 3, $"at rest after {toRest:0.0} s: a brake that strong would throw the riders");
        // Angles above 180 are turned into negative ones first, so 358 becomes -2 and falls inside
        // the range.
        Assert.InRange(ride.Angle is > 180f ? ride.Angle - 360f : ride.Angle, -2.5f, 2.5f);
    }

    [Fact]
    public void Free_cars_roll_and_braked_cars_come_back_upright_with_the_gondola_at_rest()
    {
        var ride = Start();
        SwingAutomatically(ride);
        // Freno_Vagones_Fun is a toggle: this call frees the cars, and the second one further down
        // brakes them again. The turning arm is what makes the free cars roll.
        ride.Op.Freno_Vagones_Fun();
        ride.Op.Eje_Fun(InverterScene.Speeds[2]);
        var rolled = ride.Harness.StepUntil(() => !ride.Op.Vagones_Posicionados, 30);
        Assert.True(rolled > 0);

        ride.Op.Eje_Fun(0f);
        ride.Op.Freno_Vagones_Fun();
        ride.Op.Seguridad("Gondola_Frenos");
        // The arm must reach exactly 0, as any remaining speed keeps the harness menu locked.
        ride.Harness.StepUntil(() => ride.Op.Script_Rotacion_Eje!.Velocidad_Actual == 0f, 10);
        ride.Harness.StepUntil(() => ride.Op.Botones[5].Interactable, 30);
        Assert.True(ride.Op.Vagones_Posicionados);
    }

    [Fact]
    public void The_keys_get_round_none_of_the_interlocks()
    {
        var ride = Start();
        var (harness, _, op) = ride;
        harness.StepSeconds(1);
        // At the start the harnesses are open and the platform is in, so the motor is locked and
        // neither the menu key nor a speed key may set a speed.
        Tap(harness, PanelKeys.Start);
        Tap(harness, "4");
        Assert.Equal(0f, op.Velocidad_Eje);

        SwingAutomatically(ride);
        harness.StepSeconds(3);
        Assert.False(op.Botones[5].Interactable);
        // The expected values are the ones SwingAutomatically left behind, so a key that slipped
        // past its locked button would show as a flipped flag.
        Tap(harness, PanelKeys.Harness);
        Assert.False(op.Arneses);
        Tap(harness, "B");
        Assert.False(op.Plataforma, "the platform never runs in under a swinging gondola");
        Tap(harness, PanelKeys.Entry);
        Assert.False(op.Entrada, "the entry needs the platform");
    }

    private static void Tap(SceneHarness harness, string key)
    {
        var keys = KeyBindings.Of(harness.Scene);
        keys.KeyDown(key);
        keys.KeyUp(key);
        // Half a second of frames gives a delayed reaction to the key time to show before the
        // caller checks.
        harness.StepSeconds(0.5);
    }
}
