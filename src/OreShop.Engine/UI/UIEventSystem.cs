using System.Numerics;
using System.Runtime.InteropServices;

namespace OreShop.Engine;

/// <summary>
/// Walks the interface once per frame, after the late updates: that one walk lays every element
/// out and lists every graphic with its corners, colour, clipping, layer and hit rules. The host
/// draws that list, and every hit test until the next walk reads it, so what is hit is what was
/// drawn. Order, bottom to top: by layer (<see cref="UILayer"/>), then canvases by sorting order,
/// then the hierarchy depth first, a parent under its children and later siblings over earlier
/// ones. Also turns the pointer into pointer events (enter, exit, down, up, click, drag, scroll).
/// </summary>
public sealed partial class UIEventSystem : WorldSystem
{
    private readonly List<Canvas> canvases = new(4);
    private readonly List<Selectable> selectables = new(32);
    private readonly PointerEventData pointer = new();
    private int lastPointerFrame = -1;

    // The frame's walk lists items in tree order, counting them per layer, then places them bottom
    // layer to top (each layer keeping its tree order). Both lists have room for every graphic in
    // the world, made when a graphic joins it, so a frame that shows more of them than ever before
    // allocates nothing.
    private static readonly int LAYER_COUNT = Enum.GetValues<UILayer>().Length;
    private readonly List<UIDrawItem> walkItems = new(256);
    private readonly List<UIDrawItem> frameItems = new(256);
    private readonly int[] layerCounts = new int[LAYER_COUNT];
    private int graphicCount;
    private int walkedFrame = -1;
    // Something appeared (enabled) or a canvas went away since the last walk; elements that go away are skipped when hit anyway.
    private bool appeared;
    private int walkCount;
    // A frame ended without its walk because no window draws the world; the next reader walks first.
    private bool walkOwed;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public float pixelDragThreshold = 10f;
    /// <summary>Switches pointer events off (hit tests still work).</summary>
    public bool sendPointerEvents = true;

    public static UIEventSystem current => World.Current.GetSystem<UIEventSystem>();

    /// <summary>The pointer state of the last processed frame.</summary>
    public PointerEventData pointerData => pointer;

    /// <summary>The object the pointer is over (the one that received enter).</summary>
    public GameObject? hoveredObject => pointer.pointerEnter;

