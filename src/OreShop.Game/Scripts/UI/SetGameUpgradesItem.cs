/*
 * Shows one upgrade and turns a click on its buy button into a purchase. SetData fills the labels
 * and stores the id that the click handler, added in Start, later buys, so it has to run before
 * the first click. The surrounding GameUpgradesPopup, if there is one, may refuse a press and is
 * told when the upgrade is owned.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>One row of the global-upgrades list: name, description, price and a buy button.</summary>
public class SetGameUpgradesItem : Component
{
    public Label? textName;
    public Label? textDescription;
    public Label? textCost;
    public Button? btnBuy;
    public Image? imgIcon;
    public int upgradeId;
    public CurrencyButton? currencyButton;
    public AudioClip? buyUpgradeSfx;

    protected override void Start()
    {
        if (Alive(btnBuy)) btnBuy.onClick.AddListener(OnClickBtnBuy);
    }

    public void SetData(string name, string description, double cost, int id, Sprite? icon)
    {
        if (Alive(textName)) textName.text = name;
        if (Alive(textDescription)) textDescription.text = description;
        if (Alive(textCost)) textCost.text = Utils.FormatVal(cost, true, true);
        upgradeId = id;
        // A null icon leaves the sprite already on the row.
        if (icon is not null && Alive(imgIcon)) imgIcon.sprite = icon;

        currencyButton = Alive(btnBuy) ? btnBuy.GetComponent<CurrencyButton>() : null;
        if (Alive(currencyButton))
        {
            currencyButton.buttonCost = cost;
            currencyButton.UpdateButtonState();
        }
    }

    public void OnClickBtnBuy()
    {
        // The press of this click began at the pointer's click time.
        var list = GetComponentInParent<GameUpgradesPopup>();
        // A refused press ends here, before both the purchase and its sound.
        if (list is not null && !list.AcceptsPressAt(UIEventSystem.current.pointerData.clickTime)) return;

        var upgrades = GameUpgradeManager.Instance;
        if (Alive(upgrades))
        {
            upgrades.BuyUpgrade(upgradeId, false);
            // Ownership is read back from the manager, so an attempt that leaves the upgrade
            // unowned is not noted.
            if (list is not null && upgrades.upgradesPurchased.Contains(upgradeId)) list.NotePurchase();
        }
        else Log.Error("No GameUpgradeManager: upgrade {0} not bought", upgradeId);
        if (Alive(SoundManager.Instance)) SoundManager.Instance.PlaySound(buyUpgradeSfx, 0f, gameObject, 0.3f, 0f);
    }

    public int GetUpgradeId() => upgradeId;
}
