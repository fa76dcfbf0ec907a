/*
 * Follows single visitors through their decisions: joining or leaving the queue, heading for the
 * ride or home, choosing a body, screaming and getting their collision radius back. Most tests use
 * the fixture and put a visitor into a state by hand, by resetting its flags, setting the ones
 * wanted and calling Accion to act on them at once. A visitor must have had its first frame before
 * that, since its start picks an intention of its own. Tests that need sound, animation or
 * navigation use visitors made from the full template.
 */
using Feria.Engine.Hosting;
using Feria.Game.Plaza;
using Feria.Game.Rides.CarouselTest;

namespace Feria.Game.Tests.Crowd;

public sealed class VisitorTests
{
    [Fact]
    public void A_visitor_arriving_at_a_full_queue_turns_away_and_walks_home()
    {
        var fixture = new CrowdFixture(slots: 2);
        var waiting = Enumerable.Range(0, 2).Select(i => fixture.Visitor($"Waiting {i}")).ToList();
        var late = fixture.Visitor("Late");
        fixture.Harness.Step();
        // The queue is filled directly, so both places are taken whatever these two visitors chose
        // to do at their start.
        fixture.People.Personas_en_Cola.AddRange(waiting);

        // Clears the intention picked at the start, which would otherwise mix with the flags set
        // here.
        late.Reset_estados_Fun();
        late.Target = fixture.People.Target_Atraccion;
        late.Pregunta_Estoy_en_cola = true;
        late.Accion();

        Assert.False(late.Estoy_en_cola);
        Assert.True(late.Andando_Casa);
        Assert.Contains(late.Target, fixture.People.Target_Spawn);
        Assert.DoesNotContain(late, fixture.People.Personas_en_Cola);
    }

    [Fact]
    public void A_visitor_joining_the_queue_takes_the_next_slot()
    {
        var fixture = new CrowdFixture(slots: 3);
        var visitor = fixture.Visitor();
        fixture.Harness.Step();
        visitor.Reset_estados_Fun();
        visitor.Pregunta_Estoy_en_cola = true;
        visitor.Accion();

        Assert.True(visitor.Estoy_en_cola && visitor.Andando_Cola && visitor.Andar_Anim);
        // The queue is empty, so the next free place is index 0 and the target is the first queue
        // position.
        Assert.Equal(0, visitor.Puesto_en_cola);
        Assert.Equal(fixture.People.Target_Posicion_Cola[0], visitor.Target);
    }

    [Fact]
    public void Two_thirds_of_the_visitors_never_approach_the_ride()
    {
        var fixture = new CrowdFixture();
        var visitors = Enumerable.Range(0, 600).Select(i => fixture.Visitor($"V{i}")).ToList();
        fixture.Harness.Step();
        var toRide = visitors.Count(v => v.Andando_Atraccion);
        // One third of 600 is 200; the range accepts about 168 to 234, which leaves room for
        // chance.
        Assert.InRange(toRide / 600.0, 0.28, 0.39);
        Assert.Equal(600 - toRide, visitors.Count(v => v.Andando_Casa));
    }

