using OreShop.Engine;

namespace OreShop.Game;

/// <summary>The shell of the global-upgrades list; the upgrade manager fills its content.</summary>
public class GameUpgradesPopup : BasePopup
{
    /// <summary>
    /// Buying removes its row and the next row slides up under the pointer, so the second click of
    /// a double-click would buy that one too. After a purchase the list buys again only for a press
    /// that began at least this long after it.
    /// </summary>
    public const float REPRESS_SECONDS = 0.25f;

    private float lastPurchaseTime = float.NegativeInfinity;

    public override void OnStart() => base.OnStart();

    /// <summary>Whether a click whose press began at <paramref name="pressTime"/> (unscaled seconds) may buy.</summary>
    public bool AcceptsPressAt(float pressTime) => pressTime >= lastPurchaseTime + REPRESS_SECONDS;

    public void NotePurchase() => lastPurchaseTime = Time.unscaledTime;

    public override void OnShow()
    {
        UpdateText();
        var upgrades = GameUpgradeManager.Instance;
        if (!upgrades)
        {
            Log.Warning("No GameUpgradeManager: the upgrade list stays empty");
            return;
        }
        upgrades.PopulateUpgradeList();
        upgrades.CheckUpgradeArrow();
    }

    public override void UpdateText() { }
}
