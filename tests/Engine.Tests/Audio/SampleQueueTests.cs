/*
 * Checks SampleQueue's order, wrap, underrun and overflow with rising numbers from Seq, so each
 * value shows its place in the stream.
 */
using OverTheFence.Engine;

namespace OverTheFence.Engine.Tests.Audio;

public class SampleQueueTests
{
    private static float[] Seq(int from, int count) => Enumerable.Range(from, count).Select(i => (float)i).ToArray();

    [Fact]
    public void SamplesComeOutInOrderAcrossTheWrapAndShortTakesGiveSilence()
    {
        var q = new SampleQueue(8);
        var buf = new float[4];
        q.Write(Seq(0, 3));
        q.Take(buf);
        Assert.Equal(new float[4], buf); // not enough yet: silence, nothing consumed
        Assert.Equal((1, 3), (q.Underruns, q.Count));
        q.Write(Seq(3, 3));
        q.Take(buf);
        Assert.Equal(Seq(0, 4), buf);
        // Two samples are left, so five more make seven of eight and nothing is dropped. The next
        // take leaves three, too few for a fourth.
        q.Write(Seq(6, 5)); // wraps around the end of the ring
        q.Take(buf);
        Assert.Equal(Seq(4, 4), buf);
        q.Take(buf);
        Assert.Equal(new float[4], buf);
        Assert.Equal((2, 3), (q.Underruns, q.Count));
    }

    [Fact]
    public void OverflowDropsTheOldestSamples()
    {
        var q = new SampleQueue(4);
        var buf = new float[4];
        q.Write(Seq(0, 3));
        q.Write(Seq(3, 3));
        // Six samples into four places: 0 and 1 are dropped, 2 to 5 remain.
        Assert.Equal((4, 2L), (q.Count, q.Dropped));
        q.Take(buf);
        Assert.Equal(Seq(2, 4), buf);
        // A single write larger than the queue keeps only its last four, 6 to 9.
        q.Write(Seq(0, 10));
        q.Take(buf);
        Assert.Equal(Seq(6, 4), buf);
    }
}
