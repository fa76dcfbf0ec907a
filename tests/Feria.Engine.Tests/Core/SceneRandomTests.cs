/*
 * Checks that the seeded generator covers whole integer ranges, both ends included, and that its
 * number series depends on the seed alone. Fixed seeds make each run repeat the same draws.
 */
using Feria.Engine.Timing;

namespace Feria.Engine.Tests.Core;

public sealed class SceneRandomTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 6)]
    [InlineData(-2, 2)]
    [InlineData(5, 5)]
    public void Integer_ranges_include_both_ends_and_nothing_outside(int min, int max)
    {
        var random = new SceneRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = random.RangeInclusive(min, max);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }

        // With no value outside the range, a full count proves each one came up: -2 to 2 needs 5
        // distinct values, 5 to 5 just one.
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void The_same_seed_replays_the_same_numbers_and_another_seed_does_not()
    {
        var a = new SceneRandom(7);
        var b = new SceneRandom(7);
        var c = new SceneRandom(8);
        var first = Enumerable.Range(0, 20).Select(_ => a.Value()).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Value()));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.Value()));
        Assert.All(first, v => Assert.InRange(v, 0f, 1f));
    }
}
