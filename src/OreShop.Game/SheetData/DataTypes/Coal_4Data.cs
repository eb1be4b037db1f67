namespace OreShop.Game;

/// <summary>A row of the Coal_4 station table.</summary>
public class Coal_4Data : GeneratorSheetRow { }
