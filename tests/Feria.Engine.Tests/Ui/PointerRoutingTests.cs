/*
 * Checks how UiInput finds the element under a pointer and carries presses, drags, releases and
 * hover to its handlers. Tests lay out rectangles in a UiFixture and either call PointerDown,
 * PointerMove and PointerUp directly, which act at once, or queue events that wait for Host.Frame.
 * A press goes to the topmost element hit and bubbles up to the nearest ancestor that can handle
 * it; that handler then holds the pointer until release. SendTo enters the same path after the hit
 * test, with the element given by the caller.
 */
using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

public class PointerRoutingTests
{
    /// <summary>
    /// Lies inside both overlapping buttons of the sibling test (100 to 200 and 120 to 220) and
    /// inside the identical buttons of the canvas test, so stacking order alone decides who gets
    /// the tap.
    /// </summary>
    private static readonly Vector2 Overlap = new(150, 150);

    [Fact]
    public void Later_sibling_is_on_top_and_takes_the_tap()
    {
        var ui = new UiFixture();
        var (below, above) = (ui.Control<Button>("Below", 100, 100, 100, 100), ui.Control<Button>("Above", 120, 120, 100, 100));
        var clicks = new List<string>();
        below.Clicked += () => clicks.Add("Below");
        above.Clicked += () => clicks.Add("Above");

        ui.Tap(Overlap);
        // Only Below covers (105, 105), because Above starts at 120. This shows that Below works
        // and lost the first tap to stacking.
        ui.Tap(new Vector2(105, 105));

        Assert.Equal(["Above", "Below"], clicks);
    }

    // Sort orders of the first and second canvas, and which one's button must take the tap.
    [Theory]
    [InlineData(5, 0, "First")]
    [InlineData(0, 5, "Second")]
    [InlineData(0, 0, "Second")]
    public void Higher_sort_order_canvas_is_on_top(int firstOrder, int secondOrder, string expected)
    {
        var ui = new UiFixture();
        ui.Canvas.SortOrder = firstOrder;
        // The second canvas is always created last, so the row with equal sort orders shows that a
        // tie goes to the later canvas.
        var second = ui.CreateCanvas("Other", secondOrder);
        var clicked = new List<string>();
        ui.Control<Button>("B", 100, 100, 100, 100).Clicked += () => clicked.Add("First");
        ui.Control<Button>("B", 100, 100, 100, 100, second.SceneObject).Clicked += () => clicked.Add("Second");

        ui.Tap(Overlap);

        Assert.Equal([expected], clicked);
    }

    [Fact]
    public void Caption_and_icon_on_a_button_pass_the_tap_to_it_and_inactive_elements_are_skipped()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("Button", 100, 100, 100, 100);
        // The caption fills the button, so no tap reaches the button's own image first. Both taps
        // arrive through a child that has no click handling of its own.
        ui.Rect("Caption", 0, 0, 100, 100, button.SceneObject).SceneObject.AddComponent<Label>().Text = "Go";
        ui.Rect("Icon", 10, 10, 30, 30, button.SceneObject).SceneObject.AddComponent<Image>();
        var cover = ui.Control<Button>("Cover", 100, 100, 100, 100);
        // The cover is a later sibling with the same rectangle and would take both taps if
        // inactive elements were hit.
        cover.SceneObject.SetActive(false);
        var clicks = 0;
        button.Clicked += () => clicks++;

        ui.Tap(new Vector2(150, 150)); // on the caption
        ui.Tap(new Vector2(120, 120)); // on the icon

