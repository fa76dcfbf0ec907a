namespace Feria.Engine.Scenario;

/// <summary>
/// Where a run's JSON lines go: standard output or the <c>--out</c> file. A write that fails (a
/// full disk, a closed pipe) is a <see cref="ScenarioOutputException"/> naming the output and why.
/// </summary>
internal sealed class ScenarioOutput : IDisposable
{
    private readonly TextWriter _writer;
    private readonly string _name;
    private readonly bool _owned;

    private ScenarioOutput(TextWriter writer, string name, bool owned)
    {
        _writer = writer;
        _name = name;
        _owned = owned;
    }

    /// <summary>The lines go to <paramref name="standardOutput"/>, which stays open.</summary>
    public static ScenarioOutput To(TextWriter standardOutput) => new(standardOutput, "standard output", owned: false);

    /// <summary>The lines go to a new file at <paramref name="path"/>, replacing one there.</summary>
    public static ScenarioOutput ToFile(string path)
    {
        try
        {
            return new ScenarioOutput(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)), path, owned: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ScenarioOutputException($"Cannot write the output {path}: {ex.Message}", ex);
        }
    }

    public void WriteLine(string line) => Guard(() => _writer.WriteLine(line));

    public void Flush() => Guard(_writer.Flush);

    /// <summary>Closes a file output; what could not be written has already been reported by <see cref="Flush"/>.</summary>
    public void Dispose()
    {
        if (!_owned)
        {
            return;
        }

        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // The failure that left these bytes unwritten already ended the run with its reason.
        }
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (IOException ex)
        {
            throw new ScenarioOutputException($"Cannot write the output {_name}: {ex.Message}", ex);
        }
    }
}
