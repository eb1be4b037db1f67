using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Lays out the canvases, hit-tests screen points against the UI and turns the pointer of the
/// input system into pointer events (enter, exit, down, up, click, drag, scroll). Draw order,
/// and so hit order reversed: canvases by sorting order, then the hierarchy depth first, a
/// parent under its children and later siblings over earlier ones.
/// </summary>
public sealed class UIEventSystem : WorldSystem
{
    private readonly List<Canvas> canvases = new(4);
    private readonly List<Selectable> selectables = new(32);
    private readonly List<Graphic> scratch = new(16);
    private readonly PointerEventData pointer = new();
    private int lastPointerFrame = -1;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public float pixelDragThreshold = 10f;
    /// <summary>Switches pointer events off (hit tests still work).</summary>
    public bool sendPointerEvents = true;

    public static UIEventSystem current => World.Current.GetSystem<UIEventSystem>();

    /// <summary>The pointer state of the last processed frame.</summary>
    public PointerEventData pointerData => pointer;

    /// <summary>The object the pointer is over (the one that received enter).</summary>
    public GameObject? hoveredObject => pointer.pointerEnter;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void AddSelectable(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    // Most canvases have no size fitters or list layouts; without any, the layout pass skips looking for them.
    private int fitterCount;
    private readonly List<ContentSizeFitter> fitters = new(4);
    private readonly List<ContentSizeFitter> fitOrder = new(4);
    private readonly List<int> fitDepth = new(4);
    private int layoutGroupCount;

    protected internal override void OnAttached()
    {
        world.GetSystem<InputSystem>();
        foreach (var go in world.objects)
            foreach (var c in go.components)
                if (!c.isDead) OnComponentAdded(c);
    }

    protected internal override void OnComponentAdded(Component c)
    {
        if (c is ContentSizeFitter f) { fitterCount++; fitters.Add(f); if (c.transform is RectTransform rt) rt.layoutFitters++; }
        else if (c is VerticalLayoutGroup) { layoutGroupCount++; if (c.transform is RectTransform rt) rt.layoutGroups++; }
    }

    protected internal override void OnComponentDestroyed(Component c)
    {
        if (c is ContentSizeFitter f) { fitterCount--; fitters.Remove(f); if (c.owner?.transform is RectTransform rt) rt.layoutFitters--; }
        else if (c is VerticalLayoutGroup) { layoutGroupCount--; if (c.owner?.transform is RectTransform rt) rt.layoutGroups--; }
    }

    /// <summary>Frames between hover checks while the pointer rests: elements moving under a resting
    /// pointer are noticed within this many frames, and a resting pointer costs no ray cast per frame.</summary>
    public const int IDLE_HOVER_INTERVAL = 6;

    protected internal override void OnInput()
    {
        var input = world.GetSystem<InputSystem>();
        input.EnsureUpdated();
        UpdateLayout();
        if (!sendPointerEvents) return;
        if (PointerIsIdle(input.currentPointer) && Time.frameCount % IDLE_HOVER_INTERVAL != 0) return;
        ProcessPointer(input);
    }

    private bool PointerIsIdle(Pointer p)
        => !p.press.isPressed && !p.press.wasPressedThisFrame && !p.press.wasReleasedThisFrame
           && p.position.value == pointer.position && (p is not Mouse m || m.scroll.value == Vector2.Zero)
           && !pointer.dragging && pointer.pointerPress is null;

    protected internal override void OnAfterLateUpdate()
    {
        // No layout pass here: the host's draw list and the next frame's input step both lay out first.
        for (int i = 0; i < selectables.Count; i++) selectables[i].ApplyState();
    }

    protected internal override void OnSceneUnloaded()
    {
        pointer.pointerEnter = pointer.pointerPress = pointer.rawPointerPress = pointer.pointerClick = pointer.pointerDrag = null;
        pointer.dragging = false;
    }

    // ---------- layout ----------

    /// <summary>Fits sizes, arranges lists and places every element of every active canvas.</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!IsDrawnRoot(c) || c.transform is not RectTransform rt) continue;
            c.PlaceRoot();
            if (fitterCount > 0) FitSizes(rt.transform);
            LayoutTree(rt, c.RootRect(), layoutGroupCount > 0);
        }
    }

    private static bool IsDrawnRoot(Canvas c) => c.IsAlive && c.isActiveAndEnabled && c.isRootCanvas;

    private void SortCanvases()
    {
        // Insertion sort: stable (equal orders keep their enabling order) and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    // Sizes first, children before parents, so a list that fits its items sees their final sizes.
    /// <summary>Runs the active size fitters under a canvas, deepest first, so a list that fits its items
    /// sees their final sizes. Only the fitters are visited, not the whole tree.</summary>
    private void FitSizes(Transform canvasRoot)
    {
        fitOrder.Clear();
        fitDepth.Clear();
        for (int i = 0; i < fitters.Count; i++)
        {
            var f = fitters[i];
            if (f.isDead || !f.isActiveAndEnabled) continue;
            int depth = 0;
            bool under = false;
            for (var t = f.transform; t is not null; t = t.parent, depth++)
                if (t == canvasRoot) { under = true; break; }
            if (!under) continue;
            // Insertion by depth, deepest first; equal depths keep registration order.
            int at = fitOrder.Count;
            while (at > 0 && fitDepth[at - 1] < depth) at--;
            fitOrder.Insert(at, f);
            fitDepth.Insert(at, depth);
        }
        for (int i = 0; i < fitOrder.Count; i++) fitOrder[i].Fit();
        fitOrder.Clear();
    }

    private static void LayoutTree(RectTransform node, Rect nodeRect, bool findGroups)
    {
        if (findGroups && node.layoutGroups > 0)
        {
            var group = node.gameObject.GetComponent<VerticalLayoutGroup>();
            if (group is not null && group.enabled) group.Arrange(nodeRect);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || child.isDead || !child.gameObject.activeSelf) continue;
            LayoutTree(child, child.ApplyLayout(nodeRect), findGroups);
        }
    }

    // ---------- hit tests ----------

    /// <summary>The graphics under a screen point, topmost first: only active objects, enabled graphics
    /// that are raycast targets, not under a group that lets hits through, and inside every mask above them.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!IsDrawnRoot(c) || c.transform is not RectTransform rt) continue;
            c.PlaceRoot();
            Collect(rt, c.RootRect(), screenPoint, results, false, default, true);
        }
        results.Reverse();
    }

    private static void Collect(RectTransform node, Rect nodeRect, Vector2 point, List<Graphic> results, bool hasClip, Rect clip, bool blocks)
    {
        var go = node.gameObject;
        var comps = go.Components;
        Graphic? first = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.isDead || !comp.enabled) continue;
            if (comp is CanvasGroup g) blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            else if (comp is RectMask2D)
            {
                var r = node.ScreenBounds(nodeRect);
                clip = hasClip ? Rect.Intersect(clip, r) : r;
                hasClip = true;
            }
            else if (comp is Graphic gr && first is null) first = gr;
        }
        if (hasClip && !RectTransformUtility.ContainsInclusive(clip, point)) return; // nothing below can be hit
        if (blocks && first is not null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || gr.isDead || !gr.enabled || !gr.raycastTarget) continue;
                if (RectTransformUtility.ToLocal(node, point, out var local) && RectTransformUtility.ContainsInclusive(nodeRect, local)
                    && gr.IsRaycastLocationValid(point))
                    results.Add(gr);
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || child.isDead || !child.gameObject.activeSelf) continue;
            Collect(child, child.ApplyLayout(nodeRect), point, results, hasClip, clip, blocks);
        }
    }

    /// <summary>Whether any UI graphic would take a hit at this screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, scratch);
        bool any = scratch.Count > 0;
        scratch.Clear();
        return any;
    }

    /// <summary>Whether the current pointer is over any UI graphic.</summary>
    public bool IsPointerOverGameObject()
    {
        var p = world.GetSystem<InputSystem>().currentPointer;
        return IsPointerOverUI(p.position.value);
    }

    // ---------- drawing ----------

    /// <summary>Every visible graphic in draw order (back to front) with its corners, colour and clip, for the host.</summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        items.Clear();
        UpdateLayout();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!IsDrawnRoot(c) || c.transform is not RectTransform rt) continue;
            CollectDraw(rt, c.RootRect(), items, false, default, 1f);
        }
    }

    private static void CollectDraw(RectTransform node, Rect nodeRect, List<UIDrawItem> items, bool hasClip, Rect clip, float alpha)
    {
        var comps = node.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.isDead || !comp.enabled) continue;
            if (comp is CanvasGroup g) alpha = g.ignoreParentGroups ? MathUtil.Clamp01(g.alpha) : alpha * MathUtil.Clamp01(g.alpha);
            else if (comp is RectMask2D)
            {
                var r = node.ScreenBounds(nodeRect);
                clip = hasClip ? Rect.Intersect(clip, r) : r;
                hasClip = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.isDead || !gr.enabled) continue;
            var color = gr.color * gr.tint;
            color.a *= gr.canvasRendererAlpha * alpha;
            items.Add(new UIDrawItem
            {
                graphic = gr,
                lowerLeft = Flat(node.TransformPoint(new Vector3(nodeRect.xMin, nodeRect.yMin, 0))),
                upperLeft = Flat(node.TransformPoint(new Vector3(nodeRect.xMin, nodeRect.yMax, 0))),
                upperRight = Flat(node.TransformPoint(new Vector3(nodeRect.xMax, nodeRect.yMax, 0))),
                lowerRight = Flat(node.TransformPoint(new Vector3(nodeRect.xMax, nodeRect.yMin, 0))),
                color = color,
                hasClip = hasClip,
                clip = clip,
            });
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || child.isDead || !child.gameObject.activeSelf) continue;
            CollectDraw(child, child.ApplyLayout(nodeRect), items, hasClip, clip, alpha);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // ---------- pointer events ----------

    private enum Evt { Enter, Exit, Down, Up, Click, InitDrag, BeginDrag, Drag, EndDrag, Scroll }

    private void ProcessPointer(InputSystem input)
    {
        if (lastPointerFrame == Time.frameCount) return;
        lastPointerFrame = Time.frameCount;
        var p = input.currentPointer;
        var pos = p.position.value;
        pointer.delta = pos - pointer.position;
        pointer.position = pos;
        pointer.scrollDelta = p is Mouse m ? m.scroll.value : Vector2.Zero;
        pointer.button = PointerEventData.InputButton.Left;
        pointer.ResetUsed();

        RaycastAll(pos, scratch);
        var top = scratch.Count > 0 ? scratch[0] : null;
        scratch.Clear();
        pointer.pointerCurrentRaycast = top;
        var hit = top?.gameObject;

        bool pressed = p.press.wasPressedThisFrame;
        bool released = p.press.wasReleasedThisFrame;
        // A finger that is not touching hovers over nothing; a mouse always hovers.
        bool hovers = p is Mouse || p.press.isPressed || pressed || released;
        UpdateHover(hovers ? hit : null);

        if (pressed) PressBegan(hit);
        if (p.press.isPressed && !pressed) DragStep();
        if (released)
        {
            PressEnded(hit);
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
        var common = CommonAncestor(before?.transform, now?.transform);
        for (var t = before?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent) SendAll(t.gameObject, Evt.Exit);
        pointer.pointerEnter = now;
        for (var t = now?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent) SendAll(t.gameObject, Evt.Enter);
    }

    private static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        for (var x = a; x is not null; x = x.parent)
            if (b is not null && b.IsChildOf(x)) return x;
        return null;
    }

    private void PressBegan(GameObject? hit)
    {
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
        pointer.pointerPress = SendToHandler(hit, Evt.Down) ?? FindHandler(hit, Evt.Click);
        pointer.pointerClick = FindHandler(hit, Evt.Click);
        pointer.pointerDrag = FindHandler(hit, Evt.Drag);
        if (pointer.pointerDrag is not null) SendAll(pointer.pointerDrag, Evt.InitDrag);
    }

    private void DragStep()
    {
        var drag = pointer.pointerDrag;
        if (drag is null || !drag.IsAlive) return;
        if (!pointer.dragging)
        {
            float moved = (pointer.position - pointer.pressPosition).Length();
            if (pointer.useDragThreshold && moved < pixelDragThreshold) return;
            pointer.dragging = true;
            SendAll(drag, Evt.BeginDrag);
            // Dragging a list away from the button it started on cancels that button's press.
            if (pointer.pointerPress is { } press && !ReferenceEquals(press, drag))
            {
                SendAll(press, Evt.Up);
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
                pointer.rawPointerPress = null;
            }
        }
        if (pointer.delta != Vector2.Zero) SendAll(drag, Evt.Drag);
    }

    private void PressEnded(GameObject? hit)
    {
        var press = pointer.pointerPress;
        if (press is not null && press.IsAlive) SendAll(press, Evt.Up);
        var clickTarget = hit is null ? null : FindHandler(hit, Evt.Click);
        if (pointer.eligibleForClick && pointer.pointerClick is { } click && click.IsAlive && ReferenceEquals(click, clickTarget))
        {
            pointer.clickCount = 1;
            SendAll(click, Evt.Click);
        }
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
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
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
        }
    }
}
