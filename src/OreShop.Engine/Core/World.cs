namespace OreShop.Engine;

/// <summary>
/// The live scene and its frame loop. One world is current at a time; the host (desktop or
/// headless) creates it and calls <see cref="Step"/> once per frame. Frame order: input →
/// fixed steps (fixed updates, then trigger contacts) → Start of new components → Update →
/// timed routines → tweens → LateUpdate → draw (host) → end-of-frame destruction.
/// </summary>
public sealed partial class World
{
    private static World? current;
    public static World Current => current ?? throw new InvalidOperationException("No world: call World.Create() first");
    public static bool HasCurrent => current is not null;

    public const float FIXED_STEP = 0.02f;
    public const int MAX_FIXED_STEPS_PER_FRAME = 5;
    public const float MAX_FRAME_DURATION = 1f / 3f;

    internal readonly List<GameObject> objects = new(256);
    // Only the components that may run now are in these: see UpdateList.
    private readonly UpdateList updaters = new(ComponentHooks.Update);
    private readonly UpdateList lateUpdaters = new(ComponentHooks.LateUpdate);
    private readonly UpdateList fixedUpdaters = new(ComponentHooks.FixedUpdate);
    private readonly List<Component> appListeners = new(32);
    private readonly List<Component> pendingStart = new(64);
    private readonly List<Component> startBatch = new(64);
    private readonly List<EngineObject> destroyQueue = new(32);
    private readonly List<DelayedDestroy> delayedDestroys = new(16);
    internal readonly RoutineScheduler routines = new();
    public readonly SceneManager scenes;

    private int nextCreationIndex;
    private bool anyDied;
    // Which per-frame lists a death this frame left a dead entry in: most things that die (sounds,
    // effects, coins) are on none of them, and sweeping them all costs a visit to every entry.
    private ComponentHooks diedHooks;
    // The lowest place in the object list that a death this frame left a gap at: the objects
    // before it keep their places, so the end-of-frame sweep starts there. Most deaths are of
    // things made a moment ago (sounds, coins, effects), near the end of a list of a thousand.
    private int firstDeadObject = int.MaxValue;
    private bool inFrame;
    private double fixedAccumulator;

    private World() { scenes = new SceneManager(this); }

    /// <summary>Makes a fresh, empty world current (and resets the clock).</summary>
    public static World Create()
    {
        // The old world's objects die with it, so nothing (a manager's static Instance, a held
        // reference) can mistake them for live ones in the new world.
        current?.Teardown();
        current = new World();
        Time.Reset();
        return current;
    }

    /// <summary>
    /// Whether a window draws this world. A headless run clears it, and work whose only output is
    /// the picture (laying the interface out each frame, particles, widgets that follow characters)
    /// is then skipped or done only when something asks for it.
    /// </summary>
    public bool isDrawn = true;

    public int LiveObjectCount => objects.Count;
    /// <summary>Objects that ever joined this world (copies and new ones).</summary>
    public long CreatedObjectCount { get; private set; }
    /// <summary>Components whose Start ever ran: a thing made in one frame starts in the next, and the
    /// two frames together are its arrival.</summary>
    public long StartedComponentCount { get; private set; }
    /// <summary>Times a pooled copy was taken back into play (<see cref="ComponentPool{T}"/>): an
    /// arrival as much as a new object is, though nothing was made.</summary>
    public long ReusedObjectCount { get; private set; }
    internal void CountReuse() => ReusedObjectCount++;
    /// <summary>Times a copy was given back to its pool: a departure as much as a death is, though nothing died.</summary>
    public long ReturnedObjectCount { get; private set; }
    internal void CountReturn() => ReturnedObjectCount++;
    /// <summary>Objects that ever died in this world.</summary>
    public long DestroyedObjectCount { get; private set; }
    public bool InFrame => inFrame;
    /// <summary>How many components the Update pass visits now.</summary>
    internal int UpdateListCount => updaters.Count;

    // ---------- registration and lifecycle ----------

    internal void Register(GameObject go)
    {
        go.MoveTo(LifecycleStage.Awake);
        go.transform.MoveTo(LifecycleStage.Awake);
        go.worldIndex = objects.Count;
        objects.Add(go);
        CreatedObjectCount++;
    }

    /// <summary>Registers a freshly assembled copy and its components, without waking them.</summary>
    internal void RegisterClone(GameObject go)
    {
        Register(go);
        foreach (var c in go.components)
            if (c is not Transform) RegisterComponent(c);
    }

