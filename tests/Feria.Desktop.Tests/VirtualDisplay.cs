using System.Diagnostics;

namespace Feria.Desktop.Tests;

/// <summary>
/// How a window can be opened here: on the display the tests run under, or, where there is none,
/// on a private virtual one started with <c>xvfb-run -a</c> for the game's process alone.
/// </summary>
internal static class VirtualDisplay
{
    public const string Screen = "-screen 0 1280x720x24";

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Unavailable { get; } = FindReason();

    /// <summary>Whether the game's process needs a virtual display of its own.</summary>
    public static bool NeedsXvfb => OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>A start request for <paramref name="program"/> with its arguments, wrapped in xvfb-run when needed.</summary>
    public static ProcessStartInfo Wrap(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (NeedsXvfb)
        {
            start.FileName = "xvfb-run";
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(Screen);
            start.ArgumentList.Add(program);
        }
        else
        {
            start.FileName = program;
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    /// <summary>Whether a program of this name is on the PATH.</summary>
    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));

    private static string? FindReason()
    {
        if (!NeedsXvfb)
        {
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return "No display to open a window on.";
        }

        return OnPath("xvfb-run") && OnPath("Xvfb") ? null : "No display and no Xvfb: install xvfb and xauth (apt-get install xvfb xauth) to run the window smoke tests.";
    }
}
