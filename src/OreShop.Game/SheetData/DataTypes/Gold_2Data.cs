namespace OreShop.Game;

/// <summary>A row of the Gold_2 station table.</summary>
public class Gold_2Data : GeneratorSheetRow { }
