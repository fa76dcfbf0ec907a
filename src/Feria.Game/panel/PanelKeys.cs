namespace Feria.Game.Panel;

/// <summary>
/// The keys every ride binds to the same controls, so a player who knows one ride knows them all.
/// They keep clear of the free camera's keys (W, A, S, D, Q, E and the arrows) and the shell's.
/// </summary>
public static class PanelKeys
{
    public const string Entry = "I";
    public const string Exit = "O";
    public const string Harness = "H";
    public const string Start = "Enter";
    public const string Stop = "Space";
    public const string Reverse = "R";

    /// <summary>Nudges a speed slider down.</summary>
    public const string Slower = "PageDown";

    /// <summary>Nudges a speed slider up.</summary>
    public const string Faster = "PageUp";
    public const string FreeCamera = "F";
    public const string Cameras = "C";
    public const string DayNight = "N";

    /// <summary>Hides the whole interface, or shows it again.</summary>
    public const string Interface = "Tab";

    /// <summary>The keys of the speed buttons, in order: the lowest speed on "0".</summary>
    public static readonly IReadOnlyList<string> Speeds = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The keys of the camera mounts, in order.</summary>
    public static readonly IReadOnlyList<string> Mounts = ["F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9", "F10"];
}
