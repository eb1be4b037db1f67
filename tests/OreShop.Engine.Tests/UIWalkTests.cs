using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

/// <summary>The one walk of the interface per frame: what is hit is what is drawn, layer by layer.</summary>
public class UIWalkTests
{
    private readonly Canvas canvas;
    private readonly UIEventSystem ui;

    public UIWalkTests()
    {
        World.Create();
        Screen.width = 1080;
        Screen.height = 1920;
        canvas = new GameObject("Canvas", null, rectTransform: true).AddComponent<Canvas>();
        ui = World.Current.GetSystem<UIEventSystem>();
    }

    private static Image Box(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var rt = go.rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return go.AddComponent<Image>();
    }

    /// <summary>Opacity groups (faded, hidden, see-through, starting afresh), masks, a turned element and layers.</summary>
    private Dictionary<string, Image> BuildTree()
    {
        var all = new Dictionary<string, Image>();
        void Add(Image i) => all[i.name] = i;
        var root = canvas.transform;
        Add(Box(root, "floor", Vector2.Zero, new(1080, 1920)));
        var panel = Box(root, "panel", new(0, 200), new(600, 600));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<RectMask2D>();
        Add(panel);
        Add(Box(panel.transform, "wide", Vector2.Zero, new(1000, 100)));
        var hidden = Box(panel.transform, "hidden", new(0, 150), new(200, 100));
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Add(hidden);
        var through = Box(panel.transform, "through", new(0, -150), new(200, 100));
        through.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Add(through);
        var afresh = Box(through.transform, "afresh", new(0, 0), new(80, 80));
        var fresh = afresh.gameObject.AddComponent<CanvasGroup>();
        fresh.ignoreParentGroups = true;
        Add(afresh);
        var turned = Box(root, "turned", new(0, -500), new(400, 100));
        turned.transform.localRotation = MathUtil.Euler(0, 0, 45);
        Add(turned);
        var popup = Box(root, "popup", new(-200, -200), new(300, 300));
        InterfaceLayer.Set(popup.gameObject, UILayer.Popup);
        Add(popup);
        // Made after the popup and later in the tree, but pinned to the world: under the popup and the HUD.
        var marker = Box(root, "marker", new(-200, -200), new(120, 120));
        InterfaceLayer.Set(marker.gameObject, UILayer.World);
        Add(marker);
        return all;
    }

    [Fact]
    public void HitsAreTheTopmostDrawnItemsUnderGroupsMasksAndLayers()
    {
        var all = BuildTree();
        World.Current.Step(1f / 60f);
        var drawn = ui.drawList;
        var hits = new List<Graphic>();
        int checkedPoints = 0;
        for (float x = 20; x < 1080; x += 37)
            for (float y = 20; y < 1920; y += 41)
            {
                var p = new Vector2(x, y);
                ui.RaycastAll(p, hits);
                // Every hit is drawn there, visibly; the topmost hit is the last hittable item drawn over the point.
                foreach (var h in hits)
                {
                    int at = IndexOf(drawn, h);
                    Assert.True(at >= 0 && drawn[at].Covers(p) && drawn[at].color.a > 0f, $"{h.name} hit at {p} but not drawn there");
                }
                Graphic? top = null;
                for (int i = drawn.Count - 1; i >= 0 && top is null; i--)
                    if (drawn[i].blocksRaycasts && drawn[i].Covers(p)) top = drawn[i].graphic;
                Assert.Same(top, hits.FirstOrDefault());
                checkedPoints++;
            }
        Assert.True(checkedPoints > 1000);

        // The rules themselves, at chosen points (the canvas centre is screen (540, 960)).
        Assert.Equal(new[] { "wide", "panel", "floor" }, Names(new(540 + 250, 1160)));
        Assert.Equal(new[] { "floor" }, Names(new(540 + 400, 1160)));      // the mask cuts the wide bar off
        Assert.Equal(new[] { "panel", "floor" }, Names(new(540, 1160 + 150))); // faded out entirely: neither seen nor hit
        Assert.Equal(new[] { "afresh", "panel", "floor" }, Names(new(540, 1160 - 150)));
        Assert.Equal(new[] { "panel", "floor" }, Names(new(540 + 90, 1160 - 150))); // see-through outside its fresh child
        Assert.Equal(new[] { "popup", "floor", "marker" }, Names(new(340, 760))); // the world layer lies under the HUD
        Assert.Equal(new[] { "turned", "floor" }, Names(new(540 + 100, 460 + 100)));
        Assert.Equal(new[] { "floor" }, Names(new(540 + 190, 460))); // inside the unturned box, outside the turned one

        Assert.True(IndexOf(drawn, all["marker"]) < IndexOf(drawn, all["floor"]));
        Assert.Equal(all["popup"], drawn[^1].graphic);
        Assert.Equal(0.5f, drawn[IndexOf(drawn, all["wide"])].color.a, 5);
    }

