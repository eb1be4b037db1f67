using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>Where the host meets the game's own classes: the scene, the data-folder lock and the player stats.</summary>
internal static class GameBinding
{
    public const string LOCK_FILE_NAME = "oreshop.lock";
    private static FileStream? lockStream;

    /// <summary>Holds the data folder for this process, so a second copy cannot write over its save.</summary>
    public static bool TryLockDataFolder()
    {
        try
        {
            lockStream = new FileStream(Path.Combine(Application.persistentDataPath, LOCK_FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public static IHostScene CreateScene(HostOptions options) => new DemoScene();
}
