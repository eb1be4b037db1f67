using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// A scene object: a transform, a name, a tag, a layer, an active flag and components.
/// Created live in the current world, or as a template (inactive, outside the scene, never updated)
/// that <see cref="EngineObject.Instantiate{T}(T)"/> copies.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string objectName;
    [NotCloned] internal readonly List<Component> components;
    [NotCloned] internal bool activeSelfFlag = true;
    [NotCloned] internal bool activeInHierarchyFlag;
    [NotCloned] internal bool isTemplate;
    [NotCloned] internal bool dontDestroyOnLoad;
    [NotCloned] internal int worldIndex = -1;

    public string tag = "Untagged";
    public int layer;
    public readonly Transform transform;

    public override string name { get => objectName; set => objectName = value ?? string.Empty; }
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !isDead;
    public bool IsTemplate => isTemplate;
    public IReadOnlyList<Component> Components => components;

    /// <summary>A live object in the current world, optionally under a parent (local position zero).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null, bool rectTransform = false)
        : this(name, parent, rectTransform, parent?.gameObject.isTemplate ?? false) { }

    private GameObject(string name, Transform? parent, bool rectTransform, bool template, bool cloneShell = false, int componentCount = 4)
    {
        objectName = name;
        components = new List<Component>(componentCount);
        isTemplate = template;
        transform = rectTransform ? new RectTransform() : new Transform();
        transform.owner = this;
        components.Add(transform);
        if (cloneShell) return; // registered and activated by the copier once complete
        if (!template) World.Current.Register(this);
        if (parent is not null) transform.SetParent(parent, false);
        else activeInHierarchyFlag = !template && activeSelfFlag;
    }

    /// <summary>A template root: outside the scene, never updated; its children are templates too.</summary>
    public static GameObject CreateTemplate(string name, bool rectTransform = false)
        => new(name, null, rectTransform, true);

    /// <summary>A shell for a copy, its component list sized for the <paramref name="componentCount"/> it will hold (its transform included).</summary>
    internal static GameObject CreateForClone(string name, bool rectTransform, bool template, int componentCount)
        => new(name, null, rectTransform, template, cloneShell: true, componentCount: Math.Max(1, componentCount));

    public RectTransform? rectTransform => transform as RectTransform;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a copy of <paramref name="original"/> (from a template, say) as a copy of its whole object
    /// would have it: fields copied, references to the original's own object and transform turned to this
    /// one's. Awake and OnEnable run as for any component added.</summary>
    public T AddComponentCopy<T>(T original) where T : Component => ObjectCloner.AddCopy(this, original);

    /// <summary>Attaches a ready-made component (used by copies and for components with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (component.owner is not null) throw new InvalidOperationException("Component already attached");
        if (isDead) throw new InvalidOperationException($"Cannot add a component to destroyed object {objectName}");
        component.owner = this;
        components.Add(component);
        if (!isTemplate) World.Current.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].isDead) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class { component = GetComponent<T>(); return component is not null; }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components) if (c is T t && !c.isDead) result.Add(t);
        return result.ToArray();
    }

    /// <summary>First component of type T on this object or any descendant, depth first in child order.
    /// Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch()) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private bool IsActiveForSearch() => isTemplate ? activeSelfFlag : activeInHierarchy;

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.isDead || (!includeInactive && !child.activeSelfFlag)) continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch()) return;
        Collect(this, result, includeInactive);
    }

    private static void Collect<T>(GameObject go, List<T> result, bool includeInactive) where T : class
    {
        foreach (var c in go.components) if (c is T t && !c.isDead) result.Add(t);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.isDead || (!includeInactive && !child.activeSelfFlag)) continue;
            Collect(child, result, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.IsActiveForSearch()) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || isDead) return;
        activeSelfFlag = value;
        if (isTemplate) return;
        bool parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchyFlag;
        World.Current.PropagateActive(this, parentActive && value);
    }

    /// <summary>Looks an object up by name among the live scene objects (slow; not for per-frame use).</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    internal Vector3 Pos => transform.position;
}
