using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The window draws a shape with its first material only; this puts the material of another slot
/// (the one the cosmetics recolour) there. Done once at the start, and again by a cosmetic that has
/// just given the shape its own recoloured materials, so nothing is polled frame by frame.
/// </summary>
public sealed class ShowMaterialSlot : Component, IReadiesSpare
{
    public int slot = 1;

    protected override void Start() => Apply();

    public void Apply()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer is null || slot <= 0 || slot >= renderer.materialCount) return;
        var slots = renderer.sharedMaterials;
        slots[0] = slots[slot];
    }

    /// <summary>On a spare copy (a hat kept for customers to come), the shape gets the own materials its
    /// cosmetic will colour, so the first wearer's start makes none; only a window shows the colours.</summary>
    void IReadiesSpare.OnMadeSpare()
    {
        var renderer = GetComponent<Renderer>();
        if (!World.Current.isDrawn || renderer is null) return;
        for (int i = 0; i < renderer.materialCount; i++) renderer.GetOwnMaterial(i);
    }

    /// <summary>Shows the slot on <paramref name="shape"/> if it carries this component.</summary>
    public static void ApplyOn(GameObject? shape)
    {
        if (shape && shape!.GetComponent<ShowMaterialSlot>() is { } show) show.Apply();
    }
}
