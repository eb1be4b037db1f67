namespace OreShop.Engine;

/// <summary>
/// The data of an animation state machine: parameters, states and transitions. Built in code by the
/// content and shared by every <see cref="Animator"/> that uses it (copies of a character share it;
/// each animator keeps its own parameter values, state and time). Build it completely before the
/// first animator runs it: it is indexed once, and again only when an Add method or a change in
/// the number of parameters, states or transitions says it changed.
/// </summary>
[SharedAsset]
public sealed class AnimatorController
{
    public const string ANY_STATE = "Any";

    public string name = "";
    public readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorStateTransition> transitions = new();
    /// <summary>The state an animator starts in; the first state when not set.</summary>
    public string? defaultState;

    // Index, rebuilt on change.
    private bool dirty = true;
    private int indexedParameters = -1, indexedStates = -1, indexedTransitions = -1;
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly Dictionary<string, int> stateIndex = new();
    internal int[][] transitionsFrom = Array.Empty<int[]>();
    internal int[] anyTransitions = Array.Empty<int>();
    internal int[] transitionTarget = Array.Empty<int>();
    internal int[][] conditionParameter = Array.Empty<int[]>();
    internal int[][] eventOrder = Array.Empty<int[]>();
    /// <summary>Per state: whether a transition that can leave it waits for an exit time, so that
    /// the state's time alone can make it fire.</summary>
    internal bool[] exitTimeFrom = Array.Empty<bool>();
    /// <summary>Bumped by every rebuild of the index, so what an animator worked out from it can be checked.</summary>
    internal int indexVersion;
    private readonly HashSet<string> warned = new();
    private readonly HashSet<string> unknownParameters = new();
    private readonly HashSet<string> wrongTypes = new();
    private readonly HashSet<string> unknownStates = new();

    public AnimatorController AddFloat(string parameter, float defaultValue = 0f)
        => AddParameter(new AnimatorControllerParameter { name = parameter, type = AnimatorControllerParameterType.Float, defaultFloat = defaultValue });

    public AnimatorController AddInt(string parameter, int defaultValue = 0)
        => AddParameter(new AnimatorControllerParameter { name = parameter, type = AnimatorControllerParameterType.Int, defaultInt = defaultValue });

    public AnimatorController AddBool(string parameter, bool defaultValue = false)
        => AddParameter(new AnimatorControllerParameter { name = parameter, type = AnimatorControllerParameterType.Bool, defaultBool = defaultValue });

    public AnimatorController AddTrigger(string parameter)
        => AddParameter(new AnimatorControllerParameter { name = parameter, type = AnimatorControllerParameterType.Trigger });

    public AnimatorController AddParameter(AnimatorControllerParameter parameter)
    {
        parameters.Add(parameter);
        dirty = true;
        return this;
    }

    public AnimatorState AddState(string stateName, float length, bool loop = true, float speed = 1f)
    {
        var s = new AnimatorState { name = stateName, length = length, loop = loop, speed = speed };
        states.Add(s);
        dirty = true;
        return s;
    }

    public AnimatorStateTransition AddTransition(string fromState, string toState)
    {
        var t = new AnimatorStateTransition { from = fromState, to = toState };
        transitions.Add(t);
        dirty = true;
        return t;
    }

    public AnimatorStateTransition AddAnyStateTransition(string toState) => AddTransition(ANY_STATE, toState);

    internal int ParameterIndex(string parameter) { EnsureIndexed(); return parameterIndex.TryGetValue(parameter, out var i) ? i : -1; }

    internal int StateIndex(string stateName) { EnsureIndexed(); return stateIndex.TryGetValue(stateName, out var i) ? i : -1; }

    internal int DefaultStateIndex()
    {
        EnsureIndexed();
        if (states.Count == 0) return -1;
        if (defaultState is null) return 0;
        int i = StateIndex(defaultState);
        if (i < 0) { WarnOnce("state:" + defaultState, $"Animator controller {name}: default state \"{defaultState}\" does not exist; using \"{states[0].name}\""); return 0; }
        return i;
    }

