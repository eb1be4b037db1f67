/*
 * Holds a list of actions and a separate list of bindings, linked only by the name or id text in
 * each binding's action field. AddAction creates an action, points it back at this map and can add
 * a first binding. AddBinding then matches the binding against the map's enabled actions through
 * BindingTargets. Lookups go through FindAction, which takes a name in any case or a GUID with or
 * without braces.
 */
using System.Collections;

namespace OreShop.Engine;

/// <summary>A named group of actions with their bindings ("Gameplay").</summary>
public sealed class InputActionMap : IEnumerable<InputAction>
{
    private readonly List<InputAction> actionList = new();
    private readonly List<InputBinding> bindingList = new();

    public string name { get; }
    public Guid id { get; }
    public InputActionAsset? asset { get; internal set; }
    public IReadOnlyList<InputAction> actions => actionList;
    public IReadOnlyList<InputBinding> bindings => bindingList;

    public InputActionMap(string name, Guid? id = null)
    {
        this.name = name;
        this.id = id ?? Guid.NewGuid();
    }

    /// <summary>True while any of its actions is enabled.</summary>
    public bool enabled
    {
        get
        {
            foreach (var a in actionList) if (a.enabled) return true;
            return false;
        }
    }

    /// <summary>The action of that name; throws <see cref="KeyNotFoundException"/> when there is none.</summary>
    public InputAction this[string actionNameOrId]
        => FindAction(actionNameOrId) ?? throw new KeyNotFoundException($"No action '{actionNameOrId}' in input map '{name}'");

    public InputAction AddAction(string actionName, InputActionType type = InputActionType.Value, string? binding = null,
        string? interactions = null, string? processors = null, string? expectedControlType = null, bool initialStateCheck = false, Guid? actionId = null)
    {
        if (string.IsNullOrEmpty(actionName)) throw new ArgumentException("An action needs a name", nameof(actionName));
        // FindAction does the duplicate check, so "Pan" and "pan" clash, and so does a name that
        // is the GUID text of an existing action.
        if (FindAction(actionName) is not null) throw new InvalidOperationException($"Input map '{name}' already has an action '{actionName}'");
        var action = new InputAction(actionName, type, actionId ?? Guid.NewGuid(), expectedControlType, processors, interactions, initialStateCheck)
        {
            actionMap = this,
        };
        actionList.Add(action);
        // Runs after the action is in the list, because AddBinding looks for targets there.
        if (binding is not null) AddBinding(new InputBinding(binding, actionName));
        return action;
    }

    public void AddBinding(InputBinding binding)
    {
        bindingList.Add(binding);
        // Enabled actions resolve again, since the new binding may bring in further controls;
        // disabled ones are left alone.
        foreach (var a in actionList) if (a.enabled && BindingTargets(binding, a)) a.ResolveControls();
    }

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        // Braces are dropped for the id test only; the name is compared as given. The first action
        // in list order that matches either way wins.
        var key = Unbrace(actionNameOrId);
        foreach (var a in actionList)
            if (string.Equals(a.name, actionNameOrId, StringComparison.OrdinalIgnoreCase)
                || (Guid.TryParse(key, out var g) && a.id == g))
                return a;
        if (throwIfNotFound) throw new ArgumentException($"Cannot find action '{actionNameOrId}' in input map '{name}'", nameof(actionNameOrId));
        return null;
    }

    public bool Contains(InputAction action) => action.actionMap == this;

    public void Enable() { foreach (var a in actionList) a.Enable(); }
    public void Disable() { foreach (var a in actionList) a.Disable(); }

    /// <summary>Whether a binding of this map drives <paramref name="action"/> (by name or id).</summary>
    internal bool BindingTargets(in InputBinding binding, InputAction action)
    {
        var target = binding.action;
        // A binding without an action name drives nothing in the map.
        if (string.IsNullOrEmpty(target)) return false;
        if (string.Equals(target, action.name, StringComparison.OrdinalIgnoreCase)) return true;
        return Guid.TryParse(Unbrace(target), out var g) && g == action.id;
    }

    /// <summary>
    /// The length test leaves "{}" as it is, while "{ab}" becomes "ab".
    /// </summary>
    internal static string Unbrace(string s) => s.Length > 2 && s[0] == '{' && s[^1] == '}' ? s[1..^1] : s;

    public IEnumerator<InputAction> GetEnumerator() => actionList.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => name;
}
