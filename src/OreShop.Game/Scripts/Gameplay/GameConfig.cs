namespace OreShop.Game;

/// <summary>
/// The game's configuration asset. A newly made asset holds these defaults; the instance the game
/// ships with is made by <see cref="GameConfigAsset.Create"/>. Read-only while the game runs.
/// </summary>
public class GameConfig
{
    /// <summary>1-based level a game without a save begins on.</summary>
    public int startingLevel = 1;
    /// <summary>Coins given on a fresh start and on every level reset.</summary>
    public long startingCoins = 0;
    /// <summary>Seconds between customer spawn attempts.</summary>
    public float customerSpawnTime = 1.2f;
    /// <summary>Customer places at the sales counter.</summary>
    public int maxCounterSlots = 8;
}