    private string[] Names(Vector2 p)
    {
        var hits = new List<Graphic>();
        ui.RaycastAll(p, hits);
        return hits.Select(h => h.name).ToArray();
    }

    private static int IndexOf(IReadOnlyList<UIDrawItem> items, Graphic g)
    {
        for (int i = 0; i < items.Count; i++) if (ReferenceEquals(items[i].graphic, g)) return i;
        return -1;
    }

    private sealed class Prober : Component
    {
        public readonly List<Graphic> hits = new();
        protected override void Update() => UIEventSystem.current.RaycastAll(new Vector2(540, 960), hits);
    }

    [Fact]
    public void TheInterfaceIsWalkedOncePerFrameWhateverAsksForHits()
    {
        BuildTree();
        new GameObject("prober").AddComponent<Prober>();
        var input = new InputTestDriver();
        input.Press(new Vector2(540, 960));
        int before = ui.walks;
        for (int i = 0; i < 10; i++) input.Move(new Vector2(540 + i * 5, 960));
        var items = new List<UIDrawItem>();
        ui.CollectDrawList(items); // a host drawing between frames reads the same walk
        Assert.Equal(before + 10, ui.walks);

        // Something shown between two frames is walked once more, at the start of the next frame, so the press sees it.
        var late = Box(canvas.transform, "late", new(0, 0), new(50, 50));
        input.Release();
        Assert.Equal(before + 12, ui.walks);
        Assert.Equal("late", ui.RaycastTop(new Vector2(540, 960))!.name);
    }

    /// <summary>
    /// A frame that shows more of the interface than any frame before (a card of rows appears, all
    /// on one layer) walks it without allocating: the walk has room for every graphic there is.
    /// The rows keep their tree order above the layer under them.
    /// </summary>
    [Fact]
    public void ShowingMoreGraphicsThanEverBeforeAllocatesNothing()
    {
        Box(canvas.transform, "floor", Vector2.Zero, new(1080, 1920));
        var marker = Box(canvas.transform, "marker", Vector2.Zero, new(50, 50));
        InterfaceLayer.Set(marker.gameObject, UILayer.World);
        // The card's own canvas is off: its rows have started, but no walk has listed them yet.
        var card = new GameObject("Card", null, rectTransform: true).AddComponent<Canvas>();
        card.sortingOrder = 1;
        InterfaceLayer.Set(card.gameObject, UILayer.Popup);
        var list = Box(card.transform, "list", Vector2.Zero, new(600, 1800));
        for (int i = 0; i < 300; i++) Box(list.transform, "row" + i, new(0, 900 - i * 6), new(500, 5));
        card.enabled = false;
        for (int f = 0; f < 3; f++) World.Current.Step(1f / 60f);
        Assert.Equal(2, ui.drawList.Count);

        card.enabled = true;
        var trace = new AllocationTrace();
        World.Current.allocationTrace = trace;
        trace.BeginFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        World.Current.Step(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, trace.Describe());
        var drawn = ui.DrawItems;
        Assert.Equal(303, drawn.Length);
        Assert.Equal(new[] { "marker", "floor", "list", "row0", "row1" }, drawn[..5].ToArray().Select(d => d.graphic.name));
        Assert.Equal("row299", drawn[^1].graphic.name);
    }
}
