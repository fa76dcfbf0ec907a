/*
 * Runs the complete ride scene and checks the operator's panel, the drive, the visitors and the
 * track's power and camera together. Ride.Start loads the scene and gathers the components the
 * tests need. Some tests then work the operator's methods and wait for a condition, while the
 * table-driven ones write fields directly and step briefly to see what is derived from them. Two
 * of those first switch off an object or component that would change the written values.
 * FrontMetres turns the train's animation time into a place on the loop, which the journey tests
 * compare with the track's layout.
 */
using Feria.Engine.Animation;
using Feria.Engine.Hosting;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Rides.Tokaido;

namespace Feria.Game.Tests.Rides.Tokaido;

public sealed class TokaidoTests
{
    internal sealed record Ride(SceneHarness Harness, Script_People People, Script_Tokaido Op, Script_Rotacion_Tokaido Drive, Animator Train, Script_Tokaido_Potencias Track, Script_Camera Camera)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        /// <summary>How far along the loop the front car is, in metres from the station's stop.</summary>
        public float FrontMetres
        {
            get
            {
                // Whole laps are dropped and the fraction scaled to metres. The remainder keeps
                // its sign in C#, so a train run backwards from the start gives a negative value:
                // -0.25 of a lap becomes 0.75 of the length once Length is added.
                var m = Train.GetNormalizedTime(0) % 1f * TokaidoTrack.Length;
                return m < 0 ? m + TokaidoTrack.Length : m;
            }
        }

