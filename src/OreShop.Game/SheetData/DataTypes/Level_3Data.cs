namespace OreShop.Game;

/// <summary>A station of level 3.</summary>
public class Level_3Data : LevelSheetRow { }
