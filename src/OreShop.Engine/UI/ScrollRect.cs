/*
 * Scrolls by writing the content's anchoredPosition, with all measuring done in the space of the
 * content's parent, which must be a RectTransform. Dragging, the wheel, the normalised setters and
 * LateUpdate all end in MoveContentTo, which applies the position, clamps it and raises
 * onValueChanged if it changed. A drag needs OnBeginDrag first, since OnDrag works from the start
 * points recorded there. GetBounds lays out both rectangles before each measurement.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and by the mouse wheel. The content
/// is kept within the viewport (no overscroll): a content smaller than the viewport rests at its
/// top-left. Normalised positions run 0 (left / bottom) to 1 (right / top).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible area; none means this object's own rectangle.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float scrollSensitivity = 50f;
    public UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// State of one pointer's drag, kept out of clones so that a copy does not begin in the middle
    /// of a drag.
    /// </summary>
    [NotCloned] private bool dragging;
    [NotCloned] private Vector2 pointerStartLocal;
    [NotCloned] private Vector2 contentStartPosition;

    public bool isDragging => dragging;

    private RectTransform? viewRect => viewport ?? transform as RectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are set one after the other, so listeners may be told twice, the first time
        // with the old vertical position.
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => dragging = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || content is null) return;
        if (content.parent is not RectTransform space) return;
        // Measured from the press, so the content follows the finger exactly once the drag threshold is passed.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(space, eventData.pressPosition, null, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        // Set last, so that after any early return above OnDrag ignores the gesture.
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null || content.parent is not RectTransform space) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(space, eventData.position, null, out var local)) return;
        // Taken from the start of the drag rather than summed per frame, so clamping loses
        // nothing: after pulling 100 units past an edge and returning 30, the target is still 70
        // beyond it and the content stays put.
        var move = local - pointerStartLocal;
        var target = contentStartPosition + move;
        if (!horizontal) target.X = content.anchoredPosition.X;
        if (!vertical) target.Y = content.anchoredPosition.Y;
        MoveContentTo(target);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        var d = eventData.scrollDelta;
        // A vertical-only list also scrolls with a sideways wheel, and the other way round.
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
        if (horizontal && !vertical && MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
        var target = content.anchoredPosition;
        // The content moves against the wheel value. With y up, one notch towards the user (-1) at
        // sensitivity 50 raises the content by 50 and shows what lies lower down.
        if (horizontal) target.X -= d.X * scrollSensitivity;
        if (vertical) target.Y -= d.Y * scrollSensitivity;
        MoveContentTo(target);
    }

    protected override void LateUpdate()
    {
        // The content may have grown or shrunk (items added); keep it inside the viewport.
        if (content is not null && !dragging) MoveContentTo(content.anchoredPosition);
    }

    private void MoveContentTo(Vector2 anchored)
    {
        if (content is null) return;
        var before = content.anchoredPosition;
        // Written before measuring, because GetBounds places the content from this value. If there
        // are no bounds, the position stays unclamped.
        content.anchoredPosition = anchored;
        if (GetBounds(out var view, out var box)) content.anchoredPosition += ClampOffset(view, box);
        // Compared after clamping, so pushing against an edge raises no event.
        if (content.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
    }

    private Vector2 ClampOffset(Rect view, Rect box)
    {
        var offset = Vector2.Zero;
        if (horizontal || box.width <= view.width) offset.X = AxisOffset(view.xMin, view.xMax, box.xMin, box.xMax, alignToMax: false);
        if (vertical || box.height <= view.height) offset.Y = AxisOffset(view.yMin, view.yMax, box.yMin, box.yMax, alignToMax: true);
        // An axis with scrolling off is not shifted, even when the content would fit.
        if (!horizontal) offset.X = 0f;
        if (!vertical) offset.Y = 0f;
        return offset;
    }

    /// <summary>
    /// Returns the shift that closes a gap. With a view of 0 to 100, content at 20 to 320 gives -20
    /// and content at -250 to 50 gives +50. Content that fits is aligned to one side: 10 to 50 with
    /// alignToMax gives +50, which is the top, as y points up.
    /// </summary>
    private static float AxisOffset(float viewMin, float viewMax, float min, float max, bool alignToMax)
    {
        if (max - min <= viewMax - viewMin) return alignToMax ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (!GetBounds(out var view, out var box)) return 0f;
        float viewSize = axis == 0 ? view.width : view.height, size = axis == 0 ? box.width : box.height;
        // Nothing to scroll: the answer matches the top-left resting place, and the division by
        // zero for equal sizes is avoided.
        if (size <= viewSize) return axis == 0 ? 0f : 1f;
        float viewMin = axis == 0 ? view.xMin : view.yMin, min = axis == 0 ? box.xMin : box.yMin;
        // For a view starting at 0 and 100 long, content 300 long starting at -50 gives 50 / 200 =
        // 0.25.
        return (viewMin - min) / (size - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || !GetBounds(out var view, out var box)) return;
        float viewSize = axis == 0 ? view.width : view.height, size = axis == 0 ? box.width : box.height;
        if (size <= viewSize) return;
        float viewMin = axis == 0 ? view.xMin : view.yMin, min = axis == 0 ? box.xMin : box.yMin;
        // Inverts GetNormalized: 0.25 with the same sizes gives 0 - 0.25 * 200 = -50. The
        // difference from the present edge is then added to the position.
        float wantedMin = viewMin - MathUtil.Clamp01(value) * (size - viewSize);
        var target = content.anchoredPosition;
        if (axis == 0) target.X += wantedMin - min; else target.Y += wantedMin - min;
        MoveContentTo(target);
    }

    // The viewport and the content as boxes in the content's parent space.
    private bool GetBounds(out Rect view, out Rect box)
    {
        view = box = default;
        var vr = viewRect;
        if (content is null || vr is null || content.parent is not RectTransform space) return false;
        // Both chains must be up to date before BoundsIn, which converts corners through the
        // transforms.
        var contentRect = content.ForceUpdateRectTransforms();
        var viewLocal = vr.ForceUpdateRectTransforms();
        box = BoundsIn(space, content, contentRect);
        view = BoundsIn(space, vr, viewLocal);
        return true;
    }

    private static Rect BoundsIn(Transform space, RectTransform rt, Rect r)
    {
        // All four corners are converted, since under rotation any of them may be the outermost.
        var a = Local(space, rt, r.xMin, r.yMin);
        var b = Local(space, rt, r.xMax, r.yMax);
        var c = Local(space, rt, r.xMin, r.yMax);
        var d = Local(space, rt, r.xMax, r.yMin);
        return Rect.MinMaxRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>
    /// When the viewport is the content's parent its corners are already in the right space, and
    /// the trip through world space is skipped.
    /// </summary>
    private static Vector3 Local(Transform space, RectTransform rt, float x, float y)
        => ReferenceEquals(space, rt) ? new Vector3(x, y, 0) : space.InverseTransformPoint(rt.TransformPoint(new Vector3(x, y, 0)));
}
