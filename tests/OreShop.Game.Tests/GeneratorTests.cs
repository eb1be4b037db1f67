/*
 * Exercises a mining station's economy: the paid unlock, the paid upgrades, the handing out of
 * worker spots, restoring from a save, and the pay and mining-time formulas. Each test adds a
 * station built from a small table of rows to a test scene, sets the wallet, calls the station,
 * and then checks the station, the balance and the log together. A refused purchase must leave
 * level, coins and spots as they were. Levels count from 0 in the station and in saves, while the
 * displayed level is one higher.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class GeneratorTests
{
    // Unlock 20; rows: pay, time, price of leaving the row, bonus, slots.
    private static readonly (double, float, double, double, int)[] THREE_ROWS =
    {
        (5, 4f, 50, 1, 3),
        (8, 3.5f, 120, 1.5, 2),
        (12, 3f, 999, 2, 3),
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so wallet, log and stations start
    /// afresh and no test depends on another's purchases.
    /// </summary>
    private readonly EconomyTestScene scene = new();

    [Fact]
    public void UnlockChargesTheUnlockPriceAndOpensExactlyOneSpot()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        scene.wallet.SetCoins(25);
        scene.Step(30); // slot 0's pile has popped in
        // Effects are counted as a difference, because the scene may already hold particle systems
        // when the station acts.
        int effectsBefore = CountEffects();

        Assert.True(station.UpgradeGenerator());

        Assert.Equal(effectsBefore + 1, CountEffects());
        Assert.True(station.isUnlocked);
        Assert.Equal(1, station.unlockedTargets); // row 0 says 3; the table only applies from the first upgrade
        Assert.Equal(5, scene.wallet.GetTotalCoins());
        Assert.Equal(0, station.level);
        Assert.True(station.HasAvailableTarget());
    }

    [Fact]
    public void UnlockWithoutTheCoinsChangesNothing()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        // One coin below the unlock price of 20, the closest balance that must still be refused.
        scene.wallet.SetCoins(19);

        Assert.False(station.UpgradeGenerator());

        Assert.False(station.isUnlocked);
        Assert.Equal(0, station.unlockedTargets);
        Assert.Equal(19, scene.wallet.GetTotalCoins());
        Assert.False(station.HasAvailableTarget());
    }

    [Fact]
    public void UpgradeChargesThePriceOfTheRowLeftAndTakesTheNextRow()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        // Pays for the unlock, row 0's price and row 1's price, with 7 left over. The balance runs
        // 197, 177, 127, 7, so a charge taken from the wrong row shows at once.
        scene.wallet.SetCoins(20 + 50 + 120 + 7);
        station.UpgradeGenerator();

        Assert.True(station.UpgradeGenerator());
        Assert.Equal(1, station.level);
        // Level 1 is the second row; the displayed level counts from 1 and so reads 2.
        Assert.Equal(2, station.GetGeneratorLevel());
        Assert.Equal(127, scene.wallet.GetTotalCoins());
        // All four values must come from row 1. The upgrade cost is now 120, the price of leaving
        // that row, not the 50 just paid.
        Assert.Equal((8.0, 3.5f, 120.0, 1.5), (station.productionQty, station.productionTime, station.upgradeCost, station.bonus));
        Assert.Equal(2, station.unlockedTargets); // overwritten by the row

        Assert.True(station.UpgradeGenerator());
        Assert.Equal(7, scene.wallet.GetTotalCoins());
        Assert.Equal(3, station.unlockedTargets);
        Assert.True(scene.log.Contains("Generator upgraded to level 2"));

        // The last row's price is never charged.
        scene.wallet.SetCoins(5000);
        Assert.False(station.UpgradeGenerator());
        Assert.Equal(5000, scene.wallet.GetTotalCoins());
        Assert.True(scene.log.Contains("Generator Max Level Reacehd"));
    }

    [Fact]
    public void UpgradeWithoutTheCoinsIsLoggedAndChangesNothing()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        // The unlock leaves 49, one short of the 50 that row 0 asks, so this upgrade fails on
        // coins and not on the lock or the level limit.
        scene.wallet.SetCoins(20 + 49);
        station.UpgradeGenerator();

        Assert.False(station.UpgradeGenerator());

        Assert.Equal(0, station.level);
        Assert.Equal(49, scene.wallet.GetTotalCoins());
        Assert.Equal(1, station.unlockedTargets);
        Assert.True(scene.log.Contains("Not Enough Coins to Upgrade Generator"));
    }

    [Fact]
    public void OneRowStationNeverShowsItsMarkerAndIsAtTheTopOnceUnlocked()
    {
        var station = scene.AddStation(EconomyTestScene.Rows((5, 4f, 50, 1, 1)));
        // Far more than the unlock price of 20, so a hidden marker here is due to the one-row
        // table and not to a lack of coins.
        scene.wallet.AddCoins(1000);
        Assert.NotNull(station.instanceUpgradeArrow);
        Assert.False(station.instanceUpgradeArrow!.activeSelf);

        Assert.True(station.UpgradeGenerator());
        scene.wallet.AddCoins(1000);

        Assert.False(station.instanceUpgradeArrow.activeSelf);
        // With a single row, level 0 is already the top: the call is refused although the wallet
        // holds 1980 coins, and the log gives the level limit as the reason.
        Assert.False(station.UpgradeGenerator());
        Assert.True(scene.log.Contains("Generator Max Level Reacehd"));
    }

    [Fact]
    public void MarkerFollowsTheNextPriceAgainstTheWallet()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        var marker = station.instanceUpgradeArrow!;
        Assert.Same(scene.canvas.transform, marker.transform.parent);

        // The marker is checked straight after each change of the balance, without a frame in
        // between, so it has to follow the wallet at once.
        scene.wallet.AddCoins(19);
        Assert.False(marker.activeSelf);
        scene.wallet.AddCoins(1); // unlock price 20 exactly
        Assert.True(marker.activeSelf);

        station.UpgradeGenerator(); // balance 0, next price 50
        Assert.False(marker.activeSelf);
        scene.wallet.AddCoins(50);
        Assert.True(marker.activeSelf);
        scene.wallet.AddCoins(5000);
        // The balance of 5050 covers both remaining prices, 50 and 120. 4880 coins are left, so
        // only the missing next row can hide the marker.
        station.UpgradeToMax();
        Assert.False(marker.activeSelf); // top level
    }

    [Fact]
    public void UpgradeToMaxUnlocksThenBuysUntilTheCoinsRunOut()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        // 170 coins pay for the unlock (20) and row 0 (50). The remaining 100 do not reach row 1's
        // 120, so buying stops at level 1 and nothing is taken for the step that failed.
        scene.wallet.SetCoins(20 + 50 + 100);

        // True means that something was bought, not that the top level was reached.
        Assert.True(station.UpgradeToMax());

        Assert.True(station.isUnlocked);
        Assert.Equal(1, station.level);
        Assert.Equal(100, scene.wallet.GetTotalCoins());
    }

    [Fact]
    public void SpotsAreHandedOutOnceUntilReleased()
    {
        var station = scene.AddStation(EconomyTestScene.Rows((5, 4f, 50, 1, 2), (6, 4f, 60, 1, 2)));
        Assert.False(station.HasAvailableTarget());
        Assert.Null(station.GetAvailableTarget());

        // Opens two of the three spots at level 0 without a purchase; the third exists but must
        // never be handed out here.
        station.SetDataFromSave(2, 0);
        var first = station.GetAvailableTarget();
        var second = station.GetAvailableTarget();
        Assert.Same(station.generatorTargets[0], first);
        Assert.Same(station.generatorTargets[1], second);
        Assert.False(station.HasAvailableTarget());
        Assert.Null(station.GetAvailableTarget());

        station.ReleaseTarget(station.generatorTargets[2]); // never handed out: nothing changes
        station.ReleaseTarget(new GameObject("elsewhere").transform);
        Assert.False(station.HasAvailableTarget());

        station.ReleaseTarget(first);
        Assert.True(station.HasAvailableTarget());
        // The released spot is the only free one, so it has to be the one that comes back.
        Assert.Same(first, station.GetAvailableTarget());
    }

    [Fact]
    public void SpotsAreMarkedForTheWorkersAndNamedByIndex()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        for (int i = 0; i < Generator.SLOT_COUNT; i++)
        {
            // The marker's type and index are what tell one spot from another, so the index must
            // match the position in generatorTargets.
            var marker = station.generatorTargets[i]!.GetComponent<DestinationType>()!;
            Assert.Equal(DestinationType.Type.GeneratorSlot, marker.destinationType);
            Assert.Equal(i, marker.index);
        }
    }

    [Fact]
    public void RestoringTwoSlotsAtLevelThreeOpensThemWithoutEffects()
    {
        // Row 3 offers three slots while the save says two, so the test shows which of them
        // decides.
        var rows = EconomyTestScene.Rows((5, 4f, 50, 1, 1), (6, 4f, 60, 1, 2), (7, 4f, 70, 1.5, 2), (9, 3f, 80, 2, 3), (11, 3f, 90, 2, 3));
        var station = scene.AddStation(rows);
        scene.Step(30);
        int effectsBefore = CountEffects();

        // The saved level counts from 0, so 3 selects the fourth row (9, 3f, 80, 2, 3). The saved
        // slot count wins over the row's 3, and the third pile stays hidden.
        station.SetDataFromSave(2, 3);

        Assert.True(station.isUnlocked);
        Assert.Equal(3, station.level);
        Assert.Equal((9.0, 3f, 80.0, 2.0, 0.0), (station.productionQty, station.productionTime, station.upgradeCost, station.bonus, station.unlockCost));
        Assert.Equal(new[] { true, true, false }, station.slotUnlocked);
        Assert.True(station.generatorSlots[0]!.activeSelf);
        Assert.True(station.generatorSlots[1]!.activeSelf);
        Assert.False(station.generatorSlots[2]!.activeSelf);

        // A later check finds both piles already shown, so it must not play the opening effect for
        // slots that were only restored.
        station.CheckSlotsUnlock(false);
        scene.Step();
        Assert.Equal(effectsBefore, CountEffects());
    }

    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(1, 9, true, 4)] // beyond the table: the last row
    public void RestoreSetsLockAndClampsTheLevel(int slots, int savedLevel, bool unlocked, int level)
    {
        var rows = EconomyTestScene.Rows((5, 4f, 50, 1, 1), (6, 4f, 60, 1, 2), (7, 4f, 70, 1.5, 2), (9, 3f, 80, 2, 3), (11, 3f, 90, 2, 3));
        var station = scene.AddStation(rows);

        station.SetDataFromSave(slots, savedLevel);

        Assert.Equal(unlocked, station.isUnlocked);
        Assert.Equal(level, station.level);
        // Holds for the locked case too: a station without open slots still carries row 0's pay.
        // Saved level 9 is cut to 4, the last index of five rows.
        Assert.Equal(rows[level].CoinsGenerated, station.productionQty);
        Assert.Equal(new[] { slots > 0, false, false }, station.slotUnlocked);
    }

    [Fact]
    public void OpeningASlotPopsItsPileAndPlaysItsEffectOnce()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        scene.Step(30);
        var pile = station.generatorSlots[1]!;
        Assert.False(pile.activeSelf);
        Assert.True(station.generatorSlots[0]!.activeSelf); // slot 0 shows even while locked

        // The count is set before effectsBefore is taken, so the one new effect is credited to
        // CheckSlotsUnlock alone.
        station.SetUnlockedTargetCount(2);
        int effectsBefore = CountEffects();
        station.CheckSlotsUnlock(false);

        Assert.True(pile.activeSelf);
        // The pile is active at once but starts at zero scale, and only the following frames grow
        // it to full size, within 0.3 s.
        Assert.Equal(Vector3.Zero, pile.transform.localScale);
        Assert.True(station.slotUnlocked[1]);
        Assert.Equal(effectsBefore + 1, CountEffects());
        scene.StepSeconds(0.3f);
        Assert.Equal(1f, pile.transform.localScale.X, 3);

        // Already shown: neither the pop nor the effect repeats.
        station.CheckSlotsUnlock(false);
        // A repeated pop would put the scale back to zero, so a scale still at 1 proves that it
        // was not started again.
        Assert.Equal(1f, pile.transform.localScale.X, 3);
        Assert.Equal(effectsBefore + 1, CountEffects());
    }

    [Fact]
    public void BonusMilestonesListEachNewBonusAboveOne()
    {
        // The bonus runs 1, 1, 1.5, 1.5, 2. The first two rows add no milestone, index 2 gives
        // (1.5, level 3), index 3 repeats the value and is skipped, and index 4 gives (2, level
        // 5).
        var station = scene.AddStation(EconomyTestScene.Rows((1, 4f, 1, 1, 1), (1, 4f, 1, 1, 1), (1, 4f, 1, 1.5, 1), (1, 4f, 1, 1.5, 1), (1, 4f, 1, 2, 1)));

        var levels = station.GetBonusChangeLevels();

        Assert.Equal(new[] { (1.5, 3), (2.0, 5) }, levels.Select(b => (b.BonusValue, b.DisplayLevel)).ToArray());
    }

    [Fact]
    public void BonusMilestonesOfAnEmptyTableAreEmptyWithADevelopmentWarning()
    {
        var station = scene.AddStation(new List<GeneratorData>());
        Application.isDevelopmentBuild = true;

        // An empty table gives an empty result instead of an exception; the warning is checked
        // with the development flag on.
        Assert.Empty(station.GetBonusChangeLevels());
        Assert.True(scene.log.Contains("generatorData is not initialized or is empty", LogLevel.Warning));
        Application.isDevelopmentBuild = false;
    }

    /// <summary>
    /// The factors are added, not multiplied: a bonus or multiplier of 1 adds nothing, the boost
    /// adds 2, and with nothing to add the factor is 1. So 1.5 with boost gives 3.5, boost with
    /// multiplier 3 gives 5, and bonus 2 with multiplier 4 gives 6.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, 1L, 1.0)]
    [InlineData(1.5, true, 1L, 3.5)]
    [InlineData(1.0, true, 3L, 5.0)]
    [InlineData(2.0, false, 4L, 6.0)]
    public void DeliveryPayAddsBonusBoostAndMultiplier(double bonus, bool boost, long multiplier, double factor)
    {
        var station = scene.AddStation(EconomyTestScene.Rows((10, 4f, 50, bonus, 1)), GeneratorType.Gold);
        var booster = new GameObject("Boost").AddComponent<BoostController>();
        booster.isBoostActive = boost;
        // The multiplier is looked up by the name of the station's ore, so the key must match the
        // type passed to AddStation.
        scene.upgrades.profitMultiplierList["Gold"] = multiplier;

        Assert.Equal(10 * factor, station.GetGeneratorProductionQty(), 9);
    }

    [Fact]
    public void MiningTimeUsesTheOresTimeFactor()
    {
        var station = scene.AddStation(EconomyTestScene.Rows((10, 5f, 50, 1, 1)), GeneratorType.Iron);
        scene.upgrades.timeToGenerateBoostList["Iron"] = 0.64f;
        // A different factor for another ore: 5 s times 0.64 is 3.2 s, while picking up this one
        // would give 2.5 s.
        scene.upgrades.timeToGenerateBoostList["Coal"] = 0.5f;

        Assert.Equal(3.2f, station.GetCurrentProductionTimer(), 4);
        Assert.Equal("Iron", station.GetGeneratorName());
    }

    [Fact]
    public void ResetDestroysTheMarker()
    {
        var station = scene.AddStation(EconomyTestScene.Rows(THREE_ROWS));
        // Opens slot 0 first, so that the cleared flags at the end are a change and not the
        // starting state.
        station.SetDataFromSave(1, 0);
        var marker = station.instanceUpgradeArrow!;

        station.Reset();
        // Runs one frame before the check, so the marker counts as destroyed whether that happens
        // at once or at the end of the frame.
        scene.Step();

        Assert.False(marker.IsAlive);
        Assert.All(station.slotUnlocked, Assert.False);
    }

    private static int CountEffects() => EngineObject.FindObjectsByType<ParticleSystem>().Length;
}
