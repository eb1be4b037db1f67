using System.Collections;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The one save slot: save.json in the persistent data folder. Writes a snapshot of the current
/// level's progress (on pause, on quit, every <see cref="autosaveInterval"/> seconds and after a
/// level reset) and reads it back at start and on resume.
/// </summary>
public class SaveLoadManager : SceneSingleton<SaveLoadManager>
{
    public const string SAVE_FILE_NAME = "save.json";

    public string filePath = "";
    /// <summary>Seconds between autosaves, real time, so a crash loses at most this much play.</summary>
    public float autosaveInterval = 30f;

    /// <summary>Last coin amount that could be written; stands in for a balance that is not a number.</summary>
    private double lastFiniteCoins;

    protected override void OnAwake()
    {
        filePath = DefaultFilePath();
    }

    private static string DefaultFilePath() => Application.persistentDataPath + "/" + SAVE_FILE_NAME;

    protected override void Start()
    {
        if (autosaveInterval > 0f) StartCoroutine(AutosaveRoutine());
    }

    /// <summary>Takes the data folder's lock for this process. The host calls it before the game starts
    /// and exits with a message when it fails, since another copy of the game is running.</summary>
    public static bool TryAcquireLock() => SaveFileLock.TryAcquire(Application.persistentDataPath);

    public static void ReleaseLock() => SaveFileLock.Release();

    /// <summary>Writes the live game (<paramref name="resetSave"/> false) or a fresh record (true).</summary>
    public void SaveGame(bool resetSave)
    {
        SaveData data;
        if (resetSave)
        {
            data = new SaveData();
        }
        else
        {
            var built = BuildSaveData();
            if (built is null) return;
            data = built;
        }

        if (string.IsNullOrEmpty(filePath)) filePath = DefaultFilePath();
        // Another running copy owns this folder: writing would destroy its progress.
        string folder = Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? Application.persistentDataPath;
        if (!SaveFileLock.TryAcquire(folder))
        {
            Log.Error("Save skipped: another copy of the game uses {0}", folder);
            return;
        }
        if (writesBlocked)
        {
            Log.Error("Save skipped: the save file on disk could not be read this run and is left untouched");
            return;
        }
        // The full save right after a level reset must not push the reset record into the backup:
        // the backup keeps the last real progress until a second full save.
        SaveFileStore.Write(filePath, data, keepBackup: !lastWriteWasReset);
        lastWriteWasReset = resetSave;
    }

    private bool writesBlocked;
    private bool lastWriteWasReset;

    /// <summary>The saved record, or null without a save (or when neither the save nor its backup can be read).</summary>
    public SaveData? LoadGame()
    {
        if (string.IsNullOrEmpty(filePath)) filePath = DefaultFilePath();
        var data = SaveFileStore.Read(filePath, UnixClock.Now, out bool protectFile);
        if (protectFile) writesBlocked = true;
        if (data is not null && double.IsFinite(data.currentCoins)) lastFiniteCoins = data.currentCoins;
        return data;
    }

    /// <summary>
    /// The record of the running game as the save file holds it; null when there is nothing that may
    /// be saved yet (no game manager, or its start sequence has not finished: a save then would replace
    /// the player's progress with a half-built shop).
    /// </summary>
    public SaveData? BuildSaveData()
    {
        var game = GameManager.Instance;
        if (!Alive(game))
        {
            Log.Error("Save skipped: no GameManager");
            return null;
        }
        if (!game.gameLoaded)
        {
            Log.Warning("Save skipped: the game has not finished loading");
            return null;
        }

        double now = UnixClock.Now;
        var data = new SaveData
        {
            currentLevel = game.currentLevel,
            exitTimestamp = now,
        };

        if (!Alive(CurrencyController.Instance))
        {
            // Writing 0 coins over the player's save would lose them all.
            Log.Error("Save skipped: no wallet");
            return null;
        }
        data.currentCoins = SafeCoins(CurrencyController.Instance.GetTotalCoins());

        var boost = BoostController.Instance;
        if (Alive(boost) && boost.isBoostActive && float.IsFinite(boost.boostTimeRemaining) && boost.boostTimeRemaining > 0f)
        {
            data.isBoostActive = true;
            data.boostEndTimestamp = now + Math.Truncate((double)boost.boostTimeRemaining);
        }

        var stations = game.listGenerators;
        if (stations is not null)
        {
            for (int i = 0; i < stations.Count; i++)
            {
                var station = stations[i];
                // A missing station still takes its place, so the lists stay parallel to the layout.
                bool present = station is not null;
                data.generatorLevels.Add(present ? station!.level : 0);
                data.generatorSlotsUnlocked.Add(present && station!.isUnlocked ? station.unlockedTargets : 0);
            }
        }

        if (Alive(GameUpgradeManager.Instance)) data.upgradesPurchased.AddRange(GameUpgradeManager.Instance.GetPurchasedUpgradeIndices());
        return data;
    }

    private double SafeCoins(double coins)
    {
        if (double.IsFinite(coins))
        {
            lastFiniteCoins = coins;
            return coins;
        }
        double saved = double.IsPositiveInfinity(coins) ? double.MaxValue : lastFiniteCoins;
        Log.Error("The coin balance is {0}; saving {1} instead", coins, saved);
        return saved;
    }

    private IEnumerator AutosaveRoutine()
    {
        var wait = new WaitForSecondsRealtime(autosaveInterval);
        while (true)
        {
            yield return wait;
            var game = GameManager.Instance;
            if (Alive(game) && game.gameLoaded) SaveGame(false);
        }
    }
}
