namespace OreShop.Engine;

/// <summary>Keeps the world's particle systems and simulates the active ones once per frame, after LateUpdate.</summary>
public sealed class ParticleWorld : WorldSystem
{
    private readonly List<ParticleSystem> systems = new(32);

    // Destroyed systems leave in one pass at the end of their frame, not one shift each.
    private bool dirty;
    private static readonly Predicate<ParticleSystem> Dead = static p => p.isDead;

    public IReadOnlyList<ParticleSystem> Systems => systems;

    protected internal override void OnDeadRemoved()
    {
        if (!dirty) return;
        systems.RemoveAll(Dead);
        dirty = false;
    }

    protected internal override void OnAttached()
    {
        foreach (var go in world.objects)
            foreach (var c in go.components)
                if (c is ParticleSystem p && !p.isDead) systems.Add(p);
    }

    protected internal override void OnComponentAdded(Component c)
    {
        if (c is ParticleSystem p) systems.Add(p);
    }

    protected internal override void OnComponentDestroyed(Component c)
    {
        if (c is ParticleSystem) dirty = true;
    }

    protected internal override void OnAfterLateUpdate()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (!p.isActiveAndEnabled) continue;
            p.Simulate(p.main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        }
    }
}
