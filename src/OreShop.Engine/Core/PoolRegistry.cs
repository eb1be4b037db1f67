namespace OreShop.Engine;

/// <summary>
/// The world's pools of reused copies (<see cref="ComponentPool{T}"/>): every pool of the world
/// drops its dead copies at the end of a frame in which something died, as every registry does,
/// and game code finds the one shared pool of a template here.
/// </summary>
public sealed class PoolRegistry : WorldSystem
{
    internal interface IPool
    {
        void DropDead();
        int IdleObjects { get; }
    }

    private readonly List<IPool> pools = new(8);
    private readonly Dictionary<GameObject, ComponentPool<Transform>> byTemplate = new(8, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, ComponentPool<Transform>> renewingByTemplate = new(8, ReferenceEqualityComparer.Instance);

    internal void Add(IPool pool) => pools.Add(pool);

    /// <summary>The world's shared pool of copies of <paramref name="template"/>, made on first use.</summary>
    public ComponentPool<Transform> For(GameObject template, int maxIdle = 16)
    {
        if (!byTemplate.TryGetValue(template, out var pool))
        {
            pool = new ComponentPool<Transform>(template.transform, maxIdle);
            byTemplate[template] = pool;
        }
        return pool;
    }

    /// <summary>The world's shared pool of copies of <paramref name="template"/> that are renewed when taken
    /// again (each starts as a new copy would), made on first use.</summary>
    public ComponentPool<Transform> Renewing(GameObject template, int maxIdle = 16)
    {
        if (!renewingByTemplate.TryGetValue(template, out var pool))
        {
            pool = new ComponentPool<Transform>(template.transform, maxIdle, renew: true);
            renewingByTemplate[template] = pool;
        }
        return pool;
    }

    /// <summary>Scene objects (whole trees) the world's pools keep idle: kept on purpose, and bounded by
    /// their caps, unlike objects that pile up. Counts as it goes; not for every frame.</summary>
    public int IdleObjects
    {
        get
        {
            int n = 0;
            for (int i = 0; i < pools.Count; i++) n += pools[i].IdleObjects;
            return n;
        }
    }

    protected internal override void OnDeadRemoved()
    {
        for (int i = 0; i < pools.Count; i++) pools[i].DropDead();
    }
}
