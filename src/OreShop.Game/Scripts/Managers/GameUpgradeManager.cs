/*
 * Keeps one level's upgrades as three lists tied together by row index: the balance rows, the
 * popup items made for them, and the indices already bought. StartM has to run first for a level:
 * it clears the old state, loads the rows and makes hidden items, which PopulateUpgradeList later
 * moves into the popup. BuyUpgrade is the path for both live purchases and ones replayed from a
 * save; it records the index, then ApplyEffect changes a store or calls the GameManager. Other
 * code reads the stores through the Get methods, which answer 1 for a name that has no entry.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The current level's one-off global upgrades: the list from the balance data, buying, and the
/// stores the effects write into (per-ore profit multipliers and mining-time factors, the worker
/// speed factor), which stations and the idle-profit estimate read.
/// </summary>
public class GameUpgradeManager : SceneSingleton<GameUpgradeManager>
{
    /// <summary>Ore names in the order the stores are filled.</summary>
    private static readonly string[] storeOrder = { "Gold", "Coal", "Iron", "Ruby", "Diamonoid", "Sapphire", "Emerald" };
    /// <summary>Ore names by <see cref="GeneratorType"/> value.</summary>
    private static readonly string[] oreNames = { "Coal", "Gold", "Iron", "Ruby", "Diamonoid", "Sapphire", "Emerald" };

    public GameObject? upgradeItemTemplate;
    public GameObject? popupContentParent;
    public Button? btnOpenUpgrades;
    public GameObject? upgradeArrow;
    public Label? textNoUpgrades;
    /// <summary>1-based number of the level whose list is loaded.</summary>
    public int currentLevel = 2;
    /// <summary>
    /// Set by the first PopulateUpgradeList and cleared only by ResetUpgrades, so opening the popup
    /// again does not rebuild the rows.
    /// </summary>
    public bool isListPopulated;
    public List<LevelUpgradesData> listUpgrades = new();
    /// <summary>One item per row (same index as <see cref="listUpgrades"/>); a bought item's place stays, empty.</summary>
    public List<GameObject?> listObjects = new();
    /// <summary>
    /// Rows not bought yet. InitUpgradeList sets it to the row count and each accepted purchase
    /// takes off one; at 0 the "no upgrades" label shows.
    /// </summary>
    public int totalUpgradesNo;
    public Dictionary<string, long> profitMultiplierList = new();
    public Dictionary<string, float> timeToGenerateBoostList = new();
    public float workerSpeedMultiplier = 1f;
    public Dictionary<UpgradeType, Sprite?> upgradeTypeIcons = new();
    public List<UpgradeIconEntry> upgradeIconsList = new();
    /// <summary>
    /// Row indices in the order they were bought, each at most once, because BuyUpgrade refuses an
    /// index already here. They mean something only together with the level whose rows are loaded.
    /// </summary>
    public List<int> upgradesPurchased = new();

    protected override void Start()
    {
        if (Alive(btnOpenUpgrades)) btnOpenUpgrades.onClick.AddListener(OnClickBtnOpenUpgrades);
    }

    /// <summary>
    /// The order matters. ResetUpgrades destroys whatever listObjects holds, so running it after
    /// InitUpgradeList would destroy the new items. The marker check needs the new rows and the
    /// emptied purchase list. Replay saved purchases only after this method, since it wipes them.
    /// </summary>
    public void StartM()
    {
        SetVisible(upgradeArrow, false);
        SetVisible(textNoUpgrades, false);
        ResetUpgrades();
        InitUpgradeList();
        CheckUpgradeArrow();
        upgradeTypeIcons.Clear();
        for (int i = 0; i < upgradeIconsList.Count; i++)
        {
            var entry = upgradeIconsList[i];
            // If two entries name the same type, the later one wins. PopulateUpgradeList reads
            // this map, so it has to be filled before the popup is first shown.
            if (entry is not null) upgradeTypeIcons[entry.upgradeType] = entry.icon;
        }
    }

    public void ResetUpgrades()
    {
        profitMultiplierList.Clear();
        timeToGenerateBoostList.Clear();
        for (int i = 0; i < storeOrder.Length; i++)
        {
            // 1 is the neutral start: effects multiply the stored number, so a 0 here would keep
            // an ore at 0 whatever was bought.
            profitMultiplierList[storeOrder[i]] = 1;
            timeToGenerateBoostList[storeOrder[i]] = 1f;
        }
        workerSpeedMultiplier = 1f;
        for (int i = 0; i < listObjects.Count; i++)
        {
            if (Alive(listObjects[i])) Destroy(listObjects[i]);
        }
        listObjects = new List<GameObject?>();
        upgradesPurchased.Clear();
        isListPopulated = false;
    }

    /// <summary>
    /// Replaces listObjects without destroying the items in it, so ResetUpgrades must have run
    /// before, or the old items would stay in the scene with nothing pointing to them.
    /// </summary>
    public void InitUpgradeList()
    {
        // GameManager counts levels from 0 and the balance data from 1, so its level 2 loads list
        // 3. Without a GameManager the first level's list is used.
        int level = Alive(GameManager.Instance) ? GameManager.Instance.currentLevel : 0;
        currentLevel = level + 1;
        var data = DataManager.Instance;
        if (Alive(data))
        {
            listUpgrades = data.GetLevelUpgradeData(currentLevel);
        }
        else
        {
            Log.Error("No DataManager: level {0} has no upgrades", currentLevel);
            listUpgrades = new List<LevelUpgradesData>();
        }

        listObjects = new List<GameObject?>(listUpgrades.Count);
        if (!Alive(upgradeItemTemplate) && listUpgrades.Count > 0) Log.Error("No upgrade item template: the upgrade list stays empty");
        for (int i = 0; i < listUpgrades.Count; i++)
        {
            GameObject? item = null;
            if (Alive(upgradeItemTemplate))
            {
                item = Instantiate(upgradeItemTemplate);
                item.SetActive(false);
            }
            // Added even when null, so that listObjects[i] always belongs to listUpgrades[i].
            // Skipping a missing item would shift every later row.
            listObjects.Add(item);
        }
        totalUpgradesNo = listUpgrades.Count;
    }

    /// <summary>Fills the popup's list with the rows not bought yet; once per level.</summary>
    public void PopulateUpgradeList()
    {
        if (isListPopulated) return;
        if (Alive(popupContentParent))
        {
            var parent = popupContentParent.transform;
            // Clears what is already in the container, such as the previous level's rows. Going
            // from the last child down keeps the remaining indices right even if a child leaves
            // the list as it is destroyed.
            for (int c = parent.childCount - 1; c >= 0; c--) Destroy(parent.GetChild(c).gameObject);

            for (int i = 0; i < listObjects.Count; i++)
            {
                // A purchase replayed from a save does not destroy its item, so the item still
                // exists here, inactive; this check keeps it out of the popup.
                if (upgradesPurchased.Contains(i)) continue;
                var item = listObjects[i];
                if (!Alive(item) || i >= listUpgrades.Count) continue;
                item.transform.SetParent(parent, false);
                item.SetActive(true);
                var row = listUpgrades[i];
                var view = item.GetComponent<SetGameUpgradesItem>();
                if (view is null) continue;
                if (!upgradeTypeIcons.TryGetValue(row.UpgradeType, out var icon) || icon is null)
                {
                    icon = null;
                    Log.Warning("Icon for upgrade type {0} not found.", row.UpgradeType);
                }
                // The row index goes to the item along with its texts and price; it is the same
                // number BuyUpgrade takes.
                view.SetData(row.Description ?? "", row.Info ?? "", row.CoinUpgradeCost, i, icon);
            }
        }
        else
        {
            Log.Error("No upgrade popup list container: the upgrade list cannot be shown");
        }

        if (totalUpgradesNo <= 0)
        {
            SetVisible(textNoUpgrades, true);
            SetVisible(upgradeArrow, false);
        }
        else
        {
            SetVisible(textNoUpgrades, false);
        }
        isListPopulated = true;
    }

    public void OnClickBtnOpenUpgrades()
    {
        if (Alive(UIManager.Instance)) UIManager.Instance.OpenPopup(PopupType.GameUpgradesPopup, null);
        else Log.Error("No UIManager: the upgrades popup cannot open");
    }

    /// <summary>Buys row <paramref name="index"/> (charged unless <paramref name="buyFromSave"/>) and applies its effect.</summary>
    public void BuyUpgrade(int index, bool buyFromSave)
    {
        if (index < 0 || index >= listUpgrades.Count)
        {
            Log.Error("No upgrade {0} in level {1}", index, currentLevel);
            return;
        }
        var row = listUpgrades[index];

        if (!buyFromSave)
        {
            // A row is bought once; a second tap on a stale item must not charge again.
            if (upgradesPurchased.Contains(index))
            {
                Log.Warning("Upgrade {0} is already bought", index);
                return;
            }
            var wallet = CurrencyController.Instance;
            // Paying is the last condition that can refuse a purchase. Everything below runs
            // unconditionally, so coins are not taken for a purchase that is then turned down.
            if (!Alive(wallet) || !wallet.SpendCoins(row.CoinUpgradeCost))
            {
                ToastNotification.Show("Not enough coins");
                return;
            }
            StatisticsManager.RecordUpgradeBought();
        }
        else if (upgradesPurchased.Contains(index))
        {
            // The same index twice in a save: its effect is in already.
            Log.Warning("Upgrade {0} appears twice in the save; applied once", index);
            return;
        }

        // Recorded before CheckUpgradeArrow runs, otherwise the row just bought could still light
        // the marker as affordable.
        upgradesPurchased.Add(index);
        totalUpgradesNo -= 1;

        if (!buyFromSave && index < listObjects.Count && Alive(listObjects[index]))
        {
            Destroy(listObjects[index]);
            // Emptied rather than removed, so the rows after it keep their indices.
            listObjects[index] = null;
        }

        CheckUpgradeArrow();
        ApplyEffect(row.UpgradeType, row.UpgradeValue);
        SetVisible(textNoUpgrades, totalUpgradesNo < 1);
    }

    /// <summary>
    /// The shared types are matched by name first and return; only what is left is decoded by
    /// number as a per-ore upgrade.
    /// </summary>
    private void ApplyEffect(UpgradeType type, float value)
    {
        int code = (int)type;
        switch (type)
        {
            case UpgradeType.CustomerAdditional:
                // The fraction is dropped: 2.9 adds 2 customers.
                if (Alive(GameManager.Instance)) GameManager.Instance.IncreaseTotalCustomers((int)value);
                else Log.Error("No GameManager: customer upgrade not applied");
                return;
            case UpgradeType.WorkerAdditional:
                // One worker per purchase; the row's value is not used.
                if (Alive(GameManager.Instance)) GameManager.Instance.SpawnWorker();
                else Log.Error("No GameManager: worker upgrade not applied");
                return;
            case UpgradeType.WorkerSpeed:
                ApplyWorkerSpeed(value);
                return;
            case UpgradeType.AllGeneratorProfitMultiplier:
                // The coal-and-gold rush: coal ×v, gold ×v twice (each step truncated); other ores keep theirs.
                MultiplyProfit("Coal", value);
                MultiplyProfit("Gold", value);
                MultiplyProfit("Gold", value);
                return;
        }

        // Per-ore upgrades: value = 3 + 3 × ore + kind (0 spot, 1 profit, 2 mining time).
        if (code >= 3 && code < 3 + 3 * oreNames.Length)
        {
            // Example: code 10 gives 10 - 3 = 7; 7 / 3 = 2 is Iron and 7 % 3 = 1 is profit. This
            // relies on oreNames keeping the GeneratorType order, not the order of storeOrder.
            string ore = oreNames[(code - 3) / 3];
            switch ((code - 3) % 3)
            {
                case 1:
                    MultiplyProfit(ore, value);
                    return;
                case 2:
                    // Factors multiply without rounding: two upgrades of 0.5 leave 0.25.
                    timeToGenerateBoostList[ore] = GetTimeToGenerateBoost(ore) * value;
                    return;
                default:
                    // Station spots follow the station's own table at every upgrade, so an extra
                    // spot bought here would be lost again; the purchase is kept but changes nothing.
                    Log.Info("Upgrade {0} has no effect", type);
                    return;
            }
        }
        Log.Warning("Unknown upgrade type {0}", type);
    }

    /// <summary>
    /// The result is cut to a whole number at each purchase, so 3 × 1.5 is stored as 4 and the next
    /// upgrade starts from 4. The product is taken in double because float cannot hold every whole
    /// number above 16,777,216.
    /// </summary>
    private void MultiplyProfit(string ore, float value)
        => profitMultiplierList[ore] = (long)(GetProfitMultiplier(ore) * (double)value);

    private void ApplyWorkerSpeed(float value)
    {
        // Speed bonuses add up instead of multiplying: two upgrades of 1.5 give 1 + 0.5 + 0.5 = 2,
        // not 2.25. The sum is stored even without a GameManager; the workers already listed are
        // told separately below, with the raw value.
        workerSpeedMultiplier += value - 1f;
        if (!Alive(GameManager.Instance)) return;
        var workers = GameManager.Instance.listWorkers;
        if (workers is null) return;
        for (int i = 0; i < workers.Count; i++)
        {
            var worker = workers[i];
            if (!Alive(worker)) continue;
            // Falls back to a search through the worker's children, inactive ones included, when
            // the direct reference is not set.
            var agent = Alive(worker.scriptDeliveryAgent) ? worker.scriptDeliveryAgent : worker.GetComponentInChildren<DeliveryAgent>(true);
            if (Alive(agent)) agent.IncreaseSpeed(value);
        }
    }

    public long GetProfitMultiplier(string name) => profitMultiplierList.TryGetValue(name, out long m) ? m : 1;

    public long GetProfitMultiplier(GeneratorType type) => GetProfitMultiplier(OreName(type));

    public float GetTimeToGenerateBoost(string name) => timeToGenerateBoostList.TryGetValue(name, out float f) ? f : 1f;

    public float GetTimeToGenerateBoost(GeneratorType type) => GetTimeToGenerateBoost(OreName(type));

    public float GetWorkerSpeedMultiplier() => workerSpeedMultiplier;

    /// <summary>
    /// Hands out the live list, not a copy. BuyUpgrade and ResetUpgrades change it, so copy it
    /// before looping over it while calling either.
    /// </summary>
    public List<int> GetPurchasedUpgradeIndices() => upgradesPurchased;

    /// <summary>Shows the marker exactly when an upgrade not bought yet is affordable.</summary>
    public void CheckUpgradeArrow()
    {
        bool show = false;
        var wallet = CurrencyController.Instance;
        if (Alive(wallet))
        {
            for (int i = 0; i < listUpgrades.Count && !show; i++)
            {
                if (!upgradesPurchased.Contains(i) && wallet.CanSpendCoins(listUpgrades[i].CoinUpgradeCost)) show = true;
            }
        }
        SetVisible(upgradeArrow, show);
    }

    public void RefreshAllUpgradeButtons()
    {
        for (int i = 0; i < listObjects.Count; i++)
        {
            var item = listObjects[i];
            // Bought rows leave an empty place in the list, which is skipped here.
            if (!Alive(item)) continue;
            // The price button sits on the item's buy button, below the item's root.
            var view = item.GetComponent<SetGameUpgradesItem>();
            var button = view is not null && Alive(view.currencyButton)
                ? view.currencyButton
                : item.GetComponentInChildren<CurrencyButton>(true);
            if (Alive(button)) button.UpdateButtonState();
        }
    }

    private static string OreName(GeneratorType type)
    {
        int v = (int)type;
        // A value outside the table falls back to its enum text; if the stores have no such key,
        // the getters answer 1.
        return v >= 0 && v < oreNames.Length ? oreNames[v] : type.ToString();
    }

    private static void SetVisible(GameObject? obj, bool visible)
    {
        // Compares the object's own flag, not whether its parents are shown, and skips the call
        // when nothing would change.
        if (Alive(obj) && obj.activeSelf != visible) obj.SetActive(visible);
    }

    private static void SetVisible(Component? widget, bool visible)
    {
        if (Alive(widget)) SetVisible(widget.gameObject, visible);
    }
}
