/*
 * Checks the upgrade manager's purchase rules against a ServicesFixture, which supplies the
 * manager together with the wallet, the game state and the log. A test installs its own rows with
 * SetUpgrades, buys them by index with BuyUpgrade, then reads the multipliers, coins, purchase
 * list or item objects. The second argument of BuyUpgrade is false for a purchase that costs coins
 * and true for a restore that costs nothing. The test framework creates a new instance for each
 * case, so purchases do not carry over from one to the next.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class UpgradeManagerTests : IDisposable
{
    private readonly ServicesFixture shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Buys in index order, which matters where a later row multiplies the result of an earlier
    /// one. These are paid purchases, yet rows created without a cost go through although the tests
    /// using this put no coins in the wallet.
    /// </summary>
    private void BuyAll()
    {
        for (int i = 0; i < shop.upgrades.listUpgrades.Count; i++) shop.upgrades.BuyUpgrade(i, false);
    }

    [Theory]
    [InlineData(1.5f, 1L)]           // 1 × 1.5 truncates back to 1
    [InlineData(2f, 2L)]
    [InlineData(2f, 3L, 1.5f)]       // 2, then × 1.5
    [InlineData(2f, 4L, 2f)]
    public void ProfitUpgrades_MultiplyAndTruncate(float first, long expected, float second = 0)
    {
        var rows = new List<LevelUpgradesData> { ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, first) };
        // The default of 0 stands for "no second row", so the one-value cases install a single
        // upgrade.
        if (second > 0) rows.Add(ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, second));
        shop.SetUpgrades(rows.ToArray());

        BuyAll();

        Assert.Equal(expected, shop.upgrades.GetProfitMultiplier("Gold"));
        Assert.Equal(1L, shop.upgrades.GetProfitMultiplier("Coal"));
    }

    [Fact]
    public void TimeUpgrades_MultiplyTheOresFactor()
    {
        // Two rows of one type compound: 1 × 0.8 × 0.8 = 0.64, compared to five decimals because
        // the float product is not exact. An ore without upgrades, or a name the manager does not
        // know, reads as the neutral factor 1.
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.RubyTimeToGenerate, 0.8f), ServicesFixture.Row(UpgradeType.RubyTimeToGenerate, 0.8f));
        BuyAll();

        Assert.Equal(0.64f, shop.upgrades.GetTimeToGenerateBoost("Ruby"), 5);
        Assert.Equal(1f, shop.upgrades.GetTimeToGenerateBoost("Iron"));
        Assert.Equal(1f, shop.upgrades.GetTimeToGenerateBoost("Unknown"));
    }

    [Theory]
    [InlineData(UpgradeType.CoalProfitMultiplier, "Coal")]
    [InlineData(UpgradeType.IronProfitMultiplier, "Iron")]
    [InlineData(UpgradeType.DiamonoidProfitMultiplier, "Diamonoid")]
    [InlineData(UpgradeType.EmeraldProfitMultiplier, "Emerald")]
    public void EachOresProfitUpgrade_HitsOnlyThatOre(UpgradeType type, string ore)
    {
        shop.SetUpgrades(ServicesFixture.Row(type, 3f));
        BuyAll();

        // Walks the manager's own keys instead of a fixed list, so an ore added there is checked
        // here as well.
        foreach (var name in shop.upgrades.profitMultiplierList.Keys)
            Assert.Equal(name == ore ? 3L : 1L, shop.upgrades.GetProfitMultiplier(name));
    }

    [Theory]
    [InlineData(2f, 1f, 2L, 4L)]
    [InlineData(2f, 2f, 2L, 8L)]
    [InlineData(1.5f, 2f, 1L, 4L)] // gold: 2 × 1.5 = 3, then 3 × 1.5 = 4.5 → 4
    public void CoalAndGoldRush_MultipliesCoalOnceAndGoldTwice_AndNoOtherOre(float value, float goldBefore, long coal, long gold)
    {
        // Despite its name, AllGeneratorProfitMultiplier reaches just coal and gold. The gold row
        // comes first so the rush works on an already raised value: with 2 and 2, gold goes 1 → 2
        // → 4 → 8 while coal goes 1 → 2. With 1.5, coal's 1.5 truncates to 1.
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, goldBefore), ServicesFixture.Row(UpgradeType.AllGeneratorProfitMultiplier, value));
        BuyAll();

        Assert.Equal(coal, shop.upgrades.GetProfitMultiplier("Coal"));
        Assert.Equal(gold, shop.upgrades.GetProfitMultiplier("Gold"));
        foreach (var ore in new[] { "Iron", "Ruby", "Diamonoid", "Sapphire", "Emerald" })
            Assert.Equal(1L, shop.upgrades.GetProfitMultiplier(ore));
    }

    [Fact]
    public void WorkerSpeed_AddsUp_AndSpeedsEveryWorker()
    {
        var a = shop.AddWorker();
        var b = shop.AddWorker();
        // Each row adds its part above 1: 1 + 0.5 + 0.5 = 2, where multiplying would give 2.25.
        // Both workers exist before the purchase, so the new speed has to reach agents already in
        // the shop.
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.WorkerSpeed, 1.5f), ServicesFixture.Row(UpgradeType.WorkerSpeed, 1.5f));

        BuyAll();

        Assert.Equal(2f, shop.upgrades.workerSpeedMultiplier, 5);
        Assert.Equal(10f, a.scriptDeliveryAgent!.moveSpeed, 4);
        Assert.Equal(10f, b.scriptDeliveryAgent!.moveSpeed, 4);
    }

    [Fact]
    public void CustomerAndWorkerUpgrades_GrowTheShop()
    {
        shop.GiveWorkerTemplate();
        // The customer value is truncated, so 2.9 adds 2. The worker value is not a head count: a
        // row of 0 still adds one worker.
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.CustomerAdditional, 2.9f), ServicesFixture.Row(UpgradeType.WorkerAdditional, 0f));
        int customers = shop.game.maxCustomers;

        BuyAll();

        Assert.Equal(customers + 2, shop.game.maxCustomers);
        Assert.Single(shop.game.listWorkers);
    }

    [Fact]
    public void Buying_ChargesOnce_AndRefusesWhenShort()
    {
        // Row 1 costs 500 against 300 coins and must leave no trace: coins, multiplier and
        // purchase list stay as they were. Row 0 costs 100 and is bought twice, but the second
        // call is ignored, which leaves 200 coins and a multiplier of 2, not 4.
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, 2f, cost: 100), ServicesFixture.Row(UpgradeType.CoalProfitMultiplier, 2f, cost: 500));
        shop.wallet.currentCoins = 300;

        shop.upgrades.BuyUpgrade(1, false);
        Assert.Equal(300, shop.wallet.currentCoins);
        Assert.Equal(1L, shop.upgrades.GetProfitMultiplier("Coal"));
        Assert.Empty(shop.upgrades.upgradesPurchased);

        shop.upgrades.BuyUpgrade(0, false);
        shop.upgrades.BuyUpgrade(0, false);
        Assert.Equal(200, shop.wallet.currentCoins);
        Assert.Equal(2L, shop.upgrades.GetProfitMultiplier("Gold"));
        Assert.Equal(new[] { 0 }, shop.upgrades.upgradesPurchased);
        // totalUpgradesNo counts what is still for sale: two rows less one purchase.
        Assert.Equal(1, shop.upgrades.totalUpgradesNo);
    }

    [Fact]
    public void RestoringFromSave_IsFree_AndCountsEachIndexOnce()
    {
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, 2f, cost: 100), ServicesFixture.Row(UpgradeType.RubyTimeToGenerate, 0.5f, cost: 100));

        // Index 1 comes twice, as a save might list it; the repeat must neither compound the 0.5
        // factor to 0.25 nor lower the remaining count again.
        foreach (int index in new[] { 1, 0, 1 }) shop.upgrades.BuyUpgrade(index, true);

        Assert.Equal(0, shop.wallet.currentCoins);
        // Purchases are kept in the order they were made, not sorted by index.
        Assert.Equal(new[] { 1, 0 }, shop.upgrades.upgradesPurchased);
        Assert.Equal(0, shop.upgrades.totalUpgradesNo);
        Assert.Equal(2L, shop.upgrades.GetProfitMultiplier("Gold"));
        Assert.Equal(0.5f, shop.upgrades.GetTimeToGenerateBoost("Ruby"));
    }

    [Fact]
    public void OutOfRangeIndex_IsLoggedAndIgnored()
    {
        // With one row, just index 0 is valid. One call goes past the end as a restore and one
        // below zero as a paid purchase, so both paths must check the range, log one error each
        // and not throw.
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, 2f));
        shop.upgrades.BuyUpgrade(5, true);
        shop.upgrades.BuyUpgrade(-1, false);

        Assert.Empty(shop.upgrades.upgradesPurchased);
        Assert.Equal(2, shop.log.Count(LogLevel.Error));
    }

    [Fact]
    public void Marker_ShowsOnlyForAnAffordableUpgradeNotYetBought()
    {
        var arrow = new GameObject("Arrow");
        var noUpgrades = new GameObject("No upgrades").AddComponent<Label>();
        shop.upgrades.upgradeArrow = arrow;
        shop.upgrades.textNoUpgrades = noUpgrades;
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, 2f, cost: 100), ServicesFixture.Row(UpgradeType.CoalProfitMultiplier, 2f, cost: 1000));

        // One coin short of the cheaper row.
        shop.wallet.currentCoins = 99;
        shop.upgrades.CheckUpgradeArrow();
        Assert.False(arrow.activeSelf);

        shop.wallet.currentCoins = 200;
        shop.upgrades.CheckUpgradeArrow();
        Assert.True(arrow.activeSelf);

        // Bought: the remaining coins (100) do not reach the other upgrade, and the bought one no longer counts.
        shop.upgrades.BuyUpgrade(0, false);
        // CheckUpgradeArrow is not called after the purchase, so BuyUpgrade itself has to refresh
        // the marker.
        Assert.False(arrow.activeSelf);
        Assert.False(noUpgrades.gameObject.activeSelf);

        // Restoring the last row leaves nothing for sale. The 5000 coins would cover either price,
        // so the marker can stay hidden only because both rows are bought, and the "no upgrades"
        // label takes over.
        shop.upgrades.BuyUpgrade(1, true);
        shop.wallet.currentCoins = 5000;
        shop.upgrades.CheckUpgradeArrow();
        Assert.False(arrow.activeSelf);
        Assert.True(noUpgrades.gameObject.activeSelf);
    }

    [Fact]
    public void StartM_ClearsTheLevelsPurchases()
    {
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.WorkerSpeed, 1.5f), ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, 4f));
        BuyAll();

        // Run after both kinds of purchase, the additive speed and the multiplied profit, since
        // each must return to its neutral 1. The ore names are compared as a sequence, so their
        // order is fixed too.
        shop.upgrades.ResetUpgrades();

        Assert.Equal(1f, shop.upgrades.workerSpeedMultiplier);
        Assert.Equal(1L, shop.upgrades.GetProfitMultiplier("Gold"));
        Assert.Empty(shop.upgrades.upgradesPurchased);
        Assert.Equal(new[] { "Gold", "Coal", "Iron", "Ruby", "Diamonoid", "Sapphire", "Emerald" }, shop.upgrades.profitMultiplierList.Keys);
    }

    [Fact]
    public void PopupList_IsBuiltOnce_FromTheRowsNotBought()
    {
        var template = GameObject.CreateTemplate("Upgrade item");
        var view = template.AddComponent<SetGameUpgradesItem>();
        view.textName = new GameObject("Name", template.transform).AddComponent<Label>();
        var content = new GameObject("Content");
        // Stands for content already under the parent; building the list has to clear it.
        new GameObject("Left over", content.transform);
        shop.upgrades.popupContentParent = content;
        shop.upgrades.upgradeItemTemplate = template;
        // Only WorkerSpeed has an icon entry, so the Coal row must log the missing-icon warning
        // and still appear.
        shop.upgrades.upgradeIconsList.Add(new UpgradeIconEntry(UpgradeType.WorkerSpeed, null));
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.WorkerSpeed, 1.2f), ServicesFixture.Row(UpgradeType.GoldProfitMultiplier, 2f), ServicesFixture.Row(UpgradeType.CoalProfitMultiplier, 2f));
        // The popup shows the objects in listObjects, matched to the upgrades by index, so each
        // row needs its own copy of the template.
        for (int i = 0; i < 3; i++) shop.upgrades.listObjects[i] = EngineObject.Instantiate(template);
        shop.upgrades.BuyUpgrade(1, true);

        shop.upgrades.PopulateUpgradeList();
        // A frame has to pass before the hierarchy is read, so that objects destroyed during the
        // build are gone from it.
        World.Current.Step(ServicesFixture.FRAME);

        var shown = content.GetComponentsInChildren<SetGameUpgradesItem>();
        // Index 1 was bought before the list was built and is skipped; the others keep their
        // original ids instead of being renumbered.
        Assert.Equal(new[] { 0, 2 }, Array.ConvertAll(shown, item => item.GetUpgradeId()));
        Assert.Equal("CoalProfitMultiplier", shown[1].textName!.text);
        Assert.Null(content.transform.Find("Left over"));
        Assert.True(shop.log.Contains("Icon for upgrade type CoalProfitMultiplier not found.", LogLevel.Warning));

        // Buying from the list removes just that item; the list is not rebuilt on the next opening.
        shop.upgrades.BuyUpgrade(0, false);
        shop.upgrades.PopulateUpgradeList();
        World.Current.Step(ServicesFixture.FRAME);
        Assert.Equal(new[] { 2 }, Array.ConvertAll(content.GetComponentsInChildren<SetGameUpgradesItem>(), item => item.GetUpgradeId()));
    }

    [Fact]
    public void StartM_LoadsTheLevelsSheet_WithOneHiddenItemPerRow()
    {
        var data = ShopData.Loaded();
        shop.upgrades.upgradeItemTemplate = GameObject.CreateTemplate("Upgrade item");
        // The game counts levels from 0 and the upgrade sheets from 1, so game level 1 loads sheet
        // 2, and the manager's currentLevel becomes 2.
        shop.game.currentLevel = 1;

        shop.upgrades.StartM();

        var rows = data.GetLevelUpgradeData(2);
        Assert.NotEmpty(rows);
        Assert.Equal(2, shop.upgrades.currentLevel);
        Assert.Equal(rows.ConvertAll(r => r.UpgradeType), shop.upgrades.listUpgrades.ConvertAll(r => r.UpgradeType));
        Assert.Equal(rows.Count, shop.upgrades.totalUpgradesNo);
        Assert.Equal(rows.Count, shop.upgrades.listObjects.Count);
        // StartM only prepares the items; they stay inactive until the popup list is populated.
        Assert.All(shop.upgrades.listObjects, item => Assert.False(item!.activeSelf));
    }

    [Fact]
    public void LevelWithoutSheet_HasNothingToBuy()
    {
        ShopData.Loaded();
        var arrow = new GameObject("Arrow");
        var noUpgrades = new GameObject("No upgrades").AddComponent<Label>();
        shop.upgrades.upgradeArrow = arrow;
        shop.upgrades.textNoUpgrades = noUpgrades;
        shop.upgrades.popupContentParent = new GameObject("Content");
        shop.game.currentLevel = 7;
        // Plenty of coins, so the hidden marker can only come from having no rows and not from
        // being short of money.
        shop.wallet.currentCoins = 1e9;

        shop.upgrades.StartM();
        // Level 7 has no sheet, so this also shows that filling the popup from an empty list does
        // not fail.
        shop.upgrades.PopulateUpgradeList();

        Assert.Equal(0, shop.upgrades.totalUpgradesNo);
        Assert.False(arrow.activeSelf);
        Assert.True(noUpgrades.gameObject.activeSelf);
    }
}
