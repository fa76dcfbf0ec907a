namespace Feria.Engine.Diagnostics;

/// <summary>Writes log lines to a text writer (standard error for the game, so standard output stays free for data).</summary>
public sealed class ConsoleLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < minimum)
        {
            return;
        }

        writer.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
    }
}