    /// <summary>Activates a registered copy: Awake and OnEnable run now for everything active.</summary>
    internal void PropagateActiveForNew(GameObject root, bool active)
    {
        if (active) PropagateActive(root, true);
    }

    private void RegisterComponent(Component c)
    {
        c.creationIndex = nextCreationIndex++;
        c.hooks = HookTable.Of(c.GetType());
        if ((c.hooks & (ComponentHooks.Pause | ComponentHooks.Quit)) != 0) appListeners.Add(c);
        for (int i = 0; i < componentAddedSystems.Count; i++) componentAddedSystems[i].OnComponentAdded(c);
    }

    internal void OnComponentAdded(GameObject go, Component c)
    {
        RegisterComponent(c);
        if (!go.MayRun) c.BeginDying(); // added to an object that dies this frame: it dies with it
        else if (go.activeInHierarchyFlag) AwakeAndEnable(c);
    }

    private void AwakeAndEnable(Component c)
    {
        if (!c.MayRun) return;
        if (c.state == LifecycleStage.Created)
        {
            c.MoveTo(LifecycleStage.Awake);
            c.CallAwake();
        }
        if (c.enabled && c.MayRun && c.owner!.activeInHierarchyFlag) Enable(c);
    }

    internal void TryEnable(Component c)
    {
        if (c.owner is null || !c.owner.activeInHierarchyFlag) return;
        Enable(c);
    }

    /// <summary>OnEnable for an awake component that is not enabled; Start waits for its first enabled frame.</summary>
    private void Enable(Component c)
    {
        switch (c.state)
        {
            case LifecycleStage.Awake:
                c.MoveTo(LifecycleStage.Enabled);
                pendingStart.Add(c);
                break;
            case LifecycleStage.Disabled:
                c.MoveTo(LifecycleStage.Started);
                JoinUpdates(c);
                break;
            default:
                return; // not awake yet, already enabled, or dying
        }
        c.CallOnEnable();
    }

    internal void TryDisable(Component c)
    {
        switch (c.state)
        {
            case LifecycleStage.Enabled: c.MoveTo(LifecycleStage.Awake); break;
            case LifecycleStage.Started: c.MoveTo(LifecycleStage.Disabled); LeaveUpdates(c); break;
            case LifecycleStage.Dying when WasEnabled(c.stateBeforeDying):
                // Switched off while dying: its death then has no OnDisable left to call.
                c.stateBeforeDying = c.stateBeforeDying == LifecycleStage.Started ? LifecycleStage.Disabled : LifecycleStage.Awake;
                LeaveUpdates(c);
                break;
            default: return;
        }
        c.CallOnDisable();
    }

    /// <summary>Into the update lists of its hooks, at its place: it has started and may run.
    /// A dying component stays in them until it is dead (it is skipped), since it may yet be revived.</summary>
    private void JoinUpdates(Component c)
    {
        if ((c.hooks & ComponentHooks.Frame) == 0) return;
        updaters.Add(c);
        lateUpdaters.Add(c);
        fixedUpdaters.Add(c);
    }

    private void LeaveUpdates(Component c)
    {
        if (c.listedIn == ComponentHooks.None) return;
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        fixedUpdaters.Remove(c);
    }

    private static bool WasEnabled(LifecycleStage s) => s is LifecycleStage.Enabled or LifecycleStage.Started;

    internal void PropagateActive(GameObject go, bool nowActive)
    {
        if (go.isDead) return;
        if (go.activeInHierarchyFlag != nowActive)
        {
            go.activeInHierarchyFlag = nowActive;
            var comps = go.components;
            if (nowActive)
            {
                for (int i = 0; i < comps.Count; i++) AwakeAndEnable(comps[i]);
            }
            else
            {
                for (int i = 0; i < comps.Count; i++) TryDisable(comps[i]);
                routines.StopAllOfObject(go);
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            PropagateActive(child, nowActive && child.activeSelfFlag);
        }
    }

    // ---------- destruction ----------

    private readonly struct DelayedDestroy(EngineObject target, double due)
    {
        public readonly EngineObject target = target;
        public readonly double due = due;
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform t) obj = t.gameObject; // destroying a transform destroys its object
        if (obj is GameObject { isTemplate: true } || obj is Component { owner.isTemplate: true })
        {
            DestroyTemplate(obj);
            return;
        }
        if (delay > 0f)
        {
            delayedDestroys.Add(new DelayedDestroy(obj, Time.timeAsDouble + delay));
            return;
        }
        QueueDestroy(obj);
    }

