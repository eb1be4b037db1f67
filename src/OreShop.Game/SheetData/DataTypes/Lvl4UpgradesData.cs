namespace OreShop.Game;

/// <summary>A global upgrade offered in level 4.</summary>
public class Lvl4UpgradesData : UpgradeSheetRow { }
