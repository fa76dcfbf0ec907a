using System.Numerics;
using Feria.Engine.Animation;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Rides.FerrisWheel;

namespace Feria.Game.Tests.Rides.FerrisWheel;

public sealed class FerrisWheelCycleTests
{
    private sealed record Ride(SceneHarness Harness, Script_Noria Noria, Script_People People, Script_Vagones_Noria[] Cabins)
    {
        public static Ride Start(long seed = 5)
        {
            var harness = new SceneHarness(FeriaScenes.CreateRegistry(), FerrisWheelScene.Name, HostServices.Headless(), seed);
            var scene = harness.Scene;
            var noria = scene.Find("Noria")!.GetComponent<Script_Noria>()!;
            return new Ride(harness, noria, scene.Find("People_Manager")!.GetComponent<Script_People>()!, [.. noria.Vagones_Obj.Select(c => c.GetComponent<Script_Vagones_Noria>()!)]);
        }

        public bool Door(int cabin) => Noria.Vagones_Obj[cabin].GetComponent<Animator>()!.GetBool("Abierto");

        public int Queued => People.Personas_en_Cola.Count(p => p.Esperando_Cola);

        public void Press(Func<Script_Noria, UiControl?> button)
        {
            var control = (Button)button(Noria)!;
            Assert.True(OperatorPanel.Reach(control) && control.Click(), "the button is usable");
        }

        /// <summary>Works a panel button as a player would: opens its way to it and taps it.</summary>
        public static bool Tap(PanelButton button) => OperatorPanel.Reach(button) && button.Button.Click();

        public void SetSpeed(float speed)
        {
            Assert.True(OperatorPanel.Reach(Noria.Boton_Engine!) && Noria.Boton_Engine!.Interactable, "the speed control is usable");
            ((Slider)Noria.Boton_Engine.Control).Value = speed;
        }

        /// <summary>Loads the platform cabin with <paramref name="riders"/> visitors and ends loading, the wheel at rest.</summary>
        public List<Script_Person> Board(int riders)
        {
            Harness.StepUntil(() => Queued >= riders, 240);
            Assert.True(Tap(Noria.Boton_Entrada!));
            var cabin = People.Gondolas[0];
            Harness.StepUntil(() => cabin.Personas_en_Gondola.Count >= riders && !cabin.Gondola_Andando, 120);
            Assert.True(Tap(Noria.Boton_Entrada!));
            Harness.Step();
            return [.. cabin.Personas_en_Gondola];
        }
    }