    private void QueueDestroy(EngineObject obj)
    {
        if (obj.MayRun) MarkDying(obj);
        else if (obj.isDead || destroyQueue.Contains(obj)) return;
        // Queued even when already dying under a destroyed parent: moved out, it must still die.
        destroyQueue.Add(obj);
    }

    /// <summary>From now on it (and, for an object, everything under it) gets no calls. Who actually
    /// dies is decided at the end of the frame, by the tree as it is then.</summary>
    private static void MarkDying(EngineObject obj)
    {
        if (obj is GameObject go) MarkTreeDying(go);
        else obj.BeginDying();
    }

    private static void MarkTreeDying(GameObject go)
    {
        go.BeginDying();
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) comps[i].BeginDying();
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) MarkTreeDying(children[i].gameObject);
    }

    /// <summary>After a re-parent: an object moved under a dying parent dies with it; one moved out
    /// from under a dying parent lives on unless it was destroyed itself.</summary>
    internal void OnReparented(GameObject go)
    {
        var parent = go.transform.parentTransform;
        bool parentDying = parent is not null && parent.gameObject.state == LifecycleStage.Dying;
        if (parentDying) { if (go.MayRun) MarkTreeDying(go); }
        else if (go.state == LifecycleStage.Dying && !destroyQueue.Contains(go)) Revive(go);
    }

    private void Revive(GameObject go)
    {
        go.EndDying();
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.state != LifecycleStage.Dying || destroyQueue.Contains(c)) continue;
            c.EndDying();
            if (c.state == LifecycleStage.Enabled) pendingStart.Add(c); // its Start may have been skipped
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.state == LifecycleStage.Dying && !destroyQueue.Contains(child)) Revive(child);
        }
        if (go.activeInHierarchyFlag)
            for (int i = 0; i < comps.Count; i++) AwakeAndEnable(comps[i]); // switched on while it was dying
    }

    private static void DestroyTemplate(EngineObject obj)
    {
        if (obj is GameObject go) KillTemplate(go);
        else if (obj is Component c && !c.isDead) { c.MoveTo(LifecycleStage.Destroyed); c.owner?.components.Remove(c); }
    }

    private static void KillTemplate(GameObject go)
    {
        if (go.isDead) return;
        go.MoveTo(LifecycleStage.Destroyed);
        foreach (var c in go.components) if (!c.isDead) c.MoveTo(LifecycleStage.Destroyed);
        foreach (var child in go.transform.children) KillTemplate(child.gameObject);
    }

    /// <summary>Destroys at once, outside the frame order (tests, scene unloading).</summary>
    public void DestroyImmediate(EngineObject obj)
    {
        if (obj is Transform t) obj = t.gameObject;
        if (obj.isDead) return;
        MarkDying(obj);
        Kill(obj);
        Compact();
    }

    private void Kill(EngineObject obj)
    {
        if (obj.isDead) return;
        switch (obj)
        {
            case Transform t:
                Kill(t.gameObject);
                break;
            case GameObject go:
                go.transform.parentTransform?.children.Remove(go.transform);
                go.transform.parentTransform = null;
                go.transform.PoseChanged();
                KillTree(go);
                break;
            case Component c:
                KillComponent(c);
                c.owner?.components.Remove(c);
                break;
        }
    }

    /// <summary>Kills an object and the children it has now.</summary>
    private void KillTree(GameObject go)
    {
        go.BeginDying();
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) KillTree(children[i].gameObject);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) KillComponent(comps[i]);
        go.MoveTo(LifecycleStage.Destroyed);
        go.activeInHierarchyFlag = false;
        anyDied = true;
        DestroyedObjectCount++;
        if (go.worldIndex >= 0 && go.worldIndex < firstDeadObject) firstDeadObject = go.worldIndex;
        routines.StopAllOfObject(go);
    }

    private void KillComponent(Component c)
    {
        if (c.isDead) return;
        c.BeginDying();
        var before = c.stateBeforeDying;
        if (WasEnabled(before))
        {
            c.stateBeforeDying = LifecycleStage.Disabled; // OnDisable must not run twice, whatever it does
            SafeCall(c, static x => x.CallOnDisable());
        }
        if (before != LifecycleStage.Created) SafeCall(c, static x => x.CallOnDestroy());
        c.MoveTo(LifecycleStage.Destroyed);
        anyDied = true;
        diedHooks |= c.listedIn | (c.hooks & ~ComponentHooks.Frame);
        routines.StopAllOf(c);
        for (int i = 0; i < componentDestroyedSystems.Count; i++) componentDestroyedSystems[i].OnComponentDestroyed(c);
    }

    private static void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} on {c.owner?.name}"); }
    }

    private void RunEndOfFrameDestruction()
    {
        double now = Time.timeAsDouble;
        int keep = 0;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var entry = delayedDestroys[i];
            if (entry.due > now + 1e-7) { delayedDestroys[keep++] = entry; continue; }
            QueueDestroy(entry.target);
        }
        if (keep < delayedDestroys.Count) delayedDestroys.RemoveRange(keep, delayedDestroys.Count - keep);
        // OnDestroy may destroy more; keep going until the queue is empty.
        for (int i = 0; i < destroyQueue.Count; i++) Kill(destroyQueue[i]);
        destroyQueue.Clear();
        Compact();
    }

    private static readonly Predicate<Component> DeadComponent = static c => c.isDead;

    /// <summary>Closes the gaps dead objects left, keeping the order of the living, from the first gap on.</summary>
    private void RemoveDeadObjects()
    {
        int start = Math.Min(firstDeadObject, objects.Count);
        firstDeadObject = int.MaxValue;
        int keep = start;
        for (int i = start; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.isDead) { go.worldIndex = -1; continue; }
            go.worldIndex = keep;
            objects[keep++] = go;
        }
        if (keep < objects.Count) objects.RemoveRange(keep, objects.Count - keep);
    }

    private void Compact()
    {
        if (!anyDied) return;
        anyDied = false;
        var hooks = diedHooks;
        diedHooks = ComponentHooks.None;
        if ((hooks & ComponentHooks.Update) != 0) updaters.RemoveDead();
        if ((hooks & ComponentHooks.LateUpdate) != 0) lateUpdaters.RemoveDead();
        if ((hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdaters.RemoveDead();
        if ((hooks & (ComponentHooks.Pause | ComponentHooks.Quit)) != 0) appListeners.RemoveAll(DeadComponent);
        if (pendingStart.Count > 0) pendingStart.RemoveAll(DeadComponent);
        RemoveDeadObjects();
        routines.SweepFinished();
        for (int i = 0; i < deadRemovedSystems.Count; i++) deadRemovedSystems[i].OnDeadRemoved();
    }

    // ---------- the frame ----------

    /// <summary>Runs one whole frame of the given wall-clock duration.</summary>
    public void Step(float frameDuration)
    {
        BeginFrame(frameDuration);
        EndFrame();
    }

    /// <summary>Everything of a frame up to drawing; the host draws, then calls <see cref="EndFrame"/>.</summary>
    public void BeginFrame(float frameDuration)
    {
        inFrame = true;
        var t = trace;
        t?.Mark("before the frame");
        Time.Advance(frameDuration);

        for (int i = 0; i < inputSystems.Count; i++) { inputSystems[i].OnInput(); t?.Mark("input", inputSystems[i]); }

        // Start comes before a component's first update of any kind, fixed ones included.
        RunStarts();
        t?.Mark("start");
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (fixedAccumulator >= FIXED_STEP - 1e-6 && steps < MAX_FIXED_STEPS_PER_FRAME)
        {
            fixedAccumulator -= FIXED_STEP;
            steps++;
            Time.BeginFixedStep();
            fixedUpdaters.Run(t);
            for (int i = 0; i < fixedStepSystems.Count; i++) { fixedStepSystems[i].OnFixedStep(); t?.Mark("fixed step", fixedStepSystems[i]); }
            Time.EndFixedStep();
        }
        if (fixedAccumulator >= FIXED_STEP) fixedAccumulator %= FIXED_STEP; // the rest is dropped

        RunStarts();
        t?.Mark("start");
        updaters.Run(t);
        for (int i = 0; i < afterUpdateSystems.Count; i++) { afterUpdateSystems[i].OnAfterUpdate(); t?.Mark("after update", afterUpdateSystems[i]); }
        routines.ResumeAll(Time.frameCount);
        t?.Mark("routines");
        for (int i = 0; i < animateSystems.Count; i++) { animateSystems[i].OnAnimate(); t?.Mark("animate", animateSystems[i]); }
        lateUpdaters.Run(t);
        for (int i = 0; i < afterLateUpdateSystems.Count; i++) { afterLateUpdateSystems[i].OnAfterLateUpdate(); t?.Mark("after late update", afterLateUpdateSystems[i]); }
    }

    public void EndFrame()
    {
        trace?.Mark("before the end of the frame");
        RunEndOfFrameDestruction();
        inFrame = false;
        scenes.RunPendingLoad();
        trace?.Mark("end of the frame");
    }

    private AllocationTrace? trace;

    /// <summary>While set, every step of the frame charges its allocations to it (off by default: for finding them).</summary>
    public AllocationTrace? allocationTrace
    {
        get => trace;
        set { trace = value; routines.trace = value; }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.Clear();
        // One disabled or deactivated since it was queued went back to Awake, and is queued again
        // when it is next enabled; one queued twice is started once.
        for (int i = 0; i < pendingStart.Count; i++)
            if (pendingStart[i].state == LifecycleStage.Enabled) startBatch.Add(pendingStart[i]);
        pendingStart.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (c.state != LifecycleStage.Enabled) continue;
            c.MoveTo(LifecycleStage.Started);
            JoinUpdates(c);
            StartedComponentCount++;
            try { c.CallStart(); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.Start on {c.owner?.name}"); }
            trace?.Mark("start", c);
        }
        startBatch.Clear();
    }

    // ---------- application notifications ----------

    /// <summary>Tells every live component that the application went to the background (true) or came back (false).</summary>
    public void SendApplicationPause(bool paused)
    {
        int count = appListeners.Count;
        for (int i = 0; i < count; i++)
        {
            var c = appListeners[i];
            if (!c.MayRun || c.state == LifecycleStage.Created || (c.hooks & ComponentHooks.Pause) == 0) continue;
            try { c.CallOnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.OnApplicationPause"); }
        }
    }

    public void SendApplicationQuit()
    {
        int count = appListeners.Count;
        for (int i = 0; i < count; i++)
        {
            var c = appListeners[i];
            if (!c.MayRun || c.state == LifecycleStage.Created || (c.hooks & ComponentHooks.Quit) == 0) continue;
            try { c.CallOnApplicationQuit(); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.OnApplicationQuit"); }
        }
    }

    // ---------- lookups ----------

    internal T[] FindObjectsByType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        FindObjectsByType(result, includeInactive);
        return result.ToArray();
    }

    /// <summary>The same search into a list the caller keeps, for one that looks every frame.</summary>
    internal void FindObjectsByType<T>(List<T> result, bool includeInactive) where T : class
    {
        result.Clear();
        var list = objects;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.MayRun || (!includeInactive && !go.activeInHierarchyFlag)) continue;
            var comps = go.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && comps[k].MayRun) result.Add(t);
        }
    }

    internal T? FindFirstObjectByType<T>(bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (!go.MayRun || (!includeInactive && !go.activeInHierarchyFlag)) continue;
            foreach (var c in go.components)
                if (c is T t && c.MayRun) return t;
        }
        return null;
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var go in objects) if (!go.isDead && go.activeInHierarchyFlag && go.name == name) return go;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects) if (!go.isDead && go.activeInHierarchyFlag && go.tag == tag) return go;
        return null;
    }

    /// <summary>Root objects of the scene (no parent), live ones only.</summary>
    public void GetRootObjects(List<GameObject> result)
    {
        result.Clear();
        foreach (var go in objects) if (!go.isDead && go.transform.parentTransform is null) result.Add(go);
    }

    private void Teardown()
    {
        var roots = new List<GameObject>();
        GetRootObjects(roots);
        foreach (var go in roots)
        {
            MarkDying(go);
            Kill(go);
        }
        destroyQueue.Clear();
        delayedDestroys.Clear();
        Compact();
    }

    internal void UnloadSceneObjects()
    {
        var roots = new List<GameObject>();
        GetRootObjects(roots);
        foreach (var go in roots)
        {
            if (go.dontDestroyOnLoad) continue;
            MarkDying(go);
            Kill(go);
        }
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneUnloaded();
        Compact();
    }
}
