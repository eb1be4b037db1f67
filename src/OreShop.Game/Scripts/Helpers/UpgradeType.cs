namespace OreShop.Game;

/// <summary>
/// What a global upgrade of a level does. The per-ore entries follow the ore order:
/// value = 3 + 3 × ore + (0 slot, 1 profit multiplier, 2 mining time).
/// </summary>
public enum UpgradeType
{
    CustomerAdditional = 0,
    WorkerAdditional = 1,
    WorkerSpeed = 2,
    CoalAdditionalSlot = 3,
    CoalProfitMultiplier = 4,
    CoalTimeToGenerate = 5,
    GoldAdditionalSlot = 6,
    GoldProfitMultiplier = 7,
    GoldTimeToGenerate = 8,
    IronAdditionalSlot = 9,
    IronProfitMultiplier = 10,
    IronTimeToGenerate = 11,
    RubyAdditionalSlot = 12,
    RubyProfitMultiplier = 13,
    RubyTimeToGenerate = 14,
    DiamonoidAdditionalSlot = 15,
    DiamonoidProfitMultiplier = 16,
    DiamonoidTimeToGenerate = 17,
    SapphireAdditionalSlot = 18,
    SapphireProfitMultiplier = 19,
    SapphireTimeToGenerate = 20,
    EmeraldAdditionalSlot = 21,
    EmeraldProfitMultiplier = 22,
    EmeraldTimeToGenerate = 23,
    AllGeneratorProfitMultiplier = 24,
}
