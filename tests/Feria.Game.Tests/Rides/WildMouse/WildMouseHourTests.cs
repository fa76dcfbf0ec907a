/*
 * Simulates an hour of the coaster at 30 frames a second with a fixed seed, checking after each
 * frame that no two cars share a block section and that their marks stay over 2 m apart. Within a
 * frame the ride steps first, then a failure held for more than 8 s is cleared, then Operate
 * presses the console buttons, and the checks come last. Operate keeps no state between calls and
 * reads ride and crowd afresh.
 */
using Feria.Game.Rides.WildMouse;

namespace Feria.Game.Tests.Rides.WildMouse;

public sealed class WildMouseHourTests
{
    private const double Hour = 3600;
    private const double FailureHold = 8;   // seconds an operator takes to clear a failure

    [Fact]
    public void An_hour_of_operation_with_random_failures_never_puts_two_cars_in_one_block_nor_one_into_another()
    {
        var rig = WildMouseRig.Start(seed: 11, frameTime: 1.0 / 30.0);
        var (harness, ride, people) = (rig.Harness, rig.Ride, rig.People);
        var (failures, dispatched, failedAt) = (0, 0, 0.0);
        var wasFailing = false;
        for (var t = 0.0; t < Hour; t += harness.FrameTime)
        {
            harness.Step();
            // Only the change from clear to failing counts, so a failure spanning many frames adds
            // one and failedAt keeps its first moment.
            if (ride.Fallo_Tecnico && !wasFailing)
            {
                failures++;
                failedAt = t;
            }

            wasFailing = ride.Fallo_Tecnico;
            // The same button raises and clears a failure, so it is pressed only while one is on.
            if (ride.Fallo_Tecnico && t - failedAt > FailureHold)
            {
                ride.Fallo_Boton();
            }

            dispatched += Operate(rig) ? 1 : 0;
            for (var a = 0; a < WildMouseScene.Cars; a++)
            {
                for (var b = a + 1; b < WildMouseScene.Cars; b++)
                {
                    var (sa, sb) = (rig.State(a), rig.State(b));
                    // Sections outside FirstBlock to ArmsDown may hold several cars; there only
                    // the distance check below applies.
                    Assert.False(sa == sb && sa is >= Script_Wild_Mouse.FirstBlock and <= Script_Wild_Mouse.ArmsDown, $"cars {a} and {b} share section {sa} at {t:0.0} s");
                    Assert.True(rig.Gap(a, b) > 2f, $"cars {a} and {b} are {rig.Gap(a, b):0.00} m apart at {t:0.0} s");
                }
            }
        }

        // These minimums keep the hour from passing trivially with a ride that stood still, had no
        // failures or drew no crowd.
        Assert.True(failures >= 2, $"{failures} failures in the hour");
        Assert.True(dispatched >= 40, $"{dispatched} dispatches in the hour");
        Assert.True(people.Spawned > 100);
    }

    // An operator who loads the car in the station until it is full or nobody waits, dispatches it
    // when the block is clear, holds each car with riders at the unloading platform until they are
    // off, and acknowledges every refusal. Answers whether a dispatch was made.
    private static bool Operate(WildMouseRig rig)
    {
        var (ride, people) = (rig.Ride, rig.People);
        if (ride.Motor1_Bloqueado)
        {
            ride.Debloquear_Boton_Motor_Accion();
        }

        var dispatched = false;
        var loading = Array.FindIndex(ride.Vagones, v => v.Estado_Actual == Script_Wild_Mouse.Loading);
        // Both speeds must be exactly 0, so a car still rolling in, or already told to go, is left
        // alone.
        if (loading >= 0 && ride.Vagones[loading] is { Velocidad_Actual: 0f, Velocidad_Target: 0f } car)
        {
            var gondola = people.Gondolas[loading];
            var waiting = people.Personas_en_Cola.Exists(p => p.Esperando_Cola);
            // Arnes is true while the bars are open, so this press closes them over seated riders.
            if (car.Arnes && !gondola.Gondola_Andando && gondola.Personas_en_Gondola.Count > 0 && (gondola.Personas_en_Gondola.Count == WildMouseCar.Seats || !waiting))
            {
                ride.Arnes_Carga_Boton();
            }
            else if (!car.Arnes && gondola.Personas_en_Gondola.Count == 0)
            {
                // An empty car with closed bars is opened so that people can board.
                ride.Arnes_Carga_Boton();
            }
            else if (!car.Arnes && ride.Motor1_Permitido && !ride.Fallo_Tecnico && !ride.Motor_Estacion_1)
            {
                ride.Motor_1_Boton(true);
                dispatched = true;
            }
        }

        var unloading = Array.FindIndex(ride.Vagones, v => v.Estado_Actual == Script_Wild_Mouse.Unloading);
        var holding = unloading >= 0 && people.Gondolas[unloading].Personas_en_Gondola.Count > 0;
        ride.Motor_2_Boton(!holding);
        if (holding && ride.Vagones[unloading] is { Arnes: false, Velocidad_Actual: 0f })
        {
            ride.Arnes_Descarga_Boton();
        }

        return dispatched;
    }
}
