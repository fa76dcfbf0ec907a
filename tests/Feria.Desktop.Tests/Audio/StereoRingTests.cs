using Feria.Desktop.Audio;

namespace Feria.Desktop.Tests.Audio;

public sealed class StereoRingTests
{
    [Fact]
    public void Frames_come_out_in_order_across_the_wrap()
    {
        var ring = new StereoRing(4);
        var read = new float[8];
        ring.Write(Frames(1, 3));
        Assert.Equal(2, ring.Read(read.AsSpan(0, 4)));
        ring.Write(Frames(4, 3)); // wraps past the end of the store

        Assert.Equal(4, ring.Count);
        Assert.Equal(4, ring.Read(read));
        Assert.Equal(Frames(3, 4), read);
        Assert.Equal(0, ring.Read(read));
    }

    [Theory]
    [InlineData(3, 2, 1, 2)]  // one frame over: the oldest goes
    [InlineData(0, 6, 2, 3)]  // more than the capacity at once: only the newest four stay
    [InlineData(4, 4, 4, 5)]  // a full ring overwritten whole
    public void Overflow_drops_the_oldest(int queued, int written, int expectedDropped, int firstKept)
    {
        var ring = new StereoRing(4);
        ring.Write(Frames(1, queued));
        var dropped = ring.Write(Frames(queued + 1, written));
        var read = new float[8];

        Assert.Equal(expectedDropped, dropped);
        var count = ring.Read(read);
        Assert.Equal(Math.Min(4, queued + written), count);
        Assert.Equal(Frames(firstKept, count), read[..(count * 2)]);
    }

    [Theory]
    [InlineData(2)] // the newest frames run across the end of the store
    [InlineData(6)] // more to add than is queued: only the newest part lands
    public void Adding_lands_on_the_newest_frames_across_the_wrap(int added)
    {
        var ring = new StereoRing(4);
        var read = new float[8];
        ring.Write(Frames(1, 3));
        ring.Read(read.AsSpan(0, 4));
        ring.Write(Frames(4, 2)); // queued: 3, 4, 5 with 5 stored at the front

        ring.AddToNewest(Enumerable.Repeat(100f, added * 2).ToArray());

        Assert.Equal(3, ring.Read(read));
        var untouched = Math.Max(0, 3 - added);
        for (var f = 0; f < 3; f++)
        {
            var bump = f < untouched ? 0f : 100f;
            Assert.Equal((3 + f + bump, -(3 + f) + bump), (read[2 * f], read[(2 * f) + 1]));
        }
    }

    [Fact]
    public void Odd_sample_counts_are_refused() =>
        Assert.Throws<ArgumentException>(() => new StereoRing(4).Write(new float[3]));

    // Frame n is (n, -n), so order and channel pairing both show.
    private static float[] Frames(int first, int count)
    {
        var pcm = new float[count * 2];
        for (var i = 0; i < count; i++)
        {
            pcm[2 * i] = first + i;
            pcm[(2 * i) + 1] = -(first + i);
        }

        return pcm;
    }
}
