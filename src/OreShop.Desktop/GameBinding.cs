using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>Where the host meets the game's own classes: the scene, the data-folder lock and Escape.</summary>
internal static class GameBinding
{
    /// <summary>Holds the data folder for this process, so a second copy cannot write over its save.</summary>
    public static bool TryLockDataFolder() => SaveLoadManager.TryAcquireLock();

    public static IHostScene CreateScene(HostOptions options) => new GameScene(options);
}
