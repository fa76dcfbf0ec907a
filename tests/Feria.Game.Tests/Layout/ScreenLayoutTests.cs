/*
 * Tries ScreenLayout on a small canvas where each control stands for one case: clear, nested,
 * overlapping, cut off, hidden, put away or locked. The local functions Place and Add create the
 * controls at pixel positions. After one frame the test checks which controls are listed and that
 * exactly two faults are named.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;

namespace Feria.Game.Tests.Layout;

public sealed class ScreenLayoutTests
{
    [Fact]
    public void It_names_controls_off_screen_and_overlapping_and_passes_over_parts_hidden_or_put_away()
    {
        var registry = new SceneRegistry();
        registry.Register("T", _ => { });
        var host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        host.Scenes.LoadNow("T");
        var scene = host.ActiveScene;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        UiRect Place(string name, SceneObject parent, float x, float y, float width, float height)
        {
            // From the parent's lower-left corner.
            var rect = scene.CreateObject(name, parent).AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero });
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(x, y), new Vector2(width, height));
            return rect;
        }

        Button Add(string name, float x, float y, SceneObject? parent = null)
        {
            var rect = Place(name, parent ?? canvas, x, y, 100f, 40f);
            rect.SceneObject.AddComponent<Image>();
            return rect.SceneObject.AddComponent<Button>();
        }

        Add("Clear", 10f, 10f);
        // Inside covers its holder's lower-left corner completely; only their being child and
        // parent keeps the pair out of the faults.
        var inside = Add("Inside", 0f, 0f, Add("Holder", 300f, 10f).SceneObject);
        // Over spans x 150 to 250 and y 30 to 70, so it shares 50 by 20 pixels with Under.
        Add("Over", 150f, 30f);
        Add("Under", 200f, 50f);
        // Its right edge is at 1230 + 100 = 1330, which is 50 pixels past the screen.
        Add("Cut", 1230f, 10f);
        // Lies exactly on Clear, so it would raise an overlap if inactive controls were counted.
        Add("Hidden", 10f, 10f).SceneObject.SetActive(false);
        // The drawer lies left of the screen, so its button would be reported as off screen if its
        // closed group did not leave it out.
        var drawer = Place("Drawer", canvas, -500f, 300f, 200f, 200f).SceneObject;
        drawer.AddComponent(new UiGroup { IsOpen = () => false });
        Add("Put away", 0f, 0f, drawer);
        Add("Locked", 500f, 10f).Interactable = false;
        host.Frame(1 / 60.0);

        var controls = ScreenLayout.UsableControls(scene);
        var faults = ScreenLayout.Faults(scene, controls);

        Assert.Equal(["Clear", "Holder", "Inside", "Over", "Under", "Cut"], controls.Select(c => c.Name));
        Assert.Equal(2, faults.Count);
        Assert.Equal("Canvas/Cut is off the 1280×720 screen at (1230, 10)-(1330, 50)", faults[0]);
        Assert.Equal("Canvas/Over at (150, 30)-(250, 70) overlaps Canvas/Under at (200, 50)-(300, 90)", faults[1]);
        Assert.Equal([.. controls.Select(c => c.Name), "Locked"], ScreenLayout.ShownControls(scene).Select(c => c.Name));
        Assert.Equal(new Vector2(100f, 40f), ScreenLayout.OnScreen(inside.SceneObject.GetComponent<UiRect>()!).Size);
    }
}
