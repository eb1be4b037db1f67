using System.Collections;

namespace OreShop.Engine;

/// <summary>
/// A set of action maps and control schemes, usually read from JSON text with <see cref="FromJson"/>.
/// Actions are found by "map/action", by a plain action name (first map that has it) or by id.
/// </summary>
[SharedAsset]
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> maps = new();
    private readonly List<InputControlScheme> schemes = new();
    private InputBinding? mask;
    private InputDevice[]? deviceFilter;

    public string name { get; set; } = string.Empty;
    public IReadOnlyList<InputActionMap> actionMaps => maps;
    public IReadOnlyList<InputControlScheme> controlSchemes => schemes;
    public bool isDisposed { get; private set; }

    /// <summary>Reads the usual action-asset JSON (name, maps with actions and bindings, controlSchemes).</summary>
    public static InputActionAsset FromJson(string json) => InputActionJson.Read(json);

    /// <summary>Only bindings passing this mask are used (for instance one control scheme's group); none uses all.</summary>
    public InputBinding? bindingMask
    {
        get => mask;
        set { mask = value; ResolveEnabled(); }
    }

    /// <summary>Only these devices feed the actions; none means every device.</summary>
    public InputDevice[]? devices
    {
        get => deviceFilter;
        set { deviceFilter = value; ResolveEnabled(); }
    }

    /// <summary>Every binding of every map, in order.</summary>
    public IEnumerable<InputBinding> bindings
    {
        get
        {
            foreach (var m in maps) foreach (var b in m.bindings) yield return b;
        }
    }

    public bool enabled
    {
        get
        {
            foreach (var m in maps) if (m.enabled) return true;
            return false;
        }
    }

    public InputActionMap AddActionMap(string mapName, Guid? id = null)
    {
        if (FindActionMap(mapName) is not null) throw new InvalidOperationException($"Input asset '{name}' already has a map '{mapName}'");
        var map = new InputActionMap(mapName, id) { asset = this };
        maps.Add(map);
        return map;
    }

    public void AddControlScheme(InputControlScheme scheme) => schemes.Add(scheme);

    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        var key = InputActionMap.Unbrace(nameOrId);
        bool isId = Guid.TryParse(key, out var g);
        foreach (var m in maps)
            if (string.Equals(m.name, nameOrId, StringComparison.OrdinalIgnoreCase) || (isId && m.id == g)) return m;
        if (throwIfNotFound) throw new ArgumentException($"Cannot find action map '{nameOrId}' in input asset '{name}'", nameof(nameOrId));
        return null;
    }

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        if (!string.IsNullOrEmpty(actionNameOrId))
        {
            int slash = actionNameOrId.IndexOf('/');
            if (slash > 0)
            {
                var map = FindActionMap(actionNameOrId[..slash]);
                var found = map?.FindAction(actionNameOrId[(slash + 1)..]);
                if (found is not null) return found;
            }
            else
            {
                foreach (var m in maps)
                    if (m.FindAction(actionNameOrId) is { } a) return a;
            }
        }
        if (throwIfNotFound) throw new ArgumentException($"Cannot find action '{actionNameOrId}' in input asset '{name}'", nameof(actionNameOrId));
        return null;
    }

    public bool Contains(InputAction action) => action.actionMap?.asset == this;

    /// <summary>The index (across all maps) of the first binding passing <paramref name="bindingMask"/>, or −1.</summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action)
    {
        int index = 0;
        foreach (var m in maps)
        {
            foreach (var b in m.bindings)
            {
                if (bindingMask.Matches(b))
                {
                    action = b.action is null ? null : m.FindAction(b.action);
                    return index;
                }
                index++;
            }
        }
        action = null;
        return -1;
    }

    public void Enable() { foreach (var m in maps) m.Enable(); }
    public void Disable() { foreach (var m in maps) m.Disable(); }

    /// <summary>Switches every action off for good; the asset is not to be used afterwards.</summary>
    public void Dispose()
    {
        if (isDisposed) return;
        if (World.HasCurrent) Disable();
        isDisposed = true;
    }

    private void ResolveEnabled()
    {
        foreach (var m in maps) foreach (var a in m.actions) if (a.enabled) a.ResolveControls();
    }

    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var m in maps) foreach (var a in m.actions) yield return a;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => name;
}
