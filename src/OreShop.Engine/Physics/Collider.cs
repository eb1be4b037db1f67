using System.Numerics;

namespace OreShop.Engine;

/// <summary>Base of the shapes the physics queries see. A trigger reports contacts instead of blocking.</summary>
public abstract partial class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;
}
