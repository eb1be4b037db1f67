namespace OreShop.Engine;

/// <summary>Finds the controls a binding path such as "&lt;Touchscreen&gt;/primaryTouch/delta" names among the devices.</summary>
internal static class InputControlPath
{
    /// <summary>Adds the matching controls to <paramref name="result"/>; returns whether the path could be read.</summary>
    public static bool Resolve(string path, IReadOnlyList<InputDevice> devices, List<InputControl> result)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        var p = path.Trim();
        if (p.Length < 3 || p[0] != '<') return false;
        int close = p.IndexOf('>');
        if (close < 2 || close + 1 >= p.Length || p[close + 1] != '/') return false;
        var layout = p[1..close];
        int usage = layout.IndexOf('{'); // usages such as {Primary} do not narrow anything here
        if (usage >= 0) layout = layout[..usage];
        var rest = p[(close + 2)..];
        if (rest.Length == 0) return false;
        foreach (var d in devices)
        {
            if (!d.IsLayout(layout)) continue;
            var control = d.TryGetChildControl(rest);
            if (control is not null && !result.Contains(control)) result.Add(control);
        }
        return true;
    }
}
