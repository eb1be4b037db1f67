using OreShop.Engine;

namespace OreShop.Game;

/// <summary>A list of colours that miners' hats and customers' coats pick from at random.</summary>
public sealed class MinerHatAsset
{
    public List<Color> colorList = new();
}
