/*
 * Checks that mouse clicks are decided by where each button event happened, not by where the
 * pointer stands when the frame ends. Each frame's events go through MouseClickFeed.Feed into the
 * UI, then the UI runs one frame, and the clicks on two buttons are counted. The feed is kept
 * across frames because a press in one may be let go in a later one.
 */
using System.Numerics;
using Feria.Desktop.Input;
using static Feria.Desktop.Tests.Input.TwoButtons;

namespace Feria.Desktop.Tests.Input;

public sealed class MouseClickFeedTests
{
    /// <summary>
    /// Typed, so that a frame without events fits the tuples in the table below.
    /// </summary>
    private static readonly (bool, Vector2)[] None = [];

    // Per frame, the button events heard (press '+' or release '-', where) and where the pointer is
    // at the frame's end; then the clicks expected on the button and on the other one.
    public static TheoryData<string, ((bool Down, Vector2 At)[] Events, Vector2 Now)[], int, int> Frames => new()
    {
        { "click within one frame", [([Press(OnButton), Release(OnButton)], OnButton)], 1, 0 },
        { "two clicks within one frame", [([Press(OnButton), Release(OnButton), Press(OnButton), Release(OnButton)], OnButton)], 2, 0 },
        { "a click on each within one frame", [([Press(OnButton), Release(OnButton), Press(OnOther), Release(OnOther)], OnOther)], 1, 1 },
        { "pressed on one, let go on the other", [([Press(OnButton), Release(OnOther)], OnOther)], 0, 0 },
        { "the same over two frames", [([Press(OnButton)], OnOther), ([Release(OnOther)], OnOther)], 0, 0 },
        { "let go, then moved off in the same frame", [([Press(OnButton), Release(OnButton)], Away)], 1, 0 },
        { "let go at the frame's end, moved off in the next", [([Press(OnButton)], OnButton), ([Release(OnButton)], Away), (None, OnOther)], 1, 0 },
        { "pressed away, let go on it", [([Press(Away)], OnButton), ([Release(OnButton)], OnButton)], 0, 0 },
        { "a release with nothing held", [([Release(OnButton)], OnButton), ([Press(OnButton), Release(OnButton)], OnButton)], 1, 0 },
    };

    /// <summary>
    /// In "let go, then moved off in the same frame" both events are on the button while the frame
    /// ends away from it, and the click still counts. In "pressed on one, let go on the other"
    /// neither button gets one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_and_release_counts_where_it_happened_whatever_the_frames(string name, ((bool Down, Vector2 At)[] Events, Vector2 Now)[] frames, int onButton, int onOther)
    {
        var buttons = new TwoButtons();
        var feed = new MouseClickFeed();
        foreach (var (events, now) in frames)
        {
            feed.Feed(buttons.Ui, [.. events.Select(e => new MouseButtonEvent(e.Down, e.At))], now, onScreen: true);
            buttons.Frame();
        }

        Assert.True((onButton, onOther) == buttons.Clicks, $"{name}: clicks {buttons.Clicks}");
        // Whatever the row, no press may stay held once its last frame has run.
        Assert.False(buttons.Ui.IsPointerDown(0));
    }

    [Fact]
    public void A_press_held_when_the_focus_goes_is_let_go_and_its_late_release_ignored()
    {
        var buttons = new TwoButtons();
        var feed = new MouseClickFeed();
        feed.Feed(buttons.Ui, [new MouseButtonEvent(true, OnButton)], OnButton, onScreen: true);
        buttons.Frame();
        Assert.True(buttons.Ui.IsPointerDown(0));

        // Letting go happens without a real release event, and it counts as a click because the
        // press was still on the button.
        feed.ReleaseAll(buttons.Ui);
        feed.Feed(buttons.Ui, [new MouseButtonEvent(false, OnButton)], Away, onScreen: false);
        buttons.Frame();

        Assert.False(buttons.Ui.IsPointerDown(0));
        // The late release finds nothing held, so the count stays at 1 instead of reaching 2.
        Assert.Equal(1, buttons.Clicks.Button);
    }

    private static (bool, Vector2) Press(Vector2 at) => (true, at);

    private static (bool, Vector2) Release(Vector2 at) => (false, at);
}
