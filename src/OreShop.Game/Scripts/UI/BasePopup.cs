using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Base of every popup. <see cref="OnStart"/> runs once (from UIManager.StartM), <see cref="OnShow"/>
/// on every opening and <see cref="OnHide"/> on every closing; <see cref="UpdateText"/> refreshes
/// the contents.
/// </summary>
public class BasePopup : Component
{
    public Button? btnClose;

    /// <summary>Hooks the close button and switches the panel off until it is opened.</summary>
    public virtual void OnStart()
    {
        if (Alive(btnClose)) btnClose.onClick.AddListener(OnClickCloseBtn);
        gameObject.SetActive(false);
    }

    public virtual void OnShow() => UpdateText();

    public virtual void OnHide() { }

    public virtual void UpdateText() { }

    /// <summary>
    /// Whether Escape or a press outside the popup may close it. A popup that runs something the
    /// game must finish (the level change) says no and closes itself.
    /// </summary>
    public virtual bool CanBeDismissed => true;

    public void OnClickCloseBtn()
    {
        if (UIManager.Instance) UIManager.Instance.ClosePopup();
        else Log.Warning("No UIManager to close popup {0}", name);
    }
}
