using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// A price button: registers with the wallet and looks usable (sprite, taps, white label) exactly
/// while the wallet can pay <see cref="buttonCost"/>.
/// </summary>
public class CurrencyButton : Component
{
    public static readonly Color AFFORDABLE_TEXT = new(1, 1, 1, 1);
    public static readonly Color UNAFFORDABLE_TEXT = new(1, 0, 0, 1);

    public double buttonCost;
    public Button? button;
    public Label? buttonText;
    public bool isInit;
    /// <summary>False while the button shows a finished step (MAX) instead of a price: the wallet leaves it alone.</summary>
    public bool showsPrice = true;

    private Image? buttonImage;
    // The price jiggles while it can be paid; on the caption, so the button's own press scale stays free.
    private UpgradePulsator? pulsator;
    private bool pulsing;

    protected override void Start()
    {
        if (isInit) return;
        Bind();
        UpdateButtonState();
        isInit = true;
    }

    protected override void OnDestroy()
    {
        if (CurrencyController.Instance) CurrencyController.Instance.UnregisterCurrencyButton(this);
    }

    public void SetCost(double cost)
    {
        buttonCost = cost;
        UpdateButtonState();
    }

    public virtual void UpdateButtonState()
    {
        // Owners may set a price before the button has started (popups prepared while inactive).
        if (!isInit) Bind();
        if (!showsPrice)
        {
            if (Alive(button)) button.interactable = false;
            Pulse(false);
            return;
        }
        var wallet = CurrencyController.Instance;
        bool affordable = wallet && wallet.CanSpendCoins(buttonCost);

        if (Alive(buttonImage) && UIManager.Instance)
            buttonImage.sprite = affordable ? UIManager.Instance.spriteButtonUsable : UIManager.Instance.spriteButtonNotUsable;
        if (Alive(button)) button.interactable = affordable;
        if (Alive(buttonText)) buttonText.color = affordable ? AFFORDABLE_TEXT : UNAFFORDABLE_TEXT;
        Pulse(affordable);
    }

    private void Pulse(bool on)
    {
        if (on == pulsing || !Alive(pulsator)) return;
        pulsing = on;
        if (on) pulsator.StartJellyAnimation();
        else pulsator.StopAtRest();
    }

    /// <summary>
    /// Shows a step that is done (a station at its top level) as a plain golden plate with dark
    /// text, not as a price the wallet cannot pay; the button takes no taps.
    /// </summary>
    public void ShowDone(Sprite? plate, Color textColor)
    {
        if (!isInit) Bind();
        showsPrice = false;
        if (Alive(buttonImage) && plate is not null) buttonImage.sprite = plate;
        if (Alive(buttonText)) buttonText.color = textColor;
        if (Alive(button)) button.interactable = false;
        Pulse(false);
    }

    /// <summary>Back to showing the price against the wallet.</summary>
    public void ShowPrice()
    {
        showsPrice = true;
        UpdateButtonState();
    }

    private void Bind()
    {
        button = GetComponent<Button>();
        buttonText = GetComponentInChildren<Label>(true);
        buttonImage = Alive(button) ? button.GetComponent<Image>() : GetComponent<Image>();
        if (Alive(buttonText) && !Alive(pulsator))
        {
            pulsator = buttonText.GetComponent<UpgradePulsator>() ?? buttonText.gameObject.AddComponent<UpgradePulsator>();
            pulsator.animateOnStart = false;
        }
        // The sprite shows whether the price can be paid; a see-through disabled tint would wash
        // the red price out against the card behind it.
        if (Alive(button)) button.colors.disabledColor = Color.white;
        if (CurrencyController.Instance) CurrencyController.Instance.RegisterCurrencyButton(this);
        else Log.Warning("CurrencyButton '{0}': no wallet to register with", name);
    }
}
