using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Tags a navigation marker with its kind and its place in its group. The movement agent reads the
/// kind to decide what a character faces; a station slot's index names the ore piece a miner strikes.
/// </summary>
public partial class DestinationType
{
    public Type destinationType;
    /// <summary>Kept for scene tooling; the game never reads it.</summary>
    public bool isFree;
    public int index;
}
