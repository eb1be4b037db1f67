/*
 * Builds small interface trees in a fresh world, then checks what UIEventSystem reports as hit and
 * how buttons, scroll lists, sliders and toggles answer a pointer. xUnit constructs the class anew
 * for each test case, so the constructor gives each one its own world, a 1080 by 1920 screen and
 * an empty canvas. Box places images by screen point, and HitNames turns a raycast into names that
 * are compared in order, topmost first. The control tests send presses and moves through
 * InputTestDriver and then read what listeners, values and colours show.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class UIEventSystemTests
{
    private readonly Canvas canvas;
    /// <summary>
    /// Reused by each HitNames call. RaycastAll has to replace the contents, not add to them,
    /// because consecutive calls compare the whole result.
    /// </summary>
    private readonly List<Graphic> hits = new();

    public UIEventSystemTests()
    {
        // The world comes first because the canvas object is created in it. With this screen size
        // the centre is (540, 960), the point where many of the boxes below are placed.
        World.Create();
        Screen.width = 1080;
        Screen.height = 1920;
        canvas = MakeCanvas("Canvas", 0);
    }

    /// <summary>
    /// A higher order puts a canvas nearer the viewer: its hits come before those of lower
    /// canvases.
    /// </summary>
    private static Canvas MakeCanvas(string name, int order)
    {
        var c = new GameObject(name, null, rectTransform: true).AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>An image centred at a screen point (the canvas is 1:1 with the screen here).</summary>
    private static Image Box(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var rt = go.rectTransform!;
        // Both anchors sit on the parent's lower left corner, so the position set below is
        // measured from that corner to the image's centre.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        var parentRect = parent as RectTransform;
        // A canvas starts at screen (0, 0); any other parent's lower left corner is subtracted.
        // For a 200 wide square panel centred at (540, 960) that corner is (440, 860), so a child
        // wanted at the same centre gets position (100, 100). The parent is read once, so it needs
        // its final size and place before the child is made.
        var origin = parentRect is null || parentRect.gameObject.GetComponent<Canvas>() is not null
            ? Vector2.Zero : parentRect.GetScreenRect().min;
        rt.anchoredPosition = centre - origin;
        return go.AddComponent<Image>();
    }

    private string[] HitNames(Vector2 at)
    {
        World.Current.GetSystem<UIEventSystem>().RaycastAll(at, hits);
        return hits.Select(h => h.name).ToArray();
    }

    [Theory]
    [InlineData("plain", new[] { "front", "back", "floor" })]
    [InlineData("front inactive", new[] { "back", "floor" })]
    [InlineData("front not a target", new[] { "back", "floor" })]
    [InlineData("front under a see-through group", new[] { "back", "floor" })]
    [InlineData("front disabled", new[] { "back", "floor" })]
    [InlineData("front moved first", new[] { "back", "front", "floor" })]
    [InlineData("group ignored below", new[] { "front", "back", "floor" })]
    public void HitsAreTopmostFirstAndSkipWhatCannotBeHit(string setup, string[] expected)
    {
        // The floor fills the screen, back spans 400 to 600 on both axes and front 450 to 650. The
        // point (560, 560) is therefore inside all three, while (50, 50) touches the floor alone.
        var floor = Box(canvas.transform, "floor", new(540, 960), new(1080, 1920));
        var back = Box(canvas.transform, "back", new(500, 500), new(200, 200));
        var holder = new GameObject("holder", canvas.transform, rectTransform: true).rectTransform!;
        // Stretched over the whole canvas before front is placed, so its corner is (0, 0). It
        // carries no graphic and cannot appear among the hits itself.
        holder.anchorMin = Vector2.Zero; holder.anchorMax = Vector2.One; holder.sizeDelta = Vector2.Zero;
        var front = Box(holder, "front", new(550, 550), new(200, 200));
        switch (setup)
        {
            case "front inactive": front.gameObject.SetActive(false); break;
            case "front not a target": front.raycastTarget = false; break;
            case "front under a see-through group": holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "front disabled": front.enabled = false; break;
            // The order of the two calls matters: holder goes first, then floor goes in front of
            // it, leaving floor, holder, back. Front moves with its holder and ends up under back.
            case "front moved first": holder.SetAsFirstSibling(); floor.transform.SetAsFirstSibling(); break;
            case "group ignored below":
                // The holder's group alone would hide front from the pointer; front's own group
                // stops that setting from reaching it.
                holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                front.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
        }
        Assert.Equal(expected, HitNames(new(560, 560)));
        Assert.Equal(new[] { "floor" }, HitNames(new(50, 50)));
    }

    [Fact]
    public void MasksClipHitsAndHigherCanvasesComeFirst()
    {
        var panel = Box(canvas.transform, "panel", new(540, 960), new(200, 200));
        panel.gameObject.AddComponent<RectMask2D>();
        // Spans x 40 to 1040, while the panel spans 440 to 640. The point at x 600 is inside both,
        // the one at x 900 inside this child only.
        var wide = Box(panel.transform, "wide", new(540, 960), new(1000, 100));
        Assert.Equal(new[] { "wide", "panel" }, HitNames(new(600, 960)));
        Assert.Empty(HitNames(new(900, 960))); // the child reaches here but the mask cuts it off

        // The orders are 5, 0 and -1. The last canvas made has the lowest order and must come
        // last, so creation order does not decide.
        var overlay = MakeCanvas("Overlay", 5);
        var top = Box(overlay.transform, "top", new(540, 960), new(50, 50));
        var under = MakeCanvas("Under", -1);
        Box(under.transform, "under", new(540, 960), new(50, 50));
        Assert.Equal(new[] { "top", "wide", "panel", "under" }, HitNames(new(540, 960)));

        var ui = World.Current.GetSystem<UIEventSystem>();
        Assert.True(ui.IsPointerOverUI(new(540, 960)));
        // Two ways to take a canvas out, switching off the component or the whole object, and both
        // must remove its graphics from the hits.
        overlay.enabled = false;
        under.gameObject.SetActive(false);
        Assert.Equal(new[] { "wide", "panel" }, HitNames(new(540, 960)));
        // No box covers (20, 20), and a bare canvas does not count as interface under the pointer.
        Assert.False(ui.IsPointerOverUI(new(20, 20)));
        Assert.NotNull(top);
    }

    /// <summary>
    /// Sits on the same object as the button and notes pointer events in the order they arrive,
    /// which shows that both components are told.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> log = new();
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
    }

    /// <summary>
    /// A click needs the press and the release on the button. Leaving in between is forgiven if the
    /// pointer is back by the release, but a press that began elsewhere never counts.
    /// </summary>
    [Theory]
    [InlineData("release over", 1)]
    [InlineData("release outside", 0)]
    [InlineData("leave and come back", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("press outside, release over", 0)]
    public void ButtonClicksOnReleaseOverItself(string how, int clicks)
    {
        var image = Box(canvas.transform, "button", new(540, 960), new(300, 100));
        var label = new GameObject("label", image.transform, rectTransform: true);
        label.AddComponent<Label>().text = "OK"; // presses on the label reach the button
        var button = image.gameObject.AddComponent<Button>();
        var recorder = image.gameObject.AddComponent<Recorder>();
        int count = 0;
        button.onClick.AddListener(() => count++);
        var input = new InputTestDriver();
        // The button spans x 390 to 690 and y 910 to 1010, so the second point is well outside it.
        Vector2 on = new(540, 960), off = new(100, 100);
        switch (how)
        {
            case "release over": input.Tap(on); break;
            case "release outside": input.Press(on); input.Move(off); input.Release(); break;
            case "leave and come back": input.Press(on); input.Move(off); input.Move(on); input.Release(); break;
            case "not interactable": button.interactable = false; input.Tap(on); break;
            case "group not interactable": image.gameObject.AddComponent<CanvasGroup>().interactable = false; input.Tap(on); break;
            case "press outside, release over": input.Press(off); input.Move(on); input.Release(); break;
        }
        Assert.Equal(clicks, count);
        // After the tap the pointer still rests on the button, so no exit is logged and the state
        // is highlighted, not normal.
        if (how == "release over")
        {
            Assert.Equal(new[] { "enter", "down", "up" }, recorder.log);
            Assert.Equal(Selectable.SelectionState.Highlighted, button.currentSelectionState);
            Assert.Equal(button.colors.highlightedColor, image.tintColor);
        }
        if (how == "not interactable") Assert.Equal(button.colors.disabledColor, image.tintColor);
    }

    [Fact]
    public void DraggingAListAwayFromAButtonCancelsItsClick()
    {
        var view = Box(canvas.transform, "view", new(540, 960), new(400, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = new GameObject("content", view.transform, rectTransform: true).rectTransform!;
        // Hangs from the view's top edge with its pivot there, so a growing Y means the list has
        // scrolled up. It is 1000 tall in a view of 400, which leaves 600 to scroll and room for
        // the 30 used below.
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(.5f, 1); content.sizeDelta = new(0, 1000);
        scroll.content = content;
        var item = Box(content, "item", new(540, 1100), new(300, 100));
        var button = item.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var input = new InputTestDriver();
        // The item spans y 1050 to 1150, so the release at 1130 is still on it. The click is lost
        // because the press became a drag, not because the pointer left the button.
        input.Drag(new(540, 1100), new(540, 1130), 3);
        Assert.Equal(0, clicks);
        Assert.Equal(30f, content.anchoredPosition.Y, 3);

        input.Tap(new(540, 1130)); // the item moved up with the list
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CopiedButtonsCallTheirOwnComponents()
    {
        var template = GameObject.CreateTemplate("template", rectTransform: true);
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var counter = template.AddComponent<ClickCounter>();
        // This listener is bound to a component of the template, so each copy must call its own
        // counter. The lambda below is bound to a local variable instead, and all copies go on
        // sharing it.
        button.onClick.AddListener(counter.Count);
        int shared = 0;
        button.onClick.AddListener(() => shared++);

        var a = EngineObject.Instantiate(template, canvas.transform);
        var b = EngineObject.Instantiate(template, canvas.transform);
        b.GetComponent<Button>()!.onClick.Invoke();
        b.GetComponent<Button>()!.onClick.Invoke();
        a.GetComponent<Button>()!.onClick.Invoke();

        // Two clicks on b and one on a: each counter sees its own, the template's sees none, and
        // the shared count is 2 + 1 = 3.
        Assert.Equal(2, b.GetComponent<ClickCounter>()!.count);
        Assert.Equal(1, a.GetComponent<ClickCounter>()!.count);
        Assert.Equal(0, counter.count);
        Assert.Equal(3, shared);
        // Each copy owns its listener list, so emptying a's leaves both of the template's in
        // place.
        a.GetComponent<Button>()!.onClick.RemoveAllListeners();
        Assert.Equal(2, button.onClick.listenerCount);
    }

    private sealed class ClickCounter : Component
    {
        public int count;
        public void Count() => count++;
    }

    [Fact]
    public void SliderRoundsWholeNumbersAndFollowsThePointer()
    {
        var back = Box(canvas.transform, "slider", new(540, 960), new(1000, 40));
        var slider = back.gameObject.AddComponent<Slider>();
        var fillArea = new GameObject("fill area", back.transform, rectTransform: true).rectTransform!;
        // The fill area covers the whole track, so the fill's right anchor reads directly as the
        // filled share, from 0 to 1.
        fillArea.anchorMin = Vector2.Zero; fillArea.anchorMax = Vector2.One; fillArea.sizeDelta = Vector2.Zero;
        var fill = new GameObject("fill", fillArea, rectTransform: true).rectTransform!;
        fill.sizeDelta = Vector2.Zero;
        slider.fillRect = fill;
        var heard = new List<float>();
        // Listening starts before the range is set, so the list checked below also shows that
        // setting up the range told nobody.
        slider.onValueChanged.AddListener(heard.Add);

        slider.minValue = 0; slider.maxValue = 10; slider.wholeNumbers = true;
        // 2.6 rounds to 3 and is reported; 42 is cut to the maximum of 10 and is reported as 10.
        slider.value = 2.6f;
        Assert.Equal(3f, slider.value);
        slider.value = 3.2f; // rounds to the same value: nobody is told
        slider.value = 42f;
        Assert.Equal(10f, slider.value);
        Assert.Equal(new[] { 3f, 10f }, heard);
        Assert.Equal(1f, fill.anchorMax.X);
        // 5 in a range of 0 to 10 gives 0.5, and the number of reports stays at two.
        slider.SetValueWithoutNotify(5f);
        Assert.Equal(0.5f, slider.normalizedValue);
        Assert.Equal(2, heard.Count);

        var input = new InputTestDriver();
        input.Press(new(40 + 270, 960)); // 27 % along the 1000-wide track starting at x = 40
        Assert.Equal(3f, slider.value);
        // 72 % of 10 is 7.2, which rounds to 7. The fill then stands at 0.7, following the rounded
        // value and not the pointer.
        input.Move(new(40 + 720, 960));
        input.Release();
        Assert.Equal(7f, slider.value);
        Assert.Equal(0.7f, fill.anchorMax.X, 5);

        slider.interactable = false;
        // At 99 % of the track this tap would set 10 if the slider still listened.
        input.Tap(new(40 + 990, 960));
        Assert.Equal(7f, slider.value);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        var box = Box(canvas.transform, "toggle", new(540, 960), new(80, 80));
        var toggle = box.gameObject.AddComponent<Toggle>();
        var mark = Box(box.transform, "mark", new(540, 960), new(60, 60));
        toggle.graphic = mark;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);

        // The toggle starts on, so one tap turns it off. The mark covers the tapped point, so the
        // click has to pass from the child to the toggle.
        new InputTestDriver().Tap(new(540, 960));
        Assert.False(toggle.isOn);
        // The mark is hidden through its drawn opacity. Setting the state silently brings it back
        // without adding to what was heard.
        Assert.Equal(0f, mark.GetDrawColor().a);
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(1f, mark.GetDrawColor().a);
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void GroupOpacityMultipliesDownUnlessIgnored()
    {
        var outer = Box(canvas.transform, "outer", new(540, 960), new(100, 100));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Box(outer.transform, "inner", new(540, 960), new(50, 50));
        inner.color = new Color(1, 1, 1, 0.8f);
        var group = inner.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        // The image's own 0.8 times both groups: 0.8 * 0.5 * 0.5 = 0.2. Once the outer group is
        // ignored, 0.8 * 0.5 = 0.4 remains.
        Assert.Equal(0.2f, inner.GetDrawColor().a, 5);
        group.ignoreParentGroups = true;
        Assert.Equal(0.4f, inner.GetDrawColor().a, 5);

        var items = new List<UIDrawItem>();
        World.Current.GetSystem<UIEventSystem>().CollectDrawList(items);
        // The draw list runs from back to front, the reverse of the order of hits.
        Assert.Equal(new[] { "outer", "inner" }, items.Select(i => i.graphic.name).ToArray());
        Assert.Equal(0.4f, items[1].color.a, 5);
        // The centre less half the size of 50: 540 - 25 and 960 - 25.
        Assert.Equal(new Vector2(515, 935), items[1].lowerLeft);
    }
}
