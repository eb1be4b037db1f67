using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Copies of one template kept for reuse, for short-lived things made many times a minute (a
/// sound's emitter, a glint): taking one from here costs nothing once the pool has grown to what
/// is in use at a time. A copy is idle while its object is inactive. <see cref="Return"/>
/// deactivates it, or something else does (a particle system whose stop action disables its
/// object); <see cref="Take(Vector3, Quaternion, Transform?)"/> places and activates an idle one,
/// or makes a copy when none is idle, so a copy taken again starts where a new copy would: at the
/// pose asked for, under the parent asked for, at the template's scale. Copies are scene objects,
/// so a scene load (or the death of their parent) destroys them like anything else; dead copies
/// leave the pool at the end of their frame (<see cref="PoolRegistry"/>). At most
/// <see cref="maxIdle"/> idle copies are kept: one given back beyond that is destroyed. Whoever
/// changed a copy's other state sets it again when taking it; or the pool is made to
/// <see cref="renew"/> its copies, and a copy taken again is first put back to what a new copy of the
/// template is, and starts its life again as one (<see cref="CopyRenewal"/>).
/// </summary>
public sealed class ComponentPool<T> : PoolRegistry.IPool where T : Component
{
    private readonly T template;
    private readonly List<T> copies;
    // With renew: each copy's link to the template, at the copy's index (none: it cannot be renewed).
    private readonly List<CopyRenewal?>? links;
    public readonly int maxIdle;
    private bool listed;
    /// <summary>Whether a copy taken again is first renewed: put back to a new copy's state, its life started anew.</summary>
    public readonly bool renew;

    public ComponentPool(T template, int maxIdle = 16, bool renew = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(maxIdle);
        this.template = template;
        this.maxIdle = maxIdle;
        this.renew = renew;
        copies = new List<T>(Math.Min(maxIdle, 64));
        if (renew)
        {
            links = new List<CopyRenewal?>(copies.Capacity);
            PrepareRenewal(template.gameObject);
        }
        World.Current.GetSystem<PoolRegistry>().Add(this);
    }

    // The first renewal costs its frame no more than later ones.
    private static void PrepareRenewal(GameObject go)
    {
        foreach (var c in go.components) if (c is not Transform) ValueRestorer.Prepare(c.GetType());
        foreach (var child in go.transform.children) PrepareRenewal(child.gameObject);
    }

    /// <summary>
    /// Makes copies until <paramref name="idle"/> are idle (at most <see cref="maxIdle"/>), so the first
    /// ones taken are not made in play. They are made switched off, at the scene's root, and have never
    /// been awake: taking one runs its Awake, OnEnable and Start as for a copy made then. Components that
    /// can (<see cref="IReadiesSpare"/>) make now what their first start would make.
    /// </summary>
    public void Prefill(int idle)
    {
        EnsureListed();
        int want = Math.Min(idle, maxIdle) - IdleCount;
        for (int i = 0; i < want; i++)
        {
            var spare = ObjectCloner.InstantiateIdle(template);
            ReadySpare(spare.gameObject);
            Keep(spare);
        }
    }

    private static void ReadySpare(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c is not IReadiesSpare ready) continue;
            try { ready.OnMadeSpare(); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.OnMadeSpare on {go.name}"); }
        }
        foreach (var child in go.transform.children) ReadySpare(child.gameObject);
    }

    private void Keep(T made)
    {
        copies.Add(made);
        links?.Add(CopyRenewal.Link(template.gameObject, made.gameObject));
    }

    /// <summary>Whether <paramref name="copy"/> is one of this pool's live copies.</summary>
    public bool Holds(T copy) => copy.IsAliveAndNotDying && IndexOf(copy) >= 0;

    // An idle copy ready to be taken: renewed if the pool renews; one that cannot be is destroyed.
    private bool Ready(int i)
    {
        if (links is null) return true;
        var link = links[i];
        if (link is not null && link.Renew(World.Current)) return true;
        var copy = copies[i];
        copies.RemoveAt(i);
        links.RemoveAt(i);
        EngineObject.Destroy(copy.gameObject);
        return false;
    }

    /// <summary>Live copies, idle or in use.</summary>
    public int Count
    {
        get
        {
            DropDead();
            return copies.Count;
        }
    }

    /// <summary>Live copies whose object is inactive, ready to be taken.</summary>
    public int IdleCount
    {
        get
        {
            DropDead();
            int idle = 0;
            for (int i = 0; i < copies.Count; i++) if (!copies[i].gameObject.activeSelf) idle++;
            return idle;
        }
    }

    /// <summary>An idle copy placed at the world pose (under <paramref name="parent"/>, or at the root) and
    /// activated (its OnEnable runs), or a new copy there.</summary>
    public T Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        EnsureListed();
        DropDead();
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            var go = copy.gameObject;
            if (go.activeSelf) continue;
            if (parent is not null && !parent.IsAliveAndNotDying) break; // as a copy under a dying parent: refused below
            if (!Ready(i)) continue;
            var t = copy.transform;
            if (t.parent != parent) t.SetParent(parent, false);
            else if (parent is not null) t.SetAsLastSibling(); // where a new copy goes: last under its parent
            t.position = position;
            t.rotation = rotation;
            t.localScale = template.transform.localScale;
            go.SetActive(true);
            World.Current.CountReuse();
            return copy;
        }
        var made = EngineObject.Instantiate(template, position, rotation, parent);
        Keep(made);
        return made;
    }

    /// <summary>An idle copy made a child of <paramref name="parent"/> at the template's own local pose (and,
    /// for an interface element, its anchors, pivot, anchored position and size), activated; or a new copy
    /// there, as <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> makes one.</summary>
    public T Take(Transform parent)
    {
        EnsureListed();
        DropDead();
        if (parent.IsAliveAndNotDying)
        {
            for (int i = copies.Count - 1; i >= 0; i--)
            {
                var copy = copies[i];
                var go = copy.gameObject;
                if (go.activeSelf) continue;
                if (!Ready(i)) continue;
                var t = copy.transform;
                var from = template.transform;
                if (t.parent != parent) t.SetParent(parent, false);
                else t.SetAsLastSibling(); // where a new copy goes: last under its parent
                t.CopyLocalPose(from);
                go.SetActive(true);
                World.Current.CountReuse();
                return copy;
            }
        }
        var made = EngineObject.Instantiate(template, parent);
        Keep(made);
        return made;
    }

    /// <summary>Gives a copy back: it is deactivated (its OnDisable runs) and idle, or destroyed when enough
    /// are idle. A dead copy is ignored; another pool's or a stranger is refused.</summary>
    public void Return(T copy)
    {
        if (!copy.IsAliveAndNotDying) return; // destroyed meanwhile (a scene load, say): nothing to keep
        int at = IndexOf(copy);
        if (at < 0) throw new ArgumentException("Not a copy from this pool", nameof(copy));
        if (IdleCount >= maxIdle)
        {
            copies.RemoveAt(at);
            links?.RemoveAt(at);
            EngineObject.Destroy(copy.gameObject);
            return;
        }
        copy.gameObject.SetActive(false);
        World.Current.CountReturn();
    }

    // By reference: List.IndexOf would make the type's default comparer the first time, in whatever
    // frame the first copy comes back.
    private int IndexOf(T copy)
    {
        for (int i = 0; i < copies.Count; i++) if (ReferenceEquals(copies[i], copy)) return i;
        return -1;
    }

    void PoolRegistry.IPool.DropDead() => DropDead();

    int PoolRegistry.IPool.LiveCopies => Count;

    bool PoolRegistry.IPool.Listed { get => listed; set => listed = value; }

    // Let go of by a scene load while it had no copies: back in the registry before it holds one again.
    private void EnsureListed()
    {
        if (!listed) World.Current.GetSystem<PoolRegistry>().Add(this);
    }

    int PoolRegistry.IPool.IdleObjects
    {
        get
        {
            DropDead();
            int n = 0;
            for (int i = 0; i < copies.Count; i++) if (!copies[i].gameObject.activeSelf) n += TreeSize(copies[i].transform);
            return n;
        }
    }

    private static int TreeSize(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += TreeSize(t.GetChild(i));
        return n;
    }

    private void DropDead()
    {
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            if (copies[i].IsAliveAndNotDying) continue;
            copies.RemoveAt(i);
            links?.RemoveAt(i);
        }
    }
}
