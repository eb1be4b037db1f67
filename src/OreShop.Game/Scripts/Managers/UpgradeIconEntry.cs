using OreShop.Engine;

namespace OreShop.Game;

/// <summary>One icon of the global-upgrade list, as configured in the scene.</summary>
[Serializable]
public sealed class UpgradeIconEntry
{
    public UpgradeType upgradeType;
    public Sprite? icon;

    public UpgradeIconEntry() { }

    public UpgradeIconEntry(UpgradeType upgradeType, Sprite? icon)
    {
        this.upgradeType = upgradeType;
        this.icon = icon;
    }
}
