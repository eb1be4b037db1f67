using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Small helpers the HUD and popup builders share: rectangles placed by centre anchor, images,
/// labels that know the icon sheet of the money and time texts, buttons and sliders.
/// </summary>
internal static class UiKit
{
    public const string SPRITE_BUTTON_USABLE = "ButtonUsable";
    public const string SPRITE_BUTTON_UNUSABLE = "ButtonUnusable";
    public const string SPRITE_BUTTON_MAX = "ButtonMax";
    public const string SPRITE_PANEL = "PopupPanel";
    public const string SPRITE_STAR = "Star";
    public const string SPRITE_STAR_EMPTY = "StarEmpty";
    public const string SPRITE_ARROW = "UpgradeArrow";
    public const string SPRITE_COIN = "Coin";
    public const string SPRITE_CLOCK = "Clock";
    public const string SPRITE_ENERGY = "Energy";

    public static readonly Color panelColor = Color.FromBytes(0x3A, 0x2A, 0x20);
    public static readonly Color panelInsetColor = Color.FromBytes(0x52, 0x3D, 0x2E);
    public static readonly Color titleColor = Color.FromBytes(0xFF, 0xD8, 0x6B);
    public static readonly Color textColor = Color.white;
    public static readonly Color closeColor = Color.FromBytes(0xD9, 0x4A, 0x3A);
    public static readonly Color buttonColor = Color.FromBytes(0x5C, 0xB8, 0x4A);
    public static readonly Color sliderBackColor = Color.FromBytes(0x24, 0x1A, 0x14);
    public static readonly Color sliderFillColor = Color.FromBytes(0xF2, 0xB1, 0x34);
    /// <summary>Dark wood ink for text on the cream cards and buttons.</summary>
    public static readonly Color inkColor = Color.FromBytes(0x4A, 0x2C, 0x18);
    public static readonly Color creamColor = Color.FromBytes(0xFF, 0xF3, 0xDC);
    public static readonly Color woodColor = Color.FromBytes(0x6E, 0x44, 0x26);

    // Looked up once per build: the builders ask for the same few icons many times.
    private static readonly Dictionary<string, Sprite?> sprites = new();

    /// <summary>Forgets the looked-up sprites; the next build reads the resources afresh.</summary>
    public static void BeginBuild() => sprites.Clear();

    public static Sprite? Sprite(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite))
        {
            sprite = Resources.Load<Sprite>(name);
            sprites[name] = sprite;
        }
        return sprite;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, anchored at its parent's centre.</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var rect = go.rectTransform!;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
        return go;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static GameObject Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var rect = go.rectTransform!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
        return go;
    }

    public static Image Image(string name, Transform parent, Vector2 at, Vector2 size, Color color, string? sprite = null, bool raycast = false)
    {
        var image = Rect(name, parent, at, size).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        if (sprite is not null) image.sprite = Sprite(sprite);
        return image;
    }

    /// <summary>A label whose sprite sheet holds the coin, energy and clock icons of the money and time texts.</summary>
    public static Label Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, string text = "",
        TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var label = Rect(name, parent, at, size).AddComponent<Label>();
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? inkColor;
        label.raycastTarget = false;
        label.spriteSheet.Add(Sprite(SPRITE_COIN));
        label.spriteSheet.Add(Sprite(SPRITE_ENERGY));
        label.spriteSheet.Add(Sprite(SPRITE_CLOCK));
        label.text = text;
        return label;
    }

    /// <summary>A button with a background image and a centred caption (the button's first label).</summary>
    public static Button Button(string name, Transform parent, Vector2 at, Vector2 size, string caption, float fontSize = 48f,
        string sprite = SPRITE_BUTTON_USABLE, Color? color = null)
    {
        var go = Rect(name, parent, at, size);
        var image = go.AddComponent<Image>();
        image.sprite = Sprite(sprite);
        image.color = color ?? buttonColor;
        image.raycastTarget = true;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        Label("Text", go.transform, Vector2.Zero, size - new Vector2(20f, 10f), fontSize, caption, color: textColor);
        return button;
    }

    /// <summary>
    /// A cream HUD button with a painted icon over a short caption. The caption stays the button's
    /// first label; without an icon it sits in the middle.
    /// </summary>
    public static Button IconButton(string name, Transform parent, Vector2 size, string caption, string? icon, float fontSize = 34f,
        Color? iconColor = null)
    {
        var button = Button(name, parent, Vector2.Zero, size, caption, fontSize, UiSpritePainter.HUD_BUTTON, Color.white);
        var label = button.GetComponentInChildren<Label>(true)!;
        label.color = inkColor;
        if (icon is null) return button;
        var rect = label.rectTransform;
        rect.anchoredPosition = new Vector2(0f, -size.Y * 0.27f);
        rect.sizeDelta = new Vector2(size.X - 24f, fontSize * 1.3f);
        float side = size.Y * 0.5f;
        Image("Icon", button.transform, new Vector2(0f, size.Y * 0.1f), new Vector2(side, side), iconColor ?? Color.white, icon);
        return button;
    }

    /// <summary>A round close button for a card's top-right corner.</summary>
    public static Button CloseButton(Transform card, Vector2 cardSize)
    {
        // Over the frame's corner, as a round tab.
        var at = new Vector2(cardSize.X * 0.5f - 44f, cardSize.Y * 0.5f - 44f);
        return Button("CloseButton", card, at, new Vector2(104f, 104f), "X", 56f, UiSpritePainter.CLOSE, Color.white);
    }

    /// <summary>A slider: a track to press and drag along, a fill that stretches with the value, no handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = Rect(name, parent, at, size);
        var back = go.AddComponent<Image>();
        back.color = sliderBackColor;
        // The track is what the pointer presses and drags; display-only bars switch interactable off.
        back.raycastTarget = true;
        var area = Stretch("FillArea", go.transform);
        var fill = Stretch("Fill", area.transform);
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = sliderFillColor;
        fillImage.raycastTarget = false;
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.targetGraphic = back;
        slider.transition = Selectable.Transition.None;
        return slider;
    }

    /// <summary>A popup card centred on its parent: background, title and close button. Starts inactive.</summary>
    public static GameObject Card(string name, Transform parent, Vector2 size, string title, out Label titleLabel, out Button close)
    {
        var card = Rect(name, parent, Vector2.Zero, size);
        var background = card.AddComponent<Image>();
        background.sprite = Sprite(UiSpritePainter.CARD);
        background.color = Color.white;
        background.raycastTarget = true;
        // The title rides on a ribbon across the card's top edge.
        var ribbonAt = new Vector2(0f, size.Y * 0.5f - 30f);
        Image("Ribbon", card.transform, ribbonAt, new Vector2(MathF.Min(640f, size.X - 220f), 128f), Color.white, UiSpritePainter.RIBBON);
        titleLabel = Label("Title", card.transform, ribbonAt + new Vector2(0f, 4f), new Vector2(MathF.Min(600f, size.X - 260f), 110f), 66f, title,
            color: titleColor);
        close = CloseButton(card.transform, size);
        card.SetActive(false);
        return card;
    }
}
