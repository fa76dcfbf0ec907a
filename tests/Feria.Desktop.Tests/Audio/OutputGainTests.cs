/*
 * Checks how the output gain is worked out, applied to interleaved stereo samples and kept in step
 * with the stored volumes. The target is master times effects, and Apply scales a buffer in place
 * while moving from the previous gain to that target. Buffers of ones are fed in, so each sample
 * that comes out is the gain used for its frame.
 */
using Feria.Desktop.Audio;
using Feria.Engine.Storage;
using Feria.Game.Shell;

namespace Feria.Desktop.Tests.Audio;

public sealed class OutputGainTests
{
    [Fact]
    public void A_change_glides_over_one_block_then_holds()
    {
        var gain = new OutputGain { Master = 0.5f, Effects = 0.5f };
        var first = Ones(100);
        gain.Apply(first);
        var second = Ones(100);
        gain.Apply(second);

        // From 1 down to 0.25 without a step: each frame a little lower, both channels alike.
        for (var f = 1; f < 100; f++)
        {
            Assert.True(first[2 * f] < first[2 * (f - 1)]);
            Assert.Equal(first[2 * f], first[(2 * f) + 1]);
        }

        Assert.True(first[0] > 0.99f);
        // The target is 0.5 × 0.5 = 0.25; the glide reaches it on the block's last frame, which
        // leaves the second block flat.
        Assert.Equal(0.25f, first[^1], 5);
        Assert.All(second, s => Assert.Equal(0.25f, s, 5));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_are_clamped_to_the_unit_range(float set, float expected)
    {
        var gain = new OutputGain { Master = set, Effects = set };
        Assert.Equal(expected, gain.Master);
        Assert.Equal(expected * expected, gain.Target);
    }

    [Fact]
    public void The_gain_follows_the_stored_volumes_live_until_disposed()
    {
        var options = new GameOptions(new Settings()) { MasterVolume = 0.8f, EffectsVolume = 0.5f };
        var gain = new OutputGain();
        var follower = new VolumeFollower(options, gain);
        Assert.Equal((0.8f, 0.5f), (gain.Master, gain.Effects));

        options.EffectsVolume = 0.25f;
        options.MasterVolume = 0.1f;
        // Not a volume, so this change must leave both gains alone.
        options.UiScale = 1.5f;
        Assert.Equal((0.1f, 0.25f), (gain.Master, gain.Effects));

        follower.Dispose();
        options.MasterVolume = 1f;
        Assert.Equal(0.1f, gain.Master);
    }

    private static float[] Ones(int frames) => Enumerable.Repeat(1f, frames * 2).ToArray();
}
