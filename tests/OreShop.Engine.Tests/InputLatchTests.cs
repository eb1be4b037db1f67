using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

/// <summary>Presses and releases that fall between two frames still reach actions and the UI.</summary>
public class InputLatchTests
{
    private readonly InputSystem input;
    private readonly InputAction tap;
    private readonly List<string> phases = new();
    private int clicks;
    private static readonly Vector2 OnButton = new(540, 960);

    public InputLatchTests()
    {
        World.Create();
        Screen.width = 1080;
        Screen.height = 1920;
        input = InputSystem.Current;
        tap = new InputAction("tap", InputActionType.Button, "<Pointer>/press");
        tap.performed += _ => phases.Add("performed");
        tap.canceled += _ => phases.Add("canceled");
        tap.Enable();

        var canvas = new GameObject("Canvas", null, rectTransform: true).AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.transform, rectTransform: true);
        go.rectTransform!.sizeDelta = new Vector2(300, 200);
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => clicks++);
    }

    private void Feed(params bool[] levels)
    {
        foreach (var down in levels) input.SetMouseState(OnButton, down);
        World.Current.Step(1f / 60f);
    }

    [Theory]
    // held before, levels fed between the frames, what the action says, clicks, pressed at the end
    [InlineData(false, new[] { true, false }, new[] { "performed", "canceled" }, 1, false)]
    [InlineData(true, new[] { false, true }, new[] { "canceled", "performed" }, 1, true)]
    [InlineData(false, new[] { true }, new[] { "performed" }, 0, true)]
    [InlineData(true, new[] { false }, new[] { "canceled" }, 1, false)]
    [InlineData(false, new[] { true, false, true, false }, new[] { "performed", "canceled" }, 1, false)]
    public void EdgesBetweenFramesCountOnce(bool heldBefore, bool[] levels, string[] expected, int expectedClicks, bool pressedAfter)
    {
        Feed(heldBefore);
        phases.Clear();
        clicks = 0;

        Feed(levels);

        Assert.Equal(expected, phases);
        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(pressedAfter, input.mouse.leftButton.isPressed);
        Assert.Equal(pressedAfter, input.touchscreen.primaryTouch.press.isPressed);

        // The next frame has no edges left over.
        phases.Clear();
        Feed(pressedAfter);
        Assert.Empty(phases);
        Assert.False(input.mouse.leftButton.wasPressedThisFrame || input.mouse.leftButton.wasReleasedThisFrame);
    }

    [Fact]
    public void HostButtonEventsLatchLikeFedLevels()
    {
        // A host that hears each button event between frames, then feeds the level it reads at frame time.
        input.FeedMouseButton(0, true);
        input.FeedMouseButton(0, false);
        input.SetMouseState(OnButton, false);
        World.Current.Step(1f / 60f);
        Assert.Equal(new[] { "performed", "canceled" }, phases);
        Assert.Equal(1, clicks);
    }
}
