using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Paints a miner's helmet in a colour from the list, so miners side by side tell apart.</summary>
public sealed class RandomHatColor : Component
{
    public MinerHatAsset? minerHat;
    public GameObject? hat;

    protected override void Start()
    {
        // Only a window shows the colour: without one the helmet keeps the template's material.
        if (!World.Current.isDrawn) return;
        var renderer = hat ? hat!.GetComponent<Renderer>() : null;
        if (renderer is null || minerHat is null || minerHat.colorList.Count == 0) return;
        var materials = renderer.materials;
        if (materials.Length < 3) return;
        materials[2].color = minerHat.colorList[GameRandom.looks.Range(0, minerHat.colorList.Count)];
        ShowMaterialSlot.ApplyOn(hat);
    }
}
