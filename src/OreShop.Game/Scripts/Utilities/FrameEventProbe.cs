using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// What happened in a frame, for allocation figures: a frame in which nothing was made (or taken
/// from a pool), started or destroyed, nothing was paid, saved (the game or the settings) or logged
/// is quiet, and a quiet frame must allocate nothing.
/// Take a snapshot before the frame and ask <see cref="IsEventful"/> after it. Costs a few reads.
/// </summary>
public readonly struct FrameEventProbe
{
    private readonly long made, started, gone, logged;
    private readonly int saved, settingsWritten;
    private readonly double coins;

    private FrameEventProbe(World world)
    {
        made = world.CreatedObjectCount + world.ReusedObjectCount;
        started = world.StartedComponentCount;
        gone = world.DestroyedObjectCount + world.ReturnedObjectCount;
        logged = Log.lineCount;
        var saves = SaveLoadManager.Instance;
        saved = saves ? saves.saveCount : 0;
        settingsWritten = SettingsStore.writeCount;
        var wallet = CurrencyController.Instance;
        coins = wallet ? wallet.GetTotalCoins() : 0;
    }

    public static FrameEventProbe Take(World world) => new(world);

    /// <summary>Whether anything an allocation may belong to happened since the snapshot.</summary>
    public bool IsEventful(World world)
    {
        var saves = SaveLoadManager.Instance;
        var wallet = CurrencyController.Instance;
        return world.CreatedObjectCount + world.ReusedObjectCount != made || world.StartedComponentCount != started
            || world.DestroyedObjectCount + world.ReturnedObjectCount != gone || Log.lineCount != logged
            || (saves ? saves.saveCount : 0) != saved || SettingsStore.writeCount != settingsWritten
            || (wallet ? wallet.GetTotalCoins() : 0) != coins;
    }
}
