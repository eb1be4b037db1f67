/*
 * Checks the coin wallet inside an EconomyTestScene: how the balance changes, who hears of a
 * change and in which order, and what happens to the wallet across scene loads. Probe and
 * RecordingButton write to one shared list, so calls reaching markers and price buttons can be
 * compared as a single sequence. Some steps, such as buttons registering themselves or destroyed
 * objects leaving, need a scene.Step before their result can be checked.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class WalletTests
{
    private readonly EconomyTestScene scene = new();

    [Theory]
    [InlineData(10, 10, true, 0)]   // exactly the balance
    [InlineData(0, 0, true, 0)]
    [InlineData(5, 6, false, 5)]
    [InlineData(7.5, 2.25, true, 5.25)]
    public void SpendingNeedsThePriceAtMostTheBalance(double balance, double price, bool paid, double left)
    {
        // A refused payment must leave both balance and counter alone: 5 coins against a price of
        // 6 stay 5. CanSpendCoins only asks; if it deducted, the second call would fail in the 10
        // for 10 case.
        scene.wallet.SetCoins(balance);

        Assert.Equal(paid, scene.wallet.CanSpendCoins(price));
        Assert.Equal(paid, scene.wallet.SpendCoins(price));
        Assert.Equal(left, scene.wallet.GetTotalCoins());
        Assert.Equal(Utils.FormatVal(left, false, true), scene.hudCoins.textCoins!.text);
    }

    [Fact]
    public void EarningsAreAddedUncheckedAndLogged()
    {
        scene.wallet.SetCoins(10);

        // AddCoins has no lower limit, so 10 - 25 leaves -15, and adding 40.5 then gives 25.5.
        scene.wallet.AddCoins(-25);
        Assert.Equal(-15, scene.wallet.GetTotalCoins());
        scene.wallet.AddCoins(40.5);

        Assert.Equal(25.5, scene.wallet.GetTotalCoins());
        Assert.True(scene.log.Contains("Total Coins: 25.5"));
    }

    [Fact]
    public void EveryChangeReachesCounterStationsUpgradeMarkerThenButtonsInOrder()
    {
        var record = new List<string>();
        var rows = EconomyTestScene.Rows((5, 4f, 50, 1, 1), (6, 4f, 60, 1, 1));
        // Two stations, so that their order among themselves is checked as well as their place
        // before the upgrade marker.
        foreach (var (station, name) in new[] { (scene.AddStation(rows), "station A"), (scene.AddStation(rows), "station B") })
            Probe.On(station.instanceUpgradeArrow!, name, record, scene.hudCoins);
        Probe.On(scene.upgrades.upgradeArrow!, "upgrade marker", record, scene.hudCoins);
        // A price of 10 lets the 50 coins turn on the upgrade marker; Probe notes a marker only as
        // it becomes active, so each must go from hidden to shown during the one AddCoins call.
        scene.upgrades.listUpgrades = new List<LevelUpgradesData> { new() { CoinUpgradeCost = 10, UpgradeType = UpgradeType.WorkerSpeed, UpgradeValue = 1.5f } };
        scene.upgrades.listObjects = new List<GameObject?> { RecordingButton.Create("upgrade item", 10, record).gameObject };
        foreach (var name in new[] { "button 1", "button 2" })
            scene.wallet.RegisterCurrencyButton(RecordingButton.Create(name, 30, record));
        // Drops whatever the set-up recorded, leaving only the effects of the next call.
        record.Clear();

        scene.wallet.AddCoins(50);

        // Each marker entry carries the counter text seen at that moment. Finding the new balance
        // in all three proves that the counter was updated before the first marker.
        string hud = " @" + Utils.FormatVal(50, false, true);
        Assert.Equal(new[] { "station A" + hud, "station B" + hud, "upgrade marker" + hud, "button 1", "button 2", "upgrade item" }, record);
    }

    [Fact]
    public void SettingTheBalanceRefreshesCounterMarkersAndButtons()
    {
        var record = new List<string>();
        var station = scene.AddStation(EconomyTestScene.Rows((5, 4f, 50, 1, 1), (6, 4f, 60, 1, 1)));
        scene.wallet.RegisterCurrencyButton(RecordingButton.Create("button", 30, record));

        scene.wallet.SetCoins(500);

        // One entry exactly: a change of balance refreshes the button once, and registering it did
        // not record a refresh.
        Assert.Equal(new[] { "button" }, record);
        Assert.Equal(Utils.FormatVal(500, false, true), scene.hudCoins.textCoins!.text);
        Assert.True(station.instanceUpgradeArrow!.activeSelf);

        // A level reset puts the wallet back to its starting coins: the marker must not keep showing.
        scene.wallet.SetCoins(1);
        Assert.False(station.instanceUpgradeArrow.activeSelf);
    }

    [Fact]
    public void ButtonsRegisterOnceAndLeaveWhenDestroyed()
    {
        var record = new List<string>();
        var first = RecordingButton.Create("first", 1, record);
        var second = RecordingButton.Create("second", 1, record);
        scene.Step(); // both start and register themselves
        // The button is already in the list from its own start, so this second registration must
        // not add it again.
        scene.wallet.RegisterCurrencyButton(first);
        Assert.Equal(new CurrencyButton[] { first, second }, scene.wallet.listCurrencyButtons);

        // Nothing unregisters the button by hand; destroying its object has to take it off the
        // wallet's list.
        EngineObject.Destroy(first.gameObject);
        scene.Step();
        record.Clear();
        scene.wallet.AddCoins(1);

        Assert.Equal(new CurrencyButton[] { second }, scene.wallet.listCurrencyButtons);
        Assert.Equal(new[] { "second" }, record);
    }

    [Fact]
    public void WalletAloneOutlivesASceneLoad()
    {
        World.Current.scenes.Register("Elsewhere", () => { });
        scene.wallet.SetCoins(42);
        // Held before the load, because afterwards the object can no longer be looked up; it shows
        // that the load did destroy the old scene while the wallet stayed.
        var builtWith = GameObject.Find("Managers")!;

        World.Current.scenes.LoadScene("Elsewhere");
        scene.Step();

        Assert.True(scene.wallet.IsAlive);
        Assert.Same(scene.wallet, CurrencyController.Instance);
        Assert.Equal(42, scene.wallet.GetTotalCoins());
        Assert.False(builtWith.IsAlive);
    }

    [Fact]
    public void ASecondWalletRemovesItself()
    {
        // The newcomer gives way, and its whole GameObject goes with it; Instance keeps pointing
        // to the first wallet, which holds the balance.
        var second = new GameObject("Wallet 2").AddComponent<CurrencyController>();
        scene.Step();

        Assert.False(second.gameObject.IsAlive);
        Assert.Same(scene.wallet, CurrencyController.Instance);
    }

    /// <summary>Records when the marker it sits on is shown, with the HUD text at that moment.</summary>
    private sealed class Probe : Component
    {
        private string label = "";
        private List<string> record = null!;
        private SetHudText hud = null!;

        public static void On(GameObject marker, string label, List<string> record, SetHudText hud)
        {
            // Adding the component to an active marker can run OnEnable before the fields below
            // are set, so OnEnable skips recording while record is null.
            var probe = marker.AddComponent<Probe>();
            probe.label = label;
            probe.record = record;
            probe.hud = hud;
        }

        protected override void OnEnable() => record?.Add(label + " @" + hud.textCoins!.text);
    }

    /// <summary>A price button that notes every refresh.</summary>
    private sealed class RecordingButton : CurrencyButton
    {
        private string label = "";
        private List<string> record = null!;

        public static RecordingButton Create(string label, double cost, List<string> record)
        {
            // The image, button and child label are in place before RecordingButton joins them. A
            // refresh that runs before record is assigned goes unrecorded.
            var go = new GameObject(label, null, rectTransform: true);
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            new GameObject("Text", go.transform, rectTransform: true).AddComponent<Label>();
            var button = go.AddComponent<RecordingButton>();
            button.label = label;
            button.record = record;
            button.buttonCost = cost;
            return button;
        }

        public override void UpdateButtonState()
        {
            // Noted before the base call, so the list shows the order in which refreshes begin.
            record?.Add(label);
            base.UpdateButtonState();
        }
    }
}
