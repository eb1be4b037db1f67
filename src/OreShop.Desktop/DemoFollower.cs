using System.Numerics;
using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>Keeps a UI element over a world point, the way the game's order bubbles follow characters.
/// In the test scene it shows that the drawn world and the engine's screen points agree.</summary>
internal sealed class DemoFollower : Component
{
    public Transform? target;
    public Vector3 offset = Vector3.Zero;

    protected override void LateUpdate()
    {
        var cam = OreShop.Engine.Camera.main;
        if (target is null || cam is null) return;
        var p = cam.WorldToScreenPoint(target.position + offset);
        transform.position = new Vector3(p.X, p.Y, 0f);
    }
}
