using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Something the player does (tap, pan), bound to one or more controls. While enabled it is
/// evaluated once per frame by the <see cref="InputSystem"/>, before any Update, and its
/// callbacks fire there. A button action starts and performs when any of its controls goes
/// down and cancels when all are up again; a value action starts and performs when its value
/// leaves zero, performs on every change, and cancels when it returns to zero.
/// </summary>
[SharedAsset]
public sealed partial class InputAction
{
    private const float PRESS_POINT = 0.5f;

    public string name { get; }
    public InputActionType type { get; }
    public Guid id { get; }
    public string? expectedControlType { get; }
    public string? processors { get; }
    public string? interactions { get; }
    /// <summary>Whether a control already actuated when the action is enabled counts (values always do).</summary>
    public bool initialStateCheck { get; }
    public InputActionMap? actionMap { get; internal set; }

    // Handler lists are arrays rebuilt on subscription, so firing during play allocates nothing
    // and one failing handler does not keep the others from running.
    private Action<CallbackContext>[] startedHandlers = Array.Empty<Action<CallbackContext>>();
    private Action<CallbackContext>[] performedHandlers = Array.Empty<Action<CallbackContext>>();
    private Action<CallbackContext>[] canceledHandlers = Array.Empty<Action<CallbackContext>>();

    public event Action<CallbackContext> started
    {
        add => Add(ref startedHandlers, value);
        remove => Remove(ref startedHandlers, value);
    }

    public event Action<CallbackContext> performed
    {
        add => Add(ref performedHandlers, value);
        remove => Remove(ref performedHandlers, value);
    }

    public event Action<CallbackContext> canceled
    {
        add => Add(ref canceledHandlers, value);
        remove => Remove(ref canceledHandlers, value);
    }

