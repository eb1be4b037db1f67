namespace OreShop.Engine;

/// <summary>
/// The world's pools of reused copies (<see cref="ComponentPool{T}"/>): every pool of the world
/// drops its dead copies at the end of a frame in which something died, as every registry does,
/// and game code finds the one shared pool of a template here. A scene load lets go of the pools
/// left without copies (the scene's templates are built anew with the next scene): one still held
/// by someone joins again when it next makes or hands out a copy.
/// </summary>
public sealed class PoolRegistry : WorldSystem
{
    internal interface IPool
    {
        void DropDead();
        int IdleObjects { get; }
        /// <summary>Live copies, idle or in use (dead ones dropped first).</summary>
        int LiveCopies { get; }
        /// <summary>Whether the registry holds it now.</summary>
        bool Listed { get; set; }
    }

    private readonly List<IPool> pools = new(8);
    private readonly Dictionary<GameObject, ComponentPool<Transform>> byTemplate = new(8, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, ComponentPool<Transform>> renewingByTemplate = new(8, ReferenceEqualityComparer.Instance);

    internal void Add(IPool pool)
    {
        if (pool.Listed) return;
        pools.Add(pool);
        pool.Listed = true;
    }

    /// <summary>Pools the registry holds now.</summary>
    internal int PoolCount => pools.Count;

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

    protected internal override void OnSceneUnloaded()
    {
        for (int i = pools.Count - 1; i >= 0; i--)
        {
            var pool = pools[i];
            if (pool.LiveCopies > 0) continue;
            pool.Listed = false;
            pools.RemoveAt(i);
        }
        Forget(byTemplate);
        Forget(renewingByTemplate);
    }

    private static void Forget(Dictionary<GameObject, ComponentPool<Transform>> byTemplate)
    {
        List<GameObject>? gone = null;
        foreach (var (template, pool) in byTemplate)
            if (!((IPool)pool).Listed) (gone ??= new List<GameObject>()).Add(template);
        if (gone is not null) foreach (var template in gone) byTemplate.Remove(template);
    }

    protected internal override void OnDeadRemoved()
    {
        for (int i = 0; i < pools.Count; i++) pools[i].DropDead();
    }
}
