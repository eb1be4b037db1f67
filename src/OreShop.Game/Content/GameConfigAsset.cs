namespace OreShop.Game;

/// <summary>
/// The configuration asset the game ships with. The starting coins pay exactly for the first
/// station of every level, so a new player can open the shop at once (see docs/balance.md).
/// </summary>
public static class GameConfigAsset
{
    public const long STARTING_COINS = 50;

    public static GameConfig Create() => new()
    {
        startingLevel = 1,
        startingCoins = STARTING_COINS,
        customerSpawnTime = 1.2f,
        maxCounterSlots = 8,
    };
}
