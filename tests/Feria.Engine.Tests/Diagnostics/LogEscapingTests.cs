/*
 * Checks that text from outside can't start a new line in the log or hide characters in it.
 * LogText.Escape is tested by itself first, then through a Log that writes to a file and a memory
 * sink.
 */
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Tests.Storage;

namespace Feria.Engine.Tests.Diagnostics;

public sealed class LogEscapingTests
{
    [Theory]
    [InlineData("plain text, é and 漢字 stay", "plain text, é and 漢字 stay")]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("nul\0 bell\a esc\u001b del\u007f c1\u0085", "nul\\u0000 bell\\u0007 esc\\u001b del\\u007f c1\\u0085")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    [InlineData("gnp.exe\u202Eabc", "gnp.exe\\u202eabc")]
    [InlineData("zero\u200Bwidth", "zero\\u200bwidth")]
    [InlineData("C:\\Users\\ana", "C:\\Users\\ana")]
    [InlineData("", "")]
    public void Each_character_that_could_break_or_hide_in_a_line_is_escaped(string text, string expected)
    {
        Assert.Equal(expected, LogText.Escape(text));
    }

    [Fact]
    public void An_outside_value_with_a_forged_line_stays_on_its_own_line_in_the_file()
    {
        using var temp = new TempFolder();
        var clock = new FixedClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
        var memory = new MemoryLogSink();
        string path;
        // The inner block disposes the sink before the file is read; on Windows ReadAllLines could
        // not open it while a writer still held it.
        using (var file = new FileLogSink(temp.File("state"), clock))
        {
            var log = new Log(file, memory);
            log.Warning("Refused: https://x.example/\n2026-03-01 12:00:00.000 ERROR The cache is corrupt\r\n");
            log.Info("next");
            path = file.FilePath;
        }

        var lines = File.ReadAllLines(path);
        // Unescaped, the first message would break into a forged second line and an empty third,
        // making four lines with "next".
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("WARN  Refused: https://x.example/\\n2026-03-01 12:00:00.000 ERROR The cache is corrupt\\r\\n", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("INFO  next", lines[1], StringComparison.Ordinal);
        // Escaping the stored message again changes nothing, which shows that the memory sink also
        // received escaped text.
        Assert.Equal(LogText.Escape(memory.Lines[0].Message), memory.Lines[0].Message);
    }
}
