/*
 * Drives UI controls through KeyBindings and checks that click, hold, drag and step keys act as a
 * pointer on the same control would. A test lays out controls in its own UiFixture, gets the
 * scene's bindings from KeyBindings.Of, binds keys by name and sends KeyDown and KeyUp. Those
 * calls take effect at once, so results are asserted without running a frame; the keyboard test
 * instead queues keys in KeyboardInput and needs Host.Frame to deliver them. What drag keys send
 * is read back from a PointerRecorder on the target area, whose list keeps the events in order.
 */
using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

public class KeyBindingsTests
{
    [Fact]
    public void Click_key_presses_while_down_and_taps_once_on_release_ignoring_repeats()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("Go", 100, 100, 200, 50);
        var clicks = 0;
        button.Clicked += () => clicks++;
        var keys = KeyBindings.Of(ui.Scene);
        keys.BindClick("space", button);

        Assert.True(keys.KeyDown("Space"));
        // A second KeyDown without a KeyUp stands for keyboard auto-repeat. It is still reported
        // as handled, but must not start another press, and the different casing shows that key
        // names match without regard to case.
        Assert.True(keys.KeyDown("SPACE"));
        Assert.Equal(ControlState.Pressed, button.State);
        Assert.Equal(0, clicks);

        keys.KeyUp("Space");
        Assert.Equal(1, clicks);
        Assert.Equal(ControlState.Normal, button.State);
        // The first KeyUp ended the press, so a stray second one finds nothing to release and the
        // count stays at 1.
        keys.KeyUp("Space");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_are_refused_exactly_as_taps_are()
    {
        var ui = new UiFixture();
        var locked = ui.Control<Button>("Locked", 100, 100, 200, 50);
        locked.Interactable = false;
        var hidden = ui.Control<Toggle>("Hidden", 400, 100, 50, 50);
        hidden.SceneObject.SetActive(false);
        var clicks = 0;
        locked.Clicked += () => clicks++;
        var keys = KeyBindings.Of(ui.Scene);
        keys.BindClick("L", locked);
        keys.BindClick("H", hidden);

        // Both keys are bound, so what stops them is the state of their controls: one is not
        // interactable, the other inactive. Q is checked afterwards as the unbound case, where
        // KeyDown returns false.
        foreach (var key in new[] { "L", "H" })
        {
            keys.KeyDown(key);
            keys.KeyUp(key);
        }

        Assert.Equal(0, clicks);
        Assert.False(hidden.IsOn);
        Assert.False(keys.KeyDown("Q"));
    }

