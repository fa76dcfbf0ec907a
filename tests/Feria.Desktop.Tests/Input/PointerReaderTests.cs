using System.Numerics;
using Feria.Desktop.Input;
using Feria.Engine.Diagnostics;
using static Feria.Desktop.Tests.Input.TwoButtons;

namespace Feria.Desktop.Tests.Input;

public sealed class PointerReaderTests
{
    // Per frame, what the window reports: where the mouse is now, and whether the left button
    // went down or came up during that frame; then the clicks expected on the button and the other.
    public static TheoryData<(Vector2 At, bool Pressed, bool Released)[], int, int> Frames => new()
    {
        { [(OnButton, true, false), (OnButton, false, true)], 1, 0 },
        { [(OnButton, true, false), (Away, false, true)], 1, 0 },
        { [(OnButton, true, false), (OnButton, false, false), (Away, false, true)], 1, 0 },
        { [(OnButton, true, false), (OnOther, false, false), (OnOther, false, true)], 0, 0 },
        { [(Away, true, false), (OnButton, false, false), (OnButton, false, true)], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_release_counts_where_the_pointer_was_held_before_it_moved_on((Vector2 At, bool Pressed, bool Released)[] frames, int onButton, int onOther)
    {
        var buttons = new TwoButtons();
        using var reader = new PointerReader(new Log());
        foreach (var (at, pressed, released) in frames)
        {
            reader.ReadMouse(buttons.Ui, at, onScreen: true, pressed, released);
            buttons.Frame();
        }

        Assert.Equal((onButton, onOther), buttons.Clicks);
        Assert.False(buttons.Ui.IsPointerDown(0));
    }
}
