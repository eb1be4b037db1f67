namespace OreShop.Game;

/// <summary>A row of the Gold_3 station table.</summary>
public class Gold_3Data : GeneratorSheetRow { }
