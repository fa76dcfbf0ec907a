/*
 * Checks how FitLines breaks a comma-separated text to fit a box, and when it gives up the
 * starting size for a smaller one.
 */
using Feria.Game.Panel;
using Feria.Game.Shell;

namespace Feria.Game.Tests.Shell;

public class ShellWidgetsTests
{
    /// <summary>
    /// Serves as both the starting text size and the length of one em.
    /// </summary>
    private const float Size = 20f;

    // Boxes are given in ems at the starting size (a box of 12 ems is 240 units wide).
    [Theory]
    [InlineData("plain light, no glow, 1024 shadows", 12f, 2, "plain light, no glow,\n1024 shadows", Size)]
    [InlineData("no edge smoothing at all, glow", 9f, 3, "no edge\nsmoothing at all,\nglow", Size)]
    [InlineData("plain light, no glow, 1024 shadows", 12f, 1, "plain light, no glow, 1024 shadows", 13f)]
    public void Lines_break_between_list_items_then_words_and_the_size_shrinks_only_when_the_lines_run_out(string text, float ems, int lines, string expected, float size)
    {
        var (wrapped, fitted) = ShellWidgets.FitLines(text, ems * Size, Size, lines);

        Assert.Equal((expected, size), (wrapped, fitted));
        // Measures each line independently of the expected text: width at size 1 times the fitted
        // size must stay within the box.
        Assert.All(wrapped.Split('\n'), line => Assert.True(PanelLook.TextWidth(line) * fitted <= ems * Size, line));
    }
}
