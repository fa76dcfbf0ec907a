/*
 * Presses keys on the full Kamikaze scene while the matching button is locked, then reads the
 * ride's own state and not the button's. Start lets the scene run for a second before the test
 * takes over, and Tap runs another second after the key so that a late reaction is caught.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Rides.Kamikaze;

namespace Feria.Game.Tests.Rides.Kamikaze;

/// <summary>The keys of the real ride get round none of its interlocks.</summary>
public sealed class KamikazeKeyTests
{
    [Fact]
    public void With_the_motor_locked_its_menu_key_and_a_speed_key_set_no_speed()
    {
        var (harness, op) = Start();
        Assert.False(op.Motor_Button!.Interactable, "harnesses start open");

        Tap(harness, PanelKeys.Start);
        Tap(harness, "4");

        Assert.Equal(0f, op.Velocidad);
    }

    [Fact]
    public void With_the_gondola_away_from_the_platform_the_harness_key_leaves_the_harnesses_locked()
    {
        var (harness, op) = Start();
        // Harnesses start open, so they are locked first; otherwise the last check could not tell
        // whether the key had opened them.
        op.Arnes_Fun();
        // Parking would turn the resting gondola back to the platform and unlock the button.
        harness.Scene.Find("Motor")!.GetComponent<StandstillParking>()!.Enabled = false;
        op.Gondola!.Transform.LocalEulerAngles = new Vector3(0, 105f, 0);
        harness.Step();
        Assert.False(op.Arneses_Panel_Button!.Interactable);

        Tap(harness, PanelKeys.Harness);

        Assert.False(op.Arneses);
    }

    private static (SceneHarness Harness, Kamikaze_Script Op) Start()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), KamikazeScene.Name, HostServices.Headless(), 5);
        harness.StepSeconds(1);
        return (harness, harness.Scene.Find("Kamikaze")!.GetComponent<Kamikaze_Script>()!);
    }

    private static void Tap(SceneHarness harness, string key)
    {
        var keys = KeyBindings.Of(harness.Scene);
        keys.KeyDown(key);
        keys.KeyUp(key);
        harness.StepSeconds(1);
    }
}
