using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Idle profit: what the shop earned while the player was away, from its state on return.</summary>
public partial class GameManager
{
    /// <summary>Two seconds of each cycle beside the order time, walks and mining (the hand-over and turn-around).</summary>
    private const float IDLE_CYCLE_EXTRA_TIME = 2f;

    /// <summary>Seconds away, capped at the idle-profit maximum and never negative.</summary>
    public float GetIdleProfitTime()
    {
        if (!(idleProfitTime > 0f)) return 0f;
        return Math.Min(idleProfitTime, ConstsData.MAX_IDLE_PROFIT_TIME);
    }

    /// <summary>
    /// Estimates the coins earned in <paramref name="elapsed"/> seconds (capped): per unlocked station,
    /// the whole order cycles that fit, times the pay of one delivery, the ore's profit multiplier and
    /// the number of orders served at once. Cycles inside the boost's remaining time pay the boosted
    /// amount; the others pay the amount without the boost. Stores and returns the total.
    /// </summary>
    public double CalculateIdleProfit(float elapsed)
    {
        float e = elapsed > 0f ? Math.Min(elapsed, ConstsData.MAX_IDLE_PROFIT_TIME) : 0f;
        int workers = listWorkers is null ? 0 : listWorkers.Count;
        int k = Math.Min(maxCustomers, workers);

        var upgrades = GameUpgradeManager.Instance;
        float speed = Alive(upgrades) ? upgrades.workerSpeedMultiplier : 1f;
        if (!(speed > 0f)) speed = 1f;
        float travel = ConstsData.WORKER_MOVE_SPEED / speed;

        var boost = BoostController.Instance;
        float boostLeft = Alive(boost) && boost.isBoostActive && boost.boostTimeRemaining > 0f ? boost.boostTimeRemaining : 0f;
        // An offer measured from a save: the boost ran down while the shop was closed, so the boosted
        // stretch is what it had left when the player left, not what is left now.
        if (float.IsFinite(awayBoostLeft)) boostLeft = Math.Max(awayBoostLeft, 0f);

        double total = 0;
        if (k > 0 && e > 0f && listGenerators is not null)
        {
            for (int i = 0; i < listGenerators.Count; i++)
            {
                var station = listGenerators[i];
                if (!Alive(station) || !station.isUnlocked) continue;
                // Cycles inside the boost pay a delivery with the boost's term; the others the station's
                // pay without it (the boost adds to the pay factors, so halving the boosted pay would pay
                // less than no boost at all).
                double q = station.GetGeneratorProductionQty(true);
                double plain = station.GetGeneratorProductionQty(false);
                float t = station.GetCurrentProductionTimer();
                float cycle = ConstsData.CUSTOMER_ORDER_TIME + IDLE_CYCLE_EXTRA_TIME + travel + travel + t;
                if (!(cycle > 0f)) continue;
                float b = Math.Min(boostLeft, e);
                int boostedCycles = (int)MathF.Floor(b / cycle);
                int plainCycles = (int)MathF.Floor(Math.Max(e - b, 0f) / cycle);
                long m = Alive(upgrades) ? upgrades.GetProfitMultiplier(station.GetGeneratorName()) : 1;
                total += q * boostedCycles * m * k + plain * plainCycles * m * k;
            }
        }
        currentIdleProfit = total;
        return total;
    }

    public double GetCurrentIdleProfit() => currentIdleProfit;

    // ---------- the offer's life: asked for, shown, paid ----------

    /// <summary>Unix time at which the stretch <see cref="idleProfitTime"/> measures began; NaN when unknown.</summary>
    public double idleAwaySince = double.NaN;

    // Start of the away stretch of an offer shown but not yet paid (also while an advertisement
    // holds it); NaN when none. Saves keep their time stamp there, so a save while the offer is
    // open, or a quit during its advertisement, cannot lose it.
    private double heldExitTimestamp = double.NaN;

    // Boost seconds left when the offered stretch began, for an offer measured from a save; NaN: the live boost.
    private float awayBoostLeft = float.NaN;

    // A return while another popup was open: its time away waits here until no popup is open.
    private bool idleOfferQueued;
    private float queuedIdleTime;
    private double queuedAwaySince = double.NaN;

    /// <summary>
    /// Offers the idle profit of <paramref name="away"/> seconds that began at <paramref name="since"/>
    /// (Unix seconds). With another popup open the offer waits and opens as soon as no popup is open;
    /// a second return meanwhile adds its time to the waiting offer.
    /// </summary>
    public void OfferIdleProfit(float away, double since) => OfferIdleProfit(away, since, float.NaN);

    /// <summary>
    /// As <see cref="OfferIdleProfit(float, double)"/>; <paramref name="boostLeftAtLeave"/> is the boost
    /// that was left when the stretch began (a start from a save), NaN for a live return, whose boost
    /// did not run down while away.
    /// </summary>
    public void OfferIdleProfit(float away, double since, float boostLeftAtLeave)
    {
        if (!(away > 0f)) away = 0f;
        var ui = UIManager.Instance;
        if (Alive(ui) && ui.activePopup)
        {
            idleOfferQueued = true;
            queuedIdleTime += away;
            queuedAwaySince = MinStamp(queuedAwaySince, since);
            Log.Info("Idle profit waits for the open popup to close");
            return;
        }
        idleProfitTime = away;
        idleAwaySince = since;
        awayBoostLeft = boostLeftAtLeave;
        OpenPopup(PopupType.IdleProfitPopup);
    }

    /// <summary>Opens a waiting offer once no popup is open.</summary>
    private void OpenQueuedIdleOffer()
    {
        if (!idleOfferQueued) return;
        var ui = UIManager.Instance;
        if (!Alive(ui) || ui.activePopup) return;
        float away = queuedIdleTime;
        double since = queuedAwaySince;
        idleOfferQueued = false;
        queuedIdleTime = 0f;
        queuedAwaySince = double.NaN;
        OfferIdleProfit(away, since);
    }

    /// <summary>The popup shows an amount not yet paid: saves keep the time stamp where its stretch began.</summary>
    public void HoldIdleOffer()
    {
        double since = double.IsFinite(idleAwaySince) ? idleAwaySince : UnixClock.Now - GetIdleProfitTime();
        heldExitTimestamp = MinStamp(heldExitTimestamp, since);
        // Consumed: a later offer without a known start (the test button) measures back from its own time.
        idleAwaySince = double.NaN;
    }

    /// <summary>The offer has been paid (or its advertisement has ended): saves stamp the present again.</summary>
    public void ReleaseIdleOffer() => heldExitTimestamp = double.NaN;

    /// <summary>Whether an offer is shown, held by an advertisement or waiting to open.</summary>
    public bool HasUnpaidIdleOffer() => double.IsFinite(heldExitTimestamp) || idleOfferQueued;

    /// <summary>
    /// The time stamp a save writes: when the game last ran (in the background that is the moment
    /// it left, not the moment the host noticed), held back to the start of any offer not yet paid.
    /// </summary>
    public double GetExitTimestamp()
    {
        double stamp = isInBackground && double.IsFinite(pausedAt) ? pausedAt : UnixClock.Now;
        stamp = MinStamp(stamp, heldExitTimestamp);
        if (idleOfferQueued) stamp = MinStamp(stamp, queuedAwaySince);
        return stamp;
    }

    private static double MinStamp(double a, double b)
    {
        if (!double.IsFinite(a)) return b;
        if (!double.IsFinite(b)) return a;
        return Math.Min(a, b);
    }
}
