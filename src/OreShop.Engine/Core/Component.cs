namespace OreShop.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Life: Awake (when its object first becomes
/// active in the scene) → OnEnable → Start (before its first update) → Update / LateUpdate /
/// FixedUpdate each frame while enabled and active → OnDisable → OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    [NotCloned] internal GameObject? owner;
    [NotCloned] internal int creationIndex;
    [NotCloned] internal ComponentHooks hooks;
    // Which of the world's update lists it is in now (a subset of the per-frame hooks it has).
    [NotCloned] internal ComponentHooks listedIn;
    private bool enabledFlag = true;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached");
    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>A disabled component gets no updates; its routines keep running (only deactivating the object stops them).</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner is null || isDead) return;
            if (value) World.Current.TryEnable(this);
            else World.Current.TryDisable(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not dying.</summary>
    public bool isActiveAndEnabled => enabledFlag && owner is not null && owner.activeInHierarchyFlag && MayRun;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    /// <summary>Another collider entered a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class { component = GetComponent<T>(); return component is not null; }
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => owner?.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string t) => owner is not null && owner.tag == t;

    // Timed routines, owned by this component.
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => World.Current.routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) World.Current.routines.Stop(routine); }
    public void StopAllCoroutines() => World.Current.routines.StopAllOf(this);
}

/// <summary>Which of the per-frame hooks a component type overrides; worked out once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Pause = 8,
    Quit = 16,
    /// <summary>The hooks called every frame, each from a list of its own.</summary>
    Frame = Update | LateUpdate | FixedUpdate,
}
