using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop.Tests;

/// <summary>A test that builds the game in a fresh world of its own, with its own data folder, removed after.</summary>
public abstract class FreshWorldTest : IDisposable
{
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "oreshop-world-" + Guid.NewGuid().ToString("N"));

    protected FreshWorldTest()
    {
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        Application.ResetForTests();
        SaveLoadManager.ReleaseLock();
        Log.ClearSinks();
        Resources.Clear();
        World.Create();
    }

    public virtual void Dispose()
    {
        SaveLoadManager.ReleaseLock();
        Log.ClearSinks();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
