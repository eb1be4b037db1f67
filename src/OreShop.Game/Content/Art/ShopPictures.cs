using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Small top-down pictures of the two shops for the shop picker, painted once: the first shop's
/// sandstone hall with its stations in two even columns, and the quarry yard's paving in green
/// country with a stream, its staggered stations and the mine yard behind them.
/// </summary>
public static class ShopPictures
{
    public const int WIDTH = 240, HEIGHT = 300;
    private static Sprite? first, second;

    public static Sprite FirstShop() => first ??= Sprite.Create(PaintFirst());
    public static Sprite SecondShop() => second ??= Sprite.Create(PaintSecond());

    private static Texture2D PaintFirst()
    {
        var t = new Texture2D(WIDTH, HEIGHT, "ShopPicture1") { filterMode = TextureFilterMode.Bilinear };
        t.Fill(ShopPalette.sky);
        // Floor: near (bottom) light, far (top) darker, as the floor's gradient runs.
        for (int y = 20; y < HEIGHT - 20; y++)
            Fill(t, 20, y, WIDTH - 20, y + 1, Color.Lerp(ShopPalette.floorNear, ShopPalette.floorFar, (y - 20f) / (HEIGHT - 40f)));
        foreach (var (x, y) in new[] { (26, 40), (206, 70), (28, 150), (204, 200), (30, 260), (120, 268), (204, 262) })
            Fill(t, x - 8, y - 8, x + 8, y + 8, ShopPalette.rock);
        Fill(t, 50, 95, 190, 108, ShopPalette.counterFront);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 2; col++)
                Station(t, col == 0 ? 48 : 138, 130 + row * 48);
        return Done(t);
    }

    private static Texture2D PaintSecond()
    {
        var t = new Texture2D(WIDTH, HEIGHT, "ShopPicture2") { filterMode = TextureFilterMode.Bilinear };
        t.Fill(Color.FromBytes(0x6D, 0xA8, 0x3E));
        // A stream winding up the left side and a path on the right, as the country might fall.
        for (int y = 0; y < HEIGHT; y++)
        {
            int x = 8 + (int)(6 * MathF.Sin(y * 0.05f));
            Fill(t, x, y, x + 9, y + 1, Color.FromBytes(0x3E, 0x8E, 0xD0));
            int px = 222 + (int)(5 * MathF.Sin(y * 0.04f + 1f));
            Fill(t, px, y, px + 6, y + 1, Color.FromBytes(0xC2, 0x9A, 0x62));
        }
        foreach (var (x, y) in new[] { (34, 30), (210, 120), (36, 200), (206, 250) })
            Fill(t, x - 6, y - 6, x + 6, y + 6, Color.FromBytes(0x3C, 0x7A, 0x2E));
        Fill(t, 60, 10, 180, 60, ShopPalette.floorNear);  // front court
        Fill(t, 40, 60, 200, 225, ShopPalette.floorMid);  // back yard
        Fill(t, 64, 40, 176, 50, Color.FromBytes(0x8A, 0x84, 0x7C));
        for (int row = 0; row < 3; row++)
        {
            Station(t, 48, 80 + row * 44);
            Station(t, 142, 96 + row * 44);
        }
        // The mine yard: a grid of earth with spots of ore in its rim.
        Fill(t, 76, 230, 164, 294, Color.FromBytes(0x4E, 0x3B, 0x2E));
        for (int i = 0; i < 10; i++)
        {
            int x = 80 + (i * 37) % 80, y = i % 2 == 0 ? 234 : 286;
            Fill(t, x, y, x + 6, y + 6, ShopPalette.Ore(i % 3 == 0 ? GeneratorType.Gold : GeneratorType.Ruby));
        }
        return Done(t);
    }

    private static void Station(Texture2D t, int x, int y)
    {
        Fill(t, x, y, x + 52, y + 30, Color.FromBytes(0x6E, 0x44, 0x26));
        Fill(t, x + 14, y + 8, x + 38, y + 24, ShopPalette.Ore(GeneratorType.Coal));
    }

    private static void Fill(Texture2D t, int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(t.height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(t.width, x1); x++) t.SetPixel(x, y, c);
    }

    private static Texture2D Done(Texture2D t)
    {
        t.Apply();
        return t;
    }
}
