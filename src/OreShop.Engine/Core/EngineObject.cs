using System.Diagnostics.CodeAnalysis;

namespace OreShop.Engine;

/// <summary>
/// Base of everything that lives in the scene. A destroyed object stays referenced by whoever
/// held it, so every "is it still there" check in game code is a liveness test
/// (<see cref="IsAlive"/> or the bool conversion), never a plain null check.
/// </summary>
public abstract class EngineObject
{
    [NotCloned] internal LifecycleStage state;
    // Where it was when it began dying: what its death has to undo (OnDisable, OnDestroy), and
    // where it goes back to if it is moved out from under a dying parent before the end of the frame.
    [NotCloned] internal LifecycleStage stateBeforeDying;

    public LifecycleStage Stage => state;

    internal bool isDead => state == LifecycleStage.Destroyed;

    /// <summary>The one "may this run now" test: false from the moment it (or an object above it)
    /// is destroyed. Updates, routines, tweens, animation events and sound all ask this.</summary>
    internal bool MayRun => state < LifecycleStage.Dying;

    internal void MoveTo(LifecycleStage next)
    {
        if (!Lifecycle.IsAllowed(state, next))
            throw new InvalidOperationException($"{GetType().Name} cannot go from {state} to {next}");
        state = next;
    }

    /// <summary>Back to an earlier stage for a pooled copy being renewed (see <see cref="Lifecycle.IsAllowedRenewal"/>).</summary>
    internal void Renew(LifecycleStage to)
    {
        if (!Lifecycle.IsAllowedRenewal(state, to))
            throw new InvalidOperationException($"{GetType().Name} cannot be renewed from {state} to {to}");
        state = to;
    }

    internal void BeginDying()
    {
        if (!MayRun) return;
        stateBeforeDying = state;
        MoveTo(LifecycleStage.Dying);
    }

    internal void EndDying()
    {
        if (state != LifecycleStage.Dying) throw new InvalidOperationException($"{GetType().Name} is not dying");
        state = stateBeforeDying;
    }

    /// <summary>True until the end of the frame in which it was destroyed.</summary>
    public bool IsAlive => !isDead;

    /// <summary>Alive and not scheduled for destruction this frame.</summary>
    public bool IsAliveAndNotDying => MayRun;

    public abstract string name { get; set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.isDead;

    /// <summary>The liveness test in a form the nullable analysis understands: true means "set and not destroyed".</summary>
    public static bool Alive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.isDead;

    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys a game object (with its children) or removes a component, at the end of the frame
    /// (or at the end of the first frame at least <paramref name="delaySeconds"/> of game time later).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.isDead) return;
        World.Current.ScheduleDestroy(obj, delaySeconds);
    }

    public static T Instantiate<T>(T original) where T : EngineObject
        => ObjectCloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject
        => ObjectCloner.Instantiate(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject
        => ObjectCloner.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject
        => ObjectCloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>Readies everything a copy of <paramref name="template"/> needs that is made once per kind of
    /// component, so its first copy (a shop's first customer, say) costs its frame no more than later ones.</summary>
    public static void PrepareCopies(GameObject template)
    {
        foreach (var c in template.components)
        {
            ValueCopier.Prepare(c.GetType());
            // The runtime's own first-time cost of making this kind of component.
            if (c is not Transform) System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(c.GetType().TypeHandle);
        }
        foreach (var child in template.transform.children) PrepareCopies(child.gameObject);
    }

    /// <summary>Marks a root object (and its tree) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.dontDestroyOnLoad = true;
    }

    /// <summary>Every live, not dying component of type T in active objects of the scene, in creation order.</summary>
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectsByType<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="FindObjectsByType{T}(bool)"/> returns, allocating no array.</summary>
    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false) where T : class
        => World.Current.FindObjectsByType(results, includeInactive);

    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
        => World.Current.FindFirstObjectByType<T>(includeInactive);

    public override string ToString() => isDead ? "(dead)" : name;
}

/// <summary>Marks engine bookkeeping fields that a copy must not take over from its original.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }

/// <summary>Marks a type whose instances are shared resources (sprites, materials, clips…): a copy of an
/// object tree refers to the same instance instead of copying it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute { }

/// <summary>A field value that knows how to copy itself when its owner is instantiated
/// (event lists, for example, which must not be shared between copies).</summary>
public interface IDeepCopy
{
    object DeepCopy(CloneContext context);
}
