namespace Feria.Engine.Scenario;

/// <summary>
/// The bounds the scenario runner holds its input to, so that no command line or script can make a
/// run loop for ever, fill the memory or overflow the stack; anything outside them is bad input.
/// </summary>
public static class ScenarioLimits
{
    /// <summary>The longest run, in game seconds (about 116 days), and the latest time a script may name.</summary>
    public const double MaxSeconds = 10_000_000;

    /// <summary>The lowest frame rate: a frame may cover at most a tenth of a second of game time.</summary>
    public const double MinFps = 10;

    /// <summary>The highest frame rate.</summary>
    public const double MaxFps = 1000;

    /// <summary>The shortest interval of a repeated record, in seconds.</summary>
    public const double MinRecordInterval = 0.001;

    /// <summary>The most members, elements and entries one address may chain.</summary>
    public const int MaxAddressSteps = 64;

    /// <summary>The largest script file, in bytes.</summary>
    public const int MaxScriptBytes = 16 * 1024 * 1024;
}