    private static void Add(ref Action<CallbackContext>[] list, Action<CallbackContext>? handler)
    {
        if (handler is null) return;
        var next = new Action<CallbackContext>[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = handler;
        list = next;
    }

    private static void Remove(ref Action<CallbackContext>[] list, Action<CallbackContext>? handler)
    {
        if (handler is null) return;
        int at = Array.LastIndexOf(list, handler);
        if (at < 0) return;
        var next = new Action<CallbackContext>[list.Length - 1];
        Array.Copy(list, 0, next, 0, at);
        Array.Copy(list, at + 1, next, at, list.Length - at - 1);
        list = next;
    }

    private readonly List<InputBinding> ownBindings = new();
    private readonly List<InputControl> boundControls = new(4);
    private InputSystem? system;
    private InputActionPhase phaseValue = InputActionPhase.Disabled;
    private float scalar;
    private Vector2 vector;
    private bool vectorValued;
    private bool actuated;
    private bool ignoreUntilReleased;
    private int pressedFrame = -1, releasedFrame = -1, performedFrame = -1;
    private InputControl? activeControl;

    public InputAction(string? name = null, InputActionType type = InputActionType.Value, string? binding = null,
        string? interactions = null, string? processors = null, string? expectedControlType = null)
        : this(name ?? string.Empty, type, Guid.NewGuid(), expectedControlType, processors, interactions, type == InputActionType.Value)
    {
        if (binding is not null) AddBinding(binding);
    }

    internal InputAction(string name, InputActionType type, Guid id, string? expectedControlType, string? processors,
        string? interactions, bool initialStateCheck)
    {
        this.name = name;
        this.type = type;
        this.id = id;
        this.expectedControlType = expectedControlType;
        this.processors = processors;
        this.interactions = interactions;
        this.initialStateCheck = initialStateCheck || type == InputActionType.Value;
        vectorValued = string.Equals(expectedControlType, "Vector2", StringComparison.OrdinalIgnoreCase);
    }

    public bool enabled => phaseValue != InputActionPhase.Disabled;
    public InputActionPhase phase => phaseValue;
    /// <summary>True in the frame the action performed.</summary>
    public bool triggered => WasPerformedThisFrame();
    /// <summary>The control that drives the action's value now, if any.</summary>
    public InputControl? activeControlNow => activeControl;
    public IReadOnlyList<InputControl> controls => boundControls;

    /// <summary>The bindings of this action: its map's bindings that name it, or its own for a loose action.</summary>
    public IReadOnlyList<InputBinding> bindings
    {
        get
        {
            if (actionMap is null) return ownBindings;
            var list = new List<InputBinding>();
            foreach (var b in actionMap.bindings) if (actionMap.BindingTargets(b, this)) list.Add(b);
            return list;
        }
    }

    /// <summary>Adds a binding to a loose action (one outside any map).</summary>
    public void AddBinding(string path, string? interactions = null, string? processors = null, string? groups = null)
    {
        if (actionMap is not null) throw new InvalidOperationException($"Action '{name}' belongs to map '{actionMap.name}'; bind it in the map");
        ownBindings.Add(new InputBinding(path, name, groups) { interactions = interactions, processors = processors });
        if (enabled) ResolveControls();
    }

    public void Enable()
    {
        if (enabled) return;
        system = InputSystem.Current;
        ResolveControls();
        phaseValue = InputActionPhase.Waiting;
        actuated = false;
        scalar = 0f;
        vector = Vector2.Zero;
        // A button already held when the action is switched on only counts after it is let go.
        ignoreUntilReleased = !initialStateCheck && Measure(out _, out _, out _) >= PRESS_POINT;
        system.AddAction(this);
    }

    public void Disable()
    {
        if (!enabled) return;
        var wasActive = phaseValue is InputActionPhase.Started or InputActionPhase.Performed;
        system?.RemoveAction(this);
        scalar = 0f;
        vector = Vector2.Zero;
        if (wasActive)
        {
            phaseValue = InputActionPhase.Canceled;
            Fire(canceledHandlers, InputActionPhase.Canceled);
        }
        phaseValue = InputActionPhase.Disabled;
        actuated = false;
        scalar = 0f;
        vector = Vector2.Zero;
        activeControl = null;
    }

    public bool IsPressed() => enabled && actuated;
    public bool WasPressedThisFrame() => enabled && pressedFrame == Time.frameCount;
    public bool WasReleasedThisFrame() => releasedFrame == Time.frameCount;
    public bool WasPerformedThisFrame() => enabled && performedFrame == Time.frameCount;
    public bool IsInProgress() => phaseValue is InputActionPhase.Started or InputActionPhase.Performed;

    /// <summary>The current value: float for buttons and axes (1 pressed), Vector2 for vectors (a button reads (1, 0)).
    /// Also bool (actuated) and double.</summary>
    public T ReadValue<T>() where T : struct => ValueReader.Read<T>(scalar, vector, vectorValued, name);

    internal void ResolveControls()
    {
        boundControls.Clear();
        var devices = system?.GetDevicesFor(actionMap?.asset) ?? Array.Empty<InputDevice>();
        var mask = actionMap?.asset?.bindingMask;
        var source = actionMap is null ? ownBindings : (IReadOnlyList<InputBinding>)actionMap.bindings;
        for (int i = 0; i < source.Count; i++)
        {
            var b = source[i];
            if (actionMap is not null && !actionMap.BindingTargets(b, this)) continue;
            if (b.isComposite || b.isPartOfComposite || string.IsNullOrEmpty(b.path)) continue;
            if (mask is { } m && !m.Matches(b)) continue;
            if (!InputControlPath.Resolve(b.path, devices, boundControls))
                Log.Warning("Input binding path '{0}' of action '{1}' is not understood", b.path, name);
        }
        if (expectedControlType is null)
            vectorValued = boundControls.Count > 0 && boundControls[0] is Vector2Control;
    }

    /// <summary>The strongest actuated control: its magnitude, and its value as scalar and vector.</summary>
    private float Measure(out float s, out Vector2 v, out InputControl? strongest)
    {
        float best = 0f;
        s = 0f; v = Vector2.Zero; strongest = null;
        for (int i = 0; i < boundControls.Count; i++)
        {
            var c = boundControls[i];
            float m = c.magnitude;
            if (m <= best) continue;
            best = m;
            strongest = c;
            if (c is Vector2Control vc) { v = vc.value; s = m; }
            else { s = m; v = new Vector2(m, 0f); }
        }
        return best;
    }

    /// <summary>Evaluates the controls for this frame and fires the callbacks the change calls for.</summary>
    internal void Update(int frame)
    {
        if (!enabled) return;
        float magnitude = Measure(out float s, out Vector2 v, out var strongest);
        bool valueChanged = s != scalar || v != vector;
        scalar = s; vector = v;
        activeControl = strongest;

        bool nowActuated = type == InputActionType.Button ? magnitude >= PRESS_POINT : magnitude > 0f;
        bool bounced = BouncedThisFrame(out bool releaseFirst);
        bool wasActuated = actuated;
        if (ignoreUntilReleased)
        {
            // Still the hold that was there when the action was switched on, or its release: nothing to report.
            bool pressedAgain = bounced && releaseFirst && nowActuated;
            if (!nowActuated || pressedAgain) ignoreUntilReleased = false;
            if (!pressedAgain) return;
            bounced = false; // its release ended the old hold; what is left is a fresh press
        }
        actuated = nowActuated;
        if (nowActuated && !wasActuated) pressedFrame = frame;
        if (!nowActuated && wasActuated) releasedFrame = frame;

        if (bounced && nowActuated == wasActuated && type != InputActionType.PassThrough)
        {
            // A click shorter than a frame, or a release and a new press between two frames: both edges count.
            pressedFrame = releasedFrame = frame;
            if (wasActuated)
            {
                Cancel();
                if (enabled) StartAndPerform(frame);
            }
            else
            {
                StartAndPerform(frame);
                if (IsInProgress()) Cancel();
            }
            return;
        }

        switch (type)
        {
            case InputActionType.PassThrough:
                if (valueChanged) Perform(frame);
                break;
            case InputActionType.Button:
                if (nowActuated && !wasActuated) StartAndPerform(frame);
                else if (!nowActuated && wasActuated) Cancel();
                break;
            default:
                if (nowActuated && !wasActuated) StartAndPerform(frame);
                else if (nowActuated && valueChanged) Perform(frame);
                else if (!nowActuated && wasActuated) Cancel();
                break;
        }
    }

    /// <summary>Whether a bound button was both pressed and released this frame, and if so whether the release came first.</summary>
    private bool BouncedThisFrame(out bool releaseFirst)
    {
        releaseFirst = false;
        for (int i = 0; i < boundControls.Count; i++)
        {
            if (boundControls[i] is not ButtonControl b || !b.wasPressedThisFrame || !b.wasReleasedThisFrame) continue;
            releaseFirst = b.wasReleasedBeforePressedThisFrame;
            return true;
        }
        return false;
    }

    private void StartAndPerform(int frame)
    {
        phaseValue = InputActionPhase.Started;
        Fire(startedHandlers, InputActionPhase.Started);
        if (!enabled) return;
        Perform(frame);
    }

    private void Perform(int frame)
    {
        phaseValue = InputActionPhase.Performed;
        performedFrame = frame;
        Fire(performedHandlers, InputActionPhase.Performed);
    }

    private void Cancel()
    {
        phaseValue = InputActionPhase.Canceled;
        Fire(canceledHandlers, InputActionPhase.Canceled);
        if (enabled) phaseValue = InputActionPhase.Waiting;
    }

    private void Fire(Action<CallbackContext>[] handlers, InputActionPhase p)
    {
        if (handlers.Length == 0) return;
        var ctx = new CallbackContext(this, p, scalar, vector, vectorValued, activeControl);
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](ctx); }
            catch (Exception e) { Log.Exception(e, $"Input action '{name}' {p} callback"); }
        }
    }

    public override string ToString() => actionMap is null ? name : $"{actionMap.name}/{name}";
}
