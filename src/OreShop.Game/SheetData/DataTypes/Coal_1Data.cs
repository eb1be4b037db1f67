namespace OreShop.Game;

/// <summary>A row of the Coal_1 station table.</summary>
public class Coal_1Data : GeneratorSheetRow { }
