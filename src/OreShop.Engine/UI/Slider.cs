/*
 * Stores one number and keeps the fill and handle anchors in step with it. Assignments from code
 * go through the private Set, which clamps, stores, redraws and then notifies. The pointer takes
 * the same road: a press or drag becomes a fraction in SetFromPointer, normalizedValue maps it to
 * the range, and the value property hands it to Set. SetValueWithoutNotify and OnEnable use Set
 * too, but silently.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle and set by
/// pressing or dragging along it. Values are kept clamped (and rounded with
/// <see cref="wholeNumbers"/>); listeners hear only real changes.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    private Direction directionValue = Direction.LeftToRight;
    private float minValueValue;
    private float maxValueValue = 1f;
    private bool wholeNumbersValue;
    private float valueValue;
    public UIEvent<float> onValueChanged = new();

    public Direction direction
    {
        get => directionValue;
        // Only the mapping to the screen changes, not the value, so listeners are not called.
        set { directionValue = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => minValueValue;
        // Set returns early when the old value still fits, yet its fraction has changed, hence the
        // second redraw. Value 5 in 0 to 10 sits at 0.5; after maxValue becomes 20 it sits at
        // 0.25.
        set { if (minValueValue == value) return; minValueValue = value; Set(valueValue, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => maxValueValue;
        set { if (maxValueValue == value) return; maxValueValue = value; Set(valueValue, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersValue;
        set { if (wholeNumbersValue == value) return; wholeNumbersValue = value; Set(valueValue, true); UpdateVisuals(); }
    }

    public float value
    {
        get => wholeNumbersValue ? MathF.Round(valueValue) : valueValue;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => minValueValue == maxValueValue ? 0f : MathUtil.InverseLerp(minValueValue, maxValueValue, value);
        // Here the bare value is the incoming fraction and this.value the property, so the result
        // is clamped, rounded and announced. With whole numbers from 0 to 10, 0.34 gives 3.4, is
        // stored as 3 and reads back as 0.3.
        set => this.value = MathUtil.Lerp(minValueValue, maxValueValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float ClampValue(float input)
    {
        // The bounds may be in reverse order, for instance while minValue is set before maxValue.
        // Math.Clamp throws when its minimum exceeds its maximum, so they are sorted first.
        float lo = MathF.Min(minValueValue, maxValueValue), hi = MathF.Max(minValueValue, maxValueValue);
        // NaN would pass through Math.Clamp, and as it never equals itself each Set would count as
        // a change; it becomes the lower bound instead.
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (wholeNumbersValue) v = MathF.Round(v);
        return v;
    }

    private void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        if (valueValue == v) return;
        // Stored and drawn before the listeners run, so a listener reading the slider sees the new
        // value.
        valueValue = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value within the current limits without telling listeners. The redraw
        // that follows is needed when the value was already valid.
        Set(valueValue, false);
        UpdateVisuals();
    }

    private int axis => directionValue is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool reversed => directionValue is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>Stretches the fill to the value and moves the handle there.</summary>
    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            // A Filled image shows the fraction by itself, so its anchors stay fully stretched.
            // Otherwise one anchor edge moves: at 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when
            // reversed.
            if (fillRect.gameObject.GetComponent<Image>() is { type: Image.Type.Filled } filled) filled.fillAmount = n;
            else if (reversed) Set(ref aMin, axis, 1f - n);
            else Set(ref aMax, axis, n);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect is not null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float at = reversed ? 1f - n : n;
            // Equal minimum and maximum anchors on this axis pin the handle to one point; on the
            // other axis it stays stretched from 0 to 1.
            Set(ref aMin, axis, at);
            Set(ref aMax, axis, at);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base records the press and repaints first; then the value jumps to the pressed place
        // without waiting for a drag.
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && isActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.position);
    }

    /// <summary>
    /// The event system turns the threshold on at each press and calls this afterwards. Without it,
    /// the handle would ignore movement until the pointer was pixelDragThreshold away from the
    /// press.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    // The handle (or the fill) moves inside its parent's area; the pointer's place along that area is the value.
    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? transform as RectTransform;
        if (area is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, null, out var local)) return;
        var r = area.rect;
        float size = axis == 0 ? r.width : r.height;
        // An area with no extent gives no usable ratio and would lead to a division by zero.
        if (size <= 0f) return;
        // Measured from the area's low edge, wherever its local origin lies. With width 200 and
        // xMin -100, local X -50 gives 50 / 200 = 0.25, or 0.75 when reversed. Beyond the ends the
        // ratio stops at 0 or 1.
        float along = axis == 0 ? local.X - r.xMin : local.Y - r.yMin;
        float ratio = MathUtil.Clamp01(along / size);
        normalizedValue = reversed ? 1f - ratio : ratio;
    }
}
