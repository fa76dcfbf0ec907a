/*
 * Checks how pointers drive HoldButton and Slider. Each test places controls by x, y, width and
 * height, then sends PointerDown, PointerMove and PointerUp with a number that stands for one
 * finger. A control that takes a press keeps following that finger until it lifts, wherever it
 * goes. The tests compare whole lists of events, so a repeated event fails just as a missing one
 * does.
 */
using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

public class HoldAndSliderTests
{
    [Fact]
    public void Hold_button_reports_press_and_release_even_when_released_outside()
    {
        var ui = new UiFixture();
        var hold = ui.Control<HoldButton>("Left", 100, 100, 100, 100);
        var log = Record(hold);

        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));
        Assert.True(hold.IsHeld);
        // The button ends at x = 200 and y = 200, so this point is well outside; leaving the
        // button does not end the hold.
        ui.Ui.PointerMove(ui.Scene, 1, new Vector2(800, 600));
        Assert.True(hold.IsHeld);
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(800, 600));

        Assert.False(hold.IsHeld);
        Assert.Equal(["pressed", "released"], log);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_independently()
    {
        var ui = new UiFixture();
        var left = ui.Control<HoldButton>("Left", 100, 100, 100, 100);
        var right = ui.Control<HoldButton>("Right", 400, 100, 100, 100);

        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));
        ui.Ui.PointerDown(ui.Scene, 2, new Vector2(450, 150));
        Assert.True(left.IsHeld && right.IsHeld);

        // Each finger belongs to the button it pressed, so lifting finger 2 ends the right hold
        // only.
        ui.Ui.PointerUp(ui.Scene, 2, new Vector2(450, 150));
        Assert.True(left.IsHeld);
        Assert.False(right.IsHeld);

        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(150, 150));
        Assert.False(left.IsHeld);
    }

    [Fact]
    public void Two_fingers_on_one_hold_button_release_it_with_the_last()
    {
        var ui = new UiFixture();
        var hold = ui.Control<HoldButton>("Left", 100, 100, 100, 100);
        var log = Record(hold);

        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));
        // The second finger joins a hold that has already begun, so it raises no new "pressed",
        // and the hold lasts until both are up.
        ui.Ui.PointerDown(ui.Scene, 2, new Vector2(160, 160));
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(150, 150));
        Assert.True(hold.IsHeld);
        ui.Ui.PointerUp(ui.Scene, 2, new Vector2(160, 160));

        Assert.Equal(["pressed", "released"], log);
    }

    /// <summary>
    /// "not interactable" is handled by the default branch of the switch below.
    /// </summary>
    public static TheoryData<string> LettingGo => ["deactivated", "disabled", "not interactable"];

    [Theory]
    [MemberData(nameof(LettingGo))]
    public void Hold_button_lets_go_when_it_stops_taking_input(string how)
    {
        var ui = new UiFixture();
        var hold = ui.Control<HoldButton>("Left", 100, 100, 100, 100);
        var log = Record(hold);
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));

        switch (how)
        {
            case "deactivated":
                hold.SceneObject.SetActive(false);
                break;
            case "disabled":
                hold.Enabled = false;
                break;
            default:
                hold.Interactable = false;
                break;
        }

        // The hold ends at once, with the finger still down and no frame run in between.
        Assert.False(hold.IsHeld);
        // The finger lifts after the button has let go, and this late release must not add a
        // second "released".
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(150, 150));
        Assert.Equal(["pressed", "released"], log);
    }

    [Fact]
    public void Press_and_Release_from_code_follow_the_pointer_rules()
    {
        var ui = new UiFixture();
        var hold = ui.Control<HoldButton>("Left", 100, 100, 100, 100);
        var log = Record(hold);

        // Press and Release return whether they changed anything, so repeating either gives false.
        Assert.True(hold.Press());
        Assert.False(hold.Press());
        // The button is already held from code, so the finger adds no "pressed" and its lifting no
        // "released".
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(150, 150)); // the code's hold outlasts the finger
        Assert.True(hold.IsHeld);
        Assert.True(hold.Release());
        Assert.False(hold.Release());

        // Neither code nor a finger can press the button now, so the log stays at its two entries.
        hold.Interactable = false;
        Assert.False(hold.Press());
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 150));
        Assert.False(hold.IsHeld);

        Assert.Equal(["pressed", "released"], log);
    }

    [Fact]
    public void Slider_follows_the_pointer_along_its_width_and_clamps_beyond_its_ends()
    {
        var ui = new UiFixture();
        var slider = ui.Control<Slider>("Speed", 100, 100, 200, 20);
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        // The slider spans x from 100 to 300, so 150 is a quarter of the way: 10 + 0.25 * 10 =
        // 12.5.
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(150, 110));
        Assert.Equal(12.5f, slider.Value, 1e-4f);
        ui.Ui.PointerMove(ui.Scene, 1, new Vector2(900, 400)); // off the slider: still follows, clamped
        Assert.Equal(20f, slider.Value);
        ui.Ui.PointerMove(ui.Scene, 1, new Vector2(950, 400)); // no change, no event
        ui.Ui.PointerMove(ui.Scene, 1, new Vector2(0, 0));
        Assert.Equal(10f, slider.Value);
        ui.Ui.PointerUp(ui.Scene, 1, new Vector2(0, 0));
        ui.Ui.PointerMove(ui.Scene, 1, new Vector2(200, 110)); // released: moves no longer drag
        Assert.Equal(10f, slider.Value);

        // One event for the press and one for reaching each end; the move to 950 left the value at
        // 20, and the move after the release was ignored.
        Assert.Equal([12.5f, 20f, 10f], changes);
    }

    [Fact]
    public void Slider_value_is_clamped_and_rounded_in_code_too()
    {
        var ui = new UiFixture();
        var slider = ui.Control<Slider>("Level", 100, 100, 200, 20);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        slider.Value = 2.5f; // ties to even
        slider.Value = 2.4f;
        slider.Value = 42f;
        slider.Value = float.NaN;
        slider.MaxValue = 5; // the value follows the narrowed range
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(100 + (200 * 0.33f), 110));

        // 2.5 gives 2, and 2.4 rounds to the same 2 without an event. 42 is clamped to 10, NaN
        // changes nothing, and the new maximum pulls 10 down to 5. The press at 0.33 of the width
        // gives 0.33 * 5 = 1.65, rounded to 2.
        Assert.Equal([2f, 10f, 5f, 2f], changes);
        // The normalized value comes from the rounded 2 out of 5, not from the 0.33 where the
        // pointer went down.
        Assert.Equal(0.4f, slider.NormalizedValue, 1e-4f);

        slider.Interactable = false;
        // At x = 290 a working slider would go to 0.95 * 5 = 4.75, rounded to 5, so an unchanged 2
        // shows that the press was ignored.
        ui.Ui.PointerDown(ui.Scene, 1, new Vector2(290, 110));
        Assert.Equal(2f, slider.Value);
    }

    /// <summary>
    /// Call this before the first press, as earlier events are not caught. The returned list is
    /// live and goes on filling as the handlers run.
    /// </summary>
    private static List<string> Record(HoldButton hold)
    {
        var log = new List<string>();
        hold.Pressed += () => log.Add("pressed");
        hold.Released += () => log.Add("released");
        return log;
    }
}
