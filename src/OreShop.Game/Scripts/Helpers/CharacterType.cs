namespace OreShop.Game;

/// <summary>Who a movement agent carries.</summary>
public enum CharacterType
{
    Customer = 0,
    Worker = 1,
}
