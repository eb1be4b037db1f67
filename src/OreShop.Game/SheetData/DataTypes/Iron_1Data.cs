namespace OreShop.Game;

/// <summary>A row of the Iron_1 station table.</summary>
public class Iron_1Data : GeneratorSheetRow { }
