/*
 * Pins the eight bulb patterns frame by frame: which channels are lit, how long each frame is held
 * and how the patterns join into one chain. BulbPatterns.Play yields the holds and changes the
 * caller's array as it goes, and the local Play pairs each hold with the row shown at that moment.
 * Rows are text, X for lit and a point for dark, so a failure shows the picture that went wrong.
 */
using Feria.Game.Presentation;

namespace Feria.Game.Tests.Presentation;

public sealed class BulbPatternTests
{
    /// <summary>
    /// Where an opening runs past the first pass it shows the repeat: pattern 4 has 16 rows a pass,
    /// so its 17th and 18th rows equal the first two, and 96 frames make six passes.
    /// </summary>
    public static TheoryData<int, int, string, string> Patterns => new()
    {
        // pattern, frames held, the frames of the first pass (and beyond where it shows the rule), holds in hundredths
        { 0, 54, "XXXXXXXX XXX..XXX XX....XX X......X ........ ...XX... ..XXXX.. .XXXXXX. XXXXXXXX XXXXXXXX XXX..XXX", "7" },
        { 1, 48, "........ X....... XX...... XXX..... XXXX.... XXXXX... XXXXXX.. XXXXXXX. XXXXXXXX .XXXXXXX ..XXXXXX", "7" },
        { 2, 48, "...XXXXX X...XXXX XX...XXX XXX...XX XXXX...X XXXXX... .XXXXX.. ..XXXXX. ...XXXXX", "7" },
        { 3, 48, "..XXXXX. .XXXXX.. XXXXX... XXXX...X XXX...XX XX...XXX X...XXXX ...XXXXX ..XXXXX.", "7" },
        { 4, 96, "........ X....... XX...... XXX..... XXXX.... XXXXX... XXXXXX.. XXXXXXX. XXXXXXXX XXXXXXX. XXXXXX.. XXXXX... XXXX.... XXX..... XX...... X....... ........ X.......", "7" },
        { 5, 70, ".......X ......X. .....X.. ....X... ...X.... ..X..... .X...... X....... XX...... X.X.....", "7" },
        { 6, 12, "........ XXXXXXXX ........", "7" },
        { 7, 12, ".X.X.X.X X.X.X.X. .X.X.X.X", "10" },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_holds_its_frames_for_its_waits_whatever_the_flags_it_starts_from(int pattern, int frames, string opening, string hundredths)
    {
        // A pattern that relied on the flags it was handed would differ between an all-dark and an
        // all-lit start.
        foreach (var start in new[] { false, true })
        {
            var channels = Enumerable.Repeat(start, 8).ToArray();
            var played = Play(pattern, channels);

            Assert.Equal(frames, played.Count);
            var expected = opening.Split(' ');
            Assert.Equal(expected, played.Take(expected.Length).Select(f => f.Row));
            var hold = int.Parse(hundredths, System.Globalization.CultureInfo.InvariantCulture) / 100.0;
            // Holds of half a second or more are left out because pattern 5 also has one-second
            // frames, which the next test checks.
            Assert.All(played.Where(f => f.Hold < 0.5), f => Assert.Equal(hold, f.Hold, 9));
        }
    }

    [Fact]
    public void The_runner_pattern_ends_each_pass_all_lit_for_a_second()
    {
        var played = Play(5, new bool[8]);

        // 70 frames are two passes of 35, so the passes end at indexes 34 and 69.
        Assert.Equal([34, 69], played.Select((f, i) => (f, i)).Where(x => x.f.Hold == 1.0).Select(x => x.i));
        Assert.All(new[] { 34, 69 }, i => Assert.Equal("XXXXXXXX", played[i].Row));
        Assert.Equal("XX.X..XX", played[28].Row);
    }

    [Fact]
    public void The_whole_chain_holds_388_frames_for_29_38_seconds_and_starts_again_with_pattern_0()
    {
        var channels = new bool[8];
        var frames = Enumerable.Range(0, BulbPatterns.Count).SelectMany(p => Play(p, channels)).ToList();

        Assert.Equal(388, frames.Count);
        // 374 frames at 0.07 s, pattern 7's 12 at 0.1 s and pattern 5's two at 1 s give 26.18 +
        // 1.2 + 2 = 29.38.
        Assert.Equal(29.38, frames.Sum(f => f.Hold), 6);
        Assert.Equal("XXXXXXXX", Play(0, channels)[0].Row);
    }

    [Fact]
    public void Patterns_are_numbered_0_to_7_on_eight_channels()
    {
        // Nothing enumerates the result, so the arguments must be checked in the call itself; a
        // check inside an iterator's body would not run here.
        Assert.Throws<ArgumentOutOfRangeException>(() => BulbPatterns.Play(8, new bool[8]));
        Assert.Throws<ArgumentException>(() => BulbPatterns.Play(0, new bool[7]));
    }

    /// <summary>
    /// The row has to be turned into text inside the Select: all frames share one array, so keeping
    /// the array would show the last frame everywhere.
    /// </summary>
    private static List<(string Row, double Hold)> Play(int pattern, bool[] channels) =>
        [.. BulbPatterns.Play(pattern, channels).Select(hold => (BulbPatterns.Row(channels), hold))];
}
