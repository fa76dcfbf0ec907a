/*
 * Plays the operator of the bumper cars in a headless scene and checks the panel locks, boarding,
 * the computer-driven cars, the motor noise and what the crowd is told. Each test gets a new Ride
 * from Start, mostly calls the operator methods directly and steps the harness until the effect
 * shows. The operator methods are toggles, so the order and number of calls decide the state:
 * harnesses start open, gates shut and the current off. The harness toggle has a second part to
 * play, since it also settles which cars count as occupied.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Navigation;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.BumperCars;

namespace Feria.Game.Tests.Rides.BumperCars;

public sealed class BumperCarsTests
{
    private sealed record Ride(SceneHarness Harness, Script_People People, Bumper_Cars_Script Op)
    {
        public Gondolas_Class Gondola => People.Gondolas[0];

        public ManagerControllers Hub => Op.Controlador!;

        /// <summary>
        /// A rotation drive serves as a fader here: its current speed is the loudness of the motor
        /// noise, from 0 to 1.
        /// </summary>
        public Script_Rotacion Volume => Op.Motores_Volumen!;

        /// <summary>
        /// Counts only those standing in wait, as the queue list can also hold people who are not
        /// yet doing so.
        /// </summary>
        public int Standing => People.Personas_en_Cola.Count(p => p.Esperando_Cola);

        /// <summary>
        /// Reads the car's own flag, which is brought up to date by a harness toggle and not by
        /// somebody sitting down.
        /// </summary>
        public static bool Occupied(NavAgent car) => car.SceneObject.GetComponent<Montado_Bumper_Script>()!.Montado;

        /// <summary>Lets <paramref name="riders"/> visitors board and sit, then closes the entry.</summary>
        public void Board(int riders)
        {
            // Expects the entry shut and the harnesses open, because the first Entrada_Fun must
            // open the gate and the second shut it. The queue is filled first so that enough
            // people can follow at once.
            Harness.StepUntil(() => Standing >= riders, 400);
            Op.Entrada_Fun();
            Harness.StepUntil(() => Gondola.Personas_en_Gondola.Count >= riders, 200);
            Op.Entrada_Fun();
            // Stragglers who passed the gate before it shut still need to reach their seats.
            Harness.StepUntil(() => !Gondola.Gondola_Andando, 60);
        }
    }

    private static Ride Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), BumperCarsScene.Name, HostServices.Headless(), seed);
        var scene = harness.Scene;
        return new Ride(harness, scene.Find("People_Manager")!.GetComponent<Script_People>()!, scene.Find("Bumper_Cars")!.GetComponent<Bumper_Cars_Script>()!);
    }

    [Fact]
    public void A_whole_operator_cycle_boards_riders_drives_their_cars_and_lets_them_out()
    {
        var ride = Start();
        var (harness, people, op) = ride;
        harness.Step();
        Assert.False(op.Motor_Panel_Button!.Interactable, "harnesses start open");
        ride.Board(5);
        var riders = ride.Gondola.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, ride.Gondola.Asientos));

        // Locking the harnesses also marks the cars with riders as occupied, so exactly five are
        // expected below.
        op.Arnes_Fun();
        harness.Step();
        Assert.True(op.Motor_Panel_Button.Interactable && ride.Gondola.Gondola_Arnes && ride.Hub.Activado);
        var occupied = op.Coches.Where(Ride.Occupied).ToList();
        Assert.Equal(5, occupied.Count);
        var start = occupied.Select(c => c.Transform.Position).ToList();
        var parked = op.Coches.Except(occupied).ToList();

        // Locked in with the current off, nothing moves.
        harness.StepSeconds(3);
        // Exact equality is meant: without current a car must not creep at all, even with its
        // rider locked in.
        Assert.All(occupied.Zip(start), p => Assert.Equal(p.Second, p.First.Transform.Position));

        op.Activar_Fun();
        harness.StepSeconds(2);
        Assert.False(op.Arnes_Panel_Button!.Interactable);
        Assert.All(occupied, c => Assert.Equal(Bumper_Cars_Script.RideSpeed, c.Speed));
        Assert.All(riders, r => Assert.True(r.Sentado_Vagon_Levantar_Brazos_Anim));
        harness.StepSeconds(8);
        Assert.All(occupied.Zip(start), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) > 1f, $"{p.First.Name} stayed at {p.Second}"));
        // Empty cars keep still during the run, as only occupied ones are driven.
        Assert.All(parked, c => Assert.Equal(0f, c.Speed));
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, ride.Gondola.Asientos));

        op.Activar_Fun();
        harness.StepSeconds(2);
        Assert.All(occupied, c => Assert.Equal(0f, c.Speed));
        Assert.True(op.Arnes_Panel_Button.Interactable);
        op.Arnes_Fun();
        harness.Step();
        // The riders learn that they have ridden when the harnesses open after the run, not when
        // the current goes off.
        Assert.All(riders, r => Assert.True(r.Montado_Paseado));
        Assert.False(op.Motor_Panel_Button.Interactable);

        op.Salida_Fun();
        harness.StepUntil(() => ride.Gondola.Gondola_Andando_Salida, 2);
        Assert.False(op.Salida_Button!.Interactable, "riders still walk out");
        harness.StepUntil(() => ride.Gondola.Personas_en_Gondola.Count == 0, 60);
        harness.Step();
        // The second call shuts the exit again, once the gondola is empty.
        op.Salida_Fun();
        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
        Assert.Empty(people.Personas_en_Atraccion);
    }

    /// <summary>
    /// A dash stands for a locked control, in the order motor, harness menu, harness toggle, entry,
    /// exit. With the entry open, the row reads "-, harness menu, -, entry, -": the toggle and the
    /// exit are locked until the entry shuts.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string> Interlocks() => new()
    {
        // harnesses open, entry, exit, running | usable: motor menu, harness menu, harness toggle, entry, exit
        { true, false, false, false, "-, harness menu, harness, entry, exit" },
        { true, true, false, false, "-, harness menu, -, entry, -" },
        { true, false, true, false, "-, harness menu, -, -, exit" },
        { false, false, false, false, "motor, harness menu, harness, -, -" },
        { false, false, false, true, "motor, -, harness, -, -" },
    };

    [Theory]
    [MemberData(nameof(Interlocks))]
    public void The_panel_locks_what_the_ride_state_forbids(bool harnessesOpen, bool entry, bool exit, bool running, string usable)
    {
        var (harness, _, op) = Start();
        (op.Arneses, op.Entrada, op.Salida, op.Active) = (harnessesOpen, entry, exit, running);
        harness.Step();
        // Joining all five states into one string makes a failure show the whole panel instead of
        // the first wrong button.
        string Usable(Game.Panel.PanelButton b, string name) => b.Interactable ? name : "-";
        Assert.Equal(usable, string.Join(", ", Usable(op.Motor_Panel_Button!, "motor"), Usable(op.Arnes_Panel_Button!, "harness menu"), Usable(op.Arnes_Button!, "harness"), Usable(op.Entrada_Button!, "entry"), Usable(op.Salida_Button!, "exit")));
    }

    [Fact]
    public void Visitors_come_in_a_second_after_the_entry_opens_and_stop_the_moment_it_closes()
    {
        var (harness, people, op) = Start();
        op.Entrada_Fun();
        // 0.9 and then 1.1 seconds bracket the one-second delay, while the closing below is
        // checked with no step in between.
        harness.StepSeconds(0.9);
        Assert.False(people.Entrada);
        harness.StepSeconds(0.2);
        Assert.True(people.Entrada);
        op.Entrada_Fun();
        Assert.False(people.Entrada);
    }

    [Fact]
    public void An_entry_opened_with_the_harnesses_locked_lets_visitors_in_only_a_second_after_they_open()
    {
        var (harness, people, op) = Start();
        op.Arnes_Fun();
        // Called directly, because the panel locks the entry button while the harnesses are
        // locked.
        op.Entrada_Fun();
        harness.StepSeconds(2);
        Assert.False(people.Entrada);
        op.Arnes_Fun();
        harness.StepSeconds(1.1);
        Assert.True(people.Entrada);
    }

    [Fact]
    public void A_car_boarded_after_the_last_harness_toggle_stays_still_until_the_next()
    {
        var ride = Start();
        var (harness, _, op) = ride;
        // Locks and reopens the harnesses over empty seats, so that the last toggle before
        // boarding has found nobody.
        op.Arnes_Fun();
        op.Arnes_Fun();
        Assert.DoesNotContain(op.Coches, Ride.Occupied);
        ride.Board(1);
        // The rider sits somewhere below the car's object in the hierarchy, so this finds the car
        // by its passenger and not by its flag.
        var car = op.Coches.Single(c => c.SceneObject.GetComponentInChildren<Script_Person>() is not null);
        Assert.False(Ride.Occupied(car));

        // The harnesses and the current go on without a fresh toggle having seen the rider.
        (op.Arneses, op.Active) = (false, true);
        harness.StepSeconds(3);
        Assert.Equal(0f, car.Speed);
        op.Active = false;
        harness.StepSeconds(2);
        // The harnesses are locked here, so the first call opens them and the second locks them
        // with the rider now noticed.
        op.Arnes_Fun();
        op.Arnes_Fun();
        Assert.True(Ride.Occupied(car));
    }

    /// <summary>
    /// Four and five riders lie on either side of the limit for the noise.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_motor_noise_fades_in_only_for_a_run_started_with_five_riders(int riders, bool heard)
    {
        var ride = Start();
        var (harness, _, op) = ride;
        ride.Board(riders);
        op.Arnes_Fun();
        op.Activar_Fun();
        // Three seconds leave time for the fade to finish, so the drive and the sound must both
        // sit exactly at their end value.
        harness.StepSeconds(3);
        Assert.Equal(heard ? 1f : 0f, ride.Volume.Velocidad_Actual);
        Assert.Equal(heard ? 1f : 0f, op.Motores!.Volume);
        op.Activar_Fun();
        harness.StepSeconds(3);
        Assert.Equal(0f, op.Motores.Volume);
    }

    [Fact]
    public void The_ride_is_reported_to_the_crowd_only_on_the_first_harness_toggle_after_a_run()
    {
        var ride = Start();
        var (harness, people, op) = ride;
        op.Arnes_Fun();
        Assert.False(people.Paseados, "no run yet");
        op.Activar_Fun();
        harness.StepSeconds(1);
        op.Activar_Fun();
        harness.Step();
        // This toggle opens the harnesses after the run and reports the ride; the next one locks
        // them and takes the report back.
        op.Arnes_Fun();
        Assert.True(people.Paseados);
        op.Arnes_Fun();
        Assert.False(people.Paseados);
    }

    [Fact]
    public void In_on_ride_mode_the_player_takes_the_chosen_car_once_the_current_is_on()
    {
        var ride = Start();
        var (harness, _, op) = ride;
        // The car is kept in a variable because its name changes as it passes from computer to
        // player.
        var mine = ride.Hub.players[ride.Hub.playerSelect];
        op.Onride_Fun(true);
        Assert.True(op.Controles!.Abrir_var);
        op.Arnes_Fun();
        harness.Step(2);
        // On-ride mode alone is not enough: with the current off the computer still holds the
        // chosen car.
        Assert.Equal(ManagerControllers.ComputerName, mine.Name);
        op.Activar_Fun();
        harness.Step();
        Assert.Equal(ManagerControllers.PlayerName, mine.Name);
        Assert.True(mine.GetChild(0).ActiveSelf);
        op.Onride_Fun(false);
        Assert.False(op.Controles.Abrir_var);
    }

    [Fact]
    public void Ten_minutes_of_computer_driving_keep_every_car_on_the_floor_and_none_stuck_at_the_fence()
    {
        var ride = Start(seed: 11);
        var (harness, _, op) = ride;
        op.Arnes_Fun();
        foreach (var car in op.Coches)
        {
            // Nobody has boarded, so the flag is set by hand, after the harness toggle that would
            // otherwise work it out from the riders.
            car.SceneObject.GetComponent<Montado_Bumper_Script>()!.Montado = true;
        }

        op.Activar_Fun();
        // Holds a count of seconds in a row for each car, not a point in time.
        var stuckSince = new double[op.Coches.Length];
        var last = op.Coches.Select(c => c.Transform.Position).ToArray();
        const float Inside = 0.3f;   // the rubber edge's half thickness
        const float AgainstFence = BumperCar.Radius + 0.4f;   // the ring touches the rubber edge, give or take a hand

        // A car changes its mind every few seconds; pinned in a jam it may need a second choice.
        const double MostStuck = 2 * MovementAI.TargetInterval;
        for (var second = 1; second <= 600; second++)
        {
            harness.StepSeconds(1);
            for (var i = 0; i < op.Coches.Length; i++)
            {
                var p = op.Coches[i].Transform.Position;
                Assert.True(MathF.Abs(p.X) < BumperCarsScene.HalfLength - Inside && MathF.Abs(p.Z) < BumperCarsScene.HalfWidth - Inside && MathF.Abs(p.Y) < 0.1f, $"car {i} left the floor at {p} after {second} s");
                // Being near one wall is enough, so the two axes are tested separately and either
                // may count.
                var atFence = MathF.Abs(p.X) > BumperCarsScene.HalfLength - AgainstFence || MathF.Abs(p.Z) > BumperCarsScene.HalfWidth - AgainstFence;
                var still = Vector3.Distance(p, last[i]) < 0.3f;
                // One second of movement, or of being away from the fence, starts the count
                // afresh: three still seconds count 1, 2, 3, and a move in the fourth gives 0.
                stuckSince[i] = atFence && still ? stuckSince[i] + 1 : 0;
                Assert.True(stuckSince[i] <= MostStuck, $"car {i} stuck at the fence at {p} for {stuckSince[i]} s");
                // Updated only after the comparison, so each distance covers exactly the last
                // second.
                last[i] = p;
            }
        }
    }
}
