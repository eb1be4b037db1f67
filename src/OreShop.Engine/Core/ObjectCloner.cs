using System.Numerics;

namespace OreShop.Engine;

/// <summary>Maps originals to their copies while an object tree is being instantiated.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    // Collections and plain objects already copied: two references to one original stay one copy.
    private Dictionary<object, object>? copies;

    /// <summary>The copy of a reference inside the copied tree, or the reference itself.</summary>
    public object? Remap(object? value)
    {
        if (value is EngineObject e && map.TryGetValue(e, out var copy)) return copy;
        return value;
    }

    public T? Remap<T>(T? value) where T : class => (T?)Remap((object?)value);

    /// <summary>A value copied by the same rules as a component's fields (for <see cref="IDeepCopy"/> implementations).</summary>
    public object? Copy(object? value) => ValueCopier.Copy(value, this);

    internal bool TryGetCopy(object original, out object copy)
    {
        copy = null!;
        return copies is not null && copies.TryGetValue(original, out copy!);
    }

    /// <summary>Forgets the collections and plain objects copied so far; the map of objects stays.</summary>
    internal void ClearCopies() => copies?.Clear();

    internal void AddCopy(object original, object copy)
        => (copies ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance))[original] = copy;

    // A copy of a character maps a hundred objects and components: growing a fresh map to that
    // size cost more than the copy itself, so one context is kept, emptied, for the next copy.
    // A copy made while another is in progress (an Awake that instantiates, such as a customer
    // putting on its hat) takes the second one.
    [ThreadStatic] private static CloneContext? spare, spareNested;
    // A map grown past this (a whole scene copied) is let go rather than kept for good.
    private const int KEEP_UP_TO = 1024;

    internal static CloneContext Rent()
    {
        var ctx = spare ?? spareNested ?? new CloneContext();
        if (ReferenceEquals(ctx, spare)) spare = null;
        else if (ReferenceEquals(ctx, spareNested)) spareNested = null;
        return ctx;
    }

    internal static void Return(CloneContext ctx)
    {
        if (ctx.map.Count > KEEP_UP_TO || (ctx.copies?.Count ?? 0) > KEEP_UP_TO) return;
        ctx.map.Clear();
        ctx.copies?.Clear();
        if (spare is null) spare = ctx;
        else spareNested = ctx;
    }
}

