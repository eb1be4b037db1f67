namespace OreShop.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one object. It works in LateUpdate, so it sees the
/// parameters game code set in this frame's Update. Each update: take the first transition that
/// holds (transitions from any state first, then those of the current state, in list order; a
/// transition that fires consumes its triggers; at most one per frame) → advance the state's time by
/// the frame time × <see cref="speed"/> × the state's speed → fire the events the time passed
/// (each once per pass, also when one frame steps over several) → the state's behaviours'
/// OnStateUpdate → the procedural motions. Events call methods on the components of this object
/// (see <see cref="AnimationEvent"/>). A disabled animator, or one on an inactive object, stands
/// still: no time, no events, no hooks; its motion targets go back to their rest poses, and it
/// carries on from the same state when enabled again. Unknown parameter or state names are
/// ignored with a warning the first time each comes up. Parameter values are copied along with
/// the animator; the controller is shared and the state starts afresh in a copy.
/// </summary>
public sealed class Animator : Component, IRenewable, IReadiesSpare
{
    private const int MAX_PASSES_PER_FRAME = 8;
    private static readonly AnimatorState NoState = new() { name = "", length = 0f, loop = false };

    public AnimatorController? controller;
    public float speed = 1f;

    // Parameter values and the controller they belong to (copied with the animator).
    private AnimatorController? valuesFor;
    private float[] floatValues = Array.Empty<float>();
    private int[] intValues = Array.Empty<int>();
    private bool[] boolValues = Array.Empty<bool>();

    [NotCloned] private AnimatorController? running;
    [NotCloned] private int current = -1;
    [NotCloned] private double time;
    [NotCloned] private double previousTime;
    [NotCloned] private bool justEntered;
    [NotCloned] private bool switching;
    [NotCloned] private int pendingState = -1;
    [NotCloned] private float pendingTime;
    [NotCloned] private float pendingBlend;
    [NotCloned] private StateMachineBehaviour[][] behaviours = Array.Empty<StateMachineBehaviour[]>();
    [NotCloned] private readonly ProceduralMotionPlayer motions = new();
    // The controller the behaviours and motions were last set up for: a renewed copy starting the
    // same controller again sets them back instead of making them anew.
    [NotCloned] private AnimatorController? boundTo;
    [NotCloned] private bool warnedNoController;

    // Bumped whenever a parameter's value changes. While it, the state and the controller's index
    // stay as they were when no transition held, and no transition from the state waits for an exit
    // time, none can hold now either: the check is skipped.
    [NotCloned] private int valuesVersion;
    [NotCloned] private int settledVersion = -1, settledState = -1, settledIndex = -1;
    [NotCloned] private AnimatorController? settledFor;

    // The last few parameter names looked up, by reference: game code passes the same strings each frame.
    private const int NAME_CACHE = 4;
    [NotCloned] private readonly string?[] cachedNames = new string?[NAME_CACHE];
    [NotCloned] private readonly int[] cachedIndices = new int[NAME_CACHE];
    [NotCloned] private readonly AnimatorControllerParameterType[] cachedTypes = new AnimatorControllerParameterType[NAME_CACHE];
    [NotCloned] private AnimatorController? cachedFor;
    [NotCloned] private int cachedIndexVersion, nextCacheSlot;

    // ---------- parameters ----------

