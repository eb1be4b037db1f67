namespace OreShop.Game;

/// <summary>A row of the Ruby_1 station table.</summary>
public class Ruby_1Data : GeneratorSheetRow { }
