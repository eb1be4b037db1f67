namespace OreShop.Game;

/// <summary>One global upgrade of a level, with its price as a number.</summary>
public class LevelUpgradesData
{
    public int UpgradeNo;
    /// <summary>Title shown on the upgrade item.</summary>
    public string? Description;
    /// <summary>Explanatory line under the title.</summary>
    public string? Info;
    public double CoinUpgradeCost;
    public UpgradeType UpgradeType;
    public float UpgradeValue;
}
