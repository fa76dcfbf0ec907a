/*
 * Checks that the registry lists a scene's active root canvases from the lowest sort order up,
 * breaks ties by place in the hierarchy, and drops a canvas once its object is destroyed.
 */
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

public sealed class CanvasRegistryTests
{
    [Fact]
    public void Root_canvases_come_by_sort_order_then_scene_order_and_leave_with_their_objects()
    {
        var ui = new UiFixture();
        var early = ui.Scene.CreateObject("Early");
        var late = ui.Scene.CreateObject("Late").AddComponent<Canvas>();
        ui.CreateCanvas("Top", sortOrder: 5);
        ui.CreateCanvas("Under", sortOrder: -1);

        // Made after "Late" but placed before it in the hierarchy: scene order breaks the tie, not the order of making.
        ui.Scene.CreateObject("Inside early", early).AddComponent<Canvas>();
        // This canvas lies beneath another one and the next is inactive, so neither may appear in
        // the list.
        ui.Scene.CreateObject("Nested", ui.Canvas.SceneObject).AddComponent<Canvas>();
        ui.Scene.CreateObject("Hidden").AddComponent<Canvas>().SceneObject.SetActive(false);
        var registry = CanvasRegistry.Of(ui.Scene);

        Assert.Equal(["Under", "Canvas", "Inside early", "Late", "Top"], registry.RootCanvases().Select(c => c.Name));

        ui.Scene.Destroy(late.SceneObject);
        // The list is read again only after a frame, so the test does not promise that a destroyed
        // canvas leaves any sooner.
        ui.Host.Frame(1.0 / 60.0);

        Assert.Equal(["Under", "Canvas", "Inside early", "Top"], registry.RootCanvases().Select(c => c.Name));
    }
}
