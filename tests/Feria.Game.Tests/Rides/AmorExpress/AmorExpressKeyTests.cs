/*
 * Plays the Amor Express ride by keyboard and checks that a key does nothing while the matching
 * button is locked. Each test starts the real scene through Start, brings it into a locked state,
 * presses keys through Tap and then reads the ride's own fields. OperatorPanel.Reach serves both
 * to get to a button and, by returning false, to show that it is out of reach.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Panel;
using Feria.Game.Rides.AmorExpress;

namespace Feria.Game.Tests.Rides.AmorExpress;

/// <summary>The keys of the real ride get round none of its interlocks.</summary>
public sealed class AmorExpressKeyTests
{
    [Fact]
    public void With_the_harnesses_open_the_motor_keys_set_no_speed_and_leave_the_canopy_open()
    {
        var (harness, op) = Start();
        op.Arneses_Button_Fun();
        harness.Step();
        Assert.False(op.Button_Menu_Motor!.Interactable);
        Assert.False(OperatorPanel.Reach(op.Button_Carpa!));

        Tap(harness, PanelKeys.Start);
        Tap(harness, "4");
        Tap(harness, "V");

        Assert.Equal(0f, op.Velocidad_Deseada);
        Assert.False(op.Capa);
    }

    [Fact]
    public void Under_a_closed_canopy_the_harness_key_leaves_the_harnesses_locked_and_once_it_opens_the_key_works()
    {
        var (harness, op) = Start();
        OperatorPanel.Reach(op.Button_Menu_Motor!);
        Tap(harness, PanelKeys.Start);
        Tap(harness, "V");
        Assert.True(op.Capa);

        // The harnesses can be changed only with the canopy open, so the key below must leave them
        // locked.
        Assert.False(OperatorPanel.Reach(op.Button_Arneses!));
        Tap(harness, PanelKeys.Harness);
        Assert.True(op.Arneses);

        Assert.True(OperatorPanel.Reach(op.Button_Carpa!));
        Tap(harness, "V");
        Assert.False(op.Capa);
        Assert.True(OperatorPanel.Reach(op.Button_Arneses!));
        Tap(harness, PanelKeys.Harness);
        Assert.False(op.Arneses);
    }

    [Fact]
    public void A_speed_set_by_key_locks_the_harness_key_even_before_the_cars_move()
    {
        var (harness, op) = Start();
        OperatorPanel.Reach(op.Button_Menu_Motor!);
        Tap(harness, PanelKeys.Start);
        Tap(harness, "1");
        Assert.Equal(AmorExpressScene.Speeds[1], op.Velocidad_Deseada);

        // Only one step has passed since the key, so it is the desired speed, not movement, that
        // must hold the lock.
        Assert.False(OperatorPanel.Reach(op.Button_Arneses!));
        Tap(harness, PanelKeys.Harness);
        Assert.True(op.Arneses);
    }

    private static (SceneHarness Harness, Amor_Express Op) Start()
    {
        // A fixed seed makes the run repeatable.
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), AmorExpressScene.Name, HostServices.Headless(), 5);
        harness.StepSeconds(1);
        return (harness, harness.Scene.Find("Amor_Express")!.GetComponent<Amor_Express>()!);
    }

    private static void Tap(SceneHarness harness, string key)
    {
        // Whatever was just opened slides into place first, as it would before a player's eyes.
        harness.StepSeconds(1);
        var keys = KeyBindings.Of(harness.Scene);
        // Press and release both come before the single step, so a tap shorter than a frame has to
        // count.
        keys.KeyDown(key);
        keys.KeyUp(key);
        harness.Step();
    }
}
