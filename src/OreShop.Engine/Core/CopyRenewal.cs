namespace OreShop.Engine;

/// <summary>
/// One pooled copy's link to its template, for renewing it (<see cref="ComponentPool{T}"/> made with
/// <c>renew</c>): which object and component of the copy each of the template's is. Renewing puts the
/// copy back to what a new copy of the template is, so a copy taken again starts exactly as a new one:
/// <list type="number">
/// <item>every <see cref="IRenewable"/> component gives back what it made and resets its own run-time state;</item>
/// <item>tweens still running on the copy's objects are killed (a new copy has none; routines stopped when it was put away);</item>
/// <item>each object's name, tag, layer, active flag (the root's aside) and local pose, and every
/// component's copied fields, are put back to the template's (<see cref="ValueRestorer"/>); handlers,
/// routines and tweens held in fields, which no copy takes over, are dropped;</item>
/// <item>each component goes back to the start of its life, with a new place in the update order, so
/// taking the copy runs Awake and OnEnable, and the next frame Start, as for a new copy.</item>
/// </list>
/// A copy whose tree no longer matches the template (a part destroyed or moved, a component added, an
/// active object added under it) cannot be renewed: the pool destroys it and makes a new copy. Inactive
/// objects under it that the template does not have are left there: they are idle copies of other
/// pools (a hat, a carried sack) parked where they were last used.
/// </summary>
internal sealed class CopyRenewal
{
    private readonly CloneContext context = new();
    private readonly GameObject[] templateObjects, copyObjects;
    private readonly Component[] templateParts, copyParts;
    // Per object: how many children the template has (the copy's first ones are theirs).
    private readonly int[] childCounts;
    private readonly int[] componentCounts;

    private CopyRenewal(List<GameObject> templates, List<GameObject> copies, List<Component> templateComponents, List<Component> copyComponents)
    {
        templateObjects = templates.ToArray();
        copyObjects = copies.ToArray();
        templateParts = templateComponents.ToArray();
        copyParts = copyComponents.ToArray();
        childCounts = new int[templateObjects.Length];
        componentCounts = new int[templateObjects.Length];
        for (int i = 0; i < templateObjects.Length; i++)
        {
            childCounts[i] = LiveChildren(templateObjects[i]);
            componentCounts[i] = LiveComponents(templateObjects[i]);
            context.map[templateObjects[i]] = copyObjects[i];
        }
        for (int i = 0; i < templateParts.Length; i++) context.map[templateParts[i]] = copyParts[i];
    }

    /// <summary>The link of a copy just made from <paramref name="template"/>, or none when the two trees differ already.</summary>
    public static CopyRenewal? Link(GameObject template, GameObject copy)
    {
        var templates = new List<GameObject>(32);
        var copies = new List<GameObject>(32);
        var templateComponents = new List<Component>(64);
        var copyComponents = new List<Component>(64);
        if (!Pair(template, copy, templates, copies, templateComponents, copyComponents)) return null;
        return new CopyRenewal(templates, copies, templateComponents, copyComponents);
    }

    private static bool Pair(GameObject t, GameObject c, List<GameObject> templates, List<GameObject> copies,
        List<Component> templateComponents, List<Component> copyComponents)
    {
        if (t.isDead || c.isDead || t.name != c.name) return false;
        templates.Add(t);
        copies.Add(c);
        int k = 0;
        foreach (var tc in t.components)
        {
            if (tc.isDead) continue;
            if (k >= c.components.Count || c.components[k].GetType() != tc.GetType()) return false;
            templateComponents.Add(tc);
            copyComponents.Add(c.components[k]);
            k++;
        }
        var copyChildren = c.transform.children;
        int n = 0;
        foreach (var child in t.transform.children)
        {
            if (child.isDead) continue;
            if (n >= copyChildren.Count || !Pair(child.gameObject, copyChildren[n].gameObject, templates, copies, templateComponents, copyComponents)) return false;
            n++;
        }
        return true;
    }

    private static int LiveChildren(GameObject go)
    {
        int n = 0;
        foreach (var child in go.transform.children) if (!child.isDead) n++;
        return n;
    }

    private static int LiveComponents(GameObject go)
    {
        int n = 0;
        foreach (var c in go.components) if (!c.isDead) n++;
        return n;
    }

    /// <summary>Puts the idle copy back to a new copy's state; false when it cannot be (see the class).</summary>
    public bool Renew(World world)
    {
        if (!Matches(beforeRenewing: true)) return false;
        for (int i = 0; i < copyParts.Length; i++)
        {
            if (copyParts[i] is not IRenewable renewable) continue;
            try { renewable.OnRenew(); }
            catch (Exception e) { Log.Exception(e, $"{copyParts[i].GetType().Name}.OnRenew on {copyParts[i].owner?.name}"); }
        }
        if (!Matches(beforeRenewing: false)) return false;

        for (int i = 0; i < copyParts.Length; i++) Tweens.Kill(copyParts[i]);
        for (int i = 0; i < copyObjects.Length; i++) Tweens.Kill(copyObjects[i]);

        for (int i = 0; i < templateObjects.Length; i++)
        {
            var t = templateObjects[i];
            var c = copyObjects[i];
            c.name = t.name;
            c.tag = t.tag;
            c.layer = t.layer;
            // The root is inactive while idle; taking it switches it on. Below it, flags change nothing now.
            if (i > 0) c.activeSelfFlag = t.activeSelfFlag;
            c.transform.CopyLocalPose(t.transform);
        }
        for (int i = 0; i < templateParts.Length; i++)
        {
            if (templateParts[i] is Transform) continue;
            ValueRestorer.RestoreFields(templateParts[i], copyParts[i], context);
        }
        context.ClearCopies();
        world.Renew(copyParts);
        return true;
    }

    /// <summary>
    /// Whether the copy still has the template's shape: its objects alive, under the same parents in
    /// the same places, with no component added or lost; after the renewable parts gave back what they
    /// made, no active object the template does not have.
    /// </summary>
    private bool Matches(bool beforeRenewing)
    {
        for (int i = 0; i < copyObjects.Length; i++)
        {
            var c = copyObjects[i];
            if (!c.IsAliveAndNotDying) return false;
            if (!beforeRenewing)
            {
                var children = c.transform.children;
                for (int k = childCounts[i]; k < children.Count; k++)
                    if (children[k].gameObject.activeSelfFlag) return false;
            }
            int live = 0;
            foreach (var part in c.components) if (!part.isDead) live++;
            if (live != componentCounts[i]) return false;
        }
        // Each object where its template's is: the first children of its parent, in the template's order.
        for (int i = 0; i < templateObjects.Length; i++)
        {
            var tp = templateObjects[i].transform.parentTransform;
            var cp = copyObjects[i].transform.parentTransform;
            if (i == 0) continue; // the root goes wherever it is taken
            if (tp is null || cp is null || !ReferenceEquals(context.Remap(tp), cp)) return false;
        }
        for (int i = 0; i < copyObjects.Length; i++)
        {
            var children = copyObjects[i].transform.children;
            var templateChildren = templateObjects[i].transform.children;
            int n = 0;
            for (int k = 0; k < templateChildren.Count; k++)
            {
                if (templateChildren[k].isDead) continue;
                if (n >= children.Count || !ReferenceEquals(context.Remap(templateChildren[k]), children[n])) return false;
                n++;
            }
        }
        for (int i = 0; i < copyParts.Length; i++) if (!copyParts[i].IsAliveAndNotDying) return false;
        return true;
    }
}
