/*
 * Checks what the station upgrade popup shows and what its button does for locked, midway and
 * top-level stations, within a running shop. A test usually gives the first station the rows of
 * BonusTable, sets its level through SetDataFromSave, fills the wallet where money matters, and
 * opens the popup through Open. It then reads the popup's widgets or calls OnClickButtonUpgrade
 * directly. Station levels count from 0 while the popup shows them from 1, so a shown level 7 is
 * stored as 6.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class PopupStationTests
{
    /// <summary>Fifteen rows; the bonus steps up at shown levels 5 and 10.</summary>
    private static List<GeneratorData> BonusTable()
    {
        var rows = new List<GeneratorData>();
        for (int i = 0; i < 15; i++)
        {
            // Row i belongs to shown level i + 1, so i = 4 is level 5 and i = 9 is level 10. The
            // price in row i is 100 * (i + 1), which the purchase tests below rely on.
            double bonus = i >= 9 ? 3 : i >= 4 ? 2 : 1;
            rows.Add(new GeneratorData(i + 1, 10 + i, 4f, 100 * (i + 1), bonus, i >= 6 ? 2 : 1, 50));
        }
        return rows;
    }

    /// <summary>
    /// Opens the popup by way of the UI manager, as the station's own object tells it whose figures
    /// to show. The popup must be open before stationPopup is read for checks.
    /// </summary>
    private static GeneratorUpgradePopup Open(PopupScene scene, Generator station)
    {
        scene.ui.OpenPopup(PopupType.GeneratorUpgradePopup, station.gameObject);
        scene.shop.Run(0.4f); // let the slider tween land
        return scene.stationPopup;
    }

    /// <summary>
    /// The slider spans from the last bonus level reached to the next one. Shown level 3 lies
    /// between 1 and 5, and level 5 already starts the span 5 to 10. Past the last bonus the span
    /// ends at the top level, so 12 lies between 10 and 15. At level 15 nothing is left to reach,
    /// and the slider is a full 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 5, 3)]
    [InlineData(5, 5, 10, 5)]
    [InlineData(12, 10, 15, 12)]
    [InlineData(15, 0, 1, 1)]
    public void SliderRunsBetweenBonusLevels(int shownLevel, float min, float max, float value)
    {
        using var scene = new PopupScene();
        var station = scene.stations[0];
        station.InitGeneratorValues(BonusTable());
        station.SetDataFromSave(1, shownLevel - 1);

        var popup = Open(scene, station);

        Assert.Equal(min, popup.levelSlider!.minValue);
        Assert.Equal(max, popup.levelSlider.maxValue);
        Assert.Equal(value, popup.levelSlider.value, 3);
        Assert.False(popup.levelSlider.interactable);
    }

    /// <summary>
    /// No level is set here, so the station stays as the shop started it, locked. The detail texts
    /// must be empty strings, and the slider and stars absent, because a locked station has no
    /// progress to show.
    /// </summary>
    [Fact]
    public void LockedStationShowsUnlockPriceAndNoDetails()
    {
        using var scene = new PopupScene();
        var station = scene.stations[0];
        var popup = Open(scene, station);

        Assert.Equal("UNLOCK", popup.text_title!.text);
        Assert.Equal(Utils.FormatVal(station.unlockCost, true, true), popup.text_cost!.text);
        Assert.StartsWith(ConstsData.COIN_ICON, popup.text_cost.text);
        Assert.Equal("", popup.text_level!.text);
        Assert.Equal("", popup.text_time!.text);
        Assert.Equal("", popup.text_generated!.text);
        Assert.False(popup.levelSlider!.gameObject.activeSelf);
        Assert.True(popup.lockedRootGroup!.activeSelf);
        Assert.False(popup.unlockedRootGroup!.activeSelf);
        Assert.Empty(popup.starInstances);
    }

    [Fact]
    public void StationMidwayShowsItsFiguresAndStars()
    {
        using var scene = new PopupScene();
        var station = scene.stations[0];
        station.InitGeneratorValues(BonusTable());
        station.SetDataFromSave(1, 6); // shown level 7: the first bonus step reached, the second not
        var popup = Open(scene, station);

        Assert.Equal(station.GetGeneratorName(), popup.text_title!.text);
        Assert.Equal("Level 7", popup.text_level!.text);
        Assert.Equal(Utils.FormatTimeMinSpecial(station.GetCurrentProductionTimer(), false), popup.text_time!.text);
        Assert.Equal(Utils.FormatVal(station.GetGeneratorProductionQty(), false, true), popup.text_generated!.text);
        Assert.Equal(Utils.FormatVal(station.upgradeCost, true, true), popup.text_cost!.text);
        Assert.True(popup.unlockedRootGroup!.activeSelf);
        Assert.False(popup.lockedRootGroup!.activeSelf);

        scene.shop.Step();
        // The table has two bonus steps, so there are two stars. Level 7 has passed the step at 5
        // but not the one at 10, which leaves the first filled and the second empty.
        Assert.Equal(2, popup.starInstances.Count);
        Assert.Same(popup.starFilled, popup.starInstances[0].GetComponent<Image>()!.sprite);
        Assert.Same(popup.starEmpty, popup.starInstances[1].GetComponent<Image>()!.sprite);
        Assert.Equal(2, popup.starsContainer!.transform.childCount); // the stars of earlier refreshes are gone
    }

    [Fact]
    public void TopLevelShowsMaxAndTapOnlyLogs()
    {
        using var scene = new PopupScene();
        var station = scene.stations[0];
        station.InitGeneratorValues(BonusTable());
        // Level 14 is the last of the 15 rows, so there is no further step to buy.
        station.SetDataFromSave(2, 14);
        var popup = Open(scene, station);

        Assert.Equal("MAX", popup.text_cost!.text);
        Assert.False(popup.btnUpgrade!.interactable);

        // A done step is not a price: the wallet neither enables it nor paints it as unaffordable.
        CurrencyController.Instance.SetCoins(1e9);
        Assert.False(popup.btnUpgrade.interactable);
        Assert.Equal(UiKit.inkColor, popup.text_cost.color);
        Assert.Same(popup.spriteMax, popup.btnUpgrade.GetComponent<Image>()!.sprite);

        popup.btnUpgrade.interactable = true; // forced: a tap still only logs
        popup.OnClickButtonUpgrade();
        Assert.True(scene.shop.log.Contains("Generator is already at max level.", LogLevel.Info));
        Assert.Equal(14, station.level);

        // The next station's card shows its price again.
        scene.ui.ClosePopup();
        // The wallet still holds 1e9 coins, so this card's button must be enabled. Both stations
        // are read through the same stationPopup property, so the disabled button and the ink
        // colour of the top level must not carry over.
        var other = Open(scene, scene.stations[1]);
        Assert.True(other.btnUpgrade!.interactable);
        Assert.Equal(CurrencyButton.AFFORDABLE_TEXT, other.text_cost!.color);
    }

    [Fact]
    public void UpgradeButtonBuysOneLevelAndRefreshes()
    {
        using var scene = new PopupScene();
        var station = scene.stations[0];
        station.InitGeneratorValues(BonusTable());
        // Level 2 is the third row, priced at 300. One purchase leaves 700 of the 1000 coins and
        // brings the stored level to 3, shown as 4.
        station.SetDataFromSave(1, 2);
        CurrencyController.Instance.SetCoins(1000);
        var popup = Open(scene, station);

        popup.OnClickButtonUpgrade();

        Assert.Equal(3, station.level);
        Assert.Equal("Level 4", popup.text_level!.text);
        Assert.Equal(station.upgradeCost, popup.currencyButton!.buttonCost);
        Assert.Equal(1000 - 300, CurrencyController.Instance.currentCoins);
    }

    [Fact]
    public void UnlockFromThePopupOpensTheStation()
    {
        using var scene = new PopupScene();
        var station = scene.stations[0];
        // The wallet holds exactly the unlock price, which must be enough. After the purchase the
        // same open popup has to switch from the unlock price to the price of the first upgrade.
        CurrencyController.Instance.SetCoins(station.unlockCost);
        var popup = Open(scene, station);

        popup.OnClickButtonUpgrade();

        Assert.True(station.isUnlocked);
        Assert.Equal(station.GetGeneratorName(), popup.text_title!.text);
        Assert.Equal(station.upgradeCost, popup.currencyButton!.buttonCost);
        Assert.Null(TutorialManager.Instance.currentActiveArrow);
    }

    /// <summary>
    /// With the flag set, one tap keeps buying while the balance covers the next step. The 650
    /// coins pay 100, 200 and 300; the fourth step costs 400, so buying stops at level 3 with 50
    /// left.
    /// </summary>
    [Fact]
    public void CheatFlagBuysAsFarAsTheWalletGoes()
    {
        using var scene = new PopupScene();
        var station = scene.stations[0];
        station.InitGeneratorValues(BonusTable());
        station.SetDataFromSave(1, 0);
        CurrencyController.Instance.SetCoins(100 + 200 + 300 + 50); // three levels and change
        CheatManager.Instance.MaxUpgradeOnTap = true;
        var popup = Open(scene, station);

        popup.OnClickButtonUpgrade();

        Assert.Equal(3, station.level);
        Assert.Equal(50, CurrencyController.Instance.currentCoins);
        CheatManager.Instance.MaxUpgradeOnTap = false;
    }
}
