namespace Feria.Desktop.Tests.Input;

/// <summary>
/// A test that works the game's window with synthetic mouse events on a private virtual display
/// of its own, never the display the tests run under: skipped, with the reason, where Xvfb or
/// xdotool is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !VirtualDisplay.OnPath("xvfb-run") || !VirtualDisplay.OnPath("Xvfb") || !VirtualDisplay.OnPath("xdotool"))
        {
            Skip = "Needs Linux with Xvfb and xdotool (apt-get install xvfb xauth xdotool).";
        }
    }
}
