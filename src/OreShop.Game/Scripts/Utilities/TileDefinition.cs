using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// One tile kind of a wave-function-collapse map: what is placed for it and the labels of its four
/// edges. Two tiles may touch where the labels of their touching edges are equal.
/// </summary>
public class TileDefinition
{
    public string tileName = "";
    public GameObject? template;
    public int top;
    public int right;
    public int bottom;
    public int left;
}