    [Fact]
    public void Each_visitor_keeps_one_body_with_an_outfit_and_a_scream_of_its_sex()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), CarouselTestScene.Name, HostServices.Headless(), seed: 2);
        var template = VisitorTemplate.Create(harness.Scene);
        var made = Enumerable.Range(0, 12).Select(_ => harness.Scene.Instantiate(template)).ToList();
        harness.Step(2);

        foreach (var visitor in made)
        {
            // One of the two bodies must be gone by now, so the name of the remaining child tells
            // which sounds and outfits apply.
            Assert.Equal(1, visitor.ChildCount);
            var person = visitor.GetComponent<Feria.Game.Crowd.Script_Person>()!;
            var woman = visitor.GetChild(0).Name == "Mujer";
            Assert.Contains(person.AudioSource_Var!.Clip, woman ? person.Mujer_Sounds : person.Hombre_Sounds);
            var clothes = visitor.GetChild(0).GetComponentInChildren<Feria.Engine.Rendering.MeshRenderer>()!.Material;
            Assert.Contains(clothes, woman ? person.Mujer_Texture : person.Hombre_Texture);
            Assert.NotNull(person.Anim_Var);
        }

        // Both bodies must occur among the twelve, or one side of the checks above would never
        // have run.
        Assert.Contains(made, v => v.GetChild(0).Name == "Mujer");
        Assert.Contains(made, v => v.GetChild(0).Name == "Hombre");
    }

    [Fact]
    public void A_leaving_rider_without_collision_regains_its_radius_in_35_steps_3_to_6_seconds_after_the_exit()
    {
        var fixture = new CrowdFixture();
        fixture.Harness.Step();
        // The full template is needed here because the bare visitor has no navigation agent whose
        // radius could be read.
        var rider = fixture.Rider(0, full: true);
        var agent = rider.SceneObject.GetComponent<Feria.Engine.Navigation.NavAgent>()!;
        Assert.True(rider.No_Colision);

        rider.Montado_Paseado = true;
        rider.Andando_Salida = true;
        rider.Accion();
        Assert.False(rider.Colision_);
        Assert.Equal(0.01f, agent.Radius);

        // At the exit point it leaves the ride's lists and heads home.
        rider.Reset_estados_Fun();
        rider.Andando_Casa = true;
        rider.Montado_Paseado = true;
        rider.Accion();
        Assert.DoesNotContain(rider, fixture.Gondola.Personas_en_Gondola);
        Assert.DoesNotContain(rider, fixture.People.Personas_en_Atraccion);

        var radii = new List<(double T, float R)>();
        var start = fixture.Harness.Host.Time.Time;
        // The window must outlast the latest start plus the regrowth, 6.02 + 1.7 = 7.72 seconds;
        // 60 * 9 frames is enough at 60 frames a second.
        for (var i = 0; i < 60 * 9; i++)
        {
            fixture.Harness.Step();
            radii.Add((fixture.Harness.Host.Time.Time - start, agent.Radius));
        }

        // The radius stays at exactly 0.01 until regrowth begins, so the first different value
        // marks its start.
        var firstChange = radii.First(r => r.R != 0.01f).T;
        Assert.InRange(firstChange, 2.99, 6.02);
        var steps = radii.Where(r => r.T >= firstChange - 1e-6).Select(r => r.R).Distinct().ToList();
        Assert.Equal(35, steps.Count);
        // Regrowth begins from zero, below the 0.01 held while leaving, so the first change is a
        // drop.
        Assert.Equal(0f, steps[0]);
        Assert.True(rider.Colision_);
        var lastChange = radii.First(r => r.R == steps[^1]).T;
        // 35 values have 34 gaps between them, and 1.7 / 34 gives 0.05 seconds per step.
        Assert.Equal(1.7, lastChange - firstChange, 1);
    }

    [Fact]
    public void A_rider_told_not_to_raise_its_arms_only_screams()
    {
        var fixture = new CrowdFixture();
        fixture.Harness.Step();
        var rider = fixture.Rider(0, full: true);
        // The manager's ban is set against the gondola's permission, and the ban has to win.
        fixture.People.No_Levatar_Brazos = true;
        fixture.Gondola.Gondola_Levantar_Brazos = true;
        var audio = rider.SceneObject.GetComponent<Feria.Engine.Audio.AudioSource>()!;
        var screamed = false;
        var armsUp = false;
        // The loop runs to its end even after a scream, because the arms must stay down the whole
        // time.
        for (var i = 0; i < 60 * 25; i++)
        {
            fixture.Harness.Step();
            // A scream is short, so it is latched here and not read after the loop.
            screamed |= audio.IsPlaying;
            armsUp |= rider.Anim_Var!.GetBool("Levantar_Brazos");
        }

        // Shows that there was a scream during which the arms could have gone up; without one, the
        // next check would prove nothing.
        Assert.True(screamed);
        Assert.False(armsUp);
    }

    [Fact]
    public void A_rider_allowed_to_raise_its_arms_does_so_while_it_screams()
    {
        var fixture = new CrowdFixture();
        fixture.Harness.Step();
        var rider = fixture.Rider(0, full: true);
        fixture.Gondola.Gondola_Levantar_Brazos = true;
        var audio = rider.SceneObject.GetComponent<Feria.Engine.Audio.AudioSource>()!;
        fixture.Harness.StepUntil(() => rider.Anim_Var!.GetBool("Levantar_Brazos"), 25);
        // Read in the same frame in which the arms went up, so the scream and the gesture must
        // overlap.
        Assert.True(audio.IsPlaying);
        // Raised arms are brief: just over half a second later the animation flag must be down
        // again.
        fixture.Harness.StepSeconds(0.55);
        Assert.False(rider.Anim_Var!.GetBool("Levantar_Brazos"));
    }
}
