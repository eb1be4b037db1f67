using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Gives a customer a random colour for the hat it wears and a coat from the coat list, so no two look alike.</summary>
public sealed class RandomHats : Component, IReadiesSpare
{
    public MinerHatAsset? customerCoat;
    /// <summary>Hats to colour (their second material), those not worn aside.</summary>
    public List<GameObject> hats = new();
    /// <summary>Where the worn hat comes from: its coloured part (the one showing a material slot) is coloured too.</summary>
    public RandomHatShape? hatShape;
    public GameObject? coat;

    protected override void Start()
    {
        // Only a window shows the colours: without one the customer keeps the template's materials.
        if (!World.Current.isDrawn) return;
        var coatRenderer = coat ? coat!.GetComponent<Renderer>() : null;
        bool coated = false;
        for (int i = 0; i < hats.Count; i++) coated |= ColourHat(hats[i], coatRenderer);
        var worn = hatShape ? hatShape!.worn : null;
        if (worn && worn!.GetComponentInChildren<ShowMaterialSlot>() is { } part && !hats.Contains(part.gameObject))
            coated |= ColourHat(part.gameObject, coatRenderer);
        if (!coated) ChangeCoatColor(coatRenderer?.material);
    }

    /// <summary>A spare customer's coat gets the own material its start colours, so that start makes none.</summary>
    void IReadiesSpare.OnMadeSpare()
    {
        if (!World.Current.isDrawn || !coat) return;
        var coatRenderer = coat!.GetComponent<Renderer>();
        if (coatRenderer is not null && coatRenderer.materialCount > 0) coatRenderer.GetOwnMaterial(0);
    }

    /// <summary>Colours a worn hat and draws the coat anew (the last draw stays); false for a hat not worn.</summary>
    private bool ColourHat(GameObject? hat, Renderer? coatRenderer)
    {
        // A hat shape the customer does not wear is never seen: it keeps the template's materials.
        if (!hat || !hat!.activeInHierarchy) return false;
        var hatRenderer = hat.GetComponent<Renderer>();
        // Own instances: the template's materials are shared by every copy. Every slot gets its own, as
        // the renderer's whole list would give them, one at a time so no list is made for it.
        Material? second = null;
        if (hatRenderer is not null)
            for (int i = 0; i < hatRenderer.materialCount; i++)
            {
                var own = hatRenderer.GetOwnMaterial(i);
                if (i == 1) second = own;
            }
        ChangeMaterialColor(second);
        ChangeCoatColor(coatRenderer?.material);
        ShowMaterialSlot.ApplyOn(hat);
        return true;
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
