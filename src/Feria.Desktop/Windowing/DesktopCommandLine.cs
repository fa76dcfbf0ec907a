/*
 * Parses the argument list into an immutable record, or into one error message for the caller to
 * print. TryParse walks the arguments once, collecting values in nullable locals, then checks the
 * rules that span several options and builds the record. The first problem ends the parse, and a
 * repeated value option keeps its last value.
 */
using System.Globalization;

namespace Feria.Desktop.Windowing;

/// <summary>The window's command line: <c>[--windowed | --fullscreen] [--scene NAME] [--content-url URL] [--smoke-test OUT_DIR [--frames N] [--warmup S] [--script FILE]]</c>.</summary>
internal sealed record DesktopCommandLine(bool? Fullscreen, string? Scene, string? SmokeTestFolder, int Frames, double WarmupSeconds = 0, string? Script = null, string? ContentUrl = null)
{
    public const string Usage = "[--windowed | --fullscreen] [--scene NAME] [--content-url URL] [--smoke-test OUT_DIR [--frames N] [--warmup S] [--script FILE]]";

    public const int DefaultFrames = 30;

    public static bool TryParse(IReadOnlyList<string> args, out DesktopCommandLine line, out string error)
    {
        bool? fullscreen = null;
        string? scene = null;
        string? smoke = null;
        // Null means the option was not given, so an explicit value equal to the default still
        // counts as given: "--frames 30" without a smoke test is refused.
        int? frames = null;
        double? warmup = null;
        string? script = null;
        string? contentUrl = null;
        // Assigned up front, so a failed parse hands back plain defaults and never a half-filled
        // record.
        line = new DesktopCommandLine(null, null, null, DefaultFrames);
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--windowed" or "--fullscreen":
                    var wanted = args[i] == "--fullscreen";
                    // Repeating the same switch is accepted; only the opposite one is an error.
                    if (fullscreen is { } chosen && chosen != wanted)
                    {
                        error = "--windowed and --fullscreen exclude each other.";
                        return false;
                    }

                    fullscreen = wanted;
                    break;
                // The guard lets an option match only when an argument follows it; as the last
                // argument it drops to the default case. The increment steps over the value, so
                // the loop does not read it as an option.
                case "--scene" when i + 1 < args.Count:
                    scene = args[++i];
                    break;
                case "--smoke-test" when i + 1 < args.Count:
                    smoke = args[++i];
                    break;
                case "--frames" when i + 1 < args.Count:
                    // NumberStyles.None takes digits only, so "+5", "-1" and " 5" fail to parse,
                    // while "0" parses and is stopped by the range check.
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not \"{args[i]}\".";
                        return false;
                    }

                    frames = n;
                    break;
                case "--warmup" when i + 1 < args.Count:
                    // The invariant culture reads "1.5" the same on each machine. NaN and infinity
                    // can parse as doubles, so they are ruled out separately; 0 is allowed.
                    if (!double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
                    {
                        error = $"--warmup needs a number of seconds, not \"{args[i]}\".";
                        return false;
                    }

                    warmup = seconds;
                    break;
                case "--script" when i + 1 < args.Count:
                    script = args[++i];
                    break;
                case "--content-url" when i + 1 < args.Count:
                    contentUrl = args[++i];
                    if (!Uri.TryCreate(contentUrl, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--content-url needs an http or https address, not \"{contentUrl}\".";
                        return false;
                    }

                    break;
                default:
                    // A known option lands here only when its value is missing, which earns it a
                    // clearer message than an unknown word.
                    error = args[i] is "--scene" or "--smoke-test" or "--frames" or "--warmup" or "--script" or "--content-url"
                        ? $"{args[i]} needs a value."
                        : $"Unknown argument \"{args[i]}\".";
                    return false;
            }
        }

        // Checked after the loop, so --frames may come before or after --smoke-test.
        if ((frames is not null || warmup is not null || script is not null) && smoke is null)
        {
            error = "--frames, --warmup and --script only go with --smoke-test.";
            return false;
        }

        line = new DesktopCommandLine(fullscreen, scene, smoke, frames ?? DefaultFrames, warmup ?? 0, script, contentUrl);
        return true;
    }
}
