using System.Buffers;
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

    /// <summary>Writes what is still waiting, then gives the lock up: nothing is written after this.</summary>
    public static void ReleaseLock()
    {
        writer.WaitIdle();
        SaveFileLock.Release();
    }

    /// <summary>Waits until every save handed to the background writer is on disk (or has failed).</summary>
    public static void WaitForWrites() => writer.WaitIdle();

    internal static SaveFileWriter Writer => writer;

    // One writer for the process: saves reach the disk in the order they were taken, whichever manager took them.
    private static readonly SaveFileWriter writer = new();

    /// <summary>How many saves were asked for this run (each builds and writes the whole record).</summary>
    public int saveCount { get; private set; }

    /// <summary>Writes the live game (<paramref name="resetSave"/> false) or a fresh record (true), and
    /// waits until it is on disk: pause, quit, a level change and leaving the shop need it there.</summary>
    public void SaveGame(bool resetSave)
    {
        if (!HandOver(resetSave)) return;
        writer.WaitIdle();
        if (writer.TryTakeOutcome(out var outcome)) Report(outcome);
    }

    /// <summary>Takes the snapshot now and leaves the file work to the background writer; the outcome is
    /// reported from a later frame. The autosave uses it, so a frame never waits for the disk.</summary>
    public void SaveGameInBackground()
    {
        HandOver(false);
    }

    // Snapshots the record into bytes on the game thread (so it is consistent) and hands it to the writer.
    private bool HandOver(bool resetSave)
    {
        saveCount++;
        SaveData data;
        if (resetSave)
        {
            data = new SaveData();
        }
        else
        {
            if (!FillSaveData(snapshot)) return false;
            data = snapshot;
        }

        if (string.IsNullOrEmpty(filePath)) filePath = DefaultFilePath();
        // Another running copy owns this folder: writing would destroy its progress.
        string folder = Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? Application.persistentDataPath;
        if (!SaveFileLock.TryAcquire(folder))
        {
            Log.Error("Save skipped: another copy of the game uses {0}", folder);
            ReportSaveProblem("another copy running");
            return false;
        }
        if (writesBlocked)
        {
            Log.Error("Save skipped: the save file on disk could not be read this run and is left untouched");
            ReportSaveProblem("save file unreadable");
            return false;
        }
        encoded.ResetWrittenCount();
        if (!SaveFileStore.TryEncode(data, encoded, out string? error))
        {
            ReportSaveProblem(Plain(error));
            return false;
        }
        var job = new SaveFileWriter.Job
        {
            path = filePath,
            lockPath = SaveFileLock.HeldPath ?? "",
            bytes = Rent(encoded.WrittenSpan, out int length),
            length = length,
            reset = resetSave,
            limits = limits,
        };
        var stats = StatisticsManager.Instance;
        if (Alive(stats))
        {
            encoded.ResetWrittenCount();
            if (stats.TryEncode(encoded))
            {
                job.statsPath = StatisticsManager.FilePath;
                job.statsBytes = Rent(encoded.WrittenSpan, out job.statsLength);
            }
        }
        writer.Enqueue(job);
        return true;
    }

    private readonly SaveData snapshot = new();
    private readonly ArrayBufferWriter<byte> encoded = new(2048);

    private static byte[] Rent(ReadOnlySpan<byte> bytes, out int length)
    {
        var array = ArrayPool<byte>.Shared.Rent(bytes.Length);
        bytes.CopyTo(array);
        length = bytes.Length;
        return array;
    }

    protected override void Update()
    {
        if (writer.TryTakeOutcome(out var outcome)) Report(outcome);
    }

    // Tells the player about the newest write that finished; a success clears the problem.
    private void Report(SaveFileWriter.Outcome outcome)
    {
        if (outcome.written) saveProblem = null;
        else ReportSaveProblem(Plain(outcome.error));
    }

    protected override void OnDestroy()
    {
        // The scene is going (a switch, a load, the end of the run): what was taken must reach the disk first.
        writer.WaitIdle();
        base.OnDestroy();
    }

    private bool writesBlocked;
    private SaveLimits? limits;
    private double lastNoticeTime = double.NegativeInfinity;

    /// <summary>Why the last save failed, or null when it was written.</summary>
    public string? saveProblem { get; private set; }

    /// <summary>Seconds between two notices of failing saves, so the player is told without being nagged.</summary>
    public const double SAVE_NOTICE_INTERVAL = 60;

    /// <summary>The player must know that progress is at risk; the log alone tells nobody.</summary>
    private void ReportSaveProblem(string reason)
    {
        saveProblem = reason;
        double now = Time.unscaledTimeAsDouble;
        if (now - lastNoticeTime < SAVE_NOTICE_INTERVAL) return;
        lastNoticeTime = now;
        ToastNotification.Show("Progress not saved: " + reason, SAVE_NOTICE_SECONDS);
    }

    private const float SAVE_NOTICE_SECONDS = 6f;

    /// <summary>The reason in a few of the player's words (the toast holds two lines); the log keeps the system's own message.</summary>
    private static string Plain(string? error)
    {
        if (error is null) return "cannot write the file";
        if (error.Contains("No space left", StringComparison.OrdinalIgnoreCase) || error.Contains("disk full", StringComparison.OrdinalIgnoreCase))
            return "the disk is full";
        if (error.Contains("denied", StringComparison.OrdinalIgnoreCase) || error.Contains("Read-only", StringComparison.OrdinalIgnoreCase))
            return "folder not writable";
        if (error.Contains("not a file", StringComparison.Ordinal)) return "save file blocked";
        return "cannot write the file";
    }

    /// <summary>The saved record, or null without a save (or when neither the save nor its backup can be read).
    /// A damaged record is set aside and replaced by the backup or repaired.</summary>
    public SaveData? LoadGame()
    {
        if (string.IsNullOrEmpty(filePath)) filePath = DefaultFilePath();
        // The slot is what was last handed over, not what happens to be on disk this instant.
        writer.WaitIdle();
        limits ??= CurrentLimits();
        var data = SaveFileStore.Read(filePath, UnixClock.Now, limits, out bool protectFile);
        if (protectFile) writesBlocked = true;
        if (data is not null && double.IsFinite(data.currentCoins)) lastFiniteCoins = data.currentCoins;
        return data;
    }

    /// <summary>The bounds of a sound record, once the balance data is loaded; null before.</summary>
    private static SaveLimits? CurrentLimits()
    {
        var data = DataManager.Instance;
        if (data is null || data.listLevelData.Count == 0) return null;
        var game = GameManager.Instance;
        var config = Alive(game) ? game.gameConfig : null;
        return SaveLimits.FromData(data, config is not null ? config.startingLevel - 1 : 0, config?.startingCoins ?? 0);
    }

    /// <summary>
    /// The record of the running game as the save file holds it; null when there is nothing that may
    /// be saved yet (no game manager, or its start sequence has not finished: a save then would replace
    /// the player's progress with a half-built shop).
    /// </summary>
    public SaveData? BuildSaveData()
    {
        var data = new SaveData();
        return FillSaveData(data) ? data : null;
    }

    // Fills a record (the manager reuses one for every save) from the live game; false when nothing may be saved.
    private bool FillSaveData(SaveData data)
    {
        var game = GameManager.Instance;
        if (!Alive(game))
        {
            Log.Error("Save skipped: no GameManager");
            return false;
        }
        if (!game.gameLoaded)
        {
            Log.Warning("Save skipped: the game has not finished loading");
            return false;
        }

        double now = UnixClock.Now;
        data.currentLevel = game.currentLevel;
        // When the game last ran, held back while an idle offer is unpaid.
        data.exitTimestamp = game.GetExitTimestamp();
        data.isBoostActive = false;
        data.boostEndTimestamp = 0;
        data.generatorLevels.Clear();
        data.generatorSlotsUnlocked.Clear();
        data.upgradesPurchased.Clear();

        if (!Alive(CurrencyController.Instance))
        {
            // Writing 0 coins over the player's save would lose them all.
            Log.Error("Save skipped: no wallet");
            return false;
        }
        data.currentCoins = SafeCoins(CurrencyController.Instance.GetTotalCoins());

        var boost = BoostController.Instance;
        if (Alive(boost) && boost.isBoostActive && double.IsFinite(boost.BoostSecondsLeft) && boost.BoostSecondsLeft > 0)
        {
            data.isBoostActive = true;
            data.boostEndTimestamp = now + Math.Truncate(Math.Min(boost.BoostSecondsLeft, BoostController.MAX_BOOST_SECONDS));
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
        return true;
    }

    // The save holds what a sound record may: a balance that is not a number or beyond any play is
    // written as the nearest one that is, so the next start does not see a damaged record.
    private double SafeCoins(double coins)
    {
        if (double.IsFinite(coins) && coins >= 0 && coins <= SaveLimits.MAX_COINS)
        {
            lastFiniteCoins = coins;
            return coins;
        }
        double saved = double.IsNaN(coins) || double.IsNegativeInfinity(coins) ? lastFiniteCoins : Math.Clamp(coins, 0, SaveLimits.MAX_COINS);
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
            if (Alive(game) && game.gameLoaded) SaveGameInBackground();
        }
    }
}
