namespace OreShop.Game;

/// <summary>A station of level 2.</summary>
public class Level_2Data : LevelSheetRow { }
