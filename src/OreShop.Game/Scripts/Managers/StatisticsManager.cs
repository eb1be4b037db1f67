using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The player's lifetime figures: time played, coins earned, orders served, upgrades bought and
/// levels completed. Kept in stats.json, apart from the save (whose keys stay as they are), and
/// written whenever the game is saved. Gameplay reports through the static Record methods, which do
/// nothing in a scene without this manager.
/// </summary>
public sealed class StatisticsManager : SceneSingleton<StatisticsManager>
{
    public const string FILE_NAME = "stats.json";
    public const string WHAT = "Statistics";
    public const string PLAY_SECONDS_KEY = "playSeconds";
    public const string COINS_KEY = "coinsEarned";
    public const string ORDERS_KEY = "ordersServed";
    public const string UPGRADES_KEY = "upgradesBought";
    public const string LEVELS_KEY = "levelsCompleted";

    public double playSeconds;
    public double coinsEarned;
    public long ordersServed;
    public long upgradesBought;
    public long levelsCompleted;

    private bool writesBlocked;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FILE_NAME);

    protected override void OnAwake()
    {
        // Only this object outlives a scene load, not the group it was built under.
        if (transform.parent is not null) transform.SetParent(null, true);
        DontDestroyOnLoad(gameObject);
        var state = JsonFileStore.Read(FilePath, UnixClock.Now, WHAT, out var root);
        writesBlocked = state == JsonFileState.Protected;
        if (root is null) return;
        playSeconds = ReadNumber(root, PLAY_SECONDS_KEY);
        coinsEarned = ReadNumber(root, COINS_KEY);
        ordersServed = (long)ReadNumber(root, ORDERS_KEY);
        upgradesBought = (long)ReadNumber(root, UPGRADES_KEY);
        levelsCompleted = (long)ReadNumber(root, LEVELS_KEY);
    }

    // A figure that is missing, negative or not a number starts again from 0; the others stay.
    private static double ReadNumber(JsonObject root, string key)
    {
        if (root[key] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && d >= 0) return d;
        if (root.ContainsKey(key)) Log.Warning("Statistics entry \"{0}\" is not understood; it starts from 0", key);
        return 0;
    }

    protected override void Update()
    {
        // Real time: a boost or a slowed clock does not make the player play longer.
        playSeconds += Time.unscaledDeltaTime;
    }

    public JsonObject ToJson() => new()
    {
        [PLAY_SECONDS_KEY] = Math.Round(playSeconds, 1),
        [COINS_KEY] = double.IsFinite(coinsEarned) ? coinsEarned : double.MaxValue,
        [ORDERS_KEY] = ordersServed,
        [UPGRADES_KEY] = upgradesBought,
        [LEVELS_KEY] = levelsCompleted,
    };

    /// <summary>Writes the figures; the save calls it every time it writes.</summary>
    public bool Save()
    {
        if (writesBlocked)
        {
            Log.Warning("Statistics not written: the statistics file on disk could not be read this run and is left untouched");
            return false;
        }
        return JsonFileStore.Write(FilePath, ToJson(), WHAT);
    }

    [ThreadStatic] private static Utf8JsonWriter? encoder;

    /// <summary>The figures as <see cref="Save"/> writes them, appended to <paramref name="buffer"/>, for the
    /// save's background writer; false (and logged) when the file on disk must be left alone.</summary>
    public bool TryEncode(IBufferWriter<byte> buffer)
    {
        if (writesBlocked)
        {
            Log.Warning("Statistics not written: the statistics file on disk could not be read this run and is left untouched");
            return false;
        }
        var w = encoder ??= new Utf8JsonWriter(Stream.Null, new JsonWriterOptions { Indented = true });
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteNumber(PLAY_SECONDS_KEY, Math.Round(playSeconds, 1));
        w.WriteNumber(COINS_KEY, double.IsFinite(coinsEarned) ? coinsEarned : double.MaxValue);
        w.WriteNumber(ORDERS_KEY, ordersServed);
        w.WriteNumber(UPGRADES_KEY, upgradesBought);
        w.WriteNumber(LEVELS_KEY, levelsCompleted);
        w.WriteEndObject();
        w.Flush();
        w.Reset(Stream.Null);
        return true;
    }

    public static void RecordCoinsEarned(double amount)
    {
        if (amount > 0 && double.IsFinite(amount) && Alive(Instance)) Instance.coinsEarned += amount;
    }

    public static void RecordOrderServed()
    {
        if (Alive(Instance)) Instance.ordersServed++;
    }

    public static void RecordUpgradeBought()
    {
        if (Alive(Instance)) Instance.upgradesBought++;
    }

    public static void RecordLevelCompleted()
    {
        if (Alive(Instance)) Instance.levelsCompleted++;
    }
}
