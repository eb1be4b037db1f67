namespace OreShop.Game;

/// <summary>A row of the Iron_2 station table.</summary>
public class Iron_2Data : GeneratorSheetRow { }
