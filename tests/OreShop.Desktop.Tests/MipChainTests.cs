using OreShop.Desktop;

namespace OreShop.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(2048, 2048, 2, 12, 11184810)]
    [InlineData(4, 1, 1, 3, 7)]    // 4x1, 2x1, 1x1
    [InlineData(5, 3, 1, 3, 15 + 2 + 1)]
    [InlineData(1, 1, 4, 1, 4)]
    public void TheMipChainRunsDownToOnePixel(int width, int height, int bpp, int levels, long bytes)
    {
        Assert.Equal(bytes, MipChain.Bytes(width, height, bpp, out int counted));
        Assert.Equal(levels, counted);
    }

    [Fact]
    public void EachLevelIsTheRoundedAverageOfTheOneAbove()
    {
        // Two channels (grey, alpha), 4 x 2: levels 2 x 1 and 1 x 1 follow.
        byte[] chain = new byte[MipChain.Bytes(4, 2, 2, out _)];
        byte[] first =
        {
            0, 255,   10, 255,   200, 0,   201, 0,
            4, 255,    8, 254,   200, 0,   200, 1,
        };
        first.CopyTo(chain, 0);
        MipChain.Fill(chain, 4, 2, 2);
        // (0+10+4+8)/4 = 5.5 -> 6; alpha (255*3+254)/4 = 254.75 -> 255; (200*3+201)/4 = 200.25 -> 200; (0+0+0+1)/4 -> 0
        Assert.Equal(new byte[] { 6, 255, 200, 0 }, chain[16..20]);
        // The last level averages 2 x 1 with its row counted twice: (6+6+200+200)/4 = 103, (255+255)/4 = 127.5 -> 128
        Assert.Equal(new byte[] { 103, 128 }, chain[20..22]);
    }

    [Fact]
    public void AnOddLastColumnIsLeftOut()
    {
        byte[] chain = new byte[MipChain.Bytes(3, 1, 1, out _)];
        new byte[] { 0, 100, 40 }.CopyTo(chain, 0);
        MipChain.Fill(chain, 3, 1, 1);
        // 3 x 1 -> 1 x 1 from the first two columns, the one row counted twice: (0+100+0+100)/4 = 50
        Assert.Equal(50, chain[3]);
    }
}
