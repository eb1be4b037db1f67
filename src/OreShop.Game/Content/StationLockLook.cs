using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Greys a station out while it is locked, so a player sees at a glance which ones still have
/// to be bought: every shape under the station swaps to a dim, rock-grey copy of its material
/// and back once the station opens. Only looks; the station itself is untouched.
/// </summary>
public class StationLockLook : Component
{
    private const float DIM = 0.65f;
    private static readonly Color lockedTint = Color.FromBytes(0x3E, 0x3A, 0x38);
    // One dim copy per material, shared by every station of the shop.
    private static readonly Dictionary<Material, Material> dimmed = new();

    public Generator? generator;
    private MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    private Material?[] lit = Array.Empty<Material?>();
    private bool? shownLocked;

    protected override void Start()
    {
        renderers = gameObject.GetComponentsInChildren<MeshRenderer>(true);
        lit = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) lit[i] = renderers[i].sharedMaterial;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        bool locked = generator is not null && !generator.isUnlocked;
        if (shownLocked == locked) return;
        shownLocked = locked;
        for (int i = 0; i < renderers.Length; i++)
        {
            var material = lit[i];
            if (material is null || !renderers[i]) continue;
            renderers[i].sharedMaterial = locked ? Dim(material) : material;
        }
    }

    private static Material Dim(Material material)
    {
        if (dimmed.TryGetValue(material, out var dim)) return dim;
        var c = Color.Lerp(material.color, lockedTint, DIM);
        dim = new Material(c.WithAlpha(material.color.a), material.name + "Locked");
        dimmed[material] = dim;
        return dim;
    }
}
