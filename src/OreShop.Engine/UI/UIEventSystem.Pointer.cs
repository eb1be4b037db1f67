/*
 * Once per frame, ProcessPointer reads the pointer, finds the graphic under it and turns what
 * changed into calls on handler components. Hover is settled first, then the press, drag and
 * release steps, then the wheel, all sharing one PointerEventData. PressBegan stores which objects
 * take the press, click and drag; DragStep and PressEnded send to those, so a drag goes on after
 * the pointer leaves its control. SendToHandler climbs to the nearest object with a live handler,
 * while SendAll calls the handlers on one given object.
 */
using System.Numerics;

namespace OreShop.Engine;

// Pointer events: hover, press, click, drag and wheel, sent to the handlers of what the pointer hits.
public sealed partial class UIEventSystem
{
    /// <summary>Whether the current (or last) press began over interface: a drag from there is the interface's, not the camera's.</summary>
    public bool pressBeganOverUI { get; private set; }

    /// <summary>The control that owns the current (or last) press, if it began on one.</summary>
    public Component? pressOwner { get; private set; }

    /// <summary>
    /// The numeric value indexes EVENT_STEPS, so both must keep the same order.
    /// </summary>
    private enum Evt { Enter, Exit, Down, Up, Click, InitDrag, BeginDrag, Drag, EndDrag, Scroll }
    // What a traced frame calls each handler's step, by event.
    private static readonly string[] EVENT_STEPS =
        { "pointer enter", "pointer exit", "pointer down", "pointer up", "pointer click", "drag start", "drag begin", "drag", "drag end", "scroll" };

    private void ProcessPointer(InputSystem input)
    {
        // A second run in the same frame would deliver the same press and release edges again.
        if (lastPointerFrame == Time.frameCount) return;
        lastPointerFrame = Time.frameCount;
        var p = input.currentPointer;
        var pos = p.position.value;
        // Must come before the position is overwritten, or the delta would be zero.
        pointer.delta = pos - pointer.position;
        pointer.position = pos;
        pointer.scrollDelta = p is Mouse m ? m.scroll.value : Vector2.Zero;
        pointer.button = PointerEventData.InputButton.Left;
        pointer.ResetUsed();

        var top = RaycastTop(pos);
        pointer.pointerCurrentRaycast = top;
        var hit = top?.gameObject;

        bool pressed = p.press.wasPressedThisFrame;
        bool released = p.press.wasReleasedThisFrame;
        // A finger that is not touching hovers over nothing; a mouse always hovers.
        bool hovers = p is Mouse || p.press.isPressed || pressed || released;
        UpdateHover(hovers ? hit : null);

        // Both edges in one frame: a click shorter than the frame (press first), or a release and a new press.
        bool releaseFirst = released && p.press.wasReleasedBeforePressedThisFrame;
        if (releaseFirst) PressEnded(hit);
        if (pressed) PressBegan(hit);
        // Skipped in the frame of the press, so dragging starts in a later frame at the earliest.
        if (p.press.isPressed && !pressed) DragStep();
        if (released && !releaseFirst)
        {
            PressEnded(hit);
            // A lifted finger no longer hovers. Exit goes out after Up and Click, so their
            // handlers still see the object as entered.
            if (p is not Mouse) UpdateHover(null);
        }
        if (pointer.scrollDelta != Vector2.Zero && hit is not null)
            SendToHandler(hit, Evt.Scroll);
    }

    private void UpdateHover(GameObject? now)
    {
        var before = pointer.pointerEnter;
        if (before is not null && !before.IsAlive) before = null;
        if (ReferenceEquals(before, now)) return;
        // Objects above both places get neither event. Moving from Panel/A/Icon to Panel/B sends
        // Exit to Icon and A and Enter to B, while Panel stays entered. With no common ancestor,
        // both loops run up to the root.
        var common = CommonAncestor(before?.transform, now?.transform);
        for (var t = before?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent) SendAll(t.gameObject, Evt.Exit);
        pointer.pointerEnter = now;
        for (var t = now?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent) SendAll(t.gameObject, Evt.Enter);
    }

