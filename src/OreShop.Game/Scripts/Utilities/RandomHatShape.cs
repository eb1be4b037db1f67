using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Puts one hat shape, picked at random when the character is made, on its object. Given shapes
/// as templates, it makes a copy of the picked one only (a customer copied with every shape it
/// might wear cost twice as much to make); without them it shows one of its child hats and hides
/// the others.
/// </summary>
public sealed class RandomHatShape : Component
{
    /// <summary>Hat shape templates to pick from; each is copied under this object with its own local pose.</summary>
    public List<GameObject> shapes = new();
    /// <summary>The shape worn (the copy, or the child shown); none before Awake or with nothing to pick from.</summary>
    [NotCloned] public GameObject? worn;

    protected override void Awake()
    {
        if (shapes.Count > 0)
        {
            int picked = GameRandom.looks.Range(0, shapes.Count);
            if (Alive(shapes[picked])) worn = Instantiate(shapes[picked], transform);
            return;
        }
        var t = transform;
        int n = t.childCount;
        if (n == 0) return;
        int pick = GameRandom.looks.Range(0, n);
        for (int i = 0; i < n; i++) t.GetChild(i).gameObject.SetActive(i == pick);
        worn = t.GetChild(pick).gameObject;
    }
}
