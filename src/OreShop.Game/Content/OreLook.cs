using OreShop.Engine;

namespace OreShop.Game;

/// <summary>The colour each ore is drawn in on the shop floor.</summary>
public static class OreLook
{
    public const int ORE_COUNT = 7;

    private static readonly Color[] colors =
    {
        new(0.16f, 0.16f, 0.18f, 1f), // coal
        new(1f, 0.8f, 0.2f, 1f),      // gold
        new(0.66f, 0.6f, 0.56f, 1f),  // iron
        new(0.86f, 0.12f, 0.22f, 1f), // ruby
        new(0.75f, 0.95f, 1f, 1f),    // diamonoid
        new(0.16f, 0.32f, 0.9f, 1f),  // sapphire
        new(0.1f, 0.78f, 0.4f, 1f),   // emerald
    };

    public static Color ColorOf(OrderType ore)
    {
        int i = (int)ore;
        return i >= 0 && i < colors.Length ? colors[i] : colors[0];
    }
}
