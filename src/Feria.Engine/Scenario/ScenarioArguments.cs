using System.Globalization;
using Feria.Engine.Device;

namespace Feria.Engine.Scenario;

/// <summary>
/// The scenario runner's command line: <c>--headless --scene NAME [--seconds S] [--fps F] [--seed N]
/// [--script FILE] [--out FILE] [--monkey N] [--files DIR] [--content-url URL]</c>, each number
/// within <see cref="ScenarioLimits"/>.
/// </summary>
public sealed class ScenarioArguments
{
    /// <summary>Seconds run when <c>--seconds</c> is not given.</summary>
    public const double DefaultSeconds = 10;

    /// <summary>The scene to run.</summary>
    public string Scene { get; private set; } = string.Empty;

    /// <summary>Game seconds to run.</summary>
    public double Seconds { get; private set; } = DefaultSeconds;

    /// <summary>Frames per second of game time.</summary>
    public double Fps { get; private set; } = 60;

    /// <summary>The seed of the scene's random source.</summary>
    public long Seed { get; private set; }

    /// <summary>The script file, if any.</summary>
    public string? ScriptPath { get; private set; }

    /// <summary>The output file; standard output when null.</summary>
    public string? OutputPath { get; private set; }

    /// <summary>The number of random actions of a monkey soak, or null for an ordinary run.</summary>
    public long? Monkey { get; private set; }

    /// <summary>True when <c>--seconds</c> was given; a monkey soak then stops there even with actions left.</summary>
    public bool SecondsGiven { get; private set; }

    /// <summary>The only folder the run writes files into (photos, the log, the content cache), or null for none.</summary>
    public string? FilesFolder { get; private set; }

    /// <summary>The address the content gate fetches its bundle from, or null.</summary>
    public string? ContentUrl { get; private set; }

    /// <summary>Reads the arguments; any fault is a <see cref="ScenarioException"/> saying what is wrong.</summary>
    public static ScenarioArguments Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = new ScenarioArguments();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    break;
                case "--scene":
                    result.Scene = Value(args, ref i);
                    break;
                case "--seconds":
                    result.Seconds = Number(args, ref i, 0, ScenarioLimits.MaxSeconds);
                    result.SecondsGiven = true;
                    break;
                case "--fps":
                    result.Fps = Number(args, ref i, ScenarioLimits.MinFps, ScenarioLimits.MaxFps);
                    break;
                case "--seed":
                    var seedText = Value(args, ref i);
                    result.Seed = long.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                        ? seed
                        : throw new ScenarioException($"--seed wants a whole number, not \"{seedText}\".");
                    break;
                case "--script":
                    result.ScriptPath = Value(args, ref i);
                    break;
                case "--out":
                    result.OutputPath = Value(args, ref i);
                    break;
                case "--files":
                    result.FilesFolder = Value(args, ref i);
                    break;
                case "--content-url":
                    var url = Value(args, ref i);
                    result.ContentUrl = LinkPolicy.IsAllowed(url)
                        ? url
                        : throw new ScenarioException($"--content-url wants an http or https address, not \"{url}\".");
                    break;
                case "--monkey":
                    var countText = Value(args, ref i);
                    result.Monkey = long.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                        ? count
                        : throw new ScenarioException($"--monkey wants a whole number of actions, not \"{countText}\".");
                    break;
                default:
                    throw new ScenarioException($"Unknown argument \"{arg}\". Usage: {Usage}");
            }
        }

        if (result.Scene.Length == 0)
        {
            throw new ScenarioException($"--scene NAME is required. Usage: {Usage}");
        }

        return result;
    }

    /// <summary>One line of usage.</summary>
    public static string Usage => "--headless --scene NAME [--seconds S] [--fps F] [--seed N] [--script FILE.json] [--out FILE.jsonl] [--monkey N] [--files DIR] [--content-url URL]";

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ScenarioException($"{args[i]} needs a value. Usage: {Usage}");
        }

        return args[++i];
    }

    private static double Number(IReadOnlyList<string> args, ref int i, double least, double most)
    {
        var name = args[i];
        var text = Value(args, ref i);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= least && value <= most))
        {
            throw new ScenarioException(string.Create(CultureInfo.InvariantCulture, $"{name} wants a number from {least} to {most:0}, not \"{text}\"."));
        }

        return value;
    }
}
