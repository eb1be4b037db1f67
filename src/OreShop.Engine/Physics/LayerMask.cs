namespace OreShop.Engine;

/// <summary>
/// The 32 object layers (<see cref="GameObject.layer"/>) and bit masks over them. Layers 0–5 carry
/// the usual built-in names; the game names its own with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask
{
    public const int LAYER_COUNT = 32;
    public const int DEFAULT = 0;
    public const int IGNORE_RAYCAST = 2;
    public const int UI = 5;

    private static readonly string[] names = CreateNames();

    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    private static string[] CreateNames()
    {
        var n = new string[LAYER_COUNT];
        for (int i = 0; i < n.Length; i++) n[i] = string.Empty;
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    /// <summary>Names a layer (8 and up are free for the game). An empty name clears it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer >= LAYER_COUNT) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name ?? string.Empty;
    }

    /// <summary>The layer of that name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LAYER_COUNT; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < LAYER_COUNT ? names[layer] : string.Empty;

    /// <summary>Mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < LAYER_COUNT && (mask & (1 << layer)) != 0;
}
