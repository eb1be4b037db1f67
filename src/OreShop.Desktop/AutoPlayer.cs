using System.Globalization;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// The built-in player. Every half second of game time it closes any popup that is open (the idle
/// profit on start), then asks <see cref="PaybackPlanner"/> what to buy next and buys it through
/// the game's own popups: a station's card and its upgrade button, or the upgrades list and the
/// row's buy button. When the level is done (every station at its top and the win amount held)
/// it presses NEXT, unless this is the last level with balance rows or the run said to stop there.
/// </summary>
internal sealed class AutoPlayer
{
    private const float THINK_INTERVAL = 0.5f;
    private readonly ShopModel shop = new();
    private float nextThink = 2f;
    public int purchases;
    /// <summary>Levels (1-based) it may move on from; the simulation stops at its last one.</summary>
    public int lastLevelToLeave = int.MaxValue;
    /// <summary>Told of every purchase: the label and the price.</summary>
    public Action<string, double>? onPurchase;

    /// <summary>A shop upgrade row whose list was opened last frame: its items start listening then.</summary>
    private int pendingRow = -1;
    private double pendingPrice;

    public void Step()
    {
        if (pendingRow >= 0)
        {
            PressShopUpgrade();
            return;
        }
        if (Time.time < nextThink) return;
        nextThink = Time.time + THINK_INTERVAL;
        var gm = GameManager.Instance;
        var ui = UIManager.Instance;
        var wallet = CurrencyController.Instance;
        if (!gm || !ui || !wallet || !gm.gameLoaded) return;
        if (ui.IsPopupActive())
        {
            // The level change plays out in its own overlay, which refuses to be dismissed.
            ui.DismissPopup();
            return;
        }
        if (gm.listGenerators.Count == 0) return;

        double coins = wallet.GetTotalCoins();
        double win = WinAmount(gm.currentLevel + 1);
        if (LevelDone(gm, coins, win))
        {
            if (gm.currentLevel + 1 < lastLevelToLeave && HasLevel(gm.currentLevel + 2)) PressNext(ui);
            return;
        }

        ReadShop(gm);
        if (PaybackPlanner.Next(shop, coins, win, out var pick) != PaybackPlanner.Decision.Buy) return;
        double price = shop.Cost(pick);
        if (pick.kind == PurchaseKind.ShopUpgrade) OpenShopUpgrades(ui, pick.index, price);
        else BuyStationStep(ui, gm.listGenerators[pick.index], price);
    }

    /// <summary>Every station at its top and the level's win amount in the wallet.</summary>
    public static bool LevelDone(GameManager gm, double coins, double win)
        => gm.listGenerators.Count > 0 && gm.GetGeneratorUpgradeProgress() >= 1f && coins >= win;

    public static double WinAmount(int levelNumber)
    {
        var rows = DataManager.Instance ? DataManager.Instance!.GetLevelData(levelNumber) : null;
        return rows is { Count: > 0 } ? rows[0].LevelWinCondition : double.PositiveInfinity;
    }

    public static bool HasLevel(int levelNumber)
        => DataManager.Instance && DataManager.Instance!.GetLevelData(levelNumber).Count > 0;

    private void ReadShop(GameManager gm)
    {
        var stations = gm.listGenerators;
        while (shop.stations.Count < stations.Count) shop.stations.Add(new ShopModel.Station());
        while (shop.stations.Count > stations.Count) shop.stations.RemoveAt(shop.stations.Count - 1);
        var counter = gm.workerCounterTargets.Length > 0 && gm.workerCounterTargets[0] ? gm.workerCounterTargets[0] : null;
        for (int i = 0; i < stations.Count; i++)
        {
            var g = stations[i];
            var s = shop.stations[i];
            s.ore = (int)g.generatorType;
            s.rows = g.generatorData ?? s.rows;
            s.level = g.level;
            s.unlocked = g.isUnlocked;
            var target = g.generatorTargets.Length > 0 && g.generatorTargets[0] ? g.generatorTargets[0] : null;
            if (counter is not null && target is not null)
                s.walkSeconds = System.Numerics.Vector3.Distance(counter.position, target.position) / ConstsData.WORKER_MOVE_SPEED;
        }

        shop.ResetEffects();
        shop.workers = Math.Max(1, gm.listWorkers.Count);
        shop.customers = Math.Max(1, gm.maxCustomers);
        shop.upgrades.Clear();
        shop.bought.Clear();
        var up = GameUpgradeManager.Instance;
        if (!up) return;
        shop.workerSpeed = up.GetWorkerSpeedMultiplier();
        for (int ore = 0; ore < ShopModel.ORE_COUNT; ore++)
        {
            shop.profit[ore] = up.GetProfitMultiplier((GeneratorType)ore);
            shop.timeFactor[ore] = up.GetTimeToGenerateBoost((GeneratorType)ore);
        }
        for (int i = 0; i < up.listUpgrades.Count; i++)
        {
            shop.upgrades.Add(up.listUpgrades[i]);
            shop.bought.Add(up.upgradesPurchased.Contains(i));
        }
    }

    private void BuyStationStep(UIManager ui, Generator station, double price)
    {
        ui.OpenPopup(PopupType.GeneratorUpgradePopup, station.gameObject);
        var popup = ui.GetActivePopup();
        var card = popup ? popup!.GetComponent<GeneratorUpgradePopup>() : null;
        if (card is not null && card.btnUpgrade && card.btnUpgrade!.interactable)
        {
            int before = station.level;
            bool wasUnlocked = station.isUnlocked;
            card.btnUpgrade.onClick.Invoke();
            if (station.isUnlocked != wasUnlocked) Bought("unlock " + station.generatorType, price);
            else if (station.level != before)
                Bought(string.Create(CultureInfo.InvariantCulture, $"{station.generatorType} {station.GetGeneratorLevel()}"), price);
        }
        if (ui.IsPopupActive()) ui.ClosePopup();
    }

    private void OpenShopUpgrades(UIManager ui, int row, double price)
    {
        ui.OpenPopup(PopupType.GameUpgradesPopup, null);
        pendingRow = row;
        pendingPrice = price;
    }

    private void PressShopUpgrade()
    {
        int row = pendingRow;
        pendingRow = -1;
        var ui = UIManager.Instance;
        var up = GameUpgradeManager.Instance;
        if (!ui || !up) return;
        var item = row < up.listObjects.Count ? up.listObjects[row] : null;
        var view = item ? item!.GetComponent<SetGameUpgradesItem>() : null;
        if (view is not null && view.btnBuy && view.btnBuy!.interactable && view.btnBuy.gameObject.activeInHierarchy)
        {
            view.btnBuy.onClick.Invoke();
            if (up.upgradesPurchased.Contains(row)) Bought(up.listUpgrades[row].Description ?? up.listUpgrades[row].UpgradeType.ToString(), pendingPrice);
        }
        if (ui.IsPopupActive()) ui.ClosePopup();
    }

    private static void PressNext(UIManager ui)
    {
        ui.OpenPopup(PopupType.NextLevelPopup, null);
        var popup = ui.GetActivePopup();
        var next = popup ? popup!.GetComponent<NextLevelPopup>() : null;
        if (next is not null && next.nextButton && next.nextButton!.interactable && next.nextButton.gameObject.activeInHierarchy)
            next.nextButton.onClick.Invoke(); // closes this card and opens the level change
        else if (ui.IsPopupActive()) ui.ClosePopup();
    }

    private void Bought(string label, double price)
    {
        purchases++;
        onPurchase?.Invoke(label, price);
    }
}
