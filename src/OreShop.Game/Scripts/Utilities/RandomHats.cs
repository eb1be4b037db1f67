using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Gives a customer random hat colours and a coat from the coat list, so no two look alike.</summary>
public sealed class RandomHats : Component
{
    public MinerHatAsset? customerCoat;
    public List<GameObject> hats = new();
    public GameObject? coat;

    protected override void Start()
    {
        // Only a window shows the colours: without one the customer keeps the template's materials.
        if (!World.Current.isDrawn) return;
        var coatRenderer = coat ? coat!.GetComponent<Renderer>() : null;
        foreach (var hat in hats)
        {
            var hatRenderer = hat ? hat.GetComponent<Renderer>() : null;
            // Own instances: the template's materials are shared by every copy.
            var hatMaterials = hatRenderer is not null ? hatRenderer.materials : Array.Empty<Material>();
            var coatMaterial = coatRenderer?.material;
            ChangeMaterialColor(hatMaterials.Length > 1 ? hatMaterials[1] : null);
            ChangeCoatColor(coatMaterial);
            ShowMaterialSlot.ApplyOn(hat);
        }
    }

    public void ChangeMaterialColor(Material? material)
    {
        if (material is null)
        {
            Log.Warning("ChangeMaterialColor called with a null material.");
            return;
        }
        float r = GameRandom.looks.value;
        float g = GameRandom.looks.value;
        float b = GameRandom.looks.value;
        material.color = new Color(r, g, b, 1f);
    }

    public void ChangeCoatColor(Material? material)
    {
        if (material is null || customerCoat is null || customerCoat.colorList.Count == 0) return;
        material.color = customerCoat.colorList[GameRandom.looks.Range(0, customerCoat.colorList.Count)];
    }
}
