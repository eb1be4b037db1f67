namespace OreShop.Game;

/// <summary>A global upgrade offered in level 1.</summary>
public class Lvl1UpgradesData : UpgradeSheetRow { }
