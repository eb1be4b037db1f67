using OreShop.Engine;

namespace OreShop.Game;

// Where the coin burst finds the HUD: the game manager's main canvas and the popup manager's coin target.
public sealed partial class FXManager
{
    partial void FindHudCanvas(ref Canvas? canvas)
    {
        if (GameManager.Instance) canvas = GameManager.Instance.mainCanvas;
    }

    partial void FindHudCoinsTarget(ref RectTransform? target, ref bool haveUIManager)
    {
        if (!UIManager.Instance) return;
        haveUIManager = true;
        var t = UIManager.Instance.hudCoinsAnimTarget;
        if (Alive(t)) target = t.rectTransform;
    }
}
