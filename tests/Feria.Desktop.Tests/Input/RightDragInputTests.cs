/*
 * Drives a right-button drag through the carousel test scene in a headless host. Queued pointer
 * phases take effect on the harness's next step, so each one is followed by a step before its
 * result is read. The same drag start is tried with the fixed cameras and again with the free one.
 */
using System.Numerics;
using Feria.Desktop.Input;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game;
using Feria.Game.Cameras;
using Feria.Game.Rides.CarouselTest;

namespace Feria.Desktop.Tests.Input;

public sealed class RightDragInputTests
{
    [Fact]
    public void A_right_drag_turns_the_free_camera_through_its_touch_area_and_does_nothing_otherwise()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), CarouselTestScene.Name, HostServices.Headless());
        var drag = new RightDragInput();
        harness.Host.AddInput(drag);
        harness.Step();

        // Over the panel, with the fixed cameras: nothing takes it.
        drag.Queue(PointerPhase.Down, new Vector2(100, 30));
        drag.Queue(PointerPhase.Up, new Vector2(100, 30));
        harness.Step();
        Assert.Null(harness.Scene.FindFirst<Script_Touch_Camera>());

        harness.Scene.FindFirst<Script_Camera>()!.Free_Camera_Boton();
        // The touch camera can be found only once the switch has been stepped through; before it,
        // the search gave null.
        harness.Step(2);
        var touch = harness.Scene.FindFirst<Script_Touch_Camera>()!;
        // The same point as before, so the camera mode alone makes the difference.
        drag.Queue(PointerPhase.Down, new Vector2(100, 30));
        harness.Step();
        Assert.True(touch.Dedo_Pulsado);
        drag.Queue(PointerPhase.Drag, new Vector2(300, 30));
        harness.Step();
        Assert.NotEqual(Vector2.Zero, touch.Posicion_Dedo);
        drag.Queue(PointerPhase.Up, new Vector2(300, 30));
        harness.Step();
        Assert.False(touch.Dedo_Pulsado);
    }
}