    public void SetFloat(string parameter, float value) { int i = Index(parameter, AnimatorControllerParameterType.Float); if (i >= 0 && floatValues[i] != value) { floatValues[i] = value; valuesVersion++; } }
    public float GetFloat(string parameter) { int i = Index(parameter, AnimatorControllerParameterType.Float); return i >= 0 ? floatValues[i] : 0f; }
    public void SetInteger(string parameter, int value) { int i = Index(parameter, AnimatorControllerParameterType.Int); if (i >= 0 && intValues[i] != value) { intValues[i] = value; valuesVersion++; } }
    public int GetInteger(string parameter) { int i = Index(parameter, AnimatorControllerParameterType.Int); return i >= 0 ? intValues[i] : 0; }
    public void SetBool(string parameter, bool value) { int i = Index(parameter, AnimatorControllerParameterType.Bool); if (i >= 0) SetFlag(i, value); }
    public bool GetBool(string parameter) { int i = Index(parameter, AnimatorControllerParameterType.Bool); return i >= 0 && boolValues[i]; }
    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string parameter) { int i = Index(parameter, AnimatorControllerParameterType.Trigger); if (i >= 0) SetFlag(i, true); }
    public void ResetTrigger(string parameter) { int i = Index(parameter, AnimatorControllerParameterType.Trigger); if (i >= 0) SetFlag(i, false); }

    private void SetFlag(int i, bool value)
    {
        if (boolValues[i] == value) return;
        boolValues[i] = value;
        valuesVersion++;
    }
    /// <summary>Sets every parameter to the controller's default now. A template does this so that its copies
    /// hold their own values from the start, and a renewed copy has them back in place.</summary>
    public void ResetParameters()
    {
        var c = controller;
        if (c is null) return;
        valuesFor = null;
        EnsureValues(c);
    }

    /// <summary>Whether the controller has a parameter of that name (no warning).</summary>
    public bool HasParameter(string parameter) => controller is not null && controller.ParameterIndex(parameter) >= 0;

    private int Index(string parameter, AnimatorControllerParameterType type)
    {
        var c = controller;
        if (c is null)
        {
            if (!warnedNoController) { warnedNoController = true; Log.Warning($"Animator on {gameObject.name} has no controller; parameter \"{parameter}\" is ignored"); }
            return -1;
        }
        if (cachedFor == c && cachedIndexVersion == c.indexVersion && !c.NeedsIndexing)
        {
            for (int k = 0; k < NAME_CACHE; k++)
                if (ReferenceEquals(cachedNames[k], parameter) && cachedTypes[k] == type) return cachedIndices[k];
        }
        EnsureValues(c);
        int i = c.ParameterIndex(parameter);
        if (i < 0) { c.WarnUnknownParameter(parameter, gameObject.name); return -1; }
        if (c.parameters[i].type != type) { c.WarnWrongType(parameter, type, gameObject.name); return -1; }
        if (cachedFor != c || cachedIndexVersion != c.indexVersion)
        {
            Array.Clear(cachedNames);
            cachedFor = c;
            cachedIndexVersion = c.indexVersion;
        }
        int slot = nextCacheSlot;
        nextCacheSlot = (slot + 1) % NAME_CACHE;
        cachedNames[slot] = parameter;
        cachedIndices[slot] = i;
        cachedTypes[slot] = type;
        return i;
    }

    private void EnsureValues(AnimatorController c)
    {
        c.EnsureIndexed();
        int n = c.parameters.Count;
        if (valuesFor == c && floatValues.Length == n) return;
        valuesFor = c;
        cachedFor = null;
        valuesVersion++;
        floatValues = new float[n]; intValues = new int[n]; boolValues = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            floatValues[i] = p.defaultFloat;
            intValues[i] = p.defaultInt;
            boolValues[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
        }
    }

    // ---------- states ----------

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        var c = controller;
        if (c is null) return new AnimatorStateInfo(NoState, 0f);
        if (current >= 0 && running == c) return new AnimatorStateInfo(c.states[current], (float)time);
        int s = pendingState >= 0 ? pendingState : c.DefaultStateIndex();
        return s >= 0 ? new AnimatorStateInfo(c.states[s], pendingState >= 0 ? pendingTime : 0f) : new AnimatorStateInfo(NoState, 0f);
    }

    /// <summary>Same as <see cref="GetCurrentStateInfo"/>; there is one layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => GetCurrentStateInfo();

    /// <summary>Switches to the state now (or when the animator starts), at the given normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Go(stateName, normalizedTime, 0f);

    /// <summary>Like <see cref="Play"/>, blending the procedural motions over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f) => Go(stateName, normalizedTime, seconds);

    private void Go(string stateName, float normalizedTime, float blend)
    {
        var c = controller;
        if (c is null) { Log.Warning($"Animator on {gameObject.name} has no controller; cannot play \"{stateName}\""); return; }
        int s = c.StateIndex(stateName);
        if (s < 0) { c.WarnUnknownState(stateName, gameObject.name); return; }
        if (running != c || switching) { pendingState = s; pendingTime = normalizedTime; pendingBlend = blend; return; }
        Switch(s, normalizedTime, blend);
    }

    // ---------- the update ----------

    protected override void Start() => Run();

    // Looked up when the animator comes into the scene (a character is made), not when an event first fires.
    protected override void Awake() => PrepareEvents();

    /// <summary>
    /// Finds, now, which components of this object receive each event of the controller: the first
    /// firing of an event then costs no more than any later one. Done when the animator comes into the
    /// scene and when it starts running a controller; a template's animator may be readied by its builder.
    /// </summary>
    public void PrepareEvents()
    {
        if (controller is not null && owner is not null) AnimationEventDispatcher.Prepare(gameObject, controller);
    }

    protected override void OnDisable() => motions.Rest();

    // The behaviours of every state and the motions' targets and rest poses, for this controller.
    private void Bind(AnimatorController c)
    {
        behaviours = new StateMachineBehaviour[c.states.Count][];
        for (int s = 0; s < c.states.Count; s++)
        {
            var list = c.states[s].behaviours;
            behaviours[s] = new StateMachineBehaviour[list.Count];
            for (int k = 0; k < list.Count; k++) behaviours[s][k] = list[k].CreateInstance();
        }
        motions.Bind(c, transform);
        boundTo = c;
    }

    /// <summary>A spare binds its controller now, at the poses it starts from; its start then only restarts it.</summary>
    void IReadiesSpare.OnMadeSpare()
    {
        var c = controller;
        if (c is null) return;
        c.EnsureIndexed();
        EnsureValues(c);
        Bind(c);
    }

    private bool SameShape(AnimatorController c)
    {
        if (behaviours.Length != c.states.Count) return false;
        for (int s = 0; s < behaviours.Length; s++) if (behaviours[s].Length != c.states[s].behaviours.Count) return false;
        return !motions.NeedsBinding(c);
    }

    /// <summary>A renewed copy has not started: it starts its controller afresh (in the entry state, its time at 0) when it next starts.</summary>
    void IRenewable.OnRenew()
    {
        motions.Rest();
        running = null;
        current = -1;
        time = previousTime = 0;
        justEntered = false;
        switching = false;
        pendingState = -1;
        pendingTime = 0f;
        pendingBlend = 0f;
        warnedNoController = false;
        valuesVersion = 0;
        settledVersion = settledState = settledIndex = -1;
        settledFor = null;
    }

    protected override void LateUpdate()
    {
        var c = controller;
        if (c is null) return;
        if (running != c) Run();
        if (current < 0) return;
        if (pendingState >= 0) { int p = pendingState; pendingState = -1; Switch(p, pendingTime, pendingBlend); }
        EvaluateTransitions(c);
        float dt = Time.deltaTime;
        Advance(c, dt * MathF.Max(0f, speed), dt);
    }

    private void Run()
    {
        var c = controller;
        if (c is null) return;
        c.EnsureIndexed();
        EnsureValues(c);
        if (running != c) AnimationEventDispatcher.Prepare(gameObject, c);
        if (running is not null) motions.Rest();
        running = c;
        current = -1;
        if (ReferenceEquals(boundTo, c) && SameShape(c))
        {
            // Fresh behaviours as a new copy gets; the motions' targets and rest poses are the same objects and poses.
            for (int s = 0; s < c.states.Count; s++)
            {
                var list = c.states[s].behaviours;
                for (int k = 0; k < list.Count; k++) behaviours[s][k] = list[k].CreateInstance();
            }
            motions.Restart();
        }
        else Bind(c);
        int start = pendingState >= 0 ? pendingState : c.DefaultStateIndex();
        float at = pendingState >= 0 ? pendingTime : 0f;
        pendingState = -1;
        if (start >= 0) Switch(start, at, 0f);
    }

    private void Switch(int to, float normalizedTime, float blend)
    {
        switching = true;
        try
        {
            if (current >= 0) CallHooks(current, Hook.Exit);
            current = to;
            time = previousTime = MathF.Max(0f, normalizedTime);
            justEntered = true;
            motions.BeginBlend(blend);
            CallHooks(to, Hook.Enter);
        }
        finally { switching = false; }
    }

    private void EvaluateTransitions(AnimatorController c)
    {
        c.EnsureIndexed(); // a transition added since the last frame counts from this one
        if (settledFor == c && settledIndex == c.indexVersion && settledState == current && settledVersion == valuesVersion
            && !c.exitTimeFrom[current]) return;
        if (Transition(c)) return;
        settledFor = c;
        settledIndex = c.indexVersion;
        settledState = current;
        settledVersion = valuesVersion;
    }

    /// <summary>Takes the first transition that holds; false when none does.</summary>
    private bool Transition(AnimatorController c)
    {
        var any = c.anyTransitions;
        for (int k = 0; k < any.Length; k++)
        {
            int i = any[k];
            if (c.transitionTarget[i] == current && !c.transitions[i].canTransitionToSelf) continue;
            if (Holds(c, i)) { Take(c, i); return true; }
        }
        var own = c.transitionsFrom[current];
        for (int k = 0; k < own.Length; k++)
            if (Holds(c, own[k])) { Take(c, own[k]); return true; }
        return false;
    }

    private bool Holds(AnimatorController c, int i)
    {
        var t = c.transitions[i];
        if (c.transitionTarget[i] < 0) return false;
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        if (t.hasExitTime && !ExitReached(c.states[current], t.exitTime)) return false;
        var cond = c.conditionParameter[i];
        for (int k = 0; k < cond.Length; k++)
        {
            int p = cond[k];
            if (p < 0 || !Test(c.parameters[p].type, t.conditions[k], p)) return false;
        }
        return true;
    }

    private bool Test(AnimatorControllerParameterType type, AnimatorCondition cond, int p)
    {
        switch (type)
        {
            case AnimatorControllerParameterType.Bool:
            case AnimatorControllerParameterType.Trigger:
                return cond.mode switch
                {
                    AnimatorConditionMode.If => boolValues[p],
                    AnimatorConditionMode.IfNot => !boolValues[p],
                    _ => false,
                };
            default:
                float v = type == AnimatorControllerParameterType.Int ? intValues[p] : floatValues[p];
                return cond.mode switch
                {
                    AnimatorConditionMode.Greater => v > cond.threshold,
                    AnimatorConditionMode.Less => v < cond.threshold,
                    AnimatorConditionMode.Equals => v == cond.threshold,
                    AnimatorConditionMode.NotEqual => v != cond.threshold,
                    AnimatorConditionMode.If => v != 0f,
                    AnimatorConditionMode.IfNot => v == 0f,
                    _ => false,
                };
        }
    }

    private bool ExitReached(AnimatorState state, float exitTime)
    {
        if (time < exitTime) return false;
        if (!state.loop || exitTime >= 1f) return true;
        double pass = Math.Floor(time);
        return time - pass >= exitTime || pass > Math.Floor(previousTime);
    }

    private void Take(AnimatorController c, int i)
    {
        var cond = c.conditionParameter[i];
        for (int k = 0; k < cond.Length; k++)
            if (cond[k] >= 0 && c.parameters[cond[k]].type == AnimatorControllerParameterType.Trigger) SetFlag(cond[k], false);
        Switch(c.transitionTarget[i], 0f, c.transitions[i].duration);
    }

    private void Advance(AnimatorController c, float scaledDt, float dt)
    {
        int state = current;
        var st = c.states[state];
        float length = MathF.Max(st.length, 1e-4f);
        previousTime = time;
        time += scaledDt * MathF.Max(0f, st.speed) / length;
        bool inclusive = justEntered;
        justEntered = false;
        if (!FireEvents(c, state, previousTime, time, inclusive)) return;
        if (current != state) return; // an event switched the state
        CallHooks(state, Hook.Update);
        // The motions only pose the picture; events and hooks above still run without a window.
        if (current == state && isActiveAndEnabled && World.Current.isDrawn) motions.Update(state, (float)time, dt);
    }

    /// <summary>Fires the events of one state whose times lie in (from, to] ([from, to] right after
    /// entering). False when the animator was stopped or switched by a receiver.</summary>
    private bool FireEvents(AnimatorController c, int state, double from, double to, bool inclusive)
    {
        var st = c.states[state];
        var events = st.events;
        if (events.Count == 0 || to < from) return true;
        var order = c.eventOrder[state];
        long firstPass = st.loop ? (long)Math.Floor(from) : 0;
        long lastPass = st.loop ? (long)Math.Floor(to) : 0;
        if (lastPass - firstPass >= MAX_PASSES_PER_FRAME) firstPass = lastPass - MAX_PASSES_PER_FRAME + 1;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            for (int k = 0; k < order.Length; k++)
            {
                var ev = events[order[k]];
                double at = pass + Math.Clamp(ev.normalizedTime, 0f, 1f);
                if (at > to || (inclusive ? at < from : at <= from)) continue;
                AnimationEventDispatcher.Fire(gameObject, ev);
                if (!isActiveAndEnabled || current != state) return false;
            }
        }
        return true;
    }

    private enum Hook { Enter, Update, Exit }

    private void CallHooks(int state, Hook hook)
    {
        var list = behaviours[state];
        if (list.Length == 0) return;
        var info = new AnimatorStateInfo(running!.states[state], (float)time);
        for (int k = 0; k < list.Length; k++)
        {
            try
            {
                switch (hook)
                {
                    case Hook.Enter: list[k].OnStateEnter(this, info, 0); break;
                    case Hook.Update: list[k].OnStateUpdate(this, info, 0); break;
                    default: list[k].OnStateExit(this, info, 0); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{list[k].GetType().Name}.On{hook} on {gameObject.name}"); }
            if (hook == Hook.Update && current != state) return;
        }
    }
}
