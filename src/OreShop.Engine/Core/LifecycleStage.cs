namespace OreShop.Engine;

/// <summary>Where a component is in its life. Transitions only go forward.</summary>
public enum LifecycleStage
{
    /// <summary>Attached, but its object has never been active in the scene (or it is on a template).</summary>
    Created = 0,
    /// <summary>Awake has run; Start has not.</summary>
    Awoken = 1,
    /// <summary>Start has run; it gets updates while enabled and active.</summary>
    Started = 2,
    /// <summary>OnDestroy has run; the component is dead.</summary>
    Destroyed = 3,
}
