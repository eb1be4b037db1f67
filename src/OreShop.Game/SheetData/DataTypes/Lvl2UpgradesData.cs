namespace OreShop.Game;

/// <summary>A global upgrade offered in level 2.</summary>
public class Lvl2UpgradesData : UpgradeSheetRow { }
