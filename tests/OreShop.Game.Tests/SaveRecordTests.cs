/*
 * Checks how SaveData turns stored values into usable ones, without touching a file. Station lists
 * may be too short or hold impossible numbers, and time stamps may lie in the wrong order; the
 * getters must then answer with a value in range instead of throwing.
 */
namespace OreShop.Game.Tests;

public sealed class SaveRecordTests
{
    [Theory]
    // index, level, slots: stations the record does not know come back locked at level 0.
    [InlineData(0, 4, 2)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void ShortStationLists_GiveLockedDefaults(int index, int level, int slots)
    {
        var data = new SaveData { generatorLevels = { 4 }, generatorSlotsUnlocked = { 2 } };
        Assert.Equal(level, data.GetGeneratorLevel(index));
        Assert.Equal(slots, data.GetSlotsUnlocked(index));
    }

    [Fact]
    public void OutOfRangeStationValues_AreCut()
    {
        // Both ends are covered: -3 is raised to 0 and 9 is lowered to the slot maximum.
        var data = new SaveData { generatorLevels = { -3 }, generatorSlotsUnlocked = { 9 } };
        Assert.Equal(0, data.GetGeneratorLevel(0));
        Assert.Equal(SaveData.MAX_STATION_SLOTS, data.GetSlotsUnlocked(0));
    }

    /// <summary>
    /// Time away is now minus exit: 4600 - 1000 gives 3600, while 4600 - 5000 would give -400 and
    /// is cut to 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 4600, 3600)]
    [InlineData(5000, 4600, 0)] // stamp in the future: the clock went back
    [InlineData(4600, 4600, 0)]
    public void TimeAway_IsNeverNegative(double exit, double now, float expected)
    {
        Assert.Equal(expected, new SaveData { exitTimestamp = exit }.GetTimeAway(now));
    }

    /// <summary>
    /// With the end at 900 and now at 1000 the boost is over; in the last row the end is still
    /// ahead, but the inactive flag wins.
    /// </summary>
    [Theory]
    [InlineData(true, 1300, 1000, 300)]
    [InlineData(true, 900, 1000, 0)]
    [InlineData(false, 1300, 1000, 0)]
    public void BoostTimeLeft_DropsAnEndedBoost(bool active, double end, double now, float expected)
    {
        var data = new SaveData { isBoostActive = active, boostEndTimestamp = end };
        Assert.Equal(expected, data.GetBoostTimeLeft(now));
    }
}
