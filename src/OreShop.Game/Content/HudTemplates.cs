/*
 * Builds the coin counter as a live object tree: a root hung from the top middle of its parent,
 * with a pill, a coin and a number as children. BuildCoinCounter makes the children through
 * AddImage and AddLabel, which both position them with Place, relative to the root's centre. The
 * number's label is then handed to a SetHudText component on the root, and the root is returned.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The HUD coin counter. The widgets that follow the characters (bubbles, progress bar, reward
/// text) are built with the characters, in <see cref="CharacterUiTemplates"/>.
/// </summary>
public static class HudTemplates
{
    public const string COIN_SPRITE = "Coin";
    public const string COIN_ICON_NAME = "CoinIcon";

    private static readonly Color counterTextColor = Color.FromBytes(0xFF, 0xF3, 0xDC);

    /// <summary>The HUD coin counter at the top of the screen: coin icon and balance. Live, under <paramref name="parent"/>.</summary>
    public static GameObject BuildCoinCounter(Transform parent)
    {
        var root = new GameObject("HudCoins", parent, rectTransform: true);
        var rect = root.rectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        // With the pivot on the top edge, the -40 below is the gap above the counter, which
        // therefore covers 40 to 136 units from the top.
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -40f);
        rect.sizeDelta = new Vector2(360f, 96f);

        // The pill copies the root's size, so this has to come after sizeDelta is set.
        var back = AddImage("Background", root.transform, Vector2.Zero, rect.sizeDelta, Color.white);
        back.sprite = Resources.Load<Sprite>(UiSpritePainter.PILL);
        back.raycastTarget = false;
        // The coin sits over the pill's left end, a little larger than the pill is high.
        var icon = AddImage(COIN_ICON_NAME, root.transform, new Vector2(-140f, 0f), new Vector2(104f, 104f), Color.white);
        icon.sprite = Resources.Load<Sprite>(COIN_SPRITE);
        icon.raycastTarget = false;

        // The label spans x -95 to 155, which keeps the number right of the coin's middle and
        // inside the pill's right end at 180.
        var text = AddLabel("Text", root.transform, new Vector2(30f, 0f), new Vector2(250f, 80f), 60f, counterTextColor);
        text.text = "0";
        root.AddComponent<SetHudText>().textCoins = text;
        return root;
    }

    private static GameObject CreateWidget(string name, Vector2 size, Vector2 pivot)
    {
        var root = GameObject.CreateTemplate(name, rectTransform: true);
        var rect = root.rectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = pivot;
        rect.sizeDelta = size;
        return root;
    }

    private static Image AddImage(string name, Transform parent, Vector2 at, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        Place(go.rectTransform!, at, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        // Pictures here are decoration and must not take clicks meant for something else.
        image.raycastTarget = false;
        return image;
    }

    private static Label AddLabel(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        Place(go.rectTransform!, at, size);
        var label = go.AddComponent<Label>();
        StyleLabel(label, fontSize, color);
        return label;
    }

    private static void StyleLabel(Label label, float fontSize, Color color)
    {
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = TextAlignment.MiddleCenter;
        label.raycastTarget = false;
    }

    private static void Place(RectTransform rect, Vector2 at, Vector2 size)
    {
        // Both anchors are the same point, which is what makes sizeDelta the actual size rather
        // than a difference from the parent's size.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
    }
}
