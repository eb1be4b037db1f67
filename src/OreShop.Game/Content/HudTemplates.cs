using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The small canvas widgets: order bubbles, the worker progress bar, the floating reward text and
/// the HUD coin counter. Widgets that follow a character keep their anchors at the canvas centre,
/// so their anchored position is the canvas point over the character.
/// </summary>
public static class HudTemplates
{
    public const string COIN_SPRITE = "Coin";
    public const string BUBBLE_SPRITE = "PopupPanel";
    public const string COIN_ICON_NAME = "CoinIcon";

    private static readonly Color bubbleColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color quantityColor = Color.FromBytes(0x3B, 0x2A, 0x1E);
    private static readonly Color shadowColor = new(0f, 0f, 0f, 0.25f);
    private static readonly Color barFrameColor = Color.FromBytes(0x2B, 0x1E, 0x14);
    private static readonly Color barBackColor = Color.FromBytes(0x5A, 0x48, 0x3A);
    private static readonly Color barFillColor = Color.FromBytes(0x8B, 0xD3, 0x4A);
    private static readonly Color counterTextColor = Color.FromBytes(0xFF, 0xF3, 0xDC);

    /// <summary>The customer's bubble: ore icon and the units still wanted.</summary>
    public static GameObject BuildOrderBubble() => BuildBubble("OrderBubble", withCoins: false);

    /// <summary>The worker's bubble: ore icon, the unit it carries and the coins that unit pays.</summary>
    public static GameObject BuildWorkerBubble() => BuildBubble("WorkerBubble", withCoins: true);

    private static GameObject BuildBubble(string name, bool withCoins)
    {
        var root = CreateWidget(name, new Vector2(withCoins ? 230f : 170f, 110f), pivot: new Vector2(0.5f, 0f));
        var order = root.AddComponent<SetUIOrder>();

        var back = AddImage("Background", root.transform, Vector2.Zero, root.rectTransform!.sizeDelta, bubbleColor);
        back.sprite = Resources.Load<Sprite>(BUBBLE_SPRITE);

        float left = withCoins ? -70f : -35f;
        order.imgOrder = AddImage("Icon", root.transform, new Vector2(left, 0f), new Vector2(72f, 72f), Color.white);
        var shadow = AddLabel("QuantityShadow", root.transform, new Vector2(left + 57f, -3f), new Vector2(60f, 60f), 44f, shadowColor);
        order.txtCoinsShadow = shadow.gameObject;
        order.txtOrder = AddLabel("Quantity", root.transform, new Vector2(left + 55f, 0f), new Vector2(60f, 60f), 44f, quantityColor);
        order.txtOrder.text = "1";
        shadow.text = "1";

        if (withCoins)
        {
            order.imgCoins = AddImage(COIN_ICON_NAME, root.transform, new Vector2(35f, 0f), new Vector2(40f, 40f), Color.white);
            order.imgCoins.sprite = Resources.Load<Sprite>(COIN_SPRITE);
            order.txtCoins = AddLabel("Coins", root.transform, new Vector2(82f, 0f), new Vector2(70f, 50f), 34f, quantityColor);
            order.txtCoins.text = "0";
        }
        return root;
    }

    /// <summary>Worker action bar: a dark frame, the background and the fill drawn left to right.</summary>
    public static GameObject BuildProgressBar()
    {
        var root = CreateWidget("ProgressBar", new Vector2(130f, 24f), pivot: new Vector2(0.5f, 0.5f));
        var bar = root.AddComponent<ProgressBar>();
        // The frame is drawn first and sticks out around the bar, so the fill is never covered.
        bar.mask = AddImage("Frame", root.transform, Vector2.Zero, new Vector2(136f, 30f), barFrameColor);
        bar.imageBack = AddImage("Back", root.transform, Vector2.Zero, new Vector2(130f, 24f), barBackColor);
        var fill = AddImage("Fill", root.transform, Vector2.Zero, new Vector2(126f, 20f), barFillColor);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = Image.ORIGIN_HORIZONTAL_LEFT;
        fill.fillAmount = 0f;
        bar.image = fill;
        bar.imageBackOriginalColor = barBackColor;
        bar.maskOriginalColor = barFrameColor;
        return root;
    }

    /// <summary>"+coins" text a worker floats up from a hand-over; it fades itself out.</summary>
    public static GameObject BuildRewardText()
    {
        var root = CreateWidget("RewardText", new Vector2(360f, 80f), pivot: new Vector2(0.5f, 0.5f));
        var label = root.AddComponent<Label>();
        StyleLabel(label, 52f, Color.white);
        // "<sprite index=0>" in the reward text is the coin.
        label.spriteSheet.Add(Resources.Load<Sprite>(COIN_SPRITE));
        label.text = "+0";
        root.AddComponent<CanvasGroup>().alpha = 1f;
        return root;
    }

    /// <summary>The HUD coin counter at the top of the screen: coin icon and balance. Live, under <paramref name="parent"/>.</summary>
    public static GameObject BuildCoinCounter(Transform parent)
    {
        var root = new GameObject("HudCoins", parent, rectTransform: true);
        var rect = root.rectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -40f);
        rect.sizeDelta = new Vector2(360f, 96f);

        var back = AddImage("Background", root.transform, Vector2.Zero, rect.sizeDelta, Color.white);
        back.sprite = Resources.Load<Sprite>(UiSpritePainter.PILL);
        back.raycastTarget = false;
        // The coin sits over the pill's left end, a little larger than the pill is high.
        var icon = AddImage(COIN_ICON_NAME, root.transform, new Vector2(-140f, 0f), new Vector2(104f, 104f), Color.white);
        icon.sprite = Resources.Load<Sprite>(COIN_SPRITE);
        icon.raycastTarget = false;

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
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
    }
}