    /// <summary>
    /// Climbs from a and returns the first transform that b lies under, which is the nearest shared
    /// one.
    /// </summary>
    private static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        for (var x = a; x is not null; x = x.parent)
            if (b is not null && b.IsChildOf(x)) return x;
        return null;
    }

    private void PressBegan(GameObject? hit)
    {
        pressBeganOverUI = hit is not null;
        pressOwner = hit is null ? null : ControlOf(hit);
        pointer.pressPosition = pointer.position;
        pointer.eligibleForClick = true;
        pointer.useDragThreshold = true;
        pointer.dragging = false;
        pointer.rawPointerPress = hit;
        pointer.clickTime = Time.unscaledTime;
        pointer.pointerPress = null;
        pointer.pointerClick = null;
        pointer.pointerDrag = null;
        if (hit is null) return;
        // With no Down handler, the click handler's object counts as pressed. DragStep needs this:
        // it cancels the click only when a pressed object is stored.
        pointer.pointerPress = SendToHandler(hit, Evt.Down) ?? FindHandler(hit, Evt.Click);
        pointer.pointerClick = FindHandler(hit, Evt.Click);
        pointer.pointerDrag = FindHandler(hit, Evt.Drag);
        // Sent after useDragThreshold was reset above, so a handler such as Slider can turn it off
        // for this press.
        if (pointer.pointerDrag is not null) SendAll(pointer.pointerDrag, Evt.InitDrag);
    }

    private void DragStep()
    {
        var drag = pointer.pointerDrag;
        if (drag is null || !drag.IsAlive) return;
        if (!pointer.dragging)
        {
            // Straight distance from the press, not the length of the path. With a threshold of
            // 10, moving by (6, 7) is about 9.2 and waits; (6, 8) is exactly 10 and starts the
            // drag.
            float moved = (pointer.position - pointer.pressPosition).Length();
            if (pointer.useDragThreshold && moved < pixelDragThreshold) return;
            pointer.dragging = true;
            SendAll(drag, Evt.BeginDrag);
            // Dragging a list away from the button it started on cancels that button's press.
            if (pointer.pointerPress is { } press && !ReferenceEquals(press, drag))
            {
                // Up without a Click. Clearing pointerPress afterwards keeps PressEnded from
                // sending a second Up. When one object takes both press and drag, as a slider
                // does, this is skipped and its press lasts until release.
                SendAll(press, Evt.Up);
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
                pointer.rawPointerPress = null;
            }
        }
        // BeginDrag can go out without movement when the threshold is off; Drag itself needs a
        // moved pointer.
        if (pointer.delta != Vector2.Zero) SendAll(drag, Evt.Drag);
    }

    private void PressEnded(GameObject? hit)
    {
        var press = pointer.pointerPress;
        if (press is not null && press.IsAlive) SendAll(press, Evt.Up);
        var clickTarget = hit is null ? null : FindHandler(hit, Evt.Click);
        // Press and release are compared by the object that handles the click, not by the graphic
        // hit. Pressing a button's label and releasing on its icon still clicks, as both lead up
        // to the button.
        if (pointer.eligibleForClick && pointer.pointerClick is { } click && click.IsAlive && ReferenceEquals(click, clickTarget))
        {
            pointer.clickCount = 1;
            SendAll(click, Evt.Click);
        }
        // Order is Up, Click, EndDrag. The dragging flag is cleared only afterwards, so handlers
        // of these three can still see that a drag was under way.
        if (pointer.dragging && pointer.pointerDrag is { } drag && drag.IsAlive) SendAll(drag, Evt.EndDrag);
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pointer.pointerPress = null;
        pointer.rawPointerPress = null;
        pointer.pointerClick = null;
        pointer.pointerDrag = null;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of the event.</summary>
    private static GameObject? FindHandler(GameObject start, Evt e)
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
            if (HasHandler(t.gameObject, e)) return t.gameObject;
        return null;
    }

    private GameObject? SendToHandler(GameObject start, Evt e)
    {
        var target = FindHandler(start, e);
        if (target is not null) SendAll(target, e);
        return target;
    }

    private static bool HasHandler(GameObject go, Evt e)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (IsLive(comps[i]) && Handles(comps[i], e)) return true;
        return false;
    }

    private static bool IsLive(Component c) => !c.isDead && c.isActiveAndEnabled;

    /// <summary>
    /// Scroll is the default case here and in SendAll, so a new event needs its own case in both or
    /// it would be treated as a scroll.
    /// </summary>
    private static bool Handles(Component c, Evt e) => e switch
    {
        Evt.Enter => c is IPointerEnterHandler,
        Evt.Exit => c is IPointerExitHandler,
        Evt.Down => c is IPointerDownHandler,
        Evt.Up => c is IPointerUpHandler,
        Evt.Click => c is IPointerClickHandler,
        Evt.InitDrag => c is IInitializePotentialDragHandler,
        Evt.BeginDrag => c is IBeginDragHandler,
        Evt.Drag => c is IDragHandler,
        Evt.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    private void SendAll(GameObject go, Evt e)
    {
        world.allocationTrace?.Mark("pointer events");
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked right before each call, so a component disabled or destroyed by an earlier
            // handler on the same object is skipped.
            if (!IsLive(c) || !Handles(c, e)) continue;
            try
            {
                switch (e)
                {
                    case Evt.Enter: ((IPointerEnterHandler)c).OnPointerEnter(pointer); break;
                    case Evt.Exit: ((IPointerExitHandler)c).OnPointerExit(pointer); break;
                    case Evt.Down: ((IPointerDownHandler)c).OnPointerDown(pointer); break;
                    case Evt.Up: ((IPointerUpHandler)c).OnPointerUp(pointer); break;
                    case Evt.Click: ((IPointerClickHandler)c).OnPointerClick(pointer); break;
                    case Evt.InitDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(pointer); break;
                    case Evt.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(pointer); break;
                    case Evt.Drag: ((IDragHandler)c).OnDrag(pointer); break;
                    case Evt.EndDrag: ((IEndDragHandler)c).OnEndDrag(pointer); break;
                    default: ((IScrollHandler)c).OnScroll(pointer); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.{e} on {go.name}"); }
            world.allocationTrace?.Mark(EVENT_STEPS[(int)e], c);
        }
    }
}