    /// <summary>Logs a warning the first time a given key comes up for this controller.</summary>
    internal void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }

    // Separate sets keyed by the bare name, so that a repeated per-frame call with a bad name costs no allocation.
    internal void WarnUnknownParameter(string parameter, string objectName)
    {
        if (unknownParameters.Add(parameter)) Log.Warning($"Animator on {objectName}: controller {name} has no parameter \"{parameter}\"; ignored");
    }

    internal void WarnWrongType(string parameter, AnimatorControllerParameterType used, string objectName)
    {
        if (wrongTypes.Add(parameter)) Log.Warning($"Animator on {objectName}: parameter \"{parameter}\" of controller {name} is not a {used}; ignored");
    }

    internal void WarnUnknownState(string stateName, string objectName)
    {
        if (unknownStates.Add(stateName)) Log.Warning($"Animator on {objectName}: controller {name} has no state \"{stateName}\"; ignored");
    }

    internal bool NeedsIndexing => dirty || indexedParameters != parameters.Count || indexedStates != states.Count || indexedTransitions != transitions.Count;

    internal void EnsureIndexed()
    {
        if (!NeedsIndexing) return;
        dirty = false;
        indexVersion++;
        indexedParameters = parameters.Count; indexedStates = states.Count; indexedTransitions = transitions.Count;

        parameterIndex.Clear();
        for (int i = 0; i < parameters.Count; i++) parameterIndex.TryAdd(parameters[i].name, i);
        stateIndex.Clear();
        for (int i = 0; i < states.Count; i++) stateIndex.TryAdd(states[i].name, i);

        var from = new List<int>[states.Count];
        for (int i = 0; i < from.Length; i++) from[i] = new List<int>();
        var any = new List<int>();
        transitionTarget = new int[transitions.Count];
        conditionParameter = new int[transitions.Count][];
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            transitionTarget[i] = stateIndex.TryGetValue(t.to, out var target) ? target : -1;
            if (transitionTarget[i] < 0) WarnOnce("to:" + t.to, $"Animator controller {name}: transition to unknown state \"{t.to}\" is ignored");
            var cond = new int[t.conditions.Count];
            for (int k = 0; k < cond.Length; k++)
            {
                cond[k] = parameterIndex.TryGetValue(t.conditions[k].parameter, out var p) ? p : -1;
                if (cond[k] < 0) WarnOnce("param:" + t.conditions[k].parameter, $"Animator controller {name}: unknown parameter \"{t.conditions[k].parameter}\" in a transition");
            }
            conditionParameter[i] = cond;
            if (t.from == ANY_STATE) any.Add(i);
            else if (stateIndex.TryGetValue(t.from, out var src)) from[src].Add(i);
            else WarnOnce("from:" + t.from, $"Animator controller {name}: transition from unknown state \"{t.from}\" is ignored");
        }
        transitionsFrom = new int[states.Count][];
        for (int i = 0; i < from.Length; i++) transitionsFrom[i] = from[i].ToArray();
        anyTransitions = any.ToArray();
        bool anyWaits = false;
        foreach (int i in anyTransitions) anyWaits |= transitions[i].hasExitTime;
        exitTimeFrom = new bool[states.Count];
        for (int st = 0; st < states.Count; st++)
        {
            bool waits = anyWaits;
            foreach (int i in transitionsFrom[st]) waits |= transitions[i].hasExitTime;
            exitTimeFrom[st] = waits;
        }

        // Events in time order, so a frame that crosses several fires them in the order they happen.
        eventOrder = new int[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var ev = states[s].events;
            var order = new int[ev.Count];
            for (int k = 0; k < order.Length; k++) order[k] = k;
            Array.Sort(order, (a, b) => ev[a].normalizedTime.CompareTo(ev[b].normalizedTime));
            eventOrder[s] = order;
        }
    }
}
