using OreShop.Desktop;
using OreShop.Game;
using Area = OreShop.Desktop.WindowPlacement.ScreenArea;

namespace OreShop.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly Area[] TWO_SCREENS = { new(0, 0, 1920, 1080), new(1920, -200, 1280, 1024) };

    [Theory]
    [InlineData(100, 100, 540, 960, true)]
    [InlineData(2500, -150, 540, 960, true)]      // on the second screen, above the first one's top
    [InlineData(-480, 100, 540, 960, true)]       // mostly off the left edge, 60 pixels of its title still grabbable
    [InlineData(-530, 100, 540, 960, false)]      // only 10 pixels left on screen
    [InlineData(5000, 100, 540, 960, false)]      // a screen that was unplugged
    [InlineData(100, 1060, 540, 960, false)]      // title bar below the bottom edge
    [InlineData(100, -940, 540, 960, false)]      // title bar above the top: only the bottom shows
    public void ARememberedPlaceCountsOnlyWhenItsTitleBarIsOnAScreen(int x, int y, int w, int h, bool reachable)
    {
        Assert.Equal(reachable, WindowPlacement.IsReachable(new WindowGeometry(x, y, w, h), TWO_SCREENS));
    }

    [Fact]
    public void NoScreensMeansNowhereAndSizesStayWithinBounds()
    {
        Assert.False(WindowPlacement.IsReachable(new WindowGeometry(0, 0, 540, 960), Array.Empty<Area>()));
        Assert.Equal((270, 480), WindowPlacement.ClampSize(10, -5, 270, 480));
        Assert.Equal((8192, 960), WindowPlacement.ClampSize(int.MaxValue, 960, 270, 480));
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.Escape, OreShop.Engine.Key.Escape)]
    [InlineData(Raylib_cs.KeyboardKey.KpEnter, OreShop.Engine.Key.Enter)]
    [InlineData(Raylib_cs.KeyboardKey.One, OreShop.Engine.Key.Digit1)]
    [InlineData(Raylib_cs.KeyboardKey.Six, OreShop.Engine.Key.Digit6)]
    [InlineData(Raylib_cs.KeyboardKey.Kp3, OreShop.Engine.Key.Digit3)]
    [InlineData(Raylib_cs.KeyboardKey.U, OreShop.Engine.Key.U)]
    [InlineData(Raylib_cs.KeyboardKey.F11, OreShop.Engine.Key.F11)]
    [InlineData(Raylib_cs.KeyboardKey.F1, OreShop.Engine.Key.None)]
    public void TheWindowsKeysMapOntoTheGamesKeys(Raylib_cs.KeyboardKey key, OreShop.Engine.Key expected)
    {
        Assert.Equal(expected, WindowHost.MapKey(key));
    }
}
