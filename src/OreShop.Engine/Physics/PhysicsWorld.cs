using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// The world's colliders: answers ray casts and, after every fixed step, finds the trigger
/// contacts. A contact is a pair of colliders on different objects, at least one a trigger,
/// whose shapes overlap. A new contact calls OnTriggerEnter on every component of both objects
/// (each with the other collider), an ended one OnTriggerExit. A collider that dies, is disabled
/// or whose object is deactivated drops its contacts without an exit call.
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    private struct Contact
    {
        public Collider a, b;
        public int lastSeenStep;
    }

    private readonly struct TriggerEvent(Collider a, Collider b, bool enter)
    {
        public readonly Collider a = a, b = b;
        public readonly bool enter = enter;
    }

    private readonly List<Collider> colliders = new(64);
    // Per step, the queryable colliders (their shapes refreshed) and which of them are triggers. Kept
    // in a struct so that storing a box or a sphere needs no array type check.
    private struct StepEntry { public Collider collider; }
    private StepEntry[] stepColliders = new StepEntry[64];
    private int stepCount;
    private int[] stepTriggers = new int[16];
    private int stepTriggerCount;

    private readonly List<Contact> contacts = new(32);
    private readonly Dictionary<long, int> contactIndex = new(32);
    private readonly List<TriggerEvent> events = new(16);
    private readonly List<Component> receivers = new(8);
    private int step;
    private int nextId = 1;

    /// <summary>Registered colliders (live ones, including disabled and inactive).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;
    public int ContactCount => contacts.Count;

    protected internal override void OnAttached()
    {
        // Normally created by the first collider's constructor; pick up any that came earlier.
        foreach (var go in world.objects)
            foreach (var c in go.components)
                if (c is Collider col && !col.isDead) Add(col);
    }

    protected internal override void OnComponentAdded(Component c)
    {
        if (c is Collider col) Add(col);
    }

    protected internal override void OnComponentDestroyed(Component c)
    {
        if (c is not Collider col || col.physicsId == 0) return;
        colliders.Remove(col);
        for (int i = contacts.Count - 1; i >= 0; i--)
            if (contacts[i].a == col || contacts[i].b == col) RemoveContactAt(i);
        col.physicsId = 0;
    }

    private void Add(Collider col)
    {
        if (col.physicsId != 0) return;
        col.physicsId = nextId++;
        colliders.Add(col);
    }

    // ---------- queries ----------

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var shape = c.ComputeWorldShape();
            if (!ShapeMath.Raycast(in shape, ray, best, out float d, out Vector3 n)) continue;
            if (found && d >= best) continue;
            best = d;
            found = true;
            hit = new RaycastHit(c, ray.GetPoint(d), n, d);
        }
        return found;
    }

    internal int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var shape = c.ComputeWorldShape();
            if (ShapeMath.Raycast(in shape, ray, maxDistance, out float d, out Vector3 n))
                results.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    private static readonly Comparison<RaycastHit> ByDistance = static (x, y) => x.distance.CompareTo(y.distance);

    internal int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        var probe = WorldShape.Sphere(position, radius);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var shape = c.ComputeWorldShape();
            if (ShapeMath.Overlap(in probe, in shape)) results.Add(c);
        }
        return results.Count;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
        => c.IsQueryable && (hitTriggers || !c.isTrigger) && LayerMask.Contains(layerMask, c.owner!.layer);

    // ---------- trigger contacts ----------

    protected internal override void OnFixedStep()
    {
        step++;
        Snapshot();
        FindOverlaps();
        EndStaleContacts();
        Dispatch();
    }

    private void Snapshot()
    {
        stepCount = 0;
        stepTriggerCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsQueryable) continue;
            int k = stepCount++;
            if (k == stepColliders.Length) Array.Resize(ref stepColliders, k * 2);
            stepColliders[k].collider = c;
            // The shape is worked out now, before any handler of this step runs; FindOverlaps reads it in place.
            _ = c.RefreshedShape();
            if (!c.isTrigger) continue;
            if (stepTriggerCount == stepTriggers.Length) Array.Resize(ref stepTriggers, stepTriggerCount * 2);
            stepTriggers[stepTriggerCount++] = k;
        }
    }

    private void FindOverlaps()
    {
        int n = stepCount;
        var entries = stepColliders;
        for (int ti = 0; ti < stepTriggerCount; ti++)
        {
            int i = stepTriggers[ti];
            var a = entries[i].collider;
            ref readonly var shapeA = ref a.RefreshedShapeAsIs();
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var b = entries[j].collider;
                if (b.isTrigger && j < i) continue; // a pair of two triggers is visited once
                if (b.owner == a.owner) continue;   // an object's own shapes never touch each other
                if (!ShapeMath.Overlap(in shapeA, in b.RefreshedShapeAsIs())) continue;
                Touch(a, b);
            }
        }
        // Drop the references until the next step.
        Array.Clear(entries, 0, n);
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.physicsId, b.physicsId), hi = Math.Max(a.physicsId, b.physicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Touch(Collider a, Collider b)
    {
        long key = Key(a, b);
        if (contactIndex.TryGetValue(key, out int index))
        {
            var existing = contacts[index];
            existing.lastSeenStep = step;
            contacts[index] = existing;
            return;
        }
        contactIndex[key] = contacts.Count;
        contacts.Add(new Contact { a = a, b = b, lastSeenStep = step });
        events.Add(new TriggerEvent(a, b, true));
    }

    private void EndStaleContacts()
    {
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var c = contacts[i];
            if (c.lastSeenStep == step) continue;
            // Separated while both are still there: a real exit. Otherwise one of them left the scene.
            if (c.a.IsQueryable && c.b.IsQueryable) events.Add(new TriggerEvent(c.a, c.b, false));
            RemoveContactAt(i);
        }
    }

    private void RemoveContactAt(int i)
    {
        var gone = contacts[i];
        contactIndex.Remove(Key(gone.a, gone.b));
        int last = contacts.Count - 1;
        if (i != last)
        {
            var moved = contacts[last];
            contacts[i] = moved;
            contactIndex[Key(moved.a, moved.b)] = i;
        }
        contacts.RemoveAt(last);
    }

    private void Dispatch()
    {
        // Handlers may destroy, deactivate or add colliders; the events were fixed before any runs.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.a.owner, e.b, e.enter);
            Deliver(e.b.owner, e.a, e.enter);
        }
        events.Clear();
    }

    private void Deliver(GameObject? target, Collider other, bool enter)
    {
        if (target is null || target.isDead || !target.activeInHierarchyFlag) return;
        receivers.Clear();
        receivers.AddRange(target.components);
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.isDead || c is Transform) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on {target.name}"); }
        }
        receivers.Clear();
    }
}
