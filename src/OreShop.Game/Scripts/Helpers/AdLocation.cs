namespace OreShop.Game;

/// <summary>Where a rewarded advertisement was asked for; decides the reward.</summary>
public enum AdLocation
{
    IdleProfitPopup = 0,
    BoostAll = 1,
}
