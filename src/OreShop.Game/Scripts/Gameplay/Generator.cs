/*
 * Runs one mine station from a table of balance rows in which the row index is the level.
 * InitGeneratorValues stores the table and starts at row 0, and SetDataFromSave then needs that
 * table to restore a saved level. UpgradeGenerator takes payment first and only then changes
 * level, open spots and the values copied from the row. CheckSlotsUnlock turns the open count into
 * visible spots and offers a new one to the waiting customer through the GameManager.
 * GetAvailableTarget and ReleaseTarget share the occupied flags, while the price marker on the
 * canvas is re-evaluated by CheckUpgradeArrow.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// One mine station: its lock state, level row, open worker spots and the coins and time of one
/// mining trip. Economy values come from the station's balance table, one row per level.
/// </summary>
public class Generator : Component
{
    /// <summary>
    /// The slot arrays below are parallel: one index names the same spot in each of them, and the
    /// loops over spots run up to this bound.
    /// </summary>
    public const int SLOT_COUNT = 3;
    private const float SLOT_POP_DURATION = 0.2f;
    /// <summary>
    /// Compared with a squared scale length, so it stands for a scale of about 0.00001; anything
    /// smaller counts as not shown.
    /// </summary>
    private const float SLOT_VISIBLE_EPSILON = 1e-10f;
    // Seconds an opening effect copy lives before it is cleaned up (the effect itself lasts about one).
    private const float SLOT_VFX_LIFETIME = 3f;
    /// <summary>Where the upgrade marker stands, in the station's own space: on top of its middle heap.</summary>
    public static readonly Vector3 UPGRADE_ARROW_LOCAL_POINT = new(0f, 1.8f, 0.2f);
    // Ore names key the upgrade stores; cached so lookups during play do not format enums.
    private static readonly string[] ORE_NAMES = Enum.GetNames<GeneratorType>();

    public GeneratorType generatorType;
    public Transform?[] generatorTargets = new Transform?[SLOT_COUNT];
    public GameObject?[] mineralSlots = new GameObject?[SLOT_COUNT];
    public GameObject?[] generatorSlots = new GameObject?[SLOT_COUNT];
    public Transform?[] showVFXPos = new Transform?[SLOT_COUNT];
    public GameObject? ShowSlotVFX;
    /// <summary>Scene bindings only; nothing in the game raises it.</summary>
    public Action? onGeneratorHit;
    /// <summary>Raised by the mining animation with the struck slot's ore piece.</summary>
    public Action<GameObject>? onGeneratorHitgo;
    public List<GeneratorData>? generatorData;
    /// <summary>
    /// Spots open from index 0 upwards, so spot i is open when i is below this count; a count of 2
    /// opens spots 0 and 1.
    /// </summary>
    public int unlockedTargets;
    /// <summary>
    /// Claims by workers, set in GetAvailableTarget and cleared in ReleaseTarget. A spot can be
    /// open and occupied at the same time.
    /// </summary>
    public bool[] targetOccupied = new bool[SLOT_COUNT];
    public double unlockCost = 10;
    public double upgradeCost;
    public double productionQty;
    public float productionTime = 5f;
    public double bonus = 1;
    /// <summary>
    /// Zero-based row index into generatorData; GetGeneratorLevel adds 1 for display.
    /// </summary>
    public int level;
    /// <summary>
    /// The number of rows, not the last index: with 25 rows the top internal level is 24, which is
    /// why the checks compare level + 1 with it.
    /// </summary>
    public int maxLevel;
    public GameObject? instanceUpgradeArrow;
    public bool isUnlocked;
    /// <summary>
    /// Remembers which spots have had their opening effect, so that ShowSlot plays it once. Whether
    /// a spot is open is decided by unlockedTargets instead.
    /// </summary>
    public bool[] slotUnlocked = new bool[SLOT_COUNT];
    /// <summary>Haptic pulse fired when a slot opens; optional.</summary>
    public HapticFeedback? haptics;

    /// <summary>
    /// Worked out once when the marker is created; later placements reuse it and do not follow a
    /// station that moves.
    /// </summary>
    private Vector3 upgradeArrowWorldPoint;

    // ---------- queries ----------

    public string GetGeneratorName()
    {
        // The cached names are looked up by numeric value, which relies on the enum running 0, 1,
        // 2 and so on without gaps. A value outside the array falls back to ToString instead of
        // throwing.
        int i = (int)generatorType;
        return i >= 0 && i < ORE_NAMES.Length ? ORE_NAMES[i] : generatorType.ToString();
    }
    public int GetGeneratorLevel() => level + 1;
    public int GetGeneratorInternalLevel() => level;
    public int GetGeneratorMaxLevel() => maxLevel;
    public double GetGeneratorUpgradeCost() => upgradeCost;
    public double GetGeneratorUnlockCost() => unlockCost;
    public bool IsUnlocked() => isUnlocked;
    public int GetUnlockedTargetCount() => unlockedTargets;

    public double GetGeneratorMaxLevelCost()
        => generatorData is { Count: > 0 } rows ? rows[rows.Count - 1].CoinUpgradeCost : 0;

    public float GetCurrentProductionTimer() => GetProductionTimerFor(productionTime);

    /// <summary>Mining seconds of a level whose table says <paramref name="rowSeconds"/>, with the shop's time upgrades.</summary>
    public float GetProductionTimerFor(float rowSeconds)
    {
        float factor = 1f;
        if (GameUpgradeManager.Instance) factor = GameUpgradeManager.Instance.GetTimeToGenerateBoost(GetGeneratorName());
        return rowSeconds * factor;
    }

    /// <summary>Coins one delivery pays. Bonus, boost and profit multiplier add up as one factor.</summary>
    public double GetGeneratorProductionQty()
        => GetGeneratorProductionQty(BoostController.Instance && BoostController.Instance.isBoostActive);

    /// <summary>Coins one delivery pays with or without the boost's term, whatever the boost does now.</summary>
    public double GetGeneratorProductionQty(bool boosted) => GetProductionQtyFor(productionQty, bonus, boosted);

    /// <summary>Coins one delivery pays at a level of <paramref name="rowCoins"/> and <paramref name="rowBonus"/>,
    /// with the boost's term when asked and the shop's profit multiplier.</summary>
    public double GetProductionQtyFor(double rowCoins, double rowBonus, bool boosted)
    {
        // Only terms above 1 count, and they add instead of multiplying: 10 coins with bonus 2 and
        // profit multiplier 3 pay 10 * 5 = 50, not 60. A bonus of 1 adds nothing, so with
        // multiplier 3 the factor is 3, not 4. With no terms the sum stays 0 and the plain row
        // coins are paid.
        double sum = 0;
        if (rowBonus > 1) sum += rowBonus;
        if (boosted) sum += BoostController.BOOST_MULTIPLIER;
        if (GameUpgradeManager.Instance)
        {
            long multiplier = GameUpgradeManager.Instance.GetProfitMultiplier(GetGeneratorName());
            if (multiplier > 1) sum += multiplier;
        }
        return sum > 0 ? rowCoins * sum : rowCoins;
    }

    public bool HasAvailableTarget()
    {
        // The count can come from a save or a balance row, so it is capped to keep the index
        // inside the arrays.
        int open = Math.Min(unlockedTargets, SLOT_COUNT);
        for (int i = 0; i < open; i++)
            if (!targetOccupied[i]) return true;
        return false;
    }

    /// <summary>The display levels at which a new bonus above 1 starts.</summary>
    public List<BonusChangeInfo> GetBonusChangeLevels()
    {
        var result = new List<BonusChangeInfo>();
        if (generatorData is null || generatorData.Count == 0)
        {
            if (Application.isDevelopmentBuild)
                Log.Warning("Generator '{0}' (Type: {1}): generatorData is not initialized or is empty. Cannot get bonus change levels.",
                    name, generatorType);
            return result;
        }
        // Starts at a value no ordinary bonus has, so the first row is compared like the others.
        // Bonuses 1, 1, 2, 2, 3 give bonus 2 at display level 3 and bonus 3 at display level 5.
        double previous = -1;
        for (int r = 0; r < generatorData.Count; r++)
        {
            double rowBonus = generatorData[r].Bonus;
            if (rowBonus == previous) continue;
            if (rowBonus > 1) result.Add(new BonusChangeInfo(rowBonus, r + 1));
            previous = rowBonus;
        }
        return result;
    }

    // ---------- set-up and restore ----------

    public void InitGeneratorValues(List<GeneratorData>? data)
    {
        // The list is kept by reference, so later changes to its rows are seen by this station.
        generatorData = data;
        level = 0;
        isUnlocked = false;
        maxLevel = data?.Count ?? 0;
        if (data is { Count: > 0 })
        {
            unlockCost = data[0].UnlockCost;
            TakeRow(data[0]);
        }
        else Log.Error("Generator '{0}' has no balance rows", name);
        // Hides the spots and shows the first one even though the station is still locked. The
        // marker check comes last because it reads the unlock cost and row count set above.
        CheckSlotsUnlock(true);
        if (!instanceUpgradeArrow) CreateUpgradeArrow();
        CheckUpgradeArrow();
    }

    public void SetDataFromSave(int unlockSlotsNo, int targetLevel)
    {
        unlockedTargets = unlockSlotsNo;
        // Marks the restored spots as already opened, so the CheckSlotsUnlock call below shows
        // them without replaying their opening effects.
        for (int i = 0; i < SLOT_COUNT; i++) slotUnlocked[i] = i < unlockSlotsNo;
        isUnlocked = unlockSlotsNo > 0;
        level = targetLevel;
        if (generatorData is null || generatorData.Count == 0) return;
        // Keeps a saved level inside the current table: level 30 against 25 rows becomes 24, and a
        // negative level becomes 0.
        level = Math.Clamp(targetLevel, 0, generatorData.Count - 1);
        var row = generatorData[level];
        unlockCost = row.UnlockCost;
        TakeRow(row);
        maxLevel = generatorData.Count;
        CheckSlotsUnlock(false);
        CheckUpgradeArrow();
    }

    /// <summary>
    /// Changes the numbers only; spots appear on the next CheckSlotsUnlock(false).
    /// </summary>
    public void SetUnlockedTargetCount(int count)
    {
        unlockedTargets = count;
        isUnlocked = count > 0;
    }

    /// <summary>
    /// Copies the values that change with level. The unlock cost and the slot count are not taken
    /// here, so callers handle those themselves.
    /// </summary>
    private void TakeRow(GeneratorData row)
    {
        upgradeCost = row.CoinUpgradeCost;
        productionQty = row.CoinsGenerated;
        productionTime = row.TimeToGenerate;
        bonus = row.Bonus;
    }

    private void CreateUpgradeArrow()
    {
        var template = UIManager.Instance ? UIManager.Instance.upgradeArrowTemplate : null;
        var canvas = GameManager.Instance ? GameManager.Instance.GetMainCanvas() : null;
        if (!Alive(template) || !Alive(canvas))
        {
            Log.Warning("Generator '{0}': no upgrade marker template or main canvas, marker skipped", name);
            return;
        }
        instanceUpgradeArrow = Instantiate(template, canvas.transform);
        upgradeArrowWorldPoint = transform.TransformPoint(UPGRADE_ARROW_LOCAL_POINT);
        PlaceUpgradeArrow();
        // Starts hidden; CheckUpgradeArrow decides when it is shown.
        instanceUpgradeArrow.SetActive(false);
    }

    // The marker sits on the canvas, so it is re-placed while shown to stay on the station as the camera pans.
    protected override void LateUpdate()
    {
        if (Alive(instanceUpgradeArrow) && instanceUpgradeArrow.activeSelf) PlaceUpgradeArrow();
    }

    private void PlaceUpgradeArrow()
    {
        if (instanceUpgradeArrow?.rectTransform is { } rect) CanvasPlacement.PlaceAtWorldPoint(rect, upgradeArrowWorldPoint);
    }

    // ---------- unlock and upgrade ----------

    public bool UpgradeGenerator()
    {
        // On a locked station this call buys the unlock and leaves the level as it is; the next
        // call buys the first level.
        if (!isUnlocked) return Unlock();

        if (generatorData is null || generatorData.Count == 0)
        {
            Log.Error("Generator '{0}' has no balance rows to upgrade with", name);
            return false;
        }
        // The price of leaving a level stands on that level's own row, so moving from level 3 to 4
        // costs what row 3 says. The top-level test follows before any coins are spent.
        upgradeCost = generatorData[level].CoinUpgradeCost;
        if (level + 1 >= maxLevel)
        {
            Log.Info("Generator Max Level Reacehd");
            return false;
        }
        var wallet = CurrencyController.Instance;
        // SpendCoins both tests and takes the payment, so nothing about the station may change
        // before it succeeds.
        if (!wallet || !wallet.SpendCoins(upgradeCost))
        {
            Log.Info("Not Enough Coins to Upgrade Generator");
            return false;
        }

        level++;
        StatisticsManager.RecordUpgradeBought();
        var row = generatorData[level];
        if (row.TotalSlots != unlockedTargets)
        {
            // Must be set before CheckSlotsUnlock, which reads it to decide which spots to show.
            unlockedTargets = row.TotalSlots;
            CheckSlotsUnlock(false);
        }
        Log.Info("---- generator previous bonus = {0}", bonus);
        TakeRow(row);
        Log.Info("----generator bonus = {0}", bonus);
        if (level + 1 >= maxLevel)
        {
            if (Alive(instanceUpgradeArrow)) instanceUpgradeArrow.SetActive(false);
            CheckUpgradeArrow();
        }
        Log.Info("Generator upgraded to level " + level);
        return true;
    }

    private bool Unlock()
    {
        if (TutorialManager.Instance) TutorialManager.Instance.DestroyCurrentArrow();
        var wallet = CurrencyController.Instance;
        if (!wallet || !wallet.SpendCoins(unlockCost))
        {
            ToastNotification.Show("Not Enough Coins to Unlock Generator");
            return false;
        }
        isUnlocked = true;
        unlockedTargets = 1;
        // Set-up has already made spot 0 visible, so ShowSlot returns early for it and would not
        // reach its own effect; the effect is therefore started here.
        PlaySlotEffect(0);
        CheckSlotsUnlock(false);
        return true;
    }

    /// <summary>Buys as far as the wallet and the table allow.</summary>
    public bool UpgradeToMax()
    {
        // Each successful pass spends on the unlock or on one level, so the loop ends at the first
        // refusal, either at the top level or when the wallet falls short.
        while (UpgradeGenerator()) { }
        return true;
    }

    public void CheckUpgradeArrow()
    {
        if (!Alive(instanceUpgradeArrow)) return;
        double price = isUnlocked ? upgradeCost : unlockCost;
        var wallet = CurrencyController.Instance;
        // Shown only when the next purchase is affordable and a higher level exists.
        bool show = wallet && wallet.CanSpendCoins(price) && level + 1 < maxLevel;
        if (instanceUpgradeArrow.activeSelf != show)
        {
            instanceUpgradeArrow.SetActive(show);
            // LateUpdate places the marker only while it is active, so it is put in position as
            // soon as it appears.
            if (show) PlaceUpgradeArrow();
        }
    }

    // ---------- worker spots ----------

    public Transform? GetAvailableTarget()
    {
        // Finds the lowest free open spot and claims it in the same call. The caller has to hand
        // the same transform to ReleaseTarget, or the spot stays taken; null means that no spot is
        // free.
        int open = Math.Min(unlockedTargets, SLOT_COUNT);
        for (int i = 0; i < open; i++)
        {
            if (targetOccupied[i]) continue;
            targetOccupied[i] = true;
            return generatorTargets[i];
        }
        return null;
    }

    public void ReleaseTarget(Transform? target)
    {
        // Uses plain reference tests instead of Alive, so a marker that has since been destroyed
        // still frees its spot.
        if (target is null) return;
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            if (!ReferenceEquals(generatorTargets[i], target)) continue;
            targetOccupied[i] = false;
            return;
        }
    }

    public void CheckSlotsUnlock(bool init)
    {
        if (init)
        {
            for (int i = 0; i < SLOT_COUNT; i++)
                if (Alive(generatorSlots[i])) generatorSlots[i]!.SetActive(false);
            ShowSlot(0, false);
            return;
        }
        if (!isUnlocked || unlockedTargets < 1) return;
        ShowSlot(0, true);
        if (unlockedTargets >= 2) ShowSlot(1, true);
        if (unlockedTargets == 3) ShowSlot(2, true);

        // A new spot is put to use at once by the customer at the head of the queue.
        var manager = GameManager.Instance;
        if (!manager) return;
        var waiting = manager.GetNextWaitingCustomer();
        if (Alive(waiting) && waiting.customerState != Customer.CustomerState.GoToEnd)
            manager.AssignWorkerToCustomer(waiting);
    }

    public void ShowSlot(int index, bool playVFX)
    {
        if (index < 0 || index >= SLOT_COUNT) return;
        var slot = generatorSlots[index];
        if (Alive(slot))
        {
            bool wasActive = slot.activeSelf;
            slot.SetActive(true);
            // A spot already on show is left alone, so repeated checks neither restart its pop nor
            // play its effect. An active spot with almost no scale goes on and is popped up again.
            if (wasActive && slot.transform.localScale.LengthSquared() >= SLOT_VISIBLE_EPSILON) return;
            // Stops any tween still running on the spot, so that it cannot compete with the new
            // one that starts from zero scale.
            slot.transform.KillTweens();
            slot.transform.localScale = Vector3.Zero;
            slot.transform.TweenScale(1f, SLOT_POP_DURATION).SetEase(Ease.OutBack);
        }
        if (playVFX && !slotUnlocked[index])
        {
            slotUnlocked[index] = true;
            PlaySlotEffect(index);
        }
    }

    private void PlaySlotEffect(int index)
    {
        // The scene may bind fewer effect positions than there are spots; a missing one skips the
        // effect, and with it the haptic pulse below.
        var at = showVFXPos.Length > index ? showVFXPos[index] : null;
        if (!Alive(ShowSlotVFX) || !Alive(at)) return;
        var effect = Instantiate(ShowSlotVFX, at.position, Quaternion.Identity);
        effect.SetActive(true);
        var particles = effect.GetComponent<ParticleSystem>();
        if (particles is not null) particles.Play();
        Destroy(effect, SLOT_VFX_LIFETIME);
        if (FXManager.Instance && Alive(haptics)) FXManager.Instance.ActivateVibration(haptics);
    }

    // ---------- misc ----------

    public void GiveCoins()
    {
        if (!CurrencyController.Instance) return;
        CurrencyController.Instance.AddCoins(bonus > 1 ? productionQty * bonus : productionQty);
    }

    public void ToggleShowSpawnPoints()
    {
        for (int i = 0; i < generatorTargets.Length; i++)
        {
            var target = generatorTargets[i];
            // Flips each marker by itself, so markers that start in different states stay
            // different.
            if (Alive(target)) target.gameObject.SetActive(!target.gameObject.activeSelf);
        }
    }

    public void ResetSlotUnlocked()
    {
        // After this, a spot that is hidden and then shown again plays its opening effect once
        // more.
        for (int i = 0; i < SLOT_COUNT; i++) slotUnlocked[i] = false;
    }

    public void Reset()
    {
        ResetSlotUnlocked();
        if (instanceUpgradeArrow) Destroy(instanceUpgradeArrow);
        // Clearing the reference lets the next InitGeneratorValues create a fresh marker.
        instanceUpgradeArrow = null;
    }

    protected override void OnDestroy()
    {
        // The marker lives on the canvas, not under the station.
        if (instanceUpgradeArrow) Destroy(instanceUpgradeArrow);
    }
}
