/*
 * Checks the crowd manager's rules on the small hand-built fixture, where flags are set directly
 * instead of through an operator. Each test changes a flag on the manager or a gondola, steps the
 * harness so the manager reacts, and reads the outcome. The cases cover marking riders as ridden,
 * letting them out, the mode with several gondolas, shuffling seats and the timing of spawns.
 * Riders come from the fixture, which puts them straight into the gondola and rider lists.
 */
using Feria.Engine;

namespace Feria.Game.Tests.Crowd;

public sealed class CrowdManagerTests
{
    [Fact]
    public void One_gondola_mode_marks_riders_once_per_rising_edge_of_paseados()
    {
        var fixture = new CrowdFixture();
        fixture.Harness.Step();
        Assert.True(fixture.People.Solo_Una_Gondola);
        var first = fixture.Rider(0);

        fixture.People.Paseados = true;
        fixture.Harness.Step();
        Assert.True(first.Montado_Paseado);

        // This rider sits down while Paseados is already true. With no new rising edge it stays
        // unmarked, however many frames pass.
        var late = fixture.Rider(1);
        fixture.Harness.Step(5);
        Assert.False(late.Montado_Paseado);

        fixture.People.Paseados = false;
        // The frame with the flag down is needed: set to false and back to true between two steps,
        // the change would go unseen.
        fixture.Harness.Step();
        fixture.People.Paseados = true;
        fixture.Harness.Step();
        Assert.True(late.Montado_Paseado);
    }

    [Fact]
    public void Riders_leave_only_once_ridden_and_never_while_the_harness_is_closed()
    {
        var fixture = new CrowdFixture();
        fixture.Harness.Step();
        var rider = fixture.Rider(0);
        fixture.People.Salida = true;
        fixture.Harness.Step(3);
        // An open exit alone moves nobody, because this rider has not been marked as ridden.
        Assert.False(rider.Andando_Salida);

        fixture.Gondola.Gondola_Arnes = true;
        fixture.People.Paseados = true;
        fixture.Harness.Step(3);
        // The closed harness does not hold back the ridden mark, only the walk out.
        Assert.True(rider.Montado_Paseado);
        Assert.False(rider.Andando_Salida);

        fixture.Gondola.Gondola_Arnes = false;
        fixture.Harness.Step();
        Assert.True(rider.Andando_Salida);
        Assert.True(fixture.Gondola.Gondola_Andando_Salida);
        Assert.Equal(fixture.People.Target_Atraccion_Salida, rider.Target);
        Assert.Equal(System.Numerics.Vector3.One, rider.Transform.LocalScale);
    }

    [Fact]
    public void Multi_gondola_mode_consumes_each_gondolas_release_every_frame()
    {
        var fixture = new CrowdFixture(gondolas: 2);
        fixture.Harness.Step();
        Assert.False(fixture.People.Solo_Una_Gondola);
        // The test sets neither flag; with two gondolas they are on after the first frame, and
        // release is governed by each gondola's own flags.
        Assert.True(fixture.People.Salida && fixture.People.Paseados);

        fixture.Gondola.Gondola_Bajar = true;
        fixture.Gondola.Gondola_Paseados = true;
        fixture.Harness.Step();
        Assert.False(fixture.Gondola.Gondola_Bajar);
        Assert.False(fixture.Gondola.Gondola_Paseados);
    }

    [Fact]
    public void The_shuffle_keeps_each_seat_with_its_walk_target_and_varies_the_order()
    {
        var orders = new HashSet<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            var fixture = new CrowdFixture(seed: seed);
            fixture.Harness.Step();
            fixture.Gondola.Aleatorio = true;
            fixture.People.Entrada = true;
            fixture.Harness.Step();

            var gondola = fixture.Gondola;
            Assert.False(gondola.Aleatorio);
            Assert.Empty(gondola.Asientos_Random);
            Assert.Equal(4, gondola.Asientos.Count);
            for (var k = 0; k < 4; k++)
            {
                // Seats and targets share a numeric suffix, so Seat 0.2 must sit at the same index
                // as Target 0.2. Shuffling one list without the other would send visitors to the
                // wrong seat.
                Assert.Equal(gondola.Asientos[k].Name.Replace("Seat", "Target", StringComparison.Ordinal), gondola.Target_Asientos[k].Name);
            }

            orders.Add(string.Join(",", gondola.Asientos.Select(a => a.Name)));
        }

        // Four seats allow 24 orders, so twelve seeds should easily give more than three.
        Assert.True(orders.Count > 3, "the seat order should vary between seeds");
    }

    [Fact]
    public void A_shuffle_asked_while_riders_sit_waits_until_the_last_has_left_so_no_rider_loses_its_seat()
    {
        var fixture = new CrowdFixture(seed: 4);
        var rider = fixture.Rider(seat: 1);
        var seats = fixture.Gondola.Asientos.ToList();
        fixture.Gondola.Aleatorio = true;
        fixture.People.Entrada = true;
        fixture.Harness.Step(3);

        Assert.True(fixture.Gondola.Aleatorio);
        Assert.Equal(seats, fixture.Gondola.Asientos);
        // The rider holds its seat as an index. Reordering the list under it would make index 1
        // name a different seat from the one it is attached to.
        Assert.Same(fixture.Gondola.Asientos[rider.Puesto_en_atraccion], rider.Transform.Parent);

        // Both lists are emptied by hand to free the seats without a walk out; the pending request
        // is then served in the next frame.
        fixture.Gondola.Personas_en_Gondola.Clear();
        fixture.People.Personas_en_Atraccion.Clear();
        fixture.Harness.Step();
        Assert.False(fixture.Gondola.Aleatorio);
    }

    [Fact]
    public void Out_of_rush_hour_visitors_come_every_2_to_18_seconds_in_even_steps()
    {
        var gaps = new List<double>();
        for (var seed = 0; seed < 6; seed++)
        {
            var spawned = 0;
            // The template only counts its own instantiations, so spawns can be timed without real
            // visitors.
            var fixture = new CrowdFixture(persona: new Template("Persona", _ => spawned++), seed: seed);
            fixture.People.Hora_Punta = false;
            var last = -1.0;
            // The manager may switch rush hour on by itself, which ends the sample for this seed.
            for (var frame = 0; frame < 60 * 120 && !fixture.People.Hora_Punta; frame++)
            {
                var before = spawned;
                fixture.Harness.Step();
                if (spawned > before && !fixture.People.Hora_Punta)
                {
                    var now = fixture.Harness.Host.Time.Time;
                    // A negative value means no spawn has been seen yet, so the first one only
                    // sets the starting point.
                    if (last >= 0)
                    {
                        // Spawns land on whole frames; rounding turns a gap such as 2.017 into 2,
                        // which the exact comparison below needs.
                        gaps.Add(Math.Round(now - last, 1));
                    }

                    last = now;
                }
            }
        }

        Assert.True(gaps.Count >= 10, $"only {gaps.Count} gaps seen");
        Assert.All(gaps, g => Assert.Contains(g, new[] { 2.0, 4, 6, 8, 10, 12, 14, 16, 18 }));
    }
}
