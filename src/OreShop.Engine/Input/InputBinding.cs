namespace OreShop.Engine;

/// <summary>
/// Ties an action to a control path such as "&lt;Pointer&gt;/press". As a mask (for
/// <see cref="InputActionAsset.bindingMask"/> or <see cref="InputActionAsset.FindBinding"/>) every
/// field that is set must match; groups match when they share one of their ';'-separated names.
/// </summary>
public struct InputBinding
{
    public string? name;
    public string? id;
    public string? path;
    public string? interactions;
    public string? processors;
    public string? groups;
    public string? action;
    public bool isComposite;
    public bool isPartOfComposite;

    public InputBinding(string? path, string? action = null, string? groups = null)
    {
        this = default;
        this.path = path;
        this.action = action;
        this.groups = groups;
    }

    public static InputBinding MaskByGroup(string group) => new() { groups = group };

    /// <summary>Whether <paramref name="binding"/> passes this mask.</summary>
    public readonly bool Matches(in InputBinding binding)
    {
        if (name is not null && !string.Equals(name, binding.name, StringComparison.OrdinalIgnoreCase)) return false;
        if (id is not null && !string.Equals(id, binding.id, StringComparison.OrdinalIgnoreCase)) return false;
        if (path is not null && !string.Equals(path, binding.path, StringComparison.OrdinalIgnoreCase)) return false;
        if (action is not null && !string.Equals(action, binding.action, StringComparison.OrdinalIgnoreCase)) return false;
        if (groups is not null && !SharesGroup(groups, binding.groups)) return false;
        return true;
    }

    private static bool SharesGroup(string mask, string? groups)
    {
        if (string.IsNullOrEmpty(groups)) return false;
        foreach (var m in mask.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            foreach (var g in groups.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (string.Equals(m, g, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public override readonly string ToString() => $"{action}:{path}";
}
