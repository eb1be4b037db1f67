namespace OreShop.Game;

/// <summary>A row of the Gold_1 station table.</summary>
public class Gold_1Data : GeneratorSheetRow { }
