/*
 * Plays the ride's operator on the real coaster scene and checks how the cars, bars, motors and
 * failure button answer. Each test starts its own WildMouseRig, so no state passes between them;
 * it presses the console's methods, steps the harness until a car reaches a section or a time
 * limit runs out, then reads the controller and the car marks. Presses are followed by at least
 * one step before most results are read, because the scene acts on them as it runs. Arnes is true
 * while a car's bars are open.
 */
using Feria.Game.Rides.WildMouse;

namespace Feria.Game.Tests.Rides.WildMouse;

public sealed class WildMouseTests
{
    [Fact]
    public void A_car_runs_its_whole_cycle_riders_board_ride_every_section_and_leave_at_the_unloading_platform()
    {
        var rig = WildMouseRig.Start();
        var (harness, ride, people) = (rig.Harness, rig.Ride, rig.People);
        Assert.Equal(Script_Wild_Mouse.Loading, rig.State(0));
        rig.BoardAndDispatchFirstCar();
        var riders = people.Gondolas[0].Personas_en_Gondola.ToList();
        var visited = new List<int> { rig.State(0) };
        // Adds a section only when it differs from the last one noted, so visited holds the order
        // of sections and not one entry per frame. It must run after each step, or a short section
        // could be missed.
        void Track()
        {
            // A random failure is another test's business: the operator clears it at once.
            if (ride.Fallo_Tecnico)
            {
                ride.Fallo_Boton();
            }

            if (rig.State(0) != visited[^1])
            {
                visited.Add(rig.State(0));
            }
        }

        harness.StepUntil(() => { Track(); return rig.State(0) == Script_Wild_Mouse.Queue; }, 120);
        // Range(0, 13) gives 0 to 12, so the car must pass each section once, in order, from
        // Loading at 0 to Queue at 12.
        Assert.Equal([.. Enumerable.Range(0, 13)], visited);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado));

        // The cars ahead move up: the one unloading goes on to the loading station and is sent
        // round empty, and so on, until car 0 stands at the unloading platform.
        void SendEmptyCarsRound()
        {
            Track();
            var loading = Array.FindIndex(ride.Vagones, v => v.Estado_Actual == Script_Wild_Mouse.Loading && v.Velocidad_Actual == 0f);
            // Index -1 means no car stands in the station, and index 0 is the car under test,
            // which must not be sent round a second time; greater than 0 rules out both.
            if (loading > 0 && ride.Motor1_Permitido && !ride.Motor_Estacion_1)
            {
                // Open bars take one call to close, and the dispatch comes on a later call once
                // Arnes reads false.
                if (ride.Vagones[loading].Arnes)
                {
                    ride.Arnes_Carga_Boton();
                }
                else
                {
                    ride.Motor_1_Boton(true);
                }
            }
        }

        ride.Motor_2_Boton(true);
        // At the rig's default 60 frames a second, 400 * 60 = 24,000 steps allow 400 simulated
        // seconds; the assertion after the loop tells arrival from running out of time.
        for (var k = 0; k < 400 * 60 && rig.State(0) != Script_Wild_Mouse.Unloading; k++)
        {
            harness.Step();
            SendEmptyCarsRound();
        }

        Assert.Equal(Script_Wild_Mouse.Unloading, rig.State(0));
        // With the unloading motor off the car comes to rest at the platform, which the bars need
        // before they are opened below.
        ride.Motor_2_Boton(false);
        harness.StepUntil(() => rig.Car(0).Velocidad_Actual == 0f, 5);
        Assert.True(riders.TrueForAll(r => r.Transform.Parent is { } seat && people.Gondolas[0].Asientos.Contains(seat)), "the riders stay seated until the bars open");
        ride.Arnes_Descarga_Boton();
        harness.Step();
        Assert.True(ride.Vagones[0].Arnes);
        // A rider who has left may already be destroyed, so either that or walking home counts as
        // gone.
        harness.StepUntil(() => riders.TrueForAll(r => r.IsDestroyed || r.Andando_Casa), 60);
        Assert.Empty(people.Gondolas[0].Personas_en_Gondola);

        ride.Motor_2_Boton(true);
        harness.StepUntil(() => { SendEmptyCarsRound(); return rig.State(0) == Script_Wild_Mouse.Loading; }, 200);
        // Range(0, 14) adds Unloading at 13, and the final 0 is the return to Loading, which
        // closes the cycle.
        Assert.Equal([.. Enumerable.Range(0, 14), 0], visited);
    }

    [Fact]
    public void A_car_entering_the_first_block_switches_the_loading_motor_off_until_it_has_cleared_the_lift()
    {
        var rig = WildMouseRig.Start();
        var (harness, ride) = (rig.Harness, rig.Ride);
        // The first car starts with its bars open, so this press closes them and lets the dispatch
        // through.
        ride.Arnes_Carga_Boton();
        ride.Motor_1_Boton(true);
        harness.StepUntil(() => rig.State(0) == Script_Wild_Mouse.FirstBlock, 20);
        harness.Step();
        Assert.False(ride.Motor_Estacion_1);
        Assert.False(ride.Motor1_Permitido);
        Assert.True(ride.Motor1_Denegado!.ActiveSelf);

        // A second dispatch while the block is taken must not start the motor.
        ride.Motor_1_Boton(true);
        harness.Step();
        Assert.False(ride.Motor_Estacion_1);

        harness.StepUntil(() => ride.Motor1_Permitido, 60);
        harness.Step();
        Assert.InRange(rig.State(0), Script_Wild_Mouse.Lift, Script_Wild_Mouse.ArmsUp);
        Assert.False(ride.Motor1_Denegado.ActiveSelf);
        // Permission coming back must not restart the motor by itself; the press made while it was
        // denied is not kept.
        Assert.False(ride.Motor_Estacion_1);
    }

    [Fact]
    public void A_dispatch_with_open_bars_is_refused_with_one_sound_and_a_blink_that_lasts_until_acknowledged()
    {
        var rig = WildMouseRig.Start();
        var (harness, ride) = (rig.Harness, rig.Ride);
        Assert.True(ride.Vagones[0].Arnes);
        ride.Motor_1_Boton(true);
        harness.Step();
        Assert.True(ride.Motor1_Bloqueado);
        Assert.True(ride.Sonido_Denied!.IsPlaying);
        var lamp = ride.Botones_Motor1_Bloqueado_GO[0]!;
        var (lit, dark, replayed) = (0, 0, false);
        // Lets the first refusal sound run out, so that playback seen in the loop below can only
        // be a repeat.
        harness.StepUntil(() => !ride.Sonido_Denied.IsPlaying, 2);
        for (var i = 0; i < 120; i++)
        {
            harness.Step();
            (lit, dark) = lamp.ActiveSelf ? (lit + 1, dark) : (lit, dark + 1);
            // The |= keeps a replay seen in any one of the 120 frames, even if the sound has ended
            // by the last.
            replayed |= ride.Sonido_Denied.IsPlaying;
        }

        Assert.False(replayed, "the refusal sounds once");
        Assert.True(lit > 10 && dark > 10, $"{lit} lit, {dark} dark");
        Assert.Equal(Script_Wild_Mouse.Loading, rig.State(0));
        Assert.Equal(0f, rig.Car(0).Velocidad_Actual);

        // No second dispatch press follows: the refused one still stands, so closing the bars is
        // enough to set the car moving.
        ride.Arnes_Carga_Boton();
        harness.StepSeconds(1);
        Assert.True(rig.Car(0).Velocidad_Actual > 0f, "closing the bars lets the car go at once");
        Assert.True(ride.Motor1_Bloqueado, "the refusal waits for its acknowledgement");

        ride.Debloquear_Boton_Motor_Accion();
        // Leaves half a second for the lamp to settle, then requires 30 dark frames in a row,
        // since a single dark frame could be part of the blink.
        harness.StepSeconds(0.5);
        for (var i = 0; i < 30; i++)
        {
            harness.Step();
            Assert.False(lamp.ActiveSelf);
        }
    }

    [Fact]
    public void The_loading_bars_work_only_a_car_that_stands_and_the_unloading_bars_only_open()
    {
        var rig = WildMouseRig.Start();
        var (harness, ride) = (rig.Harness, rig.Ride);
        // Waits until the car's boarding movement has ended, as the bars are pressed only on a
        // settled car.
        harness.StepUntil(() => !rig.People.Gondolas[0].Gondola_Andando, 30);
        ride.Arnes_Carga_Boton();
        harness.Step();
        Assert.False(ride.Vagones[0].Arnes);
        ride.Arnes_Carga_Boton();
        harness.Step();
        Assert.True(ride.Vagones[0].Arnes, "a standing car's bars toggle");

        ride.Arnes_Carga_Boton();
        harness.Step();
        ride.Motor_1_Boton(true);
        // The car has been told to go but is still in the loading section, so only the dispatch
        // can explain why the next press leaves the bars shut.
        harness.StepSeconds(0.3);
        Assert.Equal(Script_Wild_Mouse.Loading, rig.State(0));
        ride.Arnes_Carga_Boton();
        harness.Step();
        Assert.False(ride.Vagones[0].Arnes, "a car being dispatched keeps its bars locked");

        Assert.Equal(Script_Wild_Mouse.Unloading, rig.State(1));
        Assert.False(ride.Vagones[1].Arnes);
        ride.Arnes_Descarga_Boton();
        harness.Step();
        Assert.True(ride.Vagones[1].Arnes);
        // A second press would close the bars if this button toggled like the loading one; they
        // must stay open.
        ride.Arnes_Descarga_Boton();
        harness.Step();
        Assert.True(ride.Vagones[1].Arnes, "the unloading button never locks");
    }

    [Fact]
    public void A_failure_stops_a_car_at_its_next_section_while_cars_queueing_to_unload_run_on()
    {
        var rig = WildMouseRig.Start();
        var (harness, ride) = (rig.Harness, rig.Ride);
        ride.Arnes_Carga_Boton();
        ride.Motor_1_Boton(true);
        // The failure is raised while the car is in section 5, so it should run on and stop on
        // entering 6.
        harness.StepUntil(() => rig.State(0) == 5, 60);
        // The unloading motor must be on, or the queueing cars would have no reason to move and
        // the check on cars 2 and 3 would prove nothing.
        ride.Motor_2_Boton(true);
        ride.Fallo_Boton();
        harness.Step();
        Assert.True(ride.Sonido_Emergencia!.IsPlaying);
        harness.StepUntil(() => rig.State(0) == 6, 20);
        harness.StepSeconds(0.5);
        Assert.Equal(0f, rig.Car(0).Velocidad_Actual);
        Assert.Equal(6, rig.State(0));
        Assert.True(rig.Car(3).Velocidad_Actual > 0f || rig.Car(2).Velocidad_Actual > 0f, "the queue before the unloading station moves up");
        Assert.All(Enumerable.Range(0, WildMouseScene.Cars), i => Assert.False(rig.People.Gondolas[i].Gondola_Levantar_Brazos));
        // Three more seconds show that the stop is held and not just a pause between two sections.
        harness.StepSeconds(3);
        Assert.Equal(6, rig.State(0));

        // The second press of the same button clears the failure.
        ride.Fallo_Boton();
        harness.StepSeconds(1);
        Assert.True(rig.Car(0).Velocidad_Actual > 0f, "clearing the failure releases the car");
        harness.StepSeconds(0.5);
        Assert.False(ride.Sonido_Emergencia.IsPlaying);
    }

    [Fact]
    public void A_car_closing_up_on_a_standing_one_stops_dead_and_goes_on_when_the_way_is_clear()
    {
        var rig = WildMouseRig.Start();
        var (harness, ride) = (rig.Harness, rig.Ride);
        ride.Motor_2_Boton(true);
        var closest = float.MaxValue;
        // The condition also records the smallest gap so far, so the approach is covered as well
        // as the standstill measured in the loop below.
        harness.StepUntil(() => { closest = Math.Min(closest, rig.Gap(0, 1)); return ride.Vagones[1].Colision_Delantera!.Colisionando; }, 30);
        harness.Step();
        Assert.Equal(0f, rig.Car(1).Velocidad_Actual);
        Assert.Equal(0f, ride.Vagones[1].Animator_Vagon!.GetFloat("Velocidad"));
        for (var i = 0; i < 120; i++)
        {
            harness.Step();
            closest = Math.Min(closest, rig.Gap(0, 1));
            // The animator's speed must stay at 0 along with the car's own, or the car would go on
            // being moved along its animation.
            Assert.Equal(0f, ride.Vagones[1].Animator_Vagon!.GetFloat("Velocidad"));
        }

        Assert.True(closest > 2.2f, $"the cars came within {closest} m");

        // Sending car 0 away is what clears the road; car 1 gets no press of its own and must
        // start again by itself.
        ride.Arnes_Carga_Boton();
        ride.Motor_1_Boton(true);
        harness.StepUntil(() => !ride.Vagones[1].Colision_Delantera!.Colisionando, 20);
        harness.StepSeconds(1);
        Assert.True(rig.Car(1).Velocidad_Actual > 0f);
    }
}
