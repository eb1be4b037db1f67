using System.Globalization;
using System.Text.Json;

namespace OreShop.Game;

/// <summary>
/// Reads a save record key by key and says what is wrong with it. The game writes every key once,
/// with its own type and within the bounds of the balance data; a record that differs was damaged
/// (or edited) and is not to be trusted as it stands. Whatever the problems, the result is a record
/// the game can run: out-of-range values clamped, bad list entries dropped, missing keys at the
/// values of a fresh start.
/// </summary>
public static class SaveDataCheck
{
    public static readonly string[] KEYS =
    {
        "currentLevel", "currentCoins", "exitTimestamp", "isBoostActive",
        "boostEndTimestamp", "generatorLevels", "generatorSlotsUnlocked", "upgradesPurchased",
    };

    /// <summary>Most list entries looked at: far more than any level has, few enough that a huge damaged
    /// list neither takes long nor floods the log.</summary>
    private const int MAX_LIST_SCAN = 256;

    private static readonly JsonDocumentOptions documentOptions = new() { MaxDepth = 8 };

    /// <summary>Parses and checks <paramref name="text"/>. Null (with the reason in
    /// <paramref name="problems"/>) when it is not a JSON object at all; otherwise the repaired record,
    /// sound when <paramref name="problems"/> stays empty.</summary>
    public static SaveData? Parse(string text, SaveLimits? limits, double now, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, documentOptions);
        }
        catch (JsonException e)
        {
            problems.Add("it is not JSON (" + e.Message + ")");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("it holds no record");
                return null;
            }
            return Check(doc.RootElement, limits, now, problems);
        }
    }

    public static SaveData Check(JsonElement root, SaveLimits? limits, double now, List<string> problems)
    {
        var data = new SaveData
        {
            currentLevel = limits?.startingLevelIndex ?? 0,
            currentCoins = limits?.startingCoins ?? 0,
            exitTimestamp = now,
        };
        var seen = new bool[KEYS.Length];
        JsonElement levels = default, slots = default, upgrades = default;

        foreach (var property in root.EnumerateObject())
        {
            int key = Array.IndexOf(KEYS, property.Name);
            if (key < 0)
            {
                problems.Add($"unknown key \"{Clip(property.Name)}\"");
                continue;
            }
            if (seen[key])
            {
                // The first value stays: which of two copies is right cannot be known.
                problems.Add($"key {KEYS[key]} appears twice");
                continue;
            }
            seen[key] = true;
            var value = property.Value;
            switch (key)
            {
                case 0: ReadLevel(value, limits, data, problems); break;
                case 1: ReadCoins(value, data, problems); break;
                case 2: data.exitTimestamp = ReadTimestamp(value, KEYS[key], now, problems); break;
                case 3:
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) data.isBoostActive = value.GetBoolean();
                    else problems.Add("isBoostActive is not true or false");
                    break;
                case 4: data.boostEndTimestamp = ReadTimestamp(value, KEYS[key], 0, problems); break;
                case 5: levels = value; break;
                case 6: slots = value; break;
                case 7: upgrades = value; break;
            }
        }
        for (int k = 0; k < KEYS.Length; k++)
            if (!seen[k]) problems.Add("missing key " + KEYS[k]);

        // The lists are checked against the level the record ends up on.
        int[]? tops = limits is not null && data.currentLevel < limits.LevelCount ? limits.stationTopLevels[data.currentLevel] : null;
        int stationCount = tops?.Length ?? MAX_LIST_SCAN;
        ReadList(levels, KEYS[5], stationCount, i => tops is null ? int.MaxValue : tops[i], data.generatorLevels, problems, unique: false);
        ReadList(slots, KEYS[6], stationCount, _ => limits?.maxSlots ?? SaveData.MAX_STATION_SLOTS, data.generatorSlotsUnlocked, problems, unique: false);
        int upgradeCount = limits is not null && data.currentLevel < limits.LevelCount ? limits.upgradeCounts[data.currentLevel] : MAX_LIST_SCAN;
        ReadList(upgrades, KEYS[7], upgradeCount, _ => upgradeCount - 1, data.upgradesPurchased, problems, unique: true);
        if (!data.isBoostActive && data.boostEndTimestamp != 0) data.boostEndTimestamp = 0;
        return data;
    }

    private static void ReadLevel(JsonElement value, SaveLimits? limits, SaveData data, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int level))
        {
            problems.Add("currentLevel is not a whole number");
            return;
        }
        if (level < 0)
        {
            problems.Add($"currentLevel {level} is below the first level");
            level = 0;
        }
        else if (limits is not null && level >= limits.LevelCount)
        {
            // The last level with stations is the nearest one the player can have reached.
            problems.Add($"currentLevel {level} has no level data (levels 0 to {limits.LevelCount - 1} do)");
            level = Math.Max(0, limits.LevelCount - 1);
        }
        data.currentLevel = level;
    }

    private static void ReadCoins(JsonElement value, SaveData data, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double coins) || !double.IsFinite(coins))
        {
            problems.Add("currentCoins is not a number the game can hold");
            data.currentCoins = 0;
            return;
        }
        if (coins < 0 || coins > SaveLimits.MAX_COINS)
        {
            problems.Add("currentCoins " + coins.ToString("G6", CultureInfo.InvariantCulture) + " is outside 0 to 1e100");
            coins = Math.Clamp(coins, 0, SaveLimits.MAX_COINS);
        }
        data.currentCoins = coins;
    }

    private static double ReadTimestamp(JsonElement value, string key, double fallback, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double stamp) || !double.IsFinite(stamp))
        {
            problems.Add(key + " is not a number the game can hold");
            return fallback;
        }
        if (stamp < 0)
        {
            problems.Add(key + " is before 1970");
            return fallback;
        }
        return stamp;
    }

    private static void ReadList(JsonElement value, string key, int maxCount, Func<int, int> maxValue, List<int> into,
        List<string> problems, bool unique)
    {
        if (value.ValueKind == JsonValueKind.Undefined) return; // missing: already reported
        if (value.ValueKind != JsonValueKind.Array)
        {
            problems.Add(key + " is not a list");
            return;
        }
        int length = value.GetArrayLength();
        if (length > maxCount) problems.Add($"{key} holds {length} entries, more than the {maxCount} the level can have");
        int bad = 0;
        string? firstBad = null;
        int index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (index >= maxCount) break;
            if (entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out int n) && n >= 0 && n <= maxValue(unique ? 0 : index)
                && !(unique && into.Contains(n)))
            {
                into.Add(n);
            }
            else if (unique)
            {
                // Upgrades are bought by row number: a bad row is dropped, the rest keep their order.
                bad++;
                firstBad ??= Clip(entry.GetRawText());
            }
            else
            {
                // Station lists are parallel to the stations: a bad entry keeps its place, locked at the start.
                bad++;
                firstBad ??= Clip(entry.GetRawText());
                into.Add(entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out int m) && m > 0 ? Math.Min(m, maxValue(index)) : 0);
            }
            index++;
        }
        if (bad > 0) problems.Add($"{key} has {bad} entr{(bad == 1 ? "y" : "ies")} out of range (first: {firstBad})");
    }

    private static string Clip(string text) => text.Length <= 24 ? text : text[..24] + "…";
}
