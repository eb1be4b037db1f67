namespace OreShop.Game;

/// <summary>A row of the Coal_3 station table.</summary>
public class Coal_3Data : GeneratorSheetRow { }
