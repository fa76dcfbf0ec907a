/*
 * Checks that a bound key acts only when a finger could use the same control at that moment. The
 * main test sets up a GroupedMenu, applies one named obstacle, then compares a key press with a
 * real tap on the same button. The other tests cover captions and hold buttons, covered sliders
 * and drag areas, and groups that open, close or refer back to themselves. Key and pointer calls
 * act at once, so no frame is run.
 */
using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

/// <summary>A key does what a tap on its control could do at that moment, and nothing more.</summary>
public class ReachTests
{
    /// <summary>
    /// These names must match the cases in GroupedMenu.Apply. A misspelt one falls into its default
    /// branch, leaves the button reachable and fails the test, which then expects no clicks.
    /// </summary>
    public static TheoryData<string> Obstacles =>
        ["none", "group closed", "opener locked", "opener's group closed", "hidden", "slid off screen", "covered", "locked"];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Key_and_tap_both_act_only_when_a_finger_could_reach_the_control(string obstacle)
    {
        var menu = new GroupedMenu();
        menu.Apply(obstacle);
        var expected = obstacle == "none" ? 1 : 0;

        menu.PressKey();
        Assert.Equal(expected, menu.Clicks);

        // No finger reaches a point off the screen, so there is no tap to try there.
        if (obstacle != "slid off screen")
        {
            menu.Tap();
            // Clicks keeps counting from the key press, so the free button reaches 2 (one by key,
            // one by tap) and a blocked one stays at 0.
            Assert.Equal(2 * expected, menu.Clicks);
        }
    }

    [Fact]
    public void A_key_reaches_its_control_through_its_caption_and_a_hold_key_its_hold_button()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("Go", 100, 100, 200, 50);
        // The caption covers the whole button and is what a hit test finds there. The key must
        // accept a hit on a child of its control as reaching it.
        ui.Rect("Caption", 0, 0, 200, 50, button.SceneObject).SceneObject.AddComponent<Label>().Text = "Go";
        var hold = ui.Control<HoldButton>("Boost", 400, 100, 200, 50);
        var clicks = 0;
        button.Clicked += () => clicks++;
        var keys = KeyBindings.Of(ui.Scene);
        keys.BindClick("G", button);
        keys.BindHold("B", hold);

        keys.KeyDown("G");
        keys.KeyUp("G");
        keys.KeyDown("B");

        Assert.Equal(1, clicks);
        Assert.True(hold.IsHeld);
    }

    [Fact]
    public void Covered_slider_and_joystick_area_ignore_their_keys()
    {
        var ui = new UiFixture();
        var slider = ui.Control<Slider>("Speed", 10, 10, 200, 30);
        slider.MaxValue = 5;
        var area = ui.Rect("Stick", 400, 100, 100, 100);
        var stick = area.SceneObject.AddComponent<PointerRecorder>();
        // Created last, so it lies on top. Its 600 by 300 area contains both the slider and the
        // stick area.
        ui.Control<Image>("Cover", 0, 0, 600, 300);
        var keys = KeyBindings.Of(ui.Scene);
        keys.BindStep(slider, "PageDown", "PageUp", 1f);
        keys.BindDrag(area, "W", "S", "A", "D");

        keys.KeyDown("PageUp");
        keys.KeyDown("W");

        Assert.Equal(0f, slider.Value);
        Assert.Empty(stick.Heard);
    }

    [Fact]
    public void A_group_opening_again_admits_its_controls_and_an_opener_in_its_own_group_locks_it()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", 0, 0, 400, 400);
        var group = panel.SceneObject.AddComponent<UiGroup>();
        var button = ui.Control<Button>("B", 100, 100, 100, 100, panel.SceneObject);
        var open = false;
        // The group asks this delegate whenever the state is needed, so changing the variable is
        // enough and no notification is sent.
        group.IsOpen = () => open;
        Assert.False(button.AcceptsInput);
        open = true;
        Assert.True(button.AcceptsInput);

        // An opener inside the group it opens is a loop; it must refuse rather than recurse forever.
        group.Opener = button;
        // The group is still open here, so the refusal comes from the loop alone.
        Assert.False(button.AcceptsInput);
        Assert.False(button.Click());
    }

    /// <summary>A button in a group opened by a button outside it, bound to the key M.</summary>
    private sealed class GroupedMenu
    {
        private readonly UiFixture _ui = new();
        private readonly UiRect _panel;
        private readonly UiGroup _group;
        private bool _open = true;

        public GroupedMenu()
        {
            var bar = _ui.Rect("Bar", 0, 600, 1280, 120);
            var barGroup = bar.SceneObject.AddComponent<UiGroup>();
            // Reads the property at call time, so setting BarOpen later closes the bar's group.
            barGroup.IsOpen = () => BarOpen;
            Opener = _ui.Control<Button>("Opener", 10, 10, 100, 100, bar.SceneObject);
            _panel = _ui.Rect("Menu", 100, 100, 400, 300);
            _group = _panel.SceneObject.AddComponent<UiGroup>();
            _group.IsOpen = () => _open;
            // Forms a chain: the button depends on its group, the group on its opener, and the
            // opener on the bar's group. Apply can break it at any of these links.
            _group.Opener = Opener;
            Button = _ui.Control<Button>("Motor", 100, 100, 200, 50, _panel.SceneObject);
            Button.Clicked += () => Clicks++;
            KeyBindings.Of(_ui.Scene).BindClick("M", Button);
        }

        public Button Button { get; }

        public Button Opener { get; }

        public bool BarOpen { get; set; } = true;

        public int Clicks { get; private set; }

        public void Apply(string obstacle)
        {
            switch (obstacle)
            {
                case "group closed":
                    _open = false;
                    break;
                case "opener locked":
                    Opener.Interactable = false;
                    break;
                case "opener's group closed":
                    // Leaves the opener itself untouched; it stops accepting input through its
                    // group, and the menu button must follow two steps down the chain.
                    BarOpen = false;
                    break;
                case "hidden":
                    Button.SceneObject.SetActive(false);
                    break;
                case "slid off screen":
                    // Moves the button with its panel to x from -900 to -700, left of the screen,
                    // while it stays active and interactable.
                    _panel.AnchoredPosition = new Vector2(-1000, 100);
                    break;
                case "covered":
                    // Added to the canvas after the menu, so it lies above it. It spans (150, 150)
                    // to (450, 350) and hides the button at (200, 200) to (400, 250) completely.
                    _ui.Control<Image>("Dialog", 150, 150, 300, 200);
                    break;
                case "locked":
                    Button.Interactable = false;
                    break;
                default:
                    break;
            }
        }

        public void PressKey()
        {
            // Of returns the scene's existing bindings, so the M bound in the constructor is found
            // here.
            var keys = KeyBindings.Of(_ui.Scene);
            keys.KeyDown("M");
            keys.KeyUp("M");
        }

        public void Tap()
        {
            // Worked out at the time of the tap from the current layout; with the panel in its
            // usual place it is (300, 225).
            var middle = Button.SceneObject.GetComponent<UiRect>()!.NormalizedPointToScreenPoint(new Vector2(0.5f, 0.5f));
            _ui.Tap(middle);
        }
    }
}
