using System.Diagnostics;

namespace Feria.Desktop.Tests;

/// <summary>The game started as a process of its own, every line it writes handed to the test as it comes.</summary>
internal static class GameProcess
{
    /// <summary>The game's program, beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Feria.Desktop.dll");

    /// <summary>The dotnet host running the tests, to run the game with.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Starts <paramref name="start"/> (with its output redirected) and passes each line of its output and errors to <paramref name="line"/>.</summary>
    public static Process Start(ProcessStartInfo start, Action<string?> line)
    {
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => line(e.Data);
        process.ErrorDataReceived += (_, e) => line(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
