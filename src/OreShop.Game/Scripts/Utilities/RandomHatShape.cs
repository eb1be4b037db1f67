using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Shows one of its child hats, picked at random when the character is made.</summary>
public sealed class RandomHatShape : Component
{
    protected override void Awake()
    {
        var t = transform;
        int n = t.childCount;
        if (n == 0) return;
        int pick = GameRandom.looks.Range(0, n);
        for (int i = 0; i < n; i++) t.GetChild(i).gameObject.SetActive(i == pick);
    }
}
