using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The window draws a shape with its first material only; this puts the material of another slot
/// (the one the cosmetics recolour) there once the character has picked its colours.
/// </summary>
public sealed class ShowMaterialSlot : Component
{
    public int slot = 1;

    protected override void LateUpdate()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer is not null && slot > 0 && slot < renderer.materialCount)
        {
            var slots = renderer.sharedMaterials;
            slots[0] = slots[slot];
        }
        enabled = false;
    }
}
