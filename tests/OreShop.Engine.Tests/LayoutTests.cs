/*
 * Checks UI layout by building small canvases and comparing the screen rectangles of their
 * elements with numbers worked out by hand. The constructor makes a new world and a 1080 by 1920
 * window for each test, at which one canvas unit is one pixel; some tests then resize the window.
 * MakeCanvas and Element build the hierarchy and AssertRect compares the outcome. Later tests put
 * layout groups, a size fitter and a scroll view on the same base. Screen y grows upwards, so the
 * x and y of a rectangle are its lower-left corner.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class LayoutTests
{
    public LayoutTests()
    {
        World.Create();
        Screen.width = 1080;
        Screen.height = 1920;
    }

    private static Canvas MakeCanvas()
    {
        var go = new GameObject("Canvas", null, rectTransform: true);
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// The size is added to the span between the anchors: with equal anchors it is the element's
    /// own size, while with stretched anchors -40 on a 1080 wide canvas leaves 1040.
    /// </summary>
    private static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = new GameObject("e", parent, rectTransform: true).rectTransform!;
        rt.anchorMin = anchorMin; rt.anchorMax = anchorMax; rt.pivot = pivot; rt.anchoredPosition = pos; rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Compares to three decimals, because scales such as 700/1920 leave rounding errors in a
    /// float.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta; screen rect in a 1080×1920 window; and in a 1080×1080 one
    // (scale 0.75 there: the log-average of 1.0 by width and 0.5625 by height).
    public static TheoryData<float[], float[], float[]> Placements => new()
    {
        // centred square
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100 }, new float[] { 490, 910, 100, 100 }, new float[] { 502.5f, 502.5f, 75, 75 } },
        // lower-left corner, pivot at its corner, offset inwards
        { new float[] { 0, 0, 0, 0, 0, 0, 20, 20, 200, 50 }, new float[] { 20, 20, 200, 50 }, new float[] { 15, 15, 150, 37.5f } },
        // upper-right corner with the pivot there, pulled in by 10
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -10, 100, 40 }, new float[] { 970, 1870, 100, 40 }, new float[] { 997.5f, 1042.5f, 75, 30 } },
        // stretched over the whole canvas with a 20-unit inset
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40 }, new float[] { 20, 20, 1040, 1880 }, new float[] { 15, 15, 1050, 1050 } },
        // bottom bar stretched across, 10 up
        { new float[] { 0, 0, 1, 0, .5f, 0, 0, 10, 0, 100 }, new float[] { 0, 10, 1080, 100 }, new float[] { 0, 7.5f, 1080, 75 } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ElementsLandWhereTheirAnchorsSayAtBothWindowSizes(float[] p, float[] tall, float[] square)
    {
        var canvas = MakeCanvas();
        var rt = Element(canvas.transform, new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));

        // The upper-right row traced: both anchors lie at (1080, 1920), the offset puts the pivot
        // at (1070, 1910), and as the pivot is the box's own upper-right corner, the 100 by 40 box
        // starts at (970, 1870).
        AssertRect(new Rect(tall[0], tall[1], tall[2], tall[3]), rt.GetScreenRect());
        // World position of a UI element is the screen point of its pivot.
        var pivotScreen = new Vector2(tall[0] + p[4] * tall[2], tall[1] + p[5] * tall[3]);
        Assert.Equal(pivotScreen.X, rt.position.X, 3);
        Assert.Equal(pivotScreen.Y, rt.position.Y, 3);

        // The window shrinks after the first layout and no step or forced update follows, so scale
        // and rectangles must be brought up to date when they are read.
        Screen.width = 1080; Screen.height = 1080;
        Assert.Equal(0.75f, canvas.scaleFactor, 5);
        // At scale 0.75 the canvas is 1080 / 0.75 = 1440 units wide and high. The centred square
        // thus starts at 720 - 50 = 670 units, which is 502.5 pixels.
        AssertRect(new Rect(square[0], square[1], square[2], square[3]), rt.GetScreenRect());
        // The local rectangle stays in canvas units.
        Assert.Equal(square[2] / 0.75f, rt.rect.width, 3);
    }

    [Theory]
    // window, scale, where a 100 x 100 box pinned to the top-right corner lands
    [InlineData(1000, 700, 700f / 1920f, 500 + 540 * 700f / 1920f - 100 * 700f / 1920f, 700 - 100 * 700f / 1920f)]
    [InlineData(540, 1200, 0.5f, 540 - 50, 600 + 480 - 50)]
    [InlineData(540, 960, 0.5f, 540 - 50, 960 - 50)]
    public void AFittedCanvasKeepsTheReferenceWholeAndCentred(int width, int height, float scale, float x, float y)
    {
        Screen.width = width; Screen.height = height;
        var canvas = MakeCanvas();
        // The scale is the smaller of width / 1080 and height / 1920. For 540 x 1200 these are 0.5
        // and 0.625, so 0.5 wins and the canvas covers 540 x 960 pixels, with 120 free below and
        // above.
        canvas.scaleMode = Canvas.ScaleMode.FitInside;
        var box = Element(canvas.transform, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        Assert.Equal(scale, canvas.scaleFactor, 5);
        // The canvas keeps its reference size and doesn't grow into the free bars, so a corner
        // anchor means the canvas corner, not the window corner.
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.rect.size);
        AssertRect(new Rect(x, y, 100 * scale, 100 * scale), box.GetScreenRect());
    }

    [Fact]
    public void NestedElementsFollowTheirParentAndCornersComeInOrder()
    {
        var canvas = MakeCanvas();
        var panel = Element(canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 20), new(200, 50));
        var badge = Element(panel, Vector2.One, Vector2.One, new(.5f, .5f), Vector2.Zero, new(10, 10));
        // The panel's upper-right corner is at (220, 70) and the badge is centred on it, so it
        // starts 5 lower and 5 further left.
        AssertRect(new Rect(215, 65, 10, 10), badge.GetScreenRect());

        panel.localScale = new Vector3(2, 2, 1); // scaling the parent about its pivot moves and grows the child
        // The panel's pivot stays at (20, 20) while its size doubles to 400 x 100. Its corner
        // moves to (420, 120), and the badge, now 20 wide, starts at (410, 110).
        AssertRect(new Rect(410, 110, 20, 20), badge.GetScreenRect());

        // The caller supplies the array, which is filled clockwise from the lower-left corner:
        // lower left, upper left, upper right, lower right.
        var corners = new Vector3[4];
        badge.GetWorldCorners(corners);
        Assert.Equal(new Vector3(410, 110, 0), corners[0]);
        Assert.Equal(new Vector3(410, 130, 0), corners[1]);
        Assert.Equal(new Vector3(430, 130, 0), corners[2]);
        Assert.Equal(new Vector3(430, 110, 0), corners[3]);
    }

    [Fact]
    public void SettingTheWorldPositionMovesTheAnchoredPosition()
    {
        var canvas = MakeCanvas();
        var rt = Element(canvas.transform, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(100, 100));
        rt.ForceUpdateRectTransforms();
        // The pivot rested at the window centre (540, 960), so the new position must read back as
        // an offset of (60, 40).
        rt.position = new Vector3(600, 1000, 0);
        rt.ForceUpdateRectTransforms();
        Assert.Equal(new Vector2(60, 40), rt.anchoredPosition);

        // And a screen point maps back to the element's own space.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(610, 990), null, out var local));
        // Local points are measured from the pivot: (610, 990) - (600, 1000).
        Assert.Equal(new Vector2(10, -10), local);
        // The element now covers 550 to 650 across and 950 to 1050 up, so this point is just
        // inside and the next one is a pixel too far right.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(649, 1049)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(651, 1000)));
    }

    [Fact]
    public void VerticalListStacksActiveChildrenAndFitsItsHeight()
    {
        var canvas = MakeCanvas();
        // With anchors and pivot on the top edge, the list grows downwards from the top of the
        // canvas when the fitter changes its height from 0.
        var list = Element(canvas.transform, new(0, 1), new(1, 1), new(.5f, 1), Vector2.Zero, new(0, 0));
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 30);
        group.spacing = 5;
        // Only the width is handed to the group: children get 1080 - 10 - 10 = 1060 instead of
        // their own 50, but keep their heights of 100 and 60.
        group.childControlWidth = true;
        group.childForceExpandHeight = false;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var a = Element(list, Vector2.Zero, Vector2.Zero, new(.5f, .5f), Vector2.Zero, new(50, 100));
        var hidden = Element(list, Vector2.Zero, Vector2.Zero, new(.5f, .5f), Vector2.Zero, new(50, 500));
        var b = Element(list, Vector2.Zero, Vector2.Zero, new(.5f, .5f), Vector2.Zero, new(50, 60));
        hidden.gameObject.SetActive(false);

        Canvas.ForceUpdateCanvases();

        // This is 215. If the hidden child counted, its 500 and one more gap would make it 720.
        Assert.Equal(20 + 100 + 5 + 60 + 30, list.rect.height, 3);
        // Children span the width inside the padding and stack from the top edge of the screen.
        AssertRect(new Rect(10, 1920 - 20 - 100, 1060, 100), a.GetScreenRect());
        AssertRect(new Rect(10, 1920 - 20 - 100 - 5 - 60, 1060, 60), b.GetScreenRect());
    }

    [Fact]
    public void ScrollRectKeepsContentInsideTheViewport()
    {
        var canvas = MakeCanvas();
        var view = Element(canvas.transform, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(400, 400));
        view.gameObject.AddComponent<Image>(); // the viewport's background takes the pointer
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Content of 1000 in a view of 400 leaves 600 to travel. It hangs from the view's top
        // edge, so an offset of 0 shows the top, 600 shows the bottom, and the normalized position
        // runs the other way, from 1 to 0.
        var content = Element(view, new(0, 1), new(1, 1), new(.5f, 1), Vector2.Zero, new(0, 1000));
        scroll.content = content;
        scroll.horizontal = false;

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4); // top shown first
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.anchoredPosition.Y, 3);

        var driver = new InputTestDriver();
        // The pointer has to be over the view, which spans 340 to 740 across and 760 to 1160 up,
        // for the wheel to reach it.
        driver.Move(new Vector2(540, 960));
        driver.Scroll(new Vector2(0, -100)); // far past the end: clamped to the bottom
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);

        driver.Drag(new Vector2(540, 960), new Vector2(540, 760), 4); // dragging down shows the top again
        // The content follows the pointer by the full 200 pixels, 600 - 200, with nothing lost to
        // the start of the drag.
        Assert.Equal(400f, content.anchoredPosition.Y, 3);
    }
}
