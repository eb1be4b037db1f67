/*
 * Keeps two pointer flags, reduces them with the interactable rules to one state in
 * currentSelectionState, and paints that state through ApplyState. The pointer callbacks and the
 * interactable setter change a flag and repaint at once. Enabling also registers the control with
 * UIEventSystem, which repaints registered controls after the late updates while the world is
 * drawn. That pass picks up changes nothing here reports, such as an opacity group above or a new
 * value in the public look fields.
 */
namespace OreShop.Engine;

/// <summary>
/// Base of the controls: an interactable flag (combined with the opacity groups above), the
/// pointer's hover and press state, and the look of each state on the target graphic
/// (a colour tint or a sprite swap).
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool interactableValue = true;
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;

    /// <summary>
    /// Kept up to date even while the control is not interactable, so one switched on under a
    /// resting pointer shows Highlighted at once.
    /// </summary>
    [NotCloned] private bool isPointerInside;
    [NotCloned] private bool isPointerDown;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            // Forgets the press, so switching back on before the button is released does not show
            // Pressed again. The hover flag stays, as the pointer has not moved away.
            if (!value) isPointerDown = false;
            ApplyState();
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Interactable here and not switched off by an opacity group above.</summary>
    public bool IsInteractable() => interactableValue && (owner is null || CanvasGroup.AllowsInteraction(transform));

    /// <summary>
    /// Reads the raw flag without asking IsInteractable; this and IsHighlighted can both be true,
    /// while currentSelectionState names a single state.
    /// </summary>
    public bool IsPressed() => isActiveAndEnabled && isPointerDown;
    public bool IsHighlighted() => isActiveAndEnabled && isPointerInside;

    /// <summary>
    /// The order of the tests is the priority. A press dragged off the control stays Pressed,
    /// because leaving clears only isPointerInside; a control switched off by a group while held
    /// reads Disabled.
    /// </summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        // An assigned graphic wins over one found on this object. With neither, ApplyState does
        // nothing.
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        World.Current.GetSystem<UIEventSystem>().AddSelectable(this);
        ApplyState();
    }

    protected override void OnDisable()
    {
        World.Current.GetSystem<UIEventSystem>().RemoveSelectable(this);
        // The event system skips disabled components, so the Up and Exit that would clear these
        // flags may not arrive. Left set, they would show a stale press or hover after enabling.
        isPointerDown = false;
        isPointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable()) isPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Cleared without asking IsInteractable, so a press still ends when a group switched the
        // control off in the meantime.
        isPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyState();
    }

    /// <summary>Shows the current state on the target graphic; run again every frame, so group changes show too.</summary>
    public void ApplyState()
    {
        if (targetGraphic is null) return;
        var state = currentSelectionState;
        switch (transition)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                };
                targetGraphic.tint = c * colors.colorMultiplier;
                // Drops a sprite left by an earlier SpriteSwap if the transition was changed at
                // run time; the white tint in the other branches likewise removes an old colour.
                if (targetGraphic is Image i0) i0.overrideSprite = null;
                break;
            case Transition.SpriteSwap:
                targetGraphic.tint = Color.white;
                if (targetGraphic is Image img)
                    img.overrideSprite = state switch
                    {
                        SelectionState.Highlighted => spriteState.highlightedSprite,
                        SelectionState.Pressed => spriteState.pressedSprite,
                        SelectionState.Disabled => spriteState.disabledSprite,
                        _ => null,
                    };
                break;
            default:
                targetGraphic.tint = Color.white;
                if (targetGraphic is Image i1) i1.overrideSprite = null;
                break;
        }
    }
}
