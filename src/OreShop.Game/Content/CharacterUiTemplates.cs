/*
 * Builds the UI templates that hang over characters, setting up each object tree in code instead
 * of loading a prefab. Every public builder creates a root with a RectTransform, puts it on the
 * World UI layer, sizes it, adds the component that drives it and returns the root. Where that
 * component needs images or labels, the builder creates them as children and stores them in its
 * fields, so a template is fully wired before it is copied. No state is shared apart from the two
 * colours.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>The floating UI the characters carry: order bubble, mining progress bar and reward text.</summary>
public static class CharacterUiTemplates
{
    public static readonly Color bubbleColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color textColor = new(0.15f, 0.12f, 0.1f, 1f);

    /// <summary>A bubble with the ore icon and the quantity; the worker's also shows the coin value of its load.</summary>
    public static GameObject BuildOrderBubble(string name, bool withCoins)
    {
        var root = GameObject.CreateTemplate(name, rectTransform: true);
        InterfaceLayer.Set(root, UILayer.World); // it rides over a character in the shop, under every popup
        // The coin row needs 60 more units of height. The ore row then moves up to y 25 and the
        // coins sit at y -45, 70 apart, which leaves 5 units between the 80-high icon and the
        // 50-high coin label.
        Size(root, withCoins ? new Vector2(220f, 170f) : new Vector2(170f, 110f));
        var back = root.AddComponent<Image>();
        back.color = bubbleColor;
        back.sprite = Resources.Load<Sprite>(UiKit.SPRITE_PANEL);
        var order = root.AddComponent<SetUIOrder>();

        var icon = Child("Icon", root, new Vector2(-35f, withCoins ? 25f : 0f), new Vector2(80f, 80f));
        order.imgOrder = icon.AddComponent<Image>();

        // Created before the quantity label so that it draws behind it. It sits 2 units right of
        // the label and 3 below it in both layouts.
        var shadow = Child("QuantityShadow", root, new Vector2(32f, withCoins ? 22f : -3f), new Vector2(80f, 70f));
        var shadowLabel = shadow.AddComponent<Label>();
        shadowLabel.color = new Color(0f, 0f, 0f, 0.25f);
        shadowLabel.fontSize = 56f;
        shadowLabel.alignment = TextAlignment.MiddleCenter;
        // Holds the shadow of the quantity, as a GameObject and not as its Label, with or without
        // coins.
        order.txtCoinsShadow = shadow;

        var quantity = Child("Quantity", root, new Vector2(30f, withCoins ? 25f : 0f), new Vector2(80f, 70f));
        order.txtOrder = quantity.AddComponent<Label>();
        order.txtOrder.color = textColor;
        order.txtOrder.fontSize = 56f;
        order.txtOrder.alignment = TextAlignment.MiddleCenter;

        // Without coins, imgCoins and txtCoins are not assigned here.
        if (withCoins)
        {
            var coin = Child("CoinIcon", root, new Vector2(-60f, -45f), new Vector2(46f, 46f));
            order.imgCoins = coin.AddComponent<Image>();
            order.imgCoins.color = Color.white;
            order.imgCoins.sprite = Resources.Load<Sprite>(UiKit.SPRITE_COIN);
            var coins = Child("Coins", root, new Vector2(25f, -45f), new Vector2(130f, 50f));
            order.txtCoins = coins.AddComponent<Label>();
            order.txtCoins.color = textColor;
            order.txtCoins.fontSize = 38f;
            order.txtCoins.alignment = TextAlignment.MiddleCenter;
        }
        return root;
    }

    /// <summary>A horizontal bar that empties over the worker's current action.</summary>
    public static GameObject BuildProgressBar()
    {
        var root = GameObject.CreateTemplate("WorkerProgressBar", rectTransform: true);
        InterfaceLayer.Set(root, UILayer.World);
        Size(root, new Vector2(170f, 30f));
        var bar = root.AddComponent<ProgressBar>();

        var back = Child("Back", root, Vector2.Zero, new Vector2(170f, 30f));
        bar.imageBack = back.AddComponent<Image>();
        bar.imageBack.color = new Color(0.1f, 0.1f, 0.1f, 0.7f);

        // 10 units smaller than the back each way, leaving a 5-unit dark border.
        var fill = Child("Fill", root, Vector2.Zero, new Vector2(160f, 20f));
        bar.image = fill.AddComponent<Image>();
        bar.image.color = new Color(0.35f, 0.85f, 0.35f, 1f);
        // Filled mode crops the image instead of resizing it: with a left origin, a fill amount of
        // 0.25 shows only the leftmost 40 of 160 units.
        bar.image.type = Image.Type.Filled;
        bar.image.fillMethod = Image.FillMethod.Horizontal;
        bar.image.fillOrigin = Image.ORIGIN_HORIZONTAL_LEFT;

        // Added last, so its translucent white lies over the fill and reaches 2 units past the
        // back on each side.
        var frame = Child("Frame", root, Vector2.Zero, new Vector2(174f, 34f));
        bar.mask = frame.AddComponent<Image>();
        bar.mask.color = new Color(1f, 1f, 1f, 0.35f);
        bar.mask.raycastTarget = false;
        return root;
    }

    /// <summary>The "+coins" text that rises from a hand-over.</summary>
    public static GameObject BuildRewardText()
    {
        var root = GameObject.CreateTemplate("OrderRewardText", rectTransform: true);
        InterfaceLayer.Set(root, UILayer.World);
        Size(root, new Vector2(320f, 80f));
        var label = root.AddComponent<Label>();
        label.fontSize = 54f;
        label.alignment = TextAlignment.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        // "<sprite index=0>" in the reward text is the coin.
        label.spriteSheet.Add(Resources.Load<Sprite>(UiKit.SPRITE_COIN));
        // Gives the text and anything under it one shared alpha for fading.
        root.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>
    /// The object must be made with a RectTransform, since the position and size are written to it
    /// unchecked. Anchors keep their defaults.
    /// </summary>
    private static GameObject Child(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform, rectTransform: true);
        var rect = go.rectTransform!;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }

    private static void Size(GameObject go, Vector2 size) => go.rectTransform!.sizeDelta = size;
}
