namespace OreShop.Game;

/// <summary>A row of the Coal_2 station table.</summary>
public class Coal_2Data : GeneratorSheetRow { }
