/*
 * Drives two rides through their controllers' public methods and reads the status text after each
 * stage. The kamikaze is taken from waiting visitors to a turning ride; the wheel only as far as
 * the start of loading. The stages build on one another, so their order matters: a text is right
 * only for the state that the calls before it have left. A short stretch of frames runs between a
 * command and the reading of the text.
 */
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Rides.FerrisWheel;
using Feria.Game.Rides.Kamikaze;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.Rides;

/// <summary>The line at the top of a ride says what the operator should do next, as the ride goes through its cycle.</summary>
[Collection(MainMenuStatics.Name)]
public sealed class StatusLineTests
{
    [Fact]
    public void The_kamikazes_status_follows_its_cycle()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), KamikazeScene.Name, HostServices.Headless());
        harness.Step();
        var op = harness.Scene.FindFirst<Kamikaze_Script>()!;
        var status = harness.Scene.FindFirst<ConsoleLayout>()!.Panel!.Status!;
        var people = harness.Scene.Find("People_Manager")!.GetComponent<Script_People>()!;
        harness.Step();
        Assert.Equal("Open the entry to let visitors board", status.Text);

        // Four visitors must stand waiting before the entry opens, since the next wait needs four
        // in the gondola.
        harness.StepUntil(() => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 4, 240);
        op.Entrada_Fun();
        // Being in the gondola is not enough: the walking flag must have dropped as well before
        // the advice turns to closing the entry.
        harness.StepUntil(() => people.Gondolas[0].Personas_en_Gondola.Count == 4 && !people.Gondolas[0].Gondola_Andando, 120);
        harness.StepSeconds(0.2);
        Assert.Equal("Close the entry once the riders are seated", status.Text);

        // The same call that opened the entry now closes it.
        op.Entrada_Fun();
        harness.StepSeconds(0.2);
        Assert.Equal("Lock the harnesses, then pick a speed in the motor menu", status.Text);
        op.Arnes_Fun();
        harness.StepSeconds(0.2);
        Assert.Equal("Pick a speed in the motor menu to start the ride", status.Text);
        op.Velocidad_Fun(40f);
        harness.StepSeconds(1);
        Assert.Equal("Riding at 40°/s: set the speed to 0 to bring the riders back", status.Text);
    }

    [Fact]
    public void The_wheels_status_asks_for_loading_first_and_says_when_visitors_step_in()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), FerrisWheelScene.Name, HostServices.Headless());
        harness.StepSeconds(0.2);
        var wheel = harness.Scene.FindFirst<Script_Noria>()!;
        var status = harness.Scene.FindFirst<ConsoleLayout>()!.Panel!.Status!;
        Assert.Equal("Start loading to let visitors into the platform cabin", status.Text);

        wheel.Entrada_Button_Fun();
        harness.StepSeconds(0.2);
        // Whether anyone is already walking 0.2 s after loading starts is left open, so the
        // expected text is chosen by the wheel's own flag.
        Assert.StartsWith(wheel.Gente_Andando ? "Visitors are stepping" : "Stop loading", status.Text, StringComparison.Ordinal);
    }
}