        public static Ride Start(long seed = 5)
        {
            var harness = new SceneHarness(FeriaScenes.CreateRegistry(), TokaidoScene.Name, HostServices.Headless(), seed);
            var scene = harness.Scene;
            var train = scene.Find("Tren")!;
            return new Ride(
                harness,
                scene.Find("People_Manager")!.GetComponent<Script_People>()!,
                scene.Find(TokaidoScene.Name)!.GetComponent<Script_Tokaido>()!,
                scene.Find(TokaidoScene.Name)!.GetComponent<Script_Rotacion_Tokaido>()!,
                train.GetComponent<Animator>()!,
                train.GetComponent<Script_Tokaido_Potencias>()!,
                scene.FindFirst<Script_Camera>()!);
        }
    }

    [Fact]
    public void A_whole_operator_cycle_boards_riders_runs_a_lap_and_lets_them_out_in_the_station()
    {
        var ride = Ride.Start();
        var (harness, people, op, drive) = (ride.Harness, ride.People, ride.Op, ride.Drive);
        var gondola = ride.Gondola;
        harness.StepSeconds(0.5);
        Assert.True(op.Estacionado, "the train starts in the station");
        Assert.True(op.Panel_Arneses!.Interactable && op.Arneses);
        Assert.False(op.Panel_Motor!.Interactable, "harnesses start open");
        harness.StepUntil(() => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 6, 240);

        op.Entrada_Fun();
        // Waits for six seated riders and for nobody to be walking in, because the harness control
        // is locked while visitors walk to their seats.
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count >= 6 && !gondola.Gondola_Andando, 120);
        op.Entrada_Fun();
        harness.StepUntil(() => !gondola.Gondola_Andando, 30);
        // A copy is taken because the gondola's own list empties at the exit, while these riders
        // are followed until they are destroyed.
        var riders = gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));
        op.Arneses_Fun();
        harness.Step();
        Assert.True(gondola.Gondola_Arnes);
        Assert.True(op.Panel_Motor.Interactable);

        op.Velocidad_Fun(TokaidoScene.Speeds[^2]);
        harness.StepUntil(() => drive.Velocidad_Actual > 0f, 1);
        harness.Step(2);
        Assert.True(people.Paseados);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado));
        Assert.All(riders, r => Assert.True(r.Sentado_Vagon_Levantar_Brazos_Anim));

        // Round the loop, the track's power follows the slope under the front car.
        var powers = new HashSet<float>();
        // The power is collected inside the condition as the train goes round. Stopping at 85% of
        // the loop keeps the train short of the station, so the checks that follow find it away.
        harness.StepUntil(
            () =>
            {
                powers.Add(op.Potencia);
                return ride.FrontMetres > TokaidoTrack.Length * 0.85f;
            },
            40);
        Assert.False(op.Estacionado);
        Assert.False(op.Panel_Arneses.Interactable, "the train is away from the station");
        Assert.Contains(powers, p => p > 0f);
        Assert.Contains(powers, p => p < 0f);
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, gondola.Asientos));

        // The train is slowed before it arrives and set to 0 once the station reports it, so that
        // it comes to rest while still inside the trigger.
        op.Velocidad_Fun(TokaidoScene.Speeds[1]);
        harness.StepUntil(() => op.Estacionado, 20);
        op.Velocidad_Fun(0f);
        harness.StepUntil(() => drive.Velocidad_Actual == 0f, 5);
        harness.Step();
        Assert.True(op.Estacionado, "a slow train stops within the station");
        Assert.Equal(0f, op.Potencia);
        Assert.True(op.Panel_Arneses.Interactable);
        // The same call that locked the harnesses now opens them, and the exit is usable
        // afterwards.
        op.Arneses_Fun();
        harness.Step();
        Assert.True(op.Bloqueo_Salida!.Interactable);
        op.Salida_Fun();
        // The exit control locks while riders walk out, so the test waits for the walk to begin
        // before checking the lock, and for an empty gondola before closing the exit.
        harness.StepUntil(() => gondola.Gondola_Andando_Salida, 1);
        Assert.False(op.Bloqueo_Salida.Interactable, "riders still walk out");
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0, 60);
        harness.Step();
        Assert.True(op.Bloqueo_Salida.Interactable);
        op.Salida_Fun();
        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
    }

    /// <summary>
    /// The operator's speed counts as negative in reverse and the power is added: reverse at 10
    /// with power -4 gives -14, so a desired speed of 14 with the drive reversed. With the
    /// operator's speed at 0 the power counts double, so -3 gives 6 and 2 gives 4.
    /// </summary>
    public static TheoryData<bool, float, float, float, bool> Compositions() => new()
    {
        // reverse, operator's speed, track power | desired speed, drive reversed
        { false, 10f, -4f, 6f, false },
        { true, 10f, -4f, 14f, true },
        { true, 3f, 5f, 2f, false },
        { false, 0f, -3f, 6f, true },
        { true, 0f, -3f, 6f, true },
        { true, 0f, 2f, 4f, false },
        { false, 0f, 0f, 0f, false },
        { false, 4f, 0f, 4f, false },
        { false, 3f, -5f, 2f, true },
    };

    [Theory]
    [MemberData(nameof(Compositions))]
    public void The_train_s_speed_is_the_operator_s_in_the_chosen_direction_plus_the_track_s_power(bool reverse, float speed, float power, float desired, bool reversed)
    {
        var ride = Ride.Start();
        ride.Op.Marcha_Atras = reverse;
        ride.Op.Velocidad = speed;
        ride.Op.Potencia = power;
        ride.Harness.Step();

        Assert.Equal(desired, ride.Drive.Velocidad_Deseada);
        Assert.Equal(reversed, ride.Drive.Invertir_Rotacion);
        // This flag follows the chosen direction and not the sign of the sum: in reverse at 3 with
        // power 5 the train runs forwards at 2, yet the flag is true.
        Assert.Equal(reverse, ride.Op.Potencia_Invertida);
    }

    [Fact]
    public void Running_backwards_plays_the_journey_backwards_and_the_track_s_power_still_follows_the_slope()
    {
        var ride = Ride.Start();
        ride.Harness.Step();
        ride.Op.Arneses_Fun();
        ride.Op.Invertir_Fun();
        ride.Op.Velocidad_Fun(TokaidoScene.Speeds[^1]);
        var mismatches = 0;
        var frames = 0;
        ride.Harness.StepUntil(
            () =>
            {
                frames++;
                var at = ride.FrontMetres;
                // Takes the track's power at 21 points from 1 m behind to 1 m ahead of the front
                // car. The ride's power passes if it lies between their extremes, which allows for
                // the train moving between the two readings.
                var near = Enumerable.Range(-10, 21).Select(k => TokaidoTrack.PowerAt(at + (k * 0.1f))).ToList();
                mismatches += ride.Op.Potencia >= near.Min() && ride.Op.Potencia <= near.Max() ? 0 : 1;
                // Backwards from the stop the reading jumps from 0 to just under the loop's length
                // and then falls, so it comes into this range near the end of the lap. The lower
                // bound keeps the start at 0 from ending the run at once.
                return at is > 1f and < 20f;
            },
            40);

        Assert.True(ride.Train.GetFloat("Velocidad") < 0f);
        Assert.True(ride.Drive.Velocidad_Negativa);
        Assert.True(mismatches <= 2, $"{mismatches} of {frames} frames had a power that is not the track's under the front car");
    }

    /// <summary>
    /// The first row meets all three conditions and each later row breaks exactly one, so a
    /// condition that is no longer checked fails in its own row.
    /// </summary>
    public static TheoryData<float, float, bool, bool> HarnessCases() => new()
    {
        // operator's speed, actual speed, in the station | harness menu usable
        { 0f, 0f, true, true },
        { 0f, 2f, true, false },
        { 2f, 0f, true, false },
        { 0f, 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(HarnessCases))]
    public void The_harness_menu_is_usable_only_while_the_train_stands_still_in_the_station(float speed, float actual, bool inStation, bool usable)
    {
        var ride = Ride.Start();
        ride.Harness.Scene.Find("Estacion")!.SetActive(inStation);
        // Estacionado has to settle from the station's trigger before the speeds are written.
        ride.Harness.Step(2);
        ride.Drive.Enabled = false; // so the actual speed stays as the case sets it
        ride.Op.Velocidad = speed;
        ride.Drive.Velocidad_Actual = actual;
        ride.Harness.Step();

        Assert.Equal(inStation, ride.Op.Estacionado);
        Assert.Equal(usable, ride.Op.Panel_Arneses!.Interactable);
    }

    /// <summary>
    /// The motor is usable in the first row alone, with both gates closed and the harnesses locked.
    /// An open entry locks the exit and an open exit locks the entry, while an open gate can
    /// normally still be closed. Rows five and six differ only in riders walking out, which locks
    /// the open exit too.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool, bool, bool> Interlocks() => new()
    {
        // entry, exit, harnesses open, walking in, walking out | motor usable, entry usable, exit usable
        { false, false, false, false, false, true, true, true },
        { false, false, true, false, false, false, true, true },
        { true, false, true, false, false, false, true, false },
        { true, false, false, false, false, false, true, false },
        { false, true, true, false, false, false, false, true },
        { false, true, true, false, true, false, false, false },
        { false, false, true, true, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_panel_follows_the_interlocks(bool entry, bool exit, bool harnessesOpen, bool walkingIn, bool walkingOut, bool motorUsable, bool entryUsable, bool exitUsable)
    {
        var ride = Ride.Start();
        ride.People.SceneObject.SetActive(false); // so the walking flags stay as the case sets them
        (ride.Op.Entrada, ride.Op.Salida, ride.Op.Arneses) = (entry, exit, harnessesOpen);
        (ride.Gondola.Gondola_Andando, ride.Gondola.Gondola_Andando_Salida) = (walkingIn, walkingOut);
        ride.Harness.Step();

        Assert.Equal(motorUsable, ride.Op.Panel_Motor!.Interactable);
        Assert.Equal(entryUsable, ride.Op.Bloqueo_Entrada!.Interactable);
        Assert.Equal(exitUsable, ride.Op.Bloqueo_Salida!.Interactable);
        // The harness control has no column of its own: it follows walking in alone, so just the
        // last row expects it locked.
        Assert.Equal(!walkingIn, ride.Op.Bloqueo_Arnes!.Interactable);
        Assert.Equal(entry, ride.Op.Entrada_Button!.ActiveSelf);
        Assert.Equal(exit, ride.Op.Salida_Button!.ActiveSelf);
        Assert.Equal(harnessesOpen, ride.Op.Arneses_Button!.ActiveSelf);
    }

    [Fact]
    public void The_entry_lets_visitors_in_a_second_after_it_opens_and_not_at_all_when_closed_again_within_it()
    {
        var ride = Ride.Start();
        // Visitors must already be waiting, or an empty gondola later would prove nothing about
        // the closed entry.
        ride.Harness.StepUntil(() => ride.People.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 2, 240);

        ride.Op.Entrada_Fun();
        Assert.True(ride.Gondola.Aleatorio, "an empty train shuffles its seats");
        ride.Harness.StepSeconds(0.5);
        Assert.False(ride.People.Entrada);
        // The second call closes the entry half a second in, which must also cancel the opening
        // still pending.
        ride.Op.Entrada_Fun();
        Assert.False(ride.People.Entrada);
        // Brings the total to two seconds after the first call, well past the moment the cancelled
        // opening was due.
        ride.Harness.StepSeconds(1.5);
        Assert.False(ride.People.Entrada);
        Assert.Empty(ride.Gondola.Personas_en_Gondola);

        ride.Op.Entrada_Fun();
        // Readings at 0.9 and 1.1 seconds bracket the one-second delay, counted afresh from this
        // last opening.
        ride.Harness.StepSeconds(0.9);
        Assert.False(ride.People.Entrada);
        ride.Harness.StepSeconds(0.2);
        Assert.True(ride.People.Entrada);
    }

    [Fact]
    public void The_track_s_camera_holds_the_view_on_its_stretch_but_yields_to_the_free_camera()
    {
        var ride = Ride.Start();
        ride.Harness.Step();
        var hill = ride.Camera.Camaras[4].Transform;
        var lamp = ride.Track.Camara_Boton_Activo!;

        // The number chooses which camera the track will use, and the next call makes the track
        // claim the view.
        ride.Track.Camara_Numero(4);
        ride.Track.Activar_Camara(true);
        ride.Harness.Step(2);
        Assert.Same(hill, ride.Camera.Transform.Parent);
        Assert.True(lamp.ActiveSelf);

        ride.Camera.Free_Camera_Boton();
        // Thirty steps give the track, which is still active, ample time to snatch the view back
        // from the free camera.
        ride.Harness.Step(30);
        Assert.Same(ride.Camera.Camera_Padre_Central!.Transform, ride.Camera.Transform.Parent);
        Assert.False(lamp.ActiveSelf);

        // Leaving the free camera through button 1 leads to the hill and not to camera 1, because
        // the track's claim still stands.
        ride.Camera.Camera_Boton(1);
        ride.Harness.Step(2);
        Assert.Same(hill, ride.Camera.Transform.Parent);

        ride.Track.Activar_Camara(false);
        ride.Harness.Step();
        Assert.False(lamp.ActiveSelf);
        // The same button now reaches camera 1, since the track has given up its claim.
        ride.Camera.Camera_Boton(1);
        ride.Harness.Step(2);
        Assert.Same(ride.Camera.Camaras[1].Transform, ride.Camera.Transform.Parent);
    }

    [Fact]
    public void The_journey_takes_the_hill_s_camera_on_the_back_straight_only()
    {
        var ride = Ride.Start();
        ride.Harness.Step();
        ride.Op.Arneses_Fun();
        ride.Op.Velocidad_Fun(TokaidoScene.Speeds[^1]);
        var (from, to) = TokaidoTrack.HillStretch;
        var wrong = 0;
        ride.Harness.StepUntil(
            () =>
            {
                var at = ride.FrontMetres;
                // Half a metre at either end of the stretch counts as neither on nor off, so a
                // switch that comes a frame early or late is not an error.
                var on = at > from + 0.5f && at < to - 0.5f;
                var off = at < from - 0.5f || at > to + 0.5f;
                wrong += (on && !ride.Track.Activar) || (off && ride.Track.Activar) ? 1 : 0;
                // Runs 5 m past the end so that giving the camera up is judged as well as taking
                // it.
                return at > to + 5f;
            },
            40);

        Assert.Equal(0, wrong);
        // The number stays at the hill's camera after the stretch, where Activar alone has gone
        // off.
        Assert.Equal(TokaidoTrack.HillCamera, ride.Track.Numero);
    }
}
