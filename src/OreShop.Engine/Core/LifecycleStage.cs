namespace OreShop.Engine;

/// <summary>
/// Where a component or object is in its life. Components go Created → Awake → Enabled → Started,
/// and between Started and Disabled as they are switched off and on (Enabled falls back to Awake
/// when switched off before Start ran). Scene objects are Created while they are a template or a
/// copy being assembled and Awake once they are in the scene. Anything may become Dying (destroyed
/// this frame: it gets no further calls of any kind) and then Destroyed at the end of the frame.
/// </summary>
public enum LifecycleStage
{
    /// <summary>Attached, but its object has never been active in the scene (or it is on a template).</summary>
    Created = 0,
    /// <summary>Awake has run; not enabled (never yet, or switched off before Start).</summary>
    Awake = 1,
    /// <summary>OnEnable has run; Start comes before its first update.</summary>
    Enabled = 2,
    /// <summary>Start has run and it is enabled: it gets updates.</summary>
    Started = 3,
    /// <summary>Start has run, then OnDisable: no updates until it is enabled again.</summary>
    Disabled = 4,
    /// <summary>Destroyed (itself or an object above it) this frame; dies at the end of the frame.</summary>
    Dying = 5,
    /// <summary>Dead: OnDestroy has run (when Awake had).</summary>
    Destroyed = 6,
}

/// <summary>The one table of allowed lifecycle moves; any other move is an engine fault.</summary>
internal static class Lifecycle
{
    public static bool IsAllowed(LifecycleStage from, LifecycleStage to) => (from, to) switch
    {
        (LifecycleStage.Created, LifecycleStage.Awake) => true,
        (LifecycleStage.Awake, LifecycleStage.Enabled) => true,
        (LifecycleStage.Enabled, LifecycleStage.Started) => true,
        (LifecycleStage.Enabled, LifecycleStage.Awake) => true,
        (LifecycleStage.Started, LifecycleStage.Disabled) => true,
        (LifecycleStage.Disabled, LifecycleStage.Started) => true,
        (LifecycleStage.Dying, LifecycleStage.Destroyed) => true,
        (LifecycleStage.Destroyed, _) => false,
        (LifecycleStage.Dying, _) => false, // only back to where it was, see EngineObject.EndDying
        (_, LifecycleStage.Dying) => true,
        (LifecycleStage.Created, LifecycleStage.Destroyed) => true, // templates die at once
        _ => false,
    };

    /// <summary>
    /// A pooled copy being renewed, its object inactive, goes back to where a new copy stands before it
    /// joins the scene: a component from Awake or Disabled (or still Created) to Created, a transform to
    /// Awake. Nothing living, dying or dead is renewed.
    /// </summary>
    public static bool IsAllowedRenewal(LifecycleStage from, LifecycleStage to) => (from, to) switch
    {
        (LifecycleStage.Created or LifecycleStage.Awake or LifecycleStage.Disabled, LifecycleStage.Created) => true,
        (LifecycleStage.Awake or LifecycleStage.Disabled, LifecycleStage.Awake) => true,
        _ => false,
    };
}
