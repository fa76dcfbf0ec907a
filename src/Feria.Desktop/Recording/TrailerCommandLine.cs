/*
 * Turns the arguments into a checked record in one left-to-right pass. Each option takes the
 * argument after it as its value, and a repeated option keeps the last one. The first problem ends
 * the parse with a message. The title is checked after the pass, since the options may come in any
 * order.
 */
using System.Globalization;

namespace Feria.Desktop.Recording;

/// <summary>The recorder's command line: <c>--record-trailer TITLE [--out DIR] [--quality Q] [--preview DIR]</c>.</summary>
internal sealed record TrailerCommandLine(string Title, string OutFolder, int? Quality, string? PreviewFolder)
{
    public const string Usage = "--record-trailer TITLE [--out DIR] [--quality 1-100] [--preview DIR]";

    /// <summary>Where the clips are committed, from the repository's root.</summary>
    public const string DefaultOut = "content/rides";

    public static bool TryParse(IReadOnlyList<string> args, out TrailerCommandLine line, out string error)
    {
        string? title = null;
        string? output = null;
        string? preview = null;
        int? quality = null;
        // Both out values must be set before the early returns; on failure this empty title
        // remains, so check the result before using the line.
        line = new TrailerCommandLine(string.Empty, DefaultOut, null, null);
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var hasValue = i + 1 < args.Count;
            switch (args[i])
            {
                case "--record-trailer" when hasValue:
                    title = args[++i];
                    break;
                case "--out" when hasValue:
                    output = args[++i];
                    break;
                case "--preview" when hasValue:
                    preview = args[++i];
                    break;
                case "--quality" when hasValue:
                    // NumberStyles.None takes digits only, so "+80" and " 80" fail just as 0 and
                    // 101 do. The index has already moved on, so the message quotes the value.
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var q) || q is < 1 or > 100)
                    {
                        error = $"--quality needs a whole number from 1 to 100, not \"{args[i]}\".";
                        return false;
                    }

                    quality = q;
                    break;
                default:
                    // A known option lands here only as the last argument, when its hasValue guard
                    // fails.
                    error = args[i] is "--record-trailer" or "--out" or "--preview" or "--quality"
                        ? $"{args[i]} needs a value."
                        : $"Unknown argument \"{args[i]}\".";
                    return false;
            }
        }

        if (string.IsNullOrWhiteSpace(title))
        {
            error = "--record-trailer needs the ride's title.";
            return false;
        }

        line = new TrailerCommandLine(title, output ?? DefaultOut, quality, preview);
        return true;
    }
}
