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

    private Image? buttonImage;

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
        var wallet = CurrencyController.Instance;
        bool affordable = wallet && wallet.CanSpendCoins(buttonCost);

        if (buttonImage && UIManager.Instance)
            buttonImage!.sprite = affordable ? UIManager.Instance.spriteButtonUsable : UIManager.Instance.spriteButtonNotUsable;
        if (button) button!.interactable = affordable;
        if (buttonText) buttonText!.color = affordable ? AFFORDABLE_TEXT : UNAFFORDABLE_TEXT;
    }

    private void Bind()
    {
        button = GetComponent<Button>();
        buttonText = GetComponentInChildren<Label>(true);
        buttonImage = button ? button!.GetComponent<Image>() : GetComponent<Image>();
        if (CurrencyController.Instance) CurrencyController.Instance.RegisterCurrencyButton(this);
        else Log.Warning("CurrencyButton '{0}': no wallet to register with", name);
    }
}
