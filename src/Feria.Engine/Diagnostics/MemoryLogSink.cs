namespace Feria.Engine.Diagnostics;

/// <summary>Keeps log lines in memory, for tests and the scenario runner.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>Every line written so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    /// <summary>The messages written so far, any level.</summary>
    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    /// <inheritdoc />
    public void Write(LogLevel level, string message) => _lines.Add((level, message));
}
