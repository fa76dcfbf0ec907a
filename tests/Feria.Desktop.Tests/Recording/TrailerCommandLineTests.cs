/*
 * Pins down how the trailer recorder's arguments are parsed, both the values read and the exact
 * wording of each refusal. TryParse reports failure by returning false with a message, not by
 * throwing.
 */
using Feria.Desktop.Recording;

namespace Feria.Desktop.Tests.Recording;

public sealed class TrailerCommandLineTests
{
    [Fact]
    public void Reads_the_title_the_folders_and_the_quality()
    {
        Assert.True(TrailerCommandLine.TryParse(["--record-trailer", "Ferris Wheel", "--out", "/tmp/rides", "--quality", "40", "--preview", "/tmp/p"], out var line, out _));
        Assert.Equal(new TrailerCommandLine("Ferris Wheel", "/tmp/rides", 40, "/tmp/p"), line);

        // With the title alone, the folder takes its default, while quality and preview stay null.
        Assert.True(TrailerCommandLine.TryParse(["--record-trailer", "Kamikaze"], out line, out _));
        Assert.Equal(new TrailerCommandLine("Kamikaze", TrailerCommandLine.DefaultOut, null, null), line);
    }

    /// <summary>
    /// The first string is the expected message and the rest become the command line. Zero sits
    /// just below the accepted range, and "high" is no number at all.
    /// </summary>
    [Theory]
    [InlineData("--record-trailer needs a value.", "--record-trailer")]
    [InlineData("--record-trailer needs the ride's title.", "--out", "x")]
    [InlineData("--quality needs a whole number from 1 to 100, not \"0\".", "--record-trailer", "Kamikaze", "--quality", "0")]
    [InlineData("--quality needs a whole number from 1 to 100, not \"high\".", "--record-trailer", "Kamikaze", "--quality", "high")]
    [InlineData("Unknown argument \"--fps\".", "--record-trailer", "Kamikaze", "--fps", "20")]
    public void Refuses_a_bad_command_line_with_the_reason(string reason, params string[] args)
    {
        Assert.False(TrailerCommandLine.TryParse(args, out _, out var error));
        Assert.Equal(reason, error);
    }
}