        Assert.Equal(2, clicks);
        // HitTest reports the topmost element itself, here the icon (110 to 140 on both axes), not
        // the button that ends up with the tap. Bubbling is a separate step after it.
        Assert.Same(button.SceneObject.FindChild("Icon"), UiInput.HitTest(ui.Scene, new Vector2(120, 120)));
        Assert.Null(UiInput.HitTest(ui.Scene, new Vector2(50, 50)));
    }

    [Fact]
    public void Tap_needs_the_release_over_the_button()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("B", 100, 100, 100, 100);
        var clicks = 0;
        button.Clicked += () => clicks++;

        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));
        Assert.True(button.IsPressed);
        // Leaving the rectangle clears IsPressed, but the button keeps the pointer. That is why
        // the next part can slide back on and still click.
        ui.Ui.PointerMove(ui.Scene, 1, new Vector2(400, 400));
        Assert.False(button.IsPressed);
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(400, 400));
        Assert.Equal(0, clicks);

        // Sliding off and back on before letting go still counts.
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));
        ui.Ui.PointerMove(ui.Scene, 1, new Vector2(400, 400));
        ui.Ui.PointerMove(ui.Scene, 1, new Vector2(190, 190));
        Assert.Equal(ControlState.Pressed, button.State);
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(190, 190));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // A press that starts elsewhere and ends on the button is no tap.
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(400, 400));
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The wording matters: the switch in the test matches these strings, and those starting with
    /// "not" are also expected to show the Disabled state.
    /// </summary>
    public static TheoryData<string> Refusals => ["not interactable", "not enabled", "inactive", "parent inactive"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refusing_button_ignores_taps_and_Click(string why)
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", 0, 0, 400, 400);
        var button = ui.Control<Button>("B", 100, 100, 100, 100, panel.SceneObject);
        var clicks = 0;
        button.Clicked += () => clicks++;
        // Clicking once before the change proves the button works, so the unchanged count of 1
        // later can be put down to the refusal.
        Assert.True(button.Click());
        Assert.Equal(1, clicks);

        switch (why)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "not enabled":
                button.Enabled = false;
                break;
            case "inactive":
                button.SceneObject.SetActive(false);
                break;
            // Handles "parent inactive": the button itself stays active and enabled, and must
            // refuse because of its panel.
            default:
                panel.SceneObject.SetActive(false);
                break;
        }

        ui.Tap(new Vector2(150, 150));
        // Click refuses by returning false, under the same conditions that stop a tap.
        Assert.False(button.Click());
        Assert.Equal(1, clicks);
        Assert.False(button.AcceptsInput);
        if (why.StartsWith("not", StringComparison.Ordinal))
        {
            Assert.Equal(ControlState.Disabled, button.State);
        }
    }

    [Fact]
    public void Button_made_non_interactable_mid_press_does_not_click_on_release()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("B", 100, 100, 100, 100);
        var clicks = 0;
        button.Clicked += () => clicks++;

        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));
        // Switching off drops the press at once, and switching back on does not revive it. Without
        // the second line, the release would be refused anyway and the test would not show that
        // the press was lost.
        button.Interactable = false;
        button.Interactable = true;
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(150, 150));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Queued_pointer_events_arrive_in_the_frame_input_phase()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("B", 100, 100, 100, 100);
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Queuing alone changes nothing. Both events are delivered in order by the next frame, and
        // the second frame shows that they are not replayed.
        ui.Ui.QueuePointerDown(0, new Vector2(150, 150));
        ui.Ui.QueuePointerUp(0, new Vector2(150, 150));
        Assert.Equal(0, clicks);
        ui.Host.Frame(1 / 60.0);
        Assert.Equal(1, clicks);
        ui.Host.Frame(1 / 60.0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Mouse_hover_highlights_and_exposes_the_tooltip_and_touches_do_not_hover()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("B", 100, 100, 100, 100);
        button.Tooltip = "Open the gates";

        // Pointer 0 acts as the mouse, so a move without a press is enough to hover. Pointer 7
        // makes the same move further down and must leave HoveredButton null.
        ui.Ui.PointerMove(ui.Scene, 0, new Vector2(150, 150));
        Assert.True(button.IsHovered);
        Assert.Equal(ControlState.Highlighted, button.State);
        Assert.Equal("Open the gates", ui.Ui.HoveredButton?.Tooltip);

        ui.Ui.PointerMove(ui.Scene, 0, new Vector2(500, 500));
        Assert.False(button.IsHovered);
        Assert.Null(ui.Ui.HoveredButton);

        ui.Ui.PointerMove(ui.Scene, 7, new Vector2(150, 150));
        Assert.Null(ui.Ui.HoveredButton);

        ui.Ui.PointerMove(ui.Scene, 0, new Vector2(150, 150));
        // Leaving is different from moving away: it ends the hover and also clears MousePosition,
        // since the mouse no longer has a place on the screen.
        ui.Ui.QueuePointerLeave(0);
        ui.Host.Frame(1 / 60.0);
        Assert.False(button.IsHovered);
        Assert.Null(ui.Ui.MousePosition);
    }

    [Fact]
    public void Holder_of_a_pointer_gets_its_drags_and_release_wherever_it_goes()
    {
        var ui = new UiFixture();
        var pad = ui.Rect("Joystick", 100, 100, 100, 100);
        var recorder = pad.SceneObject.AddComponent<PointerRecorder>();
        // The knob covers 140 to 160 on both axes, so the press at (150, 150) hits it first. It
        // has no pointer handler, and the pad above it becomes the holder.
        var knob = ui.Rect("Knob", 40, 40, 20, 20, pad.SceneObject);
        knob.SceneObject.AddComponent<Image>();

        ui.Ui.PointerDown(ui.Scene, 2, new Vector2(150, 150)); // on the knob: bubbles to the pad
        ui.Ui.PointerMove(ui.Scene, 2, new Vector2(600, 160)); // far outside
        ui.Ui.PointerMove(ui.Scene, 3, new Vector2(600, 160)); // another pointer, not held by the pad
        ui.Ui.PointerUp(ui.Scene, 2, new Vector2(610, 170));

        Assert.Equal(["down", "drag", "up"], recorder.Heard.Select(h => h.Phase));
        var drag = recorder.Heard[1].Event;
        Assert.Equal(2, drag.PointerId);
        // Target names the pad that handles the event, not the knob that was hit.
        Assert.Same(pad.SceneObject, drag.Target);
        Assert.Equal(new Vector2(150, 150), drag.PressPosition);
        // The move from (150, 150) to (600, 160) gives (450, 10). Had pointer 3's move reached the
        // pad, there would be a second drag in the list.
        Assert.Equal(new Vector2(450, 10), drag.Delta);
        Assert.Null(drag.PressCamera);
        Assert.Equal(new Vector2(610, 170), recorder.Heard[2].Event.ScreenPosition);
        Assert.False(ui.Ui.IsPointerDown(2));
    }

    [Fact]
    public void SendTo_delivers_straight_to_the_element_handler_without_hit_testing()
    {
        var ui = new UiFixture();
        var pad = ui.Rect("Joystick", 100, 100, 100, 100);
        var recorder = pad.SceneObject.AddComponent<PointerRecorder>();
        var knob = ui.Rect("Knob", 40, 40, 20, 20, pad.SceneObject);
        ui.Control<Button>("Cover", 0, 0, 1280, 720); // covers everything; SendTo ignores it

        // The normalised point (1, 0.5) is the middle of the right edge. The knob spans 140 to
        // 160, which gives (160, 150).
        var at = knob.NormalizedPointToScreenPoint(new Vector2(1, 0.5f));
        // The knob has no handler, so SendTo still bubbles to the pad; only the hit test is left
        // out. The result tells whether a handler was found, which is why the plain rectangle at
        // the end returns false.
        Assert.True(ui.Ui.SendTo(knob, PointerPhase.Down, 0, at));
        Assert.True(ui.Ui.SendTo(knob, PointerPhase.Drag, 0, at + new Vector2(5, 0)));
        Assert.True(ui.Ui.SendTo(knob, PointerPhase.Up, 0, at + new Vector2(5, 0)));

        Assert.Equal(["down", "drag", "up"], recorder.Heard.Select(h => h.Phase));
        Assert.Equal(new Vector2(160, 150), recorder.Heard[0].Event.ScreenPosition);
        Assert.Equal(new Vector2(5, 0), recorder.Heard[1].Event.Delta);
        Assert.False(ui.Ui.SendTo(ui.Rect("Plain", 0, 0, 10, 10), PointerPhase.Down, 0, Vector2.Zero));
    }

    [Fact]
    public void Disabled_handler_lets_the_press_bubble_to_its_parent()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", 0, 0, 400, 400);
        var outer = panel.SceneObject.AddComponent<PointerRecorder>();
        var inner = ui.Rect("Inner", 100, 100, 100, 100, panel.SceneObject).SceneObject.AddComponent<PointerRecorder>();
        // Disabling the component leaves its object active and still in the path of the press. The
        // handler is passed over and the outer one gets both events; a tap has no move, hence no
        // drag.
        inner.Enabled = false;

        ui.Tap(new Vector2(150, 150));

        Assert.Empty(inner.Heard);
        Assert.Equal(["down", "up"], outer.Heard.Select(h => h.Phase));
    }

    [Fact]
    public void Toggle_flips_on_a_tap_and_reports_each_change()
    {
        var ui = new UiFixture();
        var toggle = ui.Control<Toggle>("Lights", 100, 100, 50, 50);
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;

        ui.Tap(new Vector2(120, 120));
        ui.Tap(new Vector2(120, 120));
        toggle.IsOn = false; // no change, no event
        // Click flips the toggle just as a tap does. Starting from off, the two taps give true and
        // false, the silent assignment gives nothing, and this gives the last true.
        Assert.True(toggle.Click());

        Assert.Equal([true, false, true], changes);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Failing_click_handler_is_logged_and_routing_goes_on()
    {
        // With rethrow off, the host logs a handler's exception instead of letting it reach the
        // test.
        var ui = new UiFixture(rethrow: false);
        var button = ui.Control<Button>("Broken", 100, 100, 100, 100);
        button.Clicked += () => throw new InvalidOperationException("boom");

        ui.Tap(new Vector2(150, 150));
        ui.Tap(new Vector2(150, 150));

        // Two errors for two taps show that the first exception did not stop later routing. The
        // log entry must carry both the element's name and the exception's message, so that a
        // failing handler can be traced.
        Assert.Equal(2, ui.Host.ErrorCount);
        Assert.Contains(ui.Sink.Messages, m => m.Contains("Broken", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
    }
}
