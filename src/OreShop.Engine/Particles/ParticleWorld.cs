namespace OreShop.Engine;

/// <summary>
/// Keeps the world's particle systems and simulates the active ones once per frame, after LateUpdate.
/// Only systems with something to do (playing, emitting or with live particles) are visited: a shop
/// keeps a hundred pooled effects of which a handful play at a time. They are simulated in the order
/// they joined the world, as before, since emission draws from the shared random source.
/// </summary>
public sealed class ParticleWorld : WorldSystem
{
    private readonly List<ParticleSystem> systems = new(32);
    // The systems that may have work, kept in joining order.
    private readonly List<ParticleSystem> awake = new(16);
    private int nextOrder;

    // Destroyed systems leave in one pass at the end of their frame, not one shift each.
    private bool dirty;
    private static readonly Predicate<ParticleSystem> Dead = static p => p.isDead;

    public IReadOnlyList<ParticleSystem> Systems => systems;
    /// <summary>How many systems are visited each frame now.</summary>
    public int AwakeCount => awake.Count;

    protected internal override void OnDeadRemoved()
    {
        if (!dirty) return;
        systems.RemoveAll(Dead);
        awake.RemoveAll(Dead);
        dirty = false;
    }

    protected internal override void OnAttached()
    {
        foreach (var go in world.objects)
            foreach (var c in go.components)
                if (c is ParticleSystem p && !p.isDead) Join(p);
    }

    protected internal override void OnComponentAdded(Component c)
    {
        if (c is ParticleSystem p) Join(p);
    }

    private void Join(ParticleSystem p)
    {
        p.worldOrder = nextOrder++;
        p.world = this;
        systems.Add(p);
        if (p.HasWork) Wake(p);
    }

    protected internal override void OnComponentDestroyed(Component c)
    {
        if (c is ParticleSystem) dirty = true;
    }

    /// <summary>A system started playing or emitted: it is visited from now until it has nothing left to do.</summary>
    internal void Wake(ParticleSystem p)
    {
        if (p.isAwake || p.isDead) return;
        p.isAwake = true;
        int i = awake.Count;
        while (i > 0 && awake[i - 1].worldOrder > p.worldOrder) i--;
        awake.Insert(i, p);
    }

    protected internal override void OnAfterLateUpdate()
    {
        int keep = 0;
        for (int i = 0; i < awake.Count; i++)
        {
            var p = awake[i];
            if (p.isActiveAndEnabled) p.Simulate(p.main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            if (p.HasWork && !p.isDead) awake[keep++] = p;
            else p.isAwake = false;
        }
        if (keep < awake.Count) awake.RemoveRange(keep, awake.Count - keep);
    }
}
