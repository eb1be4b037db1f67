namespace OreShop.Engine;

/// <summary>
/// The game's store of named assets (sprites, textures, clips, materials), filled by content
/// code at start-up and read by name. A missing or mistyped name is a warning and gives none.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(asset);
        assets[path] = asset;
    }

    public static T? Load<T>(string path) where T : class
    {
        if (path is not null && assets.TryGetValue(path, out var asset))
        {
            if (asset is T typed) return typed;
            Log.Warning("Resources: \"{0}\" is a {1}, not a {2}", path, asset.GetType().Name, typeof(T).Name);
            return null;
        }
        Log.Warning("Resources: nothing registered under \"{0}\"", path);
        return null;
    }

    public static bool Contains(string path) => assets.ContainsKey(path);

    public static bool Remove(string path) => assets.Remove(path);

    public static void Clear() => assets.Clear();

    public static int Count => assets.Count;
}