    [Fact]
    public void Unloading_pressed_while_the_wheel_turns_fast_lets_the_riders_walk_out_and_frees_the_controls()
    {
        var ride = Ride.Start(7);
        var (harness, noria, people, cabins) = ride;
        var riders = ride.Board(3);
        ride.SetSpeed(4f);    // above 3, so every cabin is marked ridden every frame
        harness.StepUntil(() => !cabins[0].Base, 30);
        Assert.All(riders, r => Assert.True(r.Montado_Paseado));

        Assert.True(Ride.Tap(noria.Boton_Salida!), "unloading may be asked for while the wheel turns");
        harness.StepUntil(() => riders.All(r => r.Andando_Salida), 60);
        var setDown = riders.Select(r => r.Transform.Position).ToList();
        harness.StepSeconds(1);
        Assert.All(riders.Zip(setDown), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) > 0.3f, "a leaving rider walks away from where it was set down"));

        harness.StepUntil(() => riders.All(r => r.Andando_Casa), 60);
        Assert.Empty(people.Gondolas[0].Personas_en_Gondola);
        harness.Step();
        Assert.False(noria.Gente_Andando);
        Assert.True(Ride.Tap(noria.Boton_Salida!), "unloading can be ended");
        harness.Step();
        ride.SetSpeed(0f);
        harness.StepUntil(() => noria.Eje!.Velocidad_Actual == 0f, 10);
        harness.Step();
        Assert.True(noria.Boton_Engine!.Interactable && noria.Boton_Entrada!.Interactable);
    }

    [Fact]
    public void Visitors_are_seated_only_in_the_cabin_at_the_platform_of_a_standing_wheel_and_none_once_loading_is_off()
    {
        var ride = Ride.Start(11);
        var (harness, noria, people, cabins) = ride;
        harness.StepUntil(() => ride.Queued >= 8, 300);
        ride.SetSpeed(3f);
        harness.StepUntil(() => noria.Eje!.Velocidad_Actual == 3f, 10);
        Assert.False(Ride.Tap(noria.Boton_Entrada!), "no loading while the wheel turns");
        Assert.Equal("Set the speed to 0 and wait until the wheel stands still", noria.Boton_Entrada!.Tooltip);

        // Loading forced on while the wheel turns: cabins pass the platform, and none takes anyone.
        noria.Entrada_Button_Fun();
        var seatedAway = new List<string>();
        void Watch(double seconds)
        {
            var seated = people.Gondolas.SelectMany(g => g.Personas_en_Gondola).Where(p => p.Montado_Atraccion).ToHashSet();
            for (var t = 0.0; t < seconds; t += harness.FrameTime)
            {
                harness.Step();
                for (var i = 0; i < cabins.Length; i++)
                {
                    Assert.False(people.Gondolas[i].Gondola_Subir && !cabins[i].Base, $"cabin {i} away from the platform is open to boarding");
                    foreach (var rider in people.Gondolas[i].Personas_en_Gondola.Where(p => p.Montado_Atraccion && seated.Add(p)))
                    {
                        if (!cabins[i].Base)
                        {
                            seatedAway.Add($"cabin {i} at {rider.Transform.Position.Y:0.0} m");
                        }
                    }
                }
            }
        }

        Watch(25);
        Assert.All(people.Gondolas, g => Assert.Empty(g.Personas_en_Gondola));

        noria.Entrada_Button_Fun();
        harness.Step();
        ride.SetSpeed(0f);
        harness.StepUntil(() => noria.Eje!.Velocidad_Actual == 0f, 20);
        harness.Step();
        Assert.True(Ride.Tap(noria.Boton_Entrada!));
        Watch(20);
        Assert.Empty(seatedAway);
        Assert.Contains(people.Gondolas, g => g.Personas_en_Gondola.Count == FerrisWheelScene.SeatsPerCabin);
        Assert.All(Enumerable.Range(0, cabins.Length).Where(i => !cabins[i].Base), i => Assert.Empty(people.Gondolas[i].Personas_en_Gondola));

        Assert.True(Ride.Tap(noria.Boton_Entrada!), "loading can be ended");
        harness.Step();
        var afterLoading = people.Gondolas.Select(g => g.Personas_en_Gondola.Count).ToArray();
        Watch(30);
        Assert.True(ride.Queued > 0, "visitors still wait");
        Assert.All(people.Gondolas, g => Assert.False(g.Gondola_Subir));
        Assert.Equal(afterLoading, people.Gondolas.Select(g => g.Personas_en_Gondola.Count));
    }

    [Fact]
    public void A_whole_operator_cycle_loads_the_platform_cabin_gives_its_riders_a_turn_and_unloads_them()
    {
        var ride = Ride.Start();
        var (harness, noria, people, cabins) = ride;
        harness.StepUntil(() => ride.Queued >= 6, 240);
        Assert.True(people.Entrada, "the scene lets the crowd in; boarding is steered per cabin");
        Assert.Equal([true, false, false, false, false, false, false, false], cabins.Select(c => c.Base));

        ride.Press(n => n.Boton_Entrada!.Control);
        harness.Step();
        Assert.False(noria.Boton_Engine!.Interactable);
        Assert.Equal([true, false, false, false, false, false, false, false], Enumerable.Range(0, 8).Select(ride.Door));
        var cabin = people.Gondolas[0];
        harness.StepUntil(() => cabin.Personas_en_Gondola.Count == FerrisWheelScene.SeatsPerCabin && !cabin.Gondola_Andando, 120);
        harness.StepSeconds(2);
        Assert.All(people.Gondolas.Skip(1), g => Assert.Empty(g.Personas_en_Gondola));
        Assert.True(ride.Queued > 0, "the next visitors wait for the next cabin");
        var riders = cabin.Personas_en_Gondola.ToList();
        Assert.All(riders, r => Assert.True(r.Montado_Atraccion));
        Assert.All(riders, r => Assert.Contains(r.Transform.Parent, cabin.Asientos));

        ride.Press(n => n.Boton_Entrada!.Control);
        ride.Press(n => n.Boton_Arneses!.Control);
        harness.Step();
        Assert.False(ride.Door(0));
        Assert.True(noria.Boton_Engine.Interactable);
        var seated = riders[0].Transform.Position.Y;
        ((Slider)noria.Boton_Engine.Control).Value = 4f;
        harness.StepUntil(() => !cabins[0].Base, 20);
        Assert.False(noria.Boton_Arneses!.Interactable, "no safety bars while the wheel turns");
        Assert.All(riders, r => Assert.True(r.Montado_Paseado && r.Sentado_Vagon_Levantar_Brazos_Anim));
        Assert.True(riders[0].Transform.Position.Y > seated + 1f, "riders rise with their cabin");

        // Round again, slowly, and stop with the riders' cabin back at the platform.
        ((Slider)noria.Boton_Engine.Control).Value = 1.5f;
        harness.StepUntil(() => cabins[0].Base, 200);
        ((Slider)noria.Boton_Engine.Control).Value = 0f;
        harness.StepUntil(() => noria.Eje!.Velocidad_Actual == 0f, 5);
        harness.Step();
        Assert.True(cabins[0].Base);
        Assert.All(riders, r => Assert.False(r.Sentado_Vagon_Levantar_Brazos_Anim));
        ride.Press(n => n.Boton_Arneses!.Control);
        ride.Press(n => n.Boton_Salida!.Control);
        harness.StepUntil(() => noria.Gente_Andando_Salida, 1);
        Assert.True(ride.Door(0));
        Assert.False(noria.Boton_Entrada!.Interactable);
        harness.StepUntil(() => cabin.Personas_en_Gondola.Count == 0, 60);
        Assert.All(riders, r => Assert.True(r.Andando_Casa));
        harness.StepUntil(() => riders.All(r => r.IsDestroyed), 120);
    }

    [Fact]
    public void Loading_cannot_start_while_anyone_walks_out_of_a_cabin()
    {
        var ride = Ride.Start(9);
        var (harness, noria, people, _) = ride;
        harness.StepUntil(() => ride.Queued >= 2, 240);
        noria.Entrada_Button_Fun();
        harness.StepUntil(() => people.Gondolas[0].Personas_en_Gondola.Count == 2 && !noria.Gente_Andando, 60);
        noria.Entrada_Button_Fun();
        noria.Velocidad_Button_Fun(3.5f);
        harness.Step();
        noria.Velocidad_Button_Fun(0f);
        harness.Step();
        noria.Salida_Button_Fun();
        harness.StepUntil(() => noria.Gente_Andando_Salida, 1);

        noria.Entrada_Button_Fun();
        harness.Step();
        Assert.False(noria.Carga);
        Assert.False(noria.Boton_Entrada!.Interactable);
        Assert.False(people.Gondolas[0].Gondola_Subir);
    }

    [Fact]
    public void The_axle_has_its_local_z_up_and_the_wheel_turns_about_its_local_x()
    {
        var ride = Ride.Start();
        var axle = ride.Cabins[0].Eje!.Transform;
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, axle.Rotation)) < 1e-5f);
        Assert.True(Math.Abs(Vector3.Transform(Vector3.UnitY, axle.Rotation).Y) < 1e-5f, "local y runs level across the wheel");
        ride.Harness.Step();
        Assert.Equal((0f, -FerrisWheelScene.WheelRadius), (ride.Cabins[0].Posicion, ride.Cabins[0].Altura), new ToleranceComparer(0.01f));

        ride.Noria.Velocidad_Button_Fun(5f);
        ride.Harness.StepSeconds(4);
        var wheel = ride.Noria.Eje!.Mecanismo[0].Mecanismo!;
        Assert.Same(axle, wheel.Parent);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, wheel.LocalRotation)) < 1e-4f, "the wheel turns about the axle's local x");
        Assert.True(ride.Cabins[0].Posicion > 1f, "the bottom cabin has moved along the axle's local y");
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => Math.Abs(x.Item1 - y.Item1) <= tolerance && Math.Abs(x.Item2 - y.Item2) <= tolerance;

        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void Hinge_dampers_are_on_exactly_while_the_wheel_stands_and_the_cabins_hang_level()
    {
        var ride = Ride.Start();
        var (harness, noria, _, _) = ride;
        harness.Step();
        Assert.All(noria.Vagones, h => Assert.True(h.UseSpring && h.Spring.Damper == 0.5f));

        noria.Velocidad_Button_Fun(5f);
        harness.StepUntil(() => noria.Eje!.Velocidad_Actual > 0f, 1);
        harness.Step(); // the controller reads the drive's new speed in the next frame
        Assert.All(noria.Vagones, h => Assert.Equal(0f, h.Spring.Damper));
        harness.StepSeconds(8);
        foreach (var cabin in noria.Vagones_Obj)
        {
            var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(cabin.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(tilt < 25f, $"{cabin.Name} hangs within 25 degrees of level, not {tilt}");
        }

        Assert.Contains(noria.Vagones, h => Math.Abs(h.Angle) > 0.5f);
        noria.Velocidad_Button_Fun(0f);
        harness.StepUntil(() => noria.Eje!.Velocidad_Actual == 0f, 5);
        harness.Step();
        Assert.All(noria.Vagones, h => Assert.Equal(0.5f, h.Spring.Damper));
    }
}
