namespace Feria.Game.Presentation;

/// <summary>
/// The eight chase patterns of the bulb show. Each step writes the channel flags and yields the
/// seconds to hold them; a pattern that ends without a final hold hands over to the next at once.
/// </summary>
public static class BulbPatterns
{
    /// <summary>How many patterns the show chains, the last starting the first again.</summary>
    public const int Count = 8;

    /// <summary>The usual hold of one frame of the show, in seconds.</summary>
    public const double Step = 0.07;

    private const int Passes = 6;

    private static readonly string[] Bounce =
    [
        "XXXXXXXX", "XXX..XXX", "XX....XX", "X......X", "........", "...XX...", "..XXXX..", ".XXXXXX.", "XXXXXXXX",
    ];

    private static readonly string[] GapUp = ["...XXXXX", "X...XXXX", "XX...XXX", "XXX...XX", "XXXX...X", "XXXXX...", ".XXXXX..", "..XXXXX."];

    private static readonly string[] GapDown = ["..XXXXX.", ".XXXXX..", "XXXXX...", "XXXX...X", "XXX...XX", "XX...XXX", "X...XXXX", "...XXXXX"];

    private static readonly string[] Runner =
    [
        ".......X", "......X.", ".....X..", "....X...", "...X....", "..X.....", ".X......",
        "X.......", "XX......", "X.X.....", "X..X....", "X...X...", "X....X..", "X.....X.",
        "X......X", "X.....XX", "X....X.X", "X...X..X", "X..X...X", "X.X....X", "XX.....X",
        "XXX....X", "XX.X...X", "XX..X..X", "XX...X.X", "XX....XX", "XX...XXX", "XX..X.XX",
        "XX.X..XX", "XXX...XX", "XXXX..XX", "XXX.X.XX", "XXX.XXXX", "XXXX.XXX", "XXXXXXXX",
    ];

    /// <summary>
    /// Plays pattern <paramref name="pattern"/> on <paramref name="channels"/> (eight flags):
    /// every element is the hold in seconds of the flags as they stand when it is yielded.
    /// </summary>
    public static IEnumerable<double> Play(int pattern, bool[] channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        if (channels.Length != 8)
        {
            throw new ArgumentException("The show has eight channels.", nameof(channels));
        }

        return pattern switch
        {
            0 => Frames(channels, Bounce, Passes, Step),
            1 => Toggles(channels, Passes, rising: false),
            2 => Frames(channels, GapUp, Passes, Step),
            3 => Frames(channels, GapDown, Passes, Step),
            4 => Toggles(channels, Passes, rising: true),
            5 => Frames(channels, Runner, 2, Step, lastHold: 1.0),
            6 => Frames(channels, ["........", "XXXXXXXX"], Passes, Step),
            7 => Frames(channels, [".X.X.X.X", "X.X.X.X."], Passes, 0.1),
            _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "Patterns are numbered 0 to 7."),
        };
    }

    /// <summary>The flags as a row, channel 0 first: X lit, a dot dark.</summary>
    public static string Row(bool[] channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        return string.Concat(channels.Select(c => c ? 'X' : '.'));
    }

    private static void Set(bool[] channels, string row)
    {
        for (var i = 0; i < channels.Length; i++)
        {
            channels[i] = row[i] == 'X';
        }
    }

    private static IEnumerable<double> Frames(bool[] channels, string[] rows, int passes, double hold, double? lastHold = null)
    {
        Array.Clear(channels);
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < rows.Length; i++)
            {
                Set(channels, rows[i]);
                yield return lastHold is { } last && i == rows.Length - 1 ? last : hold;
            }
        }
    }

    /// <summary>
    /// From all dark, toggles one channel per step: upwards only (<paramref name="rising"/> false),
    /// or up then back down. The final toggle has no hold, so the next pattern overwrites it at once.
    /// </summary>
    private static IEnumerable<double> Toggles(bool[] channels, int passes, bool rising)
    {
        Array.Clear(channels);
        yield return Step;
        var order = rising ? [.. Enumerable.Range(0, 8), .. Enumerable.Range(0, 8).Reverse()] : Enumerable.Range(0, 8).ToArray();
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < order.Length; i++)
            {
                channels[order[i]] = !channels[order[i]];
                if (pass < passes - 1 || i < order.Length - 1)
                {
                    yield return Step;
                }
            }
        }
    }
}
