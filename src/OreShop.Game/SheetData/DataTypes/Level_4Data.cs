namespace OreShop.Game;

/// <summary>A station of level 4.</summary>
public class Level_4Data : LevelSheetRow { }
