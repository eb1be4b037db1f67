using System.Text.Json.Serialization;

namespace OreShop.Game;

/// <summary>
/// The one record kept in save.json: the progress of the current level. Field names are the
/// JSON keys and their declared order is the order in the file; keys missing from a file keep
/// the values set here.
/// </summary>
public sealed class SaveData
{
    /// <summary>Most worker spots a station has; a saved count above it is cut down.</summary>
    public const int MAX_STATION_SLOTS = 3;

    [JsonPropertyOrder(0)] public int currentLevel = 1;
    [JsonPropertyOrder(1)] public double currentCoins;
    [JsonPropertyOrder(2)] public double exitTimestamp;
    [JsonPropertyOrder(3)] public bool isBoostActive;
    [JsonPropertyOrder(4)] public double boostEndTimestamp;
    [JsonPropertyOrder(5)] public List<int> generatorLevels = new();
    [JsonPropertyOrder(6)] public List<int> generatorSlotsUnlocked = new();
    [JsonPropertyOrder(7)] public List<int> upgradesPurchased = new();

    /// <summary>Saved internal level of station <paramref name="index"/>. A station the record does not
    /// know (a level reset leaves the lists empty, an older save may list fewer stations) starts at level 0.</summary>
    public int GetGeneratorLevel(int index)
    {
        if (index < 0 || index >= generatorLevels.Count) return 0;
        return Math.Max(0, generatorLevels[index]);
    }

    /// <summary>Saved number of open worker spots of station <paramref name="index"/>; 0 (locked) for a
    /// station the record does not know, and never more than a station has.</summary>
    public int GetSlotsUnlocked(int index)
    {
        if (index < 0 || index >= generatorSlotsUnlocked.Count) return 0;
        return Math.Clamp(generatorSlotsUnlocked[index], 0, MAX_STATION_SLOTS);
    }

    /// <summary>Seconds between <see cref="exitTimestamp"/> and <paramref name="now"/>. A time stamp in the
    /// future (the clock was turned back) gives no time away rather than a negative one.</summary>
    public float GetTimeAway(double now)
    {
        double away = now - exitTimestamp;
        if (!double.IsFinite(away) || away <= 0) return 0f;
        return (float)away;
    }

    /// <summary>Seconds of boost left at <paramref name="now"/>: 0 without a running boost or when it has
    /// already ended.</summary>
    public float GetBoostTimeLeft(double now)
    {
        if (!isBoostActive) return 0f;
        double left = boostEndTimestamp - now;
        if (!double.IsFinite(left) || left <= 0) return 0f;
        return (float)left;
    }

    /// <summary>Repairs what a hand-edited or damaged file can hold but the game cannot use:
    /// null lists become empty and a negative level index becomes the first level.</summary>
    internal void Normalize()
    {
        generatorLevels ??= new List<int>();
        generatorSlotsUnlocked ??= new List<int>();
        upgradesPurchased ??= new List<int>();
        if (currentLevel < 0) currentLevel = 0;
    }
}
