using OreShop.Engine;

namespace OreShop.Game;

/// <summary>The shell of the global-upgrades list; the upgrade manager fills its content.</summary>
public class GameUpgradesPopup : BasePopup
{
    public override void OnStart() => base.OnStart();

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
