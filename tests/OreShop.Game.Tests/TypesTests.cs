/*
 * Pins down the fixed data that other code can index or cast: enumeration names and numbers, the
 * money tables, configuration defaults and constants. Several enumerations are tied together by
 * number, so inserting or reordering a member breaks these tests even if it still compiles. The
 * tests need no scene and share just the list of ore names.
 */
namespace OreShop.Game.Tests;

public class TypesTests
{
    /// <summary>
    /// The position in this list is the ore's number in both enumerations, and the spelling has to
    /// match the members exactly.
    /// </summary>
    private static readonly string[] ORES = { "Coal", "Gold", "Iron", "Ruby", "Diamonoid", "Sapphire", "Emerald" };

    [Fact]
    public void OreEnumerationsMatchByNameAndValue()
    {
        // GetNames returns names in order of value, so this compares the order as well as the
        // spelling.
        Assert.Equal(ORES, Enum.GetNames<GeneratorType>());
        Assert.Equal(ORES, Enum.GetNames<OrderType>());
        for (int i = 0; i < ORES.Length; i++)
        {
            Assert.Equal(i, (int)Enum.Parse<GeneratorType>(ORES[i]));
            Assert.Equal(((GeneratorType)i).ToString(), ((OrderType)i).ToString());
        }
        Assert.Equal("Diamonoid", ((GeneratorType)(int)OrderType.Diamonoid).ToString());
    }

    [Fact]
    public void OreUpgradesFollowTheOreOrder()
    {
        string[] kinds = { "AdditionalSlot", "ProfitMultiplier", "TimeToGenerate" };
        // Three general upgrades come first, then three for each ore. Ruby is ore 3, so its
        // ProfitMultiplier is 3 + 3 * 3 + 1 = 13.
        for (int ore = 0; ore < ORES.Length; ore++)
            for (int k = 0; k < 3; k++)
                Assert.Equal(ORES[ore] + kinds[k], ((UpgradeType)(3 + 3 * ore + k)).ToString());
        // 3 general + 7 ores * 3 + 1 for all generators = 25, which leaves 24 as the last number.
        Assert.Equal(25, Enum.GetValues<UpgradeType>().Length);
        Assert.Equal(new[] { 0, 1, 2, 24 },
            new[] { UpgradeType.CustomerAdditional, UpgradeType.WorkerAdditional, UpgradeType.WorkerSpeed, UpgradeType.AllGeneratorProfitMultiplier }.Select(t => (int)t));
    }

    [Theory]
    [InlineData(typeof(PopupType), "TestPopup GeneratorUpgradePopup GameUpgradesPopup LevelSelectPopup IdleProfitPopup NextLevelPopup CheatsPopup NextLevelTransitionPopup")]
    [InlineData(typeof(AdLocation), "IdleProfitPopup BoostAll")]
    [InlineData(typeof(CharacterType), "Customer Worker")]
    [InlineData(typeof(WorkerState), "Idle TakeOrder GoToGenerator CreateOrder GoToCustomer WaitingForDeliveryAnimation DeliverOrder")]
    [InlineData(typeof(Customer.CustomerState), "Idle GoToWorker WaitingForWorker PlaceOrder WaitForOrder ReceiveOrder GoToEnd")]
    [InlineData(typeof(DestinationType.Type), "CustomerCounter WorkerCounter GeneratorSlot Exit StartSpawnCustomer StartSpawnWorker WorkerIdleSpot")]
    public void EnumerationsNumberTheirNamesFromZero(Type enumType, string names)
    {
        // A name's position in the string is its expected number. The length check catches added
        // members, and a gap in the numbering makes GetName return null.
        var expected = names.Split(' ');
        var values = Enum.GetValues(enumType);
        Assert.Equal(expected.Length, values.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], Enum.GetName(enumType, i));
    }

    [Fact]
    public void BonusStepTextUsesOneDecimalEverywhere()
    {
        // Formatting by the current culture would give "1,5" under de-DE.
        TestCultures.RunUnderEach(() =>
            Assert.Equal("Bonus: 1.5 starts at Display Level: 3", new BonusChangeInfo(1.5, 3).ToString()));
        Assert.Equal("Bonus: 2.0 starts at Display Level: 12", new BonusChangeInfo(2, 12).ToString());
    }

    [Fact]
    public void OrdersAreCopiedByValue()
    {
        var a = new Order(OrderType.Ruby, 3);
        // Assignment copies the struct. If Order became a class, both variables would share one
        // quantity and a would read 1 as well.
        var b = a;
        b.quantity = 1;
        Assert.Equal(3L, a.quantity);
        Assert.Equal(OrderType.Ruby, b.orderType);
    }

    [Fact]
    public void MoneyTablesPairDigitCountsWithSuffixes()
    {
        Assert.Equal(42, ConstsData.arr_moneyNoDigits.Length);
        Assert.Equal(85, ConstsData.arr_moneyShortValues.Length);
        // Digit counts run 3, 6, 9 up to 126 and pair with suffixes by index: index 0 is 3 with
        // "k", index 4 is 15 with "aa".
        for (int i = 0; i < 42; i++) Assert.Equal(3 * (i + 1), ConstsData.arr_moneyNoDigits[i]);
        var s = ConstsData.arr_moneyShortValues;
        Assert.Equal(new[] { "k", "M", "B", "T", "aa", "ab" }, s[..6]);
        // Letter pairs start at index 4 and each first letter covers 26: "az" is 4 + 25 = 29 and
        // "bl" is 30 + 11 = 41, the last one with a digit count.
        Assert.Equal("az", s[29]);
        Assert.Equal("ba", s[30]);
        Assert.Equal("bl", s[41]);
        Assert.Equal("bm", s[42]);
        Assert.Equal(new[] { "cz", "da", "db", "dc" }, s[^4..]);
        // A repeated suffix would make two different magnitudes read the same.
        Assert.Equal(85, s.Distinct().Count());
    }

    [Fact]
    public void ConfigurationDefaultsAndTheShippedAsset()
    {
        var fresh = new GameConfig();
        Assert.Equal((1, 0L, 1.2f, 8), (fresh.startingLevel, fresh.startingCoins, fresh.customerSpawnTime, fresh.maxCounterSlots));
        var shipped = GameConfigAsset.Create();
        // The shipped asset departs from the class default of 0 coins; the exact amount is left
        // free to change.
        Assert.True(shipped.startingCoins > 0);
        Assert.Equal((1, 1.2f, 8), (shipped.startingLevel, shipped.customerSpawnTime, shipped.maxCounterSlots));
        // CUSTOMER_SPAWN_TIME is 1.0 while the configuration's customerSpawnTime is 1.2, so the
        // two cannot stand in for each other.
        Assert.Equal((1.0f, 1.2f, 5.0f, 7200f), (ConstsData.CUSTOMER_SPAWN_TIME, ConstsData.CUSTOMER_ORDER_TIME, ConstsData.WORKER_MOVE_SPEED, ConstsData.MAX_IDLE_PROFIT_TIME));
        Assert.Equal(("<sprite=0>", "<sprite=1>", "<sprite=2>"), (ConstsData.COIN_ICON, ConstsData.ENERGY_ICON, ConstsData.TIMER_ICON));
    }
}
