namespace OreShop.Engine;

/// <summary>
/// What the host draws: the world's cameras, renderers and particle systems, in registration order
/// (dead ones removed; inactive and disabled ones kept, the host checks isActiveAndEnabled).
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    private readonly List<Camera> cameras = new(4);
    private readonly List<Renderer> renderers = new(128);

    // Destroyed renderers leave in one pass at the end of their frame: removing each one as it
    // dies would shift the whole list once per renderer of every character that leaves. The pass
    // starts at the first one that died: most that die (coins, effects) joined a moment ago.
    private int firstDeadRenderer = int.MaxValue;

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Renderer> Renderers => renderers;

    protected internal override void OnDeadRemoved()
    {
        if (firstDeadRenderer == int.MaxValue) return;
        int keep = Math.Min(firstDeadRenderer, renderers.Count);
        firstDeadRenderer = int.MaxValue;
        for (int i = keep; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.isDead) continue;
            r.registryIndex = keep;
            renderers[keep++] = r;
        }
        if (keep < renderers.Count) renderers.RemoveRange(keep, renderers.Count - keep);
    }
    public IReadOnlyList<ParticleSystem> ParticleSystems => world.GetSystem<ParticleWorld>().Systems;

    /// <summary>Makes sure the registry exists before a drawable component is announced to the world.</summary>
    internal static void EnsureFor()
    {
        if (World.HasCurrent) World.Current.GetSystem<RenderRegistry>();
    }

    protected internal override void OnAttached()
    {
        // Normally made by the first camera or renderer's constructor; pick up any that came earlier.
        foreach (var go in world.objects)
            foreach (var c in go.components)
                if (!c.isDead) OnComponentAdded(c);
    }

    protected internal override void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Camera cam: cameras.Add(cam); break;
            case Renderer r: r.registryIndex = renderers.Count; renderers.Add(r); break;
        }
    }

    protected internal override void OnComponentDestroyed(Component c)
    {
        switch (c)
        {
            case Camera cam: cameras.Remove(cam); break;
            case Renderer r: firstDeadRenderer = Math.Min(firstDeadRenderer, r.registryIndex); break;
        }
    }

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (cam.isActiveAndEnabled && cam.owner!.tag == Camera.MAIN_CAMERA_TAG) return cam;
            }
            return null;
        }
    }
}
