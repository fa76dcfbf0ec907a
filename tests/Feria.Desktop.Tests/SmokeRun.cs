using System.Diagnostics;
using System.Text;

namespace Feria.Desktop.Tests;

/// <summary>
/// One run of the game's smoke-test mode over every registered scene, shared by the tests of a
/// class: a separate process, so a crash in native code fails the tests instead of the runner.
/// </summary>
public sealed class SmokeRun : IDisposable
{
    public const int Frames = 30;

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    private readonly Lazy<(int ExitCode, string Output, string Errors)> _result;

    public SmokeRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), $"feria-smoke-{Guid.NewGuid():N}");
        _result = new Lazy<(int, string, string)>(Start);
    }

    public string Folder { get; }

    public int ExitCode => _result.Value.ExitCode;

    public string Output => _result.Value.Output;

    public string Errors => _result.Value.Errors;

    /// <summary>The picture saved under a file name, or a failure naming what the run said.</summary>
    public string PathOf(string fileName)
    {
        var (exitCode, output, errors) = _result.Value;
        var path = Path.Combine(Folder, fileName);
        Assert.True(File.Exists(path), $"{fileName} was not written (exit {exitCode}).\nstdout:\n{output}\nstderr:\n{errors}");
        return path;
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    private (int, string, string) Start()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Feria.Desktop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = VirtualDisplay.Wrap(dotnet, [game, "--smoke-test", Folder, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        start.WorkingDirectory = AppContext.BaseDirectory;

        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // A safety net for a window that never closes, not a measure of speed.
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, output.ToString(), errors + $"\nKilled after {Limit}.");
        }

        process.WaitForExit();
        return (process.ExitCode, output.ToString(), errors.ToString());
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (to)
        {
            to.AppendLine(line);
        }
    }
}
