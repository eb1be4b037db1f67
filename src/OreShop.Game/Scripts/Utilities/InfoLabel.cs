using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>A note on a scene marker for the people who lay out the shop; the game itself never reads it.</summary>
public sealed class InfoLabel : Component
{
    public string label = "INDEX";
    public Vector3 offset = Vector3.Zero;
    public DestinationType? source;
}
