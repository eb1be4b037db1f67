/*
 * Loads sprites by name through Resources and judges them by their pixels: how much is painted,
 * how many colours there are, and whether the border fits the sprite's use. xUnit builds
 * PaintedSprites once, before the first test here, so its constructor has registered the painted
 * sprites by the time a test loads one. The test class constructor runs again for each test case
 * and creates a world for it.
 */
using OreShop.Desktop;
using OreShop.Game;
using OreShop.Engine;

namespace OreShop.Desktop.Tests;

public sealed class PaintedSprites
{
    public PaintedSprites() => SpritePainter.RegisterAll();
}

public class SpritePainterTests : IClassFixture<PaintedSprites>
{
    public SpritePainterTests(PaintedSprites _) => World.Create();

    [Theory]
    [InlineData("coal_pile1")] [InlineData("gold_pile1")] [InlineData("iron_pile1")] [InlineData("ruby_pile1")]
    [InlineData("diamond_pile1")] [InlineData("sapphire_pile1")] [InlineData("emerald_pile1")]
    [InlineData("coal_item4")] [InlineData("gold_item1")] [InlineData("iron_item1")] [InlineData("ruby_item1")]
    [InlineData("diamond_item1")] [InlineData("sapphire_item1")] [InlineData("emerald_item1")]
    [InlineData("Coin")] [InlineData("Clock")] [InlineData("Energy")] [InlineData("ButtonUsable")] [InlineData("ButtonUnusable")]
    [InlineData("PopupPanel")] [InlineData("Star")] [InlineData("StarEmpty")] [InlineData("UpgradeArrow")]
    public void EverySpriteTheGameLoadsIsPaintedWithRealContent(string name)
    {
        var sprite = Resources.Load<Sprite>(name);
        Assert.NotNull(sprite);
        var px = sprite!.texture.GetRawTextureData();
        int opaque = 0, transparent = 0;
        // Pixels are four bytes with alpha last, hence the start at 3 and the step of 4. Alpha
        // from 10 to 200, as on a soft edge, counts as neither opaque nor transparent.
        for (int i = 3; i < px.Length; i += 4) { if (px[i] > 200) opaque++; else if (px[i] < 10) transparent++; }
        // Dividing by 4 turns bytes into pixels, of which more than a sixth must be opaque: a
        // 64x64 sprite has 16384 bytes, so 4096 pixels, and needs at least 683.
        Assert.True(opaque > px.Length / 4 / 6, $"{name}: too little painted");
        Assert.True(ImageCheck.CountDistinctColors(px) > 20, $"{name}: flat, no shading");
        // The panel and buttons fill their square for nine-slicing; icons leave a transparent margin.
        bool sliced = sprite.border.X > 0f;
        Assert.Equal(name is "ButtonUsable" or "ButtonUnusable" or "PopupPanel", sliced);
        if (!sliced) Assert.True(transparent > 0, $"{name}: no transparent surround");
    }

    [Fact]
    public void TheTwoButtonLooksDiffer()
    {
        var a = Resources.Load<Sprite>("ButtonUsable")!.texture;
        var b = Resources.Load<Sprite>("ButtonUnusable")!.texture;
        var ca = a.GetPixel(a.width / 2, a.height / 2);
        var cb = b.GetPixel(b.width / 2, b.height / 2);
        Assert.True(ca.g > ca.r + 0.2f, "usable button is green");
        Assert.True(MathF.Abs(cb.r - cb.g) < 0.1f, "unusable button is grey");
    }
}
