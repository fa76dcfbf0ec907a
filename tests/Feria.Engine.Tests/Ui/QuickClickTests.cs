using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

/// <summary>A click is a press and a release over the same control, however the frames cut them.</summary>
public class QuickClickTests
{
    private static readonly Vector2 OnA = new(150, 150);
    private static readonly Vector2 OnB = new(450, 150);
    private static readonly Vector2 Off = new(800, 500);

    // Frames of queued mouse events ("d" down, "u" up, "m" move, each at A, B or off), and the clicks expected on A and B.
    [Theory]
    [InlineData("mA dA uA", 1, 0)]
    [InlineData("mA dA | uA mOff", 1, 0)]
    [InlineData("mA dA uA mOff", 1, 0)]
    [InlineData("mA dA | mOff | mA uA", 1, 0)]
    [InlineData("mA dA | mB uB", 0, 0)]
    [InlineData("mA dA mB uB", 0, 0)]
    [InlineData("mOff dOff | mA uA", 0, 0)]
    [InlineData("mA dA uA dA uA | dB uB", 2, 1)]
    public void Clicks_count_by_where_the_press_and_release_happen_not_by_frames(string frames, int clicksOnA, int clicksOnB)
    {
        var ui = new UiFixture();
        var a = ui.Control<Button>("A", 100, 100, 100, 100);
        var b = ui.Control<Button>("B", 400, 100, 100, 100);
        var (onA, onB) = (0, 0);
        a.Clicked += () => onA++;
        b.Clicked += () => onB++;

        foreach (var frame in frames.Split('|'))
        {
            foreach (var step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var at = step[1..] switch
                {
                    "A" => OnA,
                    "B" => OnB,
                    _ => Off,
                };
                switch (step[0])
                {
                    case 'd':
                        ui.Ui.QueuePointerDown(0, at);
                        break;
                    case 'u':
                        ui.Ui.QueuePointerUp(0, at);
                        break;
                    default:
                        ui.Ui.QueuePointerMove(0, at);
                        break;
                }
            }

            ui.Host.Frame(1 / 60.0);
        }

        Assert.Equal((clicksOnA, clicksOnB), (onA, onB));
        Assert.False(ui.Ui.IsPointerDown(0));
    }
}
