/*
 * Holds one flag, on by default, that clicks and isOn change through Set, which updates the check
 * mark before calling listeners. SetIsOnWithoutNotify takes the same path silently.
 */
namespace OreShop.Engine;

/// <summary>An on/off control; a click flips it. Its check-mark <see cref="graphic"/> is shown only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOnValue = true;
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        isOnValue = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        // Only the drawn alpha changes. The graphic stays enabled and in the frame's walk, so
        // hiding it does not alter whether it can be hit.
        if (graphic is not null) graphic.canvasRendererAlpha = isOnValue ? 1f : 0f;
    }
}
