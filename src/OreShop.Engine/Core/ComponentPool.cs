using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Copies of one template kept for reuse, for short-lived things made many times a minute (a
/// sound's emitter, a glint): taking one from here costs nothing once the pool has grown to what
/// is in use at a time. A copy is idle while its object is inactive. <see cref="Return"/>
/// deactivates it, or something else does (a particle system whose stop action disables its
/// object); <see cref="Take"/> places and activates an idle one, or makes a copy when none is
/// idle. Copies are root objects of the scene, so a scene load destroys them like anything else;
/// dead copies leave the pool. At most <see cref="maxIdle"/> idle copies are kept: one given back
/// beyond that is destroyed.
/// </summary>
public sealed class ComponentPool<T> where T : Component
{
    private readonly T template;
    private readonly List<T> copies;
    public readonly int maxIdle;

    public ComponentPool(T template, int maxIdle = 16)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(maxIdle);
        this.template = template;
        this.maxIdle = maxIdle;
        copies = new List<T>(Math.Min(maxIdle, 64));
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

    /// <summary>An idle copy placed at the pose and activated (its OnEnable runs), or a new copy there.</summary>
    public T Take(Vector3 position, Quaternion rotation)
    {
        DropDead();
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            var go = copy.gameObject;
            if (go.activeSelf) continue;
            var t = copy.transform;
            t.position = position;
            t.rotation = rotation;
            go.SetActive(true);
            World.Current.CountReuse();
            return copy;
        }
        var made = EngineObject.Instantiate(template, position, rotation);
        copies.Add(made);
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
            EngineObject.Destroy(copy.gameObject);
            return;
        }
        copy.gameObject.SetActive(false);
    }

    // By reference: List.IndexOf would make the type's default comparer the first time, in whatever
    // frame the first copy comes back.
    private int IndexOf(T copy)
    {
        for (int i = 0; i < copies.Count; i++) if (ReferenceEquals(copies[i], copy)) return i;
        return -1;
    }

    private void DropDead()
    {
        for (int i = copies.Count - 1; i >= 0; i--)
            if (!copies[i].IsAliveAndNotDying) copies.RemoveAt(i);
    }
}
