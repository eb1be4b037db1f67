using System.Globalization;
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// The built-in player. Every half second of game time it closes any popup that may be closed
/// (the idle profit on start), asks <see cref="PaybackPlanner"/> what to buy next and buys it the
/// way a player does: it opens the station's card or the upgrades list, waits for the card to
/// settle, clicks the buy button with the pointer (turning the list's wheel until the row is in
/// view) and checks on the next frame that the purchase went through. When the level is done
/// (every station at its top and the win amount held) it clicks NEXT, unless this is the last
/// level with balance rows or the run said to stop there.
/// </summary>
internal sealed class AutoPlayer
{
    private const float THINK_INTERVAL = 0.5f;
    /// <summary>A card scales in when it opens; the click waits until it stands still.</summary>
    private const float SETTLE_SECONDS = 0.35f;
    private const int MAX_SCROLLS = 40;

    private enum Phase { Think, Click, Check }
    private enum Goal { Station, ShopUpgrade, NextLevel }

    private readonly ShopModel shop = new();
    private float nextThink = 2f;
    private Phase phase = Phase.Think;
    private Goal goal;
    private Generator? station;
    private int row;
    private double price;
    private float clickAt;
    private int scrolls;
    private (int level, bool unlocked) before;

    public int purchases;
    /// <summary>Levels (1-based) it may move on from; the simulation stops at its last one.</summary>
    public int lastLevelToLeave = int.MaxValue;
    /// <summary>Told of every purchase: the label and the price.</summary>
    public Action<string, double>? onPurchase;

    public void Step()
    {
        var gm = GameManager.Instance;
        var ui = UIManager.Instance;
        var wallet = CurrencyController.Instance;
        if (!gm || !ui || !wallet || !gm.gameLoaded) { phase = Phase.Think; return; }
        switch (phase)
        {
            case Phase.Click: Click(ui); return;
            case Phase.Check: Check(ui); return;
        }
        if (Time.time < nextThink) return;
        nextThink = Time.time + THINK_INTERVAL;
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
            if (gm.currentLevel + 1 < lastLevelToLeave && HasLevel(gm.currentLevel + 2))
                Open(ui, Goal.NextLevel, PopupType.NextLevelPopup, null);
            return;
        }

        ReadShop(gm);
        if (PaybackPlanner.Next(shop, coins, win, out var pick) != PaybackPlanner.Decision.Buy) return;
        price = shop.Cost(pick);
        if (pick.kind == PurchaseKind.ShopUpgrade)
        {
            row = pick.index;
            scrolls = 0;
            Open(ui, Goal.ShopUpgrade, PopupType.GameUpgradesPopup, null);
        }
        else
        {
            station = gm.listGenerators[pick.index];
            before = (station.level, station.isUnlocked);
            Open(ui, Goal.Station, PopupType.GeneratorUpgradePopup, station.gameObject);
        }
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

    private void Open(UIManager ui, Goal what, PopupType type, GameObject? target)
    {
        ui.OpenPopup(type, target);
        goal = what;
        clickAt = Time.time + SETTLE_SECONDS;
        phase = Phase.Click;
    }

    private void Click(UIManager ui)
    {
        if (Time.time < clickAt) return;
        var popup = ui.GetActivePopup();
        Button? button = null;
        switch (goal)
        {
            case Goal.Station:
                button = popup ? popup!.GetComponent<GeneratorUpgradePopup>()?.btnUpgrade : null;
                break;
            case Goal.NextLevel:
                button = popup ? popup!.GetComponent<NextLevelPopup>()?.nextButton : null;
                break;
            case Goal.ShopUpgrade:
                var up = GameUpgradeManager.Instance;
                var item = up && row < up.listObjects.Count ? up.listObjects[row] : null;
                button = item ? item!.GetComponent<SetGameUpgradesItem>()?.btnBuy : null;
                if (button && !InView(button!) && scrolls++ < MAX_SCROLLS) { ScrollTowards(button!); return; }
                break;
        }
        if (!button || !button!.interactable || !button.gameObject.activeInHierarchy || !InView(button))
        {
            Close(ui);
            return;
        }
        // A click shorter than a frame, fed like the window's mouse: the next step presses it.
        var at = ((RectTransform)button.transform).GetScreenRect().center;
        var input = InputSystem.Current;
        input.SetMouseState(at, true);
        input.SetMouseState(at, false);
        phase = Phase.Check;
    }

    private void Check(UIManager ui)
    {
        switch (goal)
        {
            case Goal.Station when station:
                if (station!.isUnlocked != before.unlocked) Bought("unlock " + station.generatorType);
                else if (station.level != before.level)
                    Bought(string.Create(CultureInfo.InvariantCulture, $"{station.generatorType} {station.GetGeneratorLevel()}"));
                break;
            case Goal.ShopUpgrade:
                var up = GameUpgradeManager.Instance;
                if (up && up.upgradesPurchased.Contains(row))
                    Bought(up.listUpgrades[row].Description ?? up.listUpgrades[row].UpgradeType.ToString());
                break;
            case Goal.NextLevel:
                phase = Phase.Think; // the level change runs in its own overlay
                return;
        }
        Close(ui);
    }

    private void Close(UIManager ui)
    {
        if (ui.IsPopupActive()) ui.DismissPopup();
        station = null;
        phase = Phase.Think;
    }

    /// <summary>The button is on screen and not clipped away by a scrolling list.</summary>
    private static bool InView(Button button)
    {
        var r = ((RectTransform)button.transform).GetScreenRect();
        if (!RectMask2D.TryGetClipRect(button.transform, out var clip)) clip = new Rect(0, 0, Screen.width, Screen.height);
        return clip.Contains(r.center);
    }

    private static void ScrollTowards(Button button)
    {
        var r = ((RectTransform)button.transform).GetScreenRect();
        if (!RectMask2D.TryGetClipRect(button.transform, out var clip)) return;
        // A notch down (negative) brings lower rows up into view.
        float notch = r.center.Y < clip.center.Y ? -1f : 1f;
        InputSystem.Current.SetMouseState(clip.center, false, new Vector2(0f, notch));
    }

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
                s.walkSeconds = Vector3.Distance(counter.position, target.position) / ConstsData.WORKER_MOVE_SPEED;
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

    private void Bought(string label)
    {
        purchases++;
        onPurchase?.Invoke(label, price);
    }
}
