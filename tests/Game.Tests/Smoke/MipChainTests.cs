using OverTheFence.Engine.Raylib;

namespace OverTheFence.Game.Tests.Smoke;

/// <summary>The mipmap chain uploaded with a tiled texture: every level down to 1×1, each the 2×2 average of the one above.</summary>
public class MipChainTests
{
    [Theory]
    // 4x2 -> 2x1 -> 1x1
    [InlineData(4, 2, new byte[] { 0, 10, 20, 30, 40, 50, 60, 70 }, new byte[] { 25, 45, 35 })]
    // a side of one pixel averages along the other: 1x4 -> 1x2 -> 1x1
    [InlineData(1, 4, new byte[] { 0, 40, 80, 120 }, new byte[] { 20, 100, 60 })]
    public void EachLevelIsTheAverageOfTheOneAbove(int width, int height, byte[] red, byte[] smallerRed)
    {
        var top = new byte[width * height * 4];
        for (int i = 0; i < red.Length; i++) (top[i * 4], top[i * 4 + 1], top[i * 4 + 2], top[i * 4 + 3]) = (red[i], 255, 0, 128);

        var chain = GpuTextures.MipChain(top, width, height, out int levels);

        Assert.Equal(3, levels);
        Assert.Equal((red.Length + smallerRed.Length) * 4, chain.Length);
        Assert.Equal(top, chain[..top.Length]);
        for (int i = 0; i < smallerRed.Length; i++)
            Assert.Equal(new byte[] { smallerRed[i], 255, 0, 128 }, chain[(top.Length + i * 4)..(top.Length + i * 4 + 4)]);
    }
}
