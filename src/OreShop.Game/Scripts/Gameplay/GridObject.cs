using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Lets an object placed on the grid remember its cell.</summary>
public class GridObject : Component
{
    public Vector2Int GridCoordinates { get; set; }

    public void SetGridCoordinates(Vector2Int coordinates) => GridCoordinates = coordinates;
}
