using System.Globalization;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// An order bubble: ore icon and quantity (and, on workers, a coin amount). The ore sprites are
/// shared by every bubble and looked up once per run (one missing then is looked for again when next asked for).
/// </summary>
public class SetUIOrder : Component
{
    private static readonly (OrderType type, string sprite)[] SPRITE_NAMES =
    {
        (OrderType.Coal, "coal_pile1"),
        (OrderType.Gold, "gold_pile1"),
        (OrderType.Iron, "iron_pile1"),
        (OrderType.Ruby, "ruby_pile1"),
        (OrderType.Diamonoid, "diamond_pile1"),
        (OrderType.Sapphire, "sapphire_pile1"),
        (OrderType.Emerald, "emerald_pile1"),
    };

    public Image? imgOrder;
    public Label? txtOrder;
    public Image? imgCoins;
    public Label? txtCoins;
    public GameObject? txtCoinsShadow;

    public static readonly Dictionary<OrderType, Sprite?> orderSprites = new();

    // What hiding the quantity changes, to show it again when the bubble is shown afresh (bubbles are reused).
    [NotCloned] private Color orderTextColor;
    [NotCloned] private bool shadowShown;
    [NotCloned] private bool remembered;

    protected override void Awake()
    {
        if (orderSprites.Count == 0) LoadOrderSprites();
        if (Alive(txtOrder)) orderTextColor = txtOrder.color;
        shadowShown = Alive(txtCoinsShadow) && txtCoinsShadow.activeSelf;
        remembered = true;
    }

    protected override void OnEnable()
    {
        if (remembered) ShowOrderQuantity();
    }

    /// <summary>Undoes <see cref="HideOrderQuantity"/>.</summary>
    public void ShowOrderQuantity()
    {
        if (Alive(txtCoinsShadow) && shadowShown) txtCoinsShadow.SetActive(true);
        if (Alive(txtOrder)) txtOrder.color = orderTextColor;
    }

    private static void LoadOrderSprites()
    {
        foreach (var (type, sprite) in SPRITE_NAMES) orderSprites[type] = Resources.Load<Sprite>(sprite);
    }

    /// <summary>Forgets the looked-up sprites so the next bubble loads them again (tests swap sprite sets).</summary>
    internal static void ClearOrderSprites() => orderSprites.Clear();

    public static string GetSpriteName(OrderType type)
    {
        foreach (var (t, sprite) in SPRITE_NAMES) if (t == type) return sprite;
        return string.Empty;
    }

    public void ChangeUIOrderIcon(OrderType orderType)
    {
        if (!orderSprites.TryGetValue(orderType, out var sprite) || sprite is null)
        {
            // Looked up before its sprite was there (a scene built with only some sprites): look again,
            // or that ore would stay without an icon for the rest of the run.
            sprite = Resources.Load<Sprite>(GetSpriteName(orderType));
            if (sprite is not null) orderSprites[orderType] = sprite;
        }
        if (sprite is not null)
        {
            if (Alive(imgOrder)) imgOrder.sprite = sprite;
            return;
        }
        Log.Warning("Sprite not found for order type: {0}", orderType);
    }

    // Station and order types list the ores in the same order with the same values.
    public void ChangeUIOrderIcon(GeneratorType generatorType) => ChangeUIOrderIcon((OrderType)(int)generatorType);

    public void SetOrder(int orderNo, Image? iconOrder = null)
    {
        if (Alive(txtOrder)) txtOrder.text = orderNo.ToString(CultureInfo.InvariantCulture);
        if (iconOrder is not null) imgOrder = iconOrder;
    }

    public void SetCoins(int coinsNo, Image? iconCoins = null)
    {
        if (!imgCoins || !Alive(txtCoins)) return;
        txtCoins.text = coinsNo.ToString(CultureInfo.InvariantCulture);
        if (iconCoins is not null) imgCoins = iconCoins;
    }

    public void HideOrderQuantity()
    {
        if (Alive(txtCoinsShadow)) txtCoinsShadow.SetActive(false);
        if (Alive(txtOrder)) txtOrder.color = new Color(0, 0, 0, 0);
    }
}