    /// <summary>How many times the interface has been walked (laid out and listed) in this world.</summary>
    public int walks => walkCount;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); appeared = true; }
    internal void RemoveCanvas(Canvas c) { canvases.Remove(c); appeared = true; }
    internal void AddSelectable(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    /// <summary>An element appeared in the current world (a graphic, group, mask or layer marker was enabled).</summary>
    internal static void NoteChange()
    {
        if (World.HasCurrent && World.Current.FindSystem<UIEventSystem>() is { } ui) ui.appeared = true;
    }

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
        if (c is Graphic) MakeRoomForGraphics(++graphicCount);
        else if (c is ContentSizeFitter f) { fitterCount++; fitters.Add(f); if (c.transform is RectTransform rt) rt.layoutFitters++; }
        else if (c is VerticalLayoutGroup) { layoutGroupCount++; if (c.transform is RectTransform rt) rt.layoutGroups++; }
    }

    private void MakeRoomForGraphics(int graphics)
    {
        if (walkItems.Capacity >= graphics) return;
        int room = Math.Max(graphics, walkItems.Capacity * 2);
        walkItems.Capacity = room;
        frameItems.Capacity = room;
    }

    protected internal override void OnComponentDestroyed(Component c)
    {
        if (c is Graphic) graphicCount--;
        else if (c is ContentSizeFitter f) { fitterCount--; fitters.Remove(f); if (c.owner?.transform is RectTransform rt) rt.layoutFitters--; }
        else if (c is VerticalLayoutGroup) { layoutGroupCount--; if (c.owner?.transform is RectTransform rt) rt.layoutGroups--; }
    }

    /// <summary>Frames between hover checks while the pointer rests: elements moving under a resting
    /// pointer are noticed within this many frames, and a resting pointer costs no ray cast per frame.</summary>
    public const int IDLE_HOVER_INTERVAL = 6;

    // The world's input, looked up once: read at the start of every frame.
    private InputSystem? inputSystem;

    protected internal override void OnInput()
    {
        var input = inputSystem ??= world.GetSystem<InputSystem>();
        input.EnsureUpdated();
        // Without a window a resting pointer has nothing on screen to hover, and the walk waits for a reader.
        bool idle = PointerIsIdle(input.currentPointer);
        if (world.isDrawn || !idle) EnsureWalked();
        if (!sendPointerEvents) return;
        if (idle && (!world.isDrawn || Time.frameCount % IDLE_HOVER_INTERVAL != 0)) return;
        ProcessPointer(input);
    }

    private bool PointerIsIdle(Pointer p)
        => !p.press.isPressed && !p.press.wasPressedThisFrame && !p.press.wasReleasedThisFrame
           && p.position.value == pointer.position && (p is not Mouse m || m.scroll.value == Vector2.Zero)
           && !pointer.dragging && pointer.pointerPress is null;

    protected internal override void OnAfterLateUpdate()
    {
        // A control's state shows only as its tint or sprite, and every press, hover and switch sets
        // it at once too; the frame's pass catches what an opacity group above changed, for the picture.
        if (world.isDrawn)
            for (int i = 0; i < selectables.Count; i++) selectables[i].ApplyState();
        // The frame's one walk: the host draws it, and hit tests read it until the next one. With no
        // window nobody draws it, so it is owed to the next hit test or layout reader instead.
        if (world.isDrawn) Walk();
        else walkOwed = true;
    }

    protected internal override void OnSceneUnloaded()
    {
        pointer.pointerEnter = pointer.pointerPress = pointer.rawPointerPress = pointer.pointerClick = pointer.pointerDrag = null;
        pointer.dragging = false;
        pressBeganOverUI = false;
    }

    // ---------- the walk ----------

    /// <summary>Lays out every element now and lists it again, instead of waiting for the end of the frame.</summary>
    public void UpdateLayout() => Walk();

    /// <summary>
    /// Walks again when the last walk may no longer show the interface: never walked; asked from
    /// outside a frame (tests, tools) after a frame ran or something appeared; or, once at the start
    /// of a frame, when something appeared between frames. Inside a frame the list otherwise stays
    /// as drawn, so a press hits what the player saw.
    /// </summary>
    private void EnsureWalked()
    {
        if (walkedFrame < 0 || walkOwed) { Walk(); return; }
        bool stale = world.InFrame ? appeared && walkedFrame != Time.frameCount : appeared || walkedFrame != Time.frameCount;
        if (stale) Walk();
    }

    private void Walk()
    {
        walkCount++;
        walkedFrame = Time.frameCount;
        appeared = false;
        walkOwed = false;
        walkItems.Clear();
        Array.Clear(layerCounts);
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!IsDrawnRoot(c) || c.transform is not RectTransform rt) continue;
            c.PlaceRoot();
            if (fitterCount > 0) FitSizes(rt.transform);
            var start = new WalkState { layer = UILayer.Hud, alpha = 1f, blocks = true };
            WalkNode(rt, c.RootRect(), rt.localToWorldMatrix, start, layoutGroupCount > 0);
        }
        PlaceByLayer();
    }

    /// <summary>Copies the walk's items into the frame's list, bottom layer first, each layer in walk order.</summary>
    private void PlaceByLayer()
    {
        frameItems.Clear();
        CollectionsMarshal.SetCount(frameItems, walkItems.Count);
        var to = CollectionsMarshal.AsSpan(frameItems);
        var from = CollectionsMarshal.AsSpan(walkItems);
        // The counts become each layer's next place.
        for (int l = 0, start = 0; l < layerCounts.Length; l++)
        {
            int n = layerCounts[l];
            layerCounts[l] = start;
            start += n;
        }
        for (int i = 0; i < from.Length; i++) to[layerCounts[(int)from[i].layer]++] = from[i];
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

    /// <summary>What a branch inherits from above: its layer, opacity, hit rule and clipping.</summary>
    private struct WalkState
    {
        public UILayer layer;
        public float alpha;
        public bool blocks;
        public bool hasClip;
        public Rect clip;
    }

    // The one place where opacity groups, masks and layer markers take effect, for drawing and hits alike.
    // The world matrix comes down from the parent, so no element walks up its parents to find its corners.
    private void WalkNode(RectTransform node, Rect nodeRect, in Matrix4x4 world, WalkState state, bool findGroups)
    {
        var comps = node.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.isDead || !comp.enabled) continue;
            switch (comp)
            {
                case CanvasGroup g:
                    float a = MathUtil.Clamp01(g.alpha);
                    state.alpha = g.ignoreParentGroups ? a : state.alpha * a;
                    state.blocks = g.ignoreParentGroups ? g.blocksRaycasts : state.blocks && g.blocksRaycasts;
                    break;
                case RectMask2D:
                    var r = Bounds(Corners(world, nodeRect));
                    state.clip = state.hasClip ? Rect.Intersect(state.clip, r) : r;
                    state.hasClip = true;
                    break;
                case InterfaceLayer tag:
                    state.layer = tag.layer;
                    break;
                case VerticalLayoutGroup group when findGroups:
                    group.Arrange(nodeRect);
                    break;
            }
        }
        bool anyGraphic = false;
        (Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr) nodeCorners = default;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.isDead || !gr.enabled) continue;
            if (!anyGraphic)
            {
                anyGraphic = true;
                nodeCorners = Corners(world, nodeRect);
            }
            var color = gr.color * gr.tint;
            color.a *= gr.canvasRendererAlpha * state.alpha;
            layerCounts[(int)state.layer]++;
            walkItems.Add(new UIDrawItem
            {
                graphic = gr,
                lowerLeft = nodeCorners.ll,
                upperLeft = nodeCorners.ul,
                upperRight = nodeCorners.ur,
                lowerRight = nodeCorners.lr,
                color = color,
                hasClip = state.hasClip,
                clip = state.clip,
                layer = state.layer,
                // A branch faded out entirely cannot be seen, so it cannot be hit either.
                blocksRaycasts = state.blocks && state.alpha > 0f,
            });
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || child.isDead || !child.gameObject.activeSelf) continue;
            var childRect = child.ApplyLayout(nodeRect);
            WalkNode(child, childRect, ChildWorld(child, world), state, findGroups);
        }
    }

    private static Matrix4x4 ChildWorld(Transform child, in Matrix4x4 parentWorld)
    {
        var s = child.localScale;
        var q = child.localRotation;
        if (q.IsIdentity && s == Vector3.One)
        {
            // Most elements are only moved: the parent's matrix with the child's origin as translation.
            var moved = parentWorld;
            moved.Translation = Vector3.Transform(child.localPosition, parentWorld);
            return moved;
        }
        var m = q.IsIdentity ? Matrix4x4.CreateScale(s) : Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q);
        m.Translation = child.localPosition;
        return m * parentWorld;
    }

    private static (Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr) Corners(in Matrix4x4 world, Rect r)
        => (Flat(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), world)), Flat(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), world)),
            Flat(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), world)), Flat(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), world)));

    private static Rect Bounds((Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr) c)
        => Rect.MinMaxRect(MathF.Min(MathF.Min(c.ll.X, c.ul.X), MathF.Min(c.ur.X, c.lr.X)), MathF.Min(MathF.Min(c.ll.Y, c.ul.Y), MathF.Min(c.ur.Y, c.lr.Y)),
            MathF.Max(MathF.Max(c.ll.X, c.ul.X), MathF.Max(c.ur.X, c.lr.X)), MathF.Max(MathF.Max(c.ll.Y, c.ul.Y), MathF.Max(c.ur.Y, c.lr.Y)));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // ---------- hit tests ----------

    /// <summary>The graphics under a screen point, topmost first, as the last walk drew them: only enabled
    /// graphics that are hit targets, not under a group that lets hits through, inside every mask above them.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        EnsureWalked();
        for (int i = frameItems.Count - 1; i >= 0; i--)
        {
            var item = frameItems[i];
            if (IsHit(item, screenPoint)) results.Add(item.graphic);
        }
    }

    /// <summary>The topmost graphic under a screen point, or none.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        EnsureWalked();
        for (int i = frameItems.Count - 1; i >= 0; i--)
            if (IsHit(frameItems[i], screenPoint)) return frameItems[i].graphic;
        return null;
    }

    private static bool IsHit(in UIDrawItem item, Vector2 p)
    {
        var g = item.graphic;
        // Gone or switched off since the walk: the next walk drops it, a press meanwhile must not land on it.
        return item.blocksRaycasts && g.raycastTarget && g.IsAlive && g.isActiveAndEnabled
               && item.Covers(p) && g.IsRaycastLocationValid(p);
    }

    /// <summary>Whether any UI graphic would take a hit at this screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => RaycastTop(screenPoint) is not null;

    /// <summary>Whether the current pointer is over any UI graphic.</summary>
    public bool IsPointerOverGameObject()
    {
        var p = world.GetSystem<InputSystem>().currentPointer;
        return IsPointerOverUI(p.position.value);
    }

    /// <summary>
    /// The control that owns a press at this screen point: the nearest enabled control (button,
    /// slider, toggle, scroll list) at or above the topmost graphic there, or none. A press it owns
    /// is the interface's alone: it is not cast into the scene and does not pan the camera.
    /// </summary>
    public Component? ControlAt(Vector2 screenPoint)
    {
        var top = RaycastTop(screenPoint);
        return top is null ? null : ControlOf(top.gameObject);
    }

    private static Component? ControlOf(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable or ScrollRect && IsLive(comps[i])) return comps[i];
        }
        return null;
    }

    // ---------- drawing ----------

    /// <summary>Every graphic of the last walk in draw order (back to front) with its corners, colour and clip, for the host.</summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        items.Clear();
        EnsureWalked();
        items.AddRange(frameItems);
    }

    /// <summary>The last walk's items, back to front, without a copy: valid until the next walk.</summary>
    public ReadOnlySpan<UIDrawItem> DrawItems
    {
        get
        {
            EnsureWalked();
            return CollectionsMarshal.AsSpan(frameItems);
        }
    }

    /// <summary>The last walk's list, back to front.</summary>
    public IReadOnlyList<UIDrawItem> drawList
    {
        get
        {
            EnsureWalked();
            return frameItems;
        }
    }
}