    [Fact]
    public void Hold_key_holds_alongside_a_finger_and_releases_with_the_last_of_them()
    {
        var ui = new UiFixture();
        var hold = ui.Control<HoldButton>("Boost", 100, 100, 200, 50);
        var keys = KeyBindings.Of(ui.Scene);
        keys.BindHold("B", hold, "Boost");

        keys.KeyDown("B");
        Assert.True(hold.IsHeld);
        // The finger lands inside the button (x 100 to 300, y 100 to 150) while B is down, giving
        // the button two holders. Letting go of B leaves the finger, so IsHeld turns false only at
        // PointerUp.
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 120));
        keys.KeyUp("B");
        Assert.True(hold.IsHeld);
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(150, 120));
        Assert.False(hold.IsHeld);
    }

    [Fact]
    public void Drag_keys_move_a_pointer_from_the_middle_towards_the_edges_and_lift_it_in_the_middle_with_the_last_key()
    {
        var ui = new UiFixture();
        var area = ui.Rect("Stick", 100, 100, 200, 100);
        var stick = area.SceneObject.AddComponent<PointerRecorder>();
        var keys = KeyBindings.Of(ui.Scene);
        // With reach 0.5 a key moves the pointer half of the way from the middle to the edge. The
        // area spans (100, 100) to (300, 200), so from the middle (200, 150) D goes 50 to the
        // right and W goes 25 up.
        var binding = keys.BindDrag(area, "W", "S", "A", "D", reach: 0.5f);

        keys.KeyDown("D");
        keys.KeyDown("W");
        keys.KeyUp("D");
        keys.KeyDown("S");   // up and down cancel: back to the middle
        keys.KeyUp("W");
        keys.KeyUp("S");

        // Projecting to phase and position lets one ordered comparison cover the whole press. The
        // first key yields two events, a down in the middle and a drag to its offset, and the last
        // release yields a drag back to the middle before the up.
        var heard = stick.Heard.Select(h => (h.Phase, h.Event.ScreenPosition)).ToList();
        // Two keys at right angles are scaled by 1/√2 so that a diagonal reaches no further than a
        // single key. That gives 0.25 / 1.414 ≈ 0.177 of the size, so D with W lands near (235.4,
        // 167.7).
        var diagonal = 0.5f * 0.5f / MathF.Sqrt(2f);
        Assert.Equal(
            [
                ("down", new Vector2(200, 150)),
                ("drag", new Vector2(250, 150)),
                ("drag", new Vector2(200 + (diagonal * 200), 150 + (diagonal * 100))),
                ("drag", new Vector2(200, 175)),
                ("drag", new Vector2(200, 150)),
                ("drag", new Vector2(200, 125)),
                ("drag", new Vector2(200, 150)),
                ("up", new Vector2(200, 150)),
            ],
            heard);
        Assert.All(stick.Heard, h => Assert.Equal(binding.PointerId, h.Event.PointerId));
        // A negative id keeps the key-driven pointer apart from the mouse and finger ids, which
        // are zero or above in these tests.
        Assert.True(binding.PointerId < 0);
        Assert.False(binding.IsPressing);
    }

    [Fact]
    public void Drag_keys_fall_back_onto_the_first_area_in_reach_and_stay_on_it_until_the_last_key_is_up()
    {
        var ui = new UiFixture();
        var flight = ui.Rect("Flight", 100, 100, 200, 100);
        var ride = ui.Rect("Ride", 500, 100, 100, 100);
        var (flown, rocked) = (flight.SceneObject.AddComponent<PointerRecorder>(), ride.SceneObject.AddComponent<PointerRecorder>());
        var keys = KeyBindings.Of(ui.Scene);
        var binding = keys.BindDrag(flight, "W", "S", "A", "D", description: "Fly");
        keys.AddFallback(binding, ride, "Rock the bowl");
        // The fallback's description is appended to the binding's own with "; ", in the order the
        // areas were added.
        Assert.Equal("Fly; Rock the bowl", binding.Description);

        // With the first area inactive when the press begins, D must go to the fallback.
        flight.SceneObject.SetActive(false);
        keys.KeyDown("D");
        flight.SceneObject.SetActive(true);   // shown mid-press: the press stays where it began
        keys.KeyUp("D");
        Assert.Equal(["down", "drag", "drag", "up"], rocked.Heard.Select(h => h.Phase));
        Assert.Empty(flown.Heard);

        // The target is chosen anew when a press begins. Flight is active again by now, so A goes
        // there and the ride recorder stays at the four events from D.
        keys.KeyDown("A");
        keys.KeyUp("A");
        Assert.Equal(4, rocked.Heard.Count);
        Assert.Equal("down", flown.Heard[0].Phase);

        // With no area left to take the press, KeyDown must not leave the binding in a pressing
        // state.
        ride.SceneObject.SetActive(false);
        flight.SceneObject.SetActive(false);
        keys.KeyDown("W");
        Assert.False(binding.IsPressing);
        // A fallback area makes sense only for drag keys, so handing AddFallback a click binding
        // throws.
        Assert.Throws<ArgumentException>(() => keys.AddFallback(keys.BindClick("G", ui.Control<Button>("Go", 0, 0, 50, 50)), ride));
    }

    [Fact]
    public void Release_all_lets_go_without_tapping()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("Go", 100, 100, 200, 50);
        var hold = ui.Control<HoldButton>("Boost", 400, 100, 200, 50);
        var clicks = 0;
        button.Clicked += () => clicks++;
        var keys = KeyBindings.Of(ui.Scene);
        keys.BindClick("Enter", button);
        keys.BindHold("B", hold);
        keys.KeyDown("Enter");
        keys.KeyDown("B");

        // Unlike KeyUp, ReleaseAll cancels: the button returns to Normal without a click and the
        // hold ends. The KeyUp that follows for Enter must not complete the cancelled press.
        keys.ReleaseAll();
        keys.KeyUp("Enter");

        Assert.Equal(0, clicks);
        Assert.False(hold.IsHeld);
        Assert.Equal(ControlState.Normal, button.State);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("f1")]
    [InlineData("F11")]
    [InlineData("F12")]
    public void Shell_keys_cannot_be_bound(string key)
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("Go", 100, 100, 200, 50);
        // The lower-case "f1" in the data shows that the refusal ignores case as well.
        // Assert.Throws wants exactly ArgumentException, a different type from the one thrown for
        // a key already in use.
        Assert.Throws<ArgumentException>(() => KeyBindings.Of(ui.Scene).BindClick(key, button));
    }

    [Fact]
    public void A_key_drives_one_binding_and_unbinding_frees_it()
    {
        var ui = new UiFixture();
        var first = ui.Control<Button>("First", 100, 100, 200, 50);
        var area = ui.Rect("Stick", 400, 100, 100, 100);
        area.SceneObject.AddComponent<PointerRecorder>();
        var keys = KeyBindings.Of(ui.Scene);
        var binding = keys.BindClick("E", first);

        Assert.Throws<InvalidOperationException>(() => keys.BindClick("e", first));
        // W appears twice within one binding, which counts as a conflict even though no other
        // binding holds it.
        Assert.Throws<InvalidOperationException>(() => keys.BindDrag(area, "W", "S", "W", "D"));
        keys.Unbind(binding);
        // Binding E again proves that Unbind released it, and S succeeds because the refused drag
        // binding did not keep it. All then holds this one binding.
        keys.BindDrag(area, "E", "S", "A", "D");
        Assert.Single(keys.All);
    }

    [Fact]
    public void Keyboard_input_reaches_the_running_scene_in_the_input_phase()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("Go", 100, 100, 200, 50);
        var clicks = 0;
        button.Clicked += () => clicks++;
        KeyBindings.Of(ui.Scene).BindClick("Space", button);
        var keyboard = new KeyboardInput();
        ui.Host.AddInput(keyboard);

        // Queued keys wait for the frame's input phase, hence no click before Host.Frame. Down and
        // up within one frame still make a full click, and the extra up adds nothing.
        keyboard.QueueKeyDown("Space");
        keyboard.QueueKeyUp("Space");
        keyboard.QueueKeyUp("Space");
        Assert.Equal(0, clicks);
        ui.Host.Frame(1 / 60.0);

        Assert.Equal(1, clicks);
        Assert.Empty(keyboard.KeysDown);
    }

    [Fact]
    public void Step_keys_nudge_a_slider_once_per_press_and_only_while_it_takes_input()
    {
        var ui = new UiFixture();
        var slider = ui.Control<Slider>("Speed", 10, 10, 200, 30);
        slider.MinValue = 0;
        slider.MaxValue = 5;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        var keys = KeyBindings.Of(ui.Scene);
        // The first key steps down and the second up, by 0.5 each. Two separate PageUp presses
        // take the value from 0 through 0.5 to 1, and the repeated KeyDown in the first press adds
        // no step.
        keys.BindStep(slider, "PageDown", "PageUp", 0.5f);

        Assert.True(keys.KeyDown("PageUp"));
        Assert.True(keys.KeyDown("PageUp"));
        keys.KeyUp("PageUp");
        keys.KeyDown("PageUp");
        keys.KeyUp("PageUp");
        Assert.Equal(1f, slider.Value);
        // A step changes the value without leaving a pointer down under the binding's id.
        Assert.False(ui.Ui.IsPointerDown(keys.Find("PageUp")!.PointerId));

        keys.KeyDown("PageDown");
        keys.KeyUp("PageDown");
        Assert.Equal(0.5f, slider.Value);

        slider.Interactable = false;
        keys.KeyDown("PageUp");
        keys.KeyUp("PageUp");
        Assert.Equal(0.5f, slider.Value);
        // Three changes for three accepted presses: neither the repeat nor the press on the
        // non-interactable slider raised the event.
        Assert.Equal([0.5f, 1f, 0.5f], changes);
    }
}