/// <summary>
/// Deep copies of object trees. Every component's fields are copied by the rules of
/// <see cref="ValueCopier"/>: references into the copied tree point to the copies wherever they sit
/// (fields, lists, arrays, dictionaries, sets, structs, plain data objects), references outside it
/// are shared. A copy made under a template is a template; a copy made without a parent or a
/// position keeps its original's world pose.
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : EngineObject
    {
        if (original is null || original.isDead) throw new ArgumentException("Cannot instantiate a destroyed or missing object");
        var sourceGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only game objects and components can be instantiated");
        if (parent is not null && parent.isDead) throw new ArgumentException("Cannot instantiate under a destroyed parent");

        bool asTemplate = parent is not null && parent.gameObject.isTemplate;
        var ctx = CloneContext.Rent();
        try
        {
            return Copy(original, sourceGo, position, rotation, parent, worldSpace, asTemplate, ctx);
        }
        finally
        {
            CloneContext.Return(ctx);
        }
    }

    /// <summary>A copy at the scene's root at its original's pose, switched off before it joins the scene: it
    /// has never been awake, so switching it on later runs its Awake as for a copy made then (a pool's spare).</summary>
    public static T InstantiateIdle<T>(T original) where T : Component
    {
        if (original is null || original.isDead) throw new ArgumentException("Cannot instantiate a destroyed or missing object");
        var ctx = CloneContext.Rent();
        try
        {
            return Copy(original, original.gameObject, null, null, null, false, false, ctx, idle: true);
        }
        finally
        {
            CloneContext.Return(ctx);
        }
    }

    private static T Copy<T>(T original, GameObject sourceGo, Vector3? position, Quaternion? rotation, Transform? parent,
        bool worldSpace, bool asTemplate, CloneContext ctx, bool idle = false) where T : EngineObject
    {
        var copyRoot = CreateShells(sourceGo, ctx, asTemplate);
        if (idle) copyRoot.activeSelfFlag = false;

        CopyFields(ctx);

        // Place before activation so that Awake/OnEnable see the final pose.
        var t = copyRoot.transform;
        var st = sourceGo.transform;
        if (parent is not null) t.SetParentSilently(parent, !position.HasValue && !worldSpace);
        if (position.HasValue)
        {
            t.position = position.Value;
            t.rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is null)
        {
            // A child copied out to the scene root stays where it was seen.
            t.localPosition = st.position;
            t.localRotation = st.rotation;
            t.localScale = st.lossyScale;
        }
        else if (worldSpace)
        {
            t.position = st.position;
            t.rotation = st.rotation;
        }

        if (!asTemplate)
        {
            // The copy keeps the original's active flags; its root joins the scene active if its flag is set.
            bool parentActive = parent is null || parent.gameObject.activeInHierarchyFlag;
            ActivateTree(copyRoot, parentActive);
        }

        if (original is GameObject) return (T)(EngineObject)copyRoot;
        return (T)ctx.map[original];
    }

    /// <summary>A copy of one component added to <paramref name="target"/>: its fields by the copy rules, with
    /// references to the original, its object and its transform pointing to the copy, the target and the
    /// target's transform.</summary>
    public static T AddCopy<T>(GameObject target, T original) where T : Component
    {
        if (original is null || original.isDead) throw new ArgumentException("Cannot copy a destroyed or missing component");
        if (original is Transform) throw new ArgumentException("A transform cannot be added");
        var ctx = CloneContext.Rent();
        try
        {
            var copy = (T)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
            ctx.map[original] = copy;
            var source = original.gameObject;
            ctx.map[source] = target;
            ctx.map[source.transform] = target.transform;
            ValueCopier.CopyFields(original, copy, ctx);
            target.AddComponent(copy);
            return copy;
        }
        finally
        {
            CloneContext.Return(ctx);
        }
    }

    private static GameObject CreateShells(GameObject src, CloneContext ctx, bool asTemplate)
    {
        var copy = GameObject.CreateForClone(src.name, src.transform is RectTransform, asTemplate, src.components.Count);
        copy.tag = src.tag;
        copy.layer = src.layer;
        copy.activeSelfFlag = src.activeSelfFlag;
        ctx.map[src] = copy;
        ctx.map[src.transform] = copy.transform;
        var st = src.transform;
        copy.transform.localPosition = st.localPosition;
        copy.transform.localRotation = st.localRotation;
        copy.transform.localScale = st.localScale;

        foreach (var c in src.components)
        {
            if (c is Transform || c.isDead) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            ctx.map[c] = cc;
            cc.owner = copy;
            copy.components.Add(cc);
        }
        if (st.children.Count > 0) copy.transform.children.Capacity = st.children.Count;
        foreach (var child in st.children)
        {
            if (child.isDead) continue;
            var childCopy = CreateShells(child.gameObject, ctx, asTemplate);
            childCopy.transform.parentTransform = copy.transform;
            copy.transform.children.Add(childCopy.transform);
            childCopy.transform.PoseChanged();
        }
        return copy;
    }

    private static void CopyFields(CloneContext ctx)
    {
        foreach (var (src, dst) in ctx.map)
        {
            if (src is GameObject) continue;
            ValueCopier.CopyFields(src, dst, ctx);
        }
    }

    private static void ActivateTree(GameObject root, bool parentActive)
    {
        // Every object of the copy is registered first so that Awake can find its siblings.
        RegisterTree(root);
        if (root.transform.parentTransform is not null) World.Current.OnReparented(root); // made under a dying parent: dies with it
        World.Current.PropagateActiveForNew(root, parentActive && root.activeSelfFlag);
    }

    private static void RegisterTree(GameObject go)
    {
        World.Current.RegisterClone(go);
        foreach (var child in go.transform.children) RegisterTree(child.gameObject);
    }
}
