/*
 * Starts the ride headless, takes one frame and hands out the controller, crowd and seat swing,
 * with the drives and gondola reached through them. Tests work the controller directly or through
 * Tap, and step the harness to see the effect.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.HighImpress;

namespace Feria.Game.Tests.Rides.HighImpress;

/// <summary>The real High Impress scene and the parts its tests work.</summary>
internal sealed record HighImpressFixture(SceneHarness Harness, High_Impress_Script Op, Script_People People, Centrifue_Force_High_Script Swing)
{
    public Gondolas_Class Gondola => People.Gondolas[0];

    public Script_Rotacion Arm => Op.Rot_Brazo!;

    public Script_Rotacion Disc => Op.Rot_Disco!;

    /// <summary>
    /// The first step is taken here, so the panel's state can be checked without the test stepping
    /// first.
    /// </summary>
    public static HighImpressFixture Start(long seed = 5)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), HighImpressScene.Name, HostServices.Headless(), seed);
        harness.Step();
        var scene = harness.Scene;
        return new HighImpressFixture(
            harness,
            scene.Find("High_Impress")!.GetComponent<High_Impress_Script>()!,
            scene.Find("People_Manager")!.GetComponent<Script_People>()!,
            scene.FindFirst<Centrifue_Force_High_Script>()!);
    }

    /// <summary>Stops both drives from bringing their parts home, so a test may place them.</summary>
    public void HoldParking()
    {
        foreach (var parking in Harness.Scene.FindAll<StandstillParking>())
        {
            parking.Enabled = false;
        }
    }

    /// <summary>
    /// Press and release fall before the same frame; the second afterwards gives the panel time to
    /// act.
    /// </summary>
    public void Tap(string key)
    {
        var keys = KeyBindings.Of(Harness.Scene);
        keys.KeyDown(key);
        keys.KeyUp(key);
        Harness.StepSeconds(1);
    }
}
