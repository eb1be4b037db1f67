namespace OreShop.Engine;

/// <summary>
/// Puts this element and everything below it (up to another layer marker) in a layer. Put it on
/// a template and every copy joins the layer the moment it is made, wherever it is parented.
/// </summary>
public sealed class InterfaceLayer : Component
{
    public UILayer layer = UILayer.Hud;

    /// <summary>Marks <paramref name="go"/> as the root of a branch in <paramref name="layer"/>.</summary>
    public static InterfaceLayer Set(GameObject go, UILayer layer)
    {
        var tag = go.GetComponent<InterfaceLayer>() ?? go.AddComponent<InterfaceLayer>();
        tag.layer = layer;
        return tag;
    }

    /// <summary>The layer an element is drawn in: that of the nearest marker at or above it.</summary>
    public static UILayer Of(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parent)
            if (x.gameObject.GetComponent<InterfaceLayer>() is { enabled: true } tag) return tag.layer;
        return UILayer.Hud;
    }

    protected override void OnEnable() => UIEventSystem.NoteChange();
}
