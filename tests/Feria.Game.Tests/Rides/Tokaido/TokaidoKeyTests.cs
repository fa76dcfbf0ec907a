/*
 * Presses keys in the full ride scene and checks the operator's fields while a control is locked
 * and again once it is released. Start loads the scene with the station object on or off and lets
 * it run for a second, and Tap sends a key and runs another second so the ride can respond. Both
 * tests try the same keys before and after the release, which shows that the lock stopped them and
 * not a missing binding.
 */
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Panel;
using Feria.Game.Rides.Tokaido;

namespace Feria.Game.Tests.Rides.Tokaido;

/// <summary>The keys of the real ride get round none of its interlocks, and work once the interlock allows.</summary>
public sealed class TokaidoKeyTests
{
    [Fact]
    public void With_the_motor_locked_its_menu_key_and_a_speed_key_set_no_speed_until_the_harnesses_are_locked()
    {
        var (harness, op, _) = Start(inStation: true);
        Assert.False(op.Panel_Motor!.Interactable, "harnesses start open");
        OperatorPanel.Reach(op.Panel_Motor);

        Tap(harness, PanelKeys.Start);
        Tap(harness, "4");
        Assert.Equal(0f, op.Velocidad);

        op.Arneses_Fun();
        // The panel needs a step to take up the changed harnesses before the keys are tried again.
        harness.Step();
        Tap(harness, PanelKeys.Start);
        Tap(harness, "4");
        Assert.Equal(TokaidoScene.Speeds[4], op.Velocidad);
    }

    [Fact]
    public void With_the_train_outside_the_station_the_harness_key_leaves_the_harnesses_as_they_are()
    {
        var (harness, op, station) = Start(inStation: false);
        Assert.False(op.Panel_Arneses!.Interactable);
        OperatorPanel.Reach(op.Bloqueo_Arnes!);

        Tap(harness, PanelKeys.Harness);
        // True means open, so the key has not locked them.
        Assert.True(op.Arneses);

        // With its object active again the station can detect the waiting train, which releases
        // the harness control.
        station.SetActive(true);
        harness.StepSeconds(0.5);
        Assert.True(OperatorPanel.Reach(op.Bloqueo_Arnes!));
        harness.Step();
        Tap(harness, PanelKeys.Harness);
        Assert.False(op.Arneses);
    }

    private static (SceneHarness Harness, Script_Tokaido Op, SceneObject Station) Start(bool inStation)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), TokaidoScene.Name, HostServices.Headless(), 5);
        var station = harness.Scene.Find("Estacion")!;
        // Switched off before the first step here, so the train is not registered as parked during
        // the settling second.
        station.SetActive(inStation);
        harness.StepSeconds(1);
        return (harness, harness.Scene.Find(TokaidoScene.Name)!.GetComponent<Script_Tokaido>()!, station);
    }

    private static void Tap(SceneHarness harness, string key)
    {
        var keys = KeyBindings.Of(harness.Scene);
        keys.KeyDown(key);
        keys.KeyUp(key);
        harness.StepSeconds(1);
    }
}
