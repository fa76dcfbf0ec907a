/*
 * Checks how the desktop program reads its command line, along with two small naming rules, for
 * bindable keys and for screenshots. Each command line is written as one string, split on spaces
 * and passed to TryParse, which returns either the parsed options or an error text. Refusals are
 * matched on a fragment of that text, so the rest of the wording can change freely.
 */
using Feria.Desktop.Input;
using Feria.Desktop.Windowing;
using Feria.Engine.Ui;
using Feria.Game.Presentation;

namespace Feria.Desktop.Tests;

public class DesktopCommandLineTests
{
    /// <summary>
    /// A null fullscreen means that neither switch was given, which differs from an explicit false.
    /// The frame count is 30 when --frames is absent, and giving the same switch twice is accepted.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null, 30)]
    [InlineData("--windowed", false, null, null, 30)]
    [InlineData("--fullscreen --fullscreen", true, null, null, 30)]
    [InlineData("--scene Sandbox --fullscreen", true, "Sandbox", null, 30)]
    [InlineData("--smoke-test out --frames 5", null, null, "out", 5)]
    public void Accepted_command_lines(string args, bool? fullscreen, string? scene, string? smoke, int frames)
    {
        // The parser's error doubles as the assertion message, so a wrongly refused line shows its
        // reason.
        Assert.True(DesktopCommandLine.TryParse(Split(args), out var line, out var error), error);
        Assert.Equal(new DesktopCommandLine(fullscreen, scene, smoke, frames), line);
    }

    [Fact]
    public void A_smoke_run_can_fast_forward_and_follow_a_script()
    {
        Assert.True(DesktopCommandLine.TryParse(Split("--smoke-test out --scene Carousel_Test --warmup 90 --script cycle.json"), out var line, out var error), error);
        Assert.Equal(90, line.WarmupSeconds);
        Assert.Equal("cycle.json", line.Script);
    }

    [Fact]
    public void The_content_address_can_be_given_with_or_without_a_smoke_run()
    {
        Assert.True(DesktopCommandLine.TryParse(Split("--content-url https://cdn.example/feria.zip"), out var line, out var error), error);
        Assert.Equal("https://cdn.example/feria.zip", line.ContentUrl);
        Assert.True(DesktopCommandLine.TryParse(Split("--smoke-test out --scene Descarga --content-url http://127.0.0.1:8000/c.zip"), out line, out error), error);
        Assert.Equal("http://127.0.0.1:8000/c.zip", line.ContentUrl);
    }

    /// <summary>
    /// Covers switches that contradict each other, missing or unreadable values, options that need
    /// a smoke run, and addresses with another scheme. Zero and a word that is no number get the
    /// same answer for --frames.
    /// </summary>
    [Theory]
    [InlineData("--windowed --fullscreen", "exclude")]
    [InlineData("--scene", "needs a value")]
    [InlineData("--smoke-test out --frames 0", "at least 1")]
    [InlineData("--smoke-test out --frames many", "at least 1")]
    [InlineData("--frames 5", "only go with --smoke-test")]
    [InlineData("--script s.json", "only go with --smoke-test")]
    [InlineData("--smoke-test out --warmup soon", "needs a number of seconds")]
    [InlineData("--loud", "Unknown argument")]
    [InlineData("--content-url", "needs a value")]
    [InlineData("--content-url file:///etc/passwd", "http or https address")]
    public void Refused_command_lines_say_why(string args, string reason)
    {
        Assert.False(DesktopCommandLine.TryParse(Split(args), out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bindable_key_has_its_own_name_and_none_is_the_shell_s()
    {
        var names = RaylibKeyNames.Bindable.Select(k => k.Name).ToList();

        // Names are compared without regard to case, so two keys differing only in case would
        // count as a clash.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.DoesNotContain(names, n => KeyBindings.ReservedKeys.Contains(n, StringComparer.OrdinalIgnoreCase));
        Assert.Contains("Space", names);
        Assert.Contains("7", names);
        Assert.Contains("W", names);
    }

    /// <summary>
    /// The 900 milliseconds are cut off, not rounded up: 7.9 seconds still gives 07.
    /// </summary>
    [Fact]
    public void Screenshot_names_carry_the_local_time_to_the_second()
        => Assert.Equal("SS-2026.03.04.05.06.07.png", ScreenshotName.For(new DateTime(2026, 3, 4, 5, 6, 7, 900, DateTimeKind.Local)));

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all instead of one empty argument.
    /// Quotes are not understood, so a value holding a space cannot be written in these tests.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
