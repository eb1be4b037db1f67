namespace OreShop.Game;

/// <summary>A global upgrade offered in level 3.</summary>
public class Lvl3UpgradesData : UpgradeSheetRow { }
