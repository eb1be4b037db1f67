namespace OreShop.Game;

/// <summary>A station of level 1.</summary>
public class Level_1Data : LevelSheetRow { }
