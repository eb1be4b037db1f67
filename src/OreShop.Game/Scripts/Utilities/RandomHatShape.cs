using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Puts one hat shape, picked at random when the character is made, on its object. Given shapes
/// as templates, it wears a copy of the picked one only (a customer copied with every shape it
/// might wear cost twice as much to make), taken from a pool of that shape's copies and given back
/// when the character is reused; without them it shows one of its child hats and hides the others.
/// </summary>
public sealed class RandomHatShape : Component, IRenewable, IReadiesSpare
{
    /// <summary>Hat shape templates to pick from; each is copied under this object with its own local pose.</summary>
    public List<GameObject> shapes = new();
    /// <summary>The shape worn (the copy, or the child shown); none before Awake or with nothing to pick from.</summary>
    [NotCloned] public GameObject? worn;
    [NotCloned] private ComponentPool<Transform>? wornFrom;

    protected override void Awake()
    {
        if (shapes.Count > 0)
        {
            int picked = GameRandom.looks.Range(0, shapes.Count);
            if (!Alive(shapes[picked])) return;
            wornFrom = World.Current.GetSystem<PoolRegistry>().Renewing(shapes[picked]);
            worn = wornFrom.Take(transform).gameObject;
            return;
        }
        var t = transform;
        int n = t.childCount;
        if (n == 0) return;
        int pick = GameRandom.looks.Range(0, n);
        for (int i = 0; i < n; i++) t.GetChild(i).gameObject.SetActive(i == pick);
        worn = t.GetChild(pick).gameObject;
    }

    /// <summary>Readies <paramref name="count"/> idle copies of every shape, so characters made later take theirs without making one.</summary>
    public void PrepareSpares(int count)
    {
        var registry = World.Current.GetSystem<PoolRegistry>();
        foreach (var shape in shapes)
            if (Alive(shape)) registry.Renewing(shape).Prefill(count);
    }

    /// <summary>A spare character has room for the hats it will wear (those it gave back stay parked here
    /// until someone takes them), so putting one on grows nothing.</summary>
    void IReadiesSpare.OnMadeSpare()
    {
        if (shapes.Count > 0) transform.EnsureChildCapacity(transform.childCount + shapes.Count + 1);
    }

    /// <summary>The character is reused: the hat goes back to its pool, and Awake picks one afresh.</summary>
    void IRenewable.OnRenew()
    {
        if (wornFrom is not null && Alive(worn) && wornFrom.Holds(worn.transform)) wornFrom.Return(worn.transform);
        worn = null;
        wornFrom = null;
    }
}
