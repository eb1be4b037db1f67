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
    /// the number of orders served at once. Cycles inside the boost's remaining time pay the current
    /// (boosted) amount; the others pay it without the boost. Stores and returns the total.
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
        bool boosted = Alive(boost) && boost.isBoostActive;
        float boostLeft = Alive(boost) && boost.boostTimeRemaining > 0f ? boost.boostTimeRemaining : 0f;

        double total = 0;
        if (k > 0 && e > 0f && listGenerators is not null)
        {
            for (int i = 0; i < listGenerators.Count; i++)
            {
                var station = listGenerators[i];
                if (!Alive(station) || !station.isUnlocked) continue;
                double q = station.GetGeneratorProductionQty();
                float t = station.GetCurrentProductionTimer();
                double f = boosted ? 2 : 1;
                float cycle = ConstsData.CUSTOMER_ORDER_TIME + IDLE_CYCLE_EXTRA_TIME + travel + travel + t;
                if (!(cycle > 0f)) continue;
                float b = Math.Min(boostLeft, e);
                int boostedCycles = (int)MathF.Floor(b / cycle);
                int plainCycles = (int)MathF.Floor(Math.Max(e - b, 0f) / cycle);
                long m = Alive(upgrades) ? upgrades.GetProfitMultiplier(station.GetGeneratorName()) : 1;
                total += q * boostedCycles * m * k + q / f * plainCycles * m * k;
            }
        }
        currentIdleProfit = total;
        return total;
    }

    public double GetCurrentIdleProfit() => currentIdleProfit;
}
