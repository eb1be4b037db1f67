namespace OreShop.Engine;

/// <summary>
/// A per-world service with hooks into the frame (physics contacts, navigation, tweens, UI events,
/// input). Get one with <see cref="World.GetSystem{T}"/>; systems run in the order they were first asked for.
/// </summary>
public abstract class WorldSystem
{
    public World world { get; internal set; } = null!;

    protected internal virtual void OnAttached() { }
    /// <summary>Start of the frame: host input has been fed; deliver input events.</summary>
    protected internal virtual void OnInput() { }
    /// <summary>After the fixed updates of one fixed step.</summary>
    protected internal virtual void OnFixedStep() { }
    /// <summary>After every Update.</summary>
    protected internal virtual void OnAfterUpdate() { }
    /// <summary>After timed routines resumed: tweens advance here.</summary>
    protected internal virtual void OnAnimate() { }
    protected internal virtual void OnAfterLateUpdate() { }
    protected internal virtual void OnComponentAdded(Component c) { }
    protected internal virtual void OnComponentDestroyed(Component c) { }
    /// <summary>End of the frame, after the objects that died were dropped from the world's own lists:
    /// a registry drops its dead entries here, so none outlives its frame whether or not it is read.</summary>
    protected internal virtual void OnDeadRemoved() { }
    protected internal virtual void OnSceneUnloaded() { }
}
