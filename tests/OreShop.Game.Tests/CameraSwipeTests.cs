/*
 * Drives a CameraSwipeController with a simulated pointer and checks when the rig follows a drag
 * and when it ignores it. xUnit builds a new instance of the class for each test case, so the
 * constructor gives each one a fresh world and a rig at the same start. The pointer then plays
 * input in frames of 1/60 s, and the tests read _targetPosition, where the camera is heading, and
 * the transform, which trails it. The spring test calls SmoothDamp directly, without the pointer.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class CameraSwipeTests
{
    private const float FRAME = 1f / 60f;
    private readonly InputTestDriver pointer;
    private readonly CameraSwipeController swipe;
    private readonly Vector3 start = new(0f, 19f, -19f);

    public CameraSwipeTests()
    {
        Log.ClearSinks();
        World.Create();
        pointer = new InputTestDriver { frameDuration = FRAME };
        var actions = new MyInputActions();
        var rig = new GameObject("CameraRig");
        rig.transform.position = start;
        // Kept inactive until panAction is set, so the controller is never active without its
        // action.
        rig.SetActive(false);
        swipe = rig.AddComponent<CameraSwipeController>();
        swipe.panAction = InputActionReference.Create(actions.Gameplay.Pan);
        rig.SetActive(true);
        World.Current.Step(FRAME);
    }

    [Fact]
    public void VerticalSwipeMovesTheTargetAgainstTheFinger()
    {
        pointer.Press(new Vector2(500f, 500f));
        pointer.Move(new Vector2(500f, 510f));

        Assert.True(swipe._isDragging);
        // A 10 pixel move at 5/60 units per pixel is 0.8333, so the target drops from 19 to about
        // 18.1667.
        Assert.Equal(start.Y - 10f * 5f / 60f, swipe._targetPosition.Y, 4);
        Assert.Equal(start.X, swipe._targetPosition.X);
        Assert.True(swipe.transform.position.Y < start.Y);
        Assert.True(swipe.transform.position.Y > swipe._targetPosition.Y); // gliding, not jumping
    }

    [Fact]
    public void HorizontalSwipeDoesNotMoveByDefault()
    {
        pointer.Drag(new Vector2(300f, 500f), new Vector2(700f, 500f), 10);
        Assert.Equal(start, swipe.transform.position);
        Assert.Equal(start, swipe._targetPosition);
    }

    [Fact]
    public void JitterDoesNotStartADrag()
    {
        pointer.Press(new Vector2(500f, 500f));
        pointer.Move(new Vector2(500.05f, 500.05f));
        Assert.False(swipe._isDragging);
        Assert.Equal(start, swipe.transform.position);
    }

    [Fact]
    public void StoppingTheFingerEndsTheDragAndTheCameraHolds()
    {
        pointer.Press(new Vector2(500f, 500f));
        pointer.Move(new Vector2(500f, 530f));
        pointer.Wait(); // no movement: the action cancels
        Assert.False(swipe._isDragging);
        var held = swipe.transform.position;
        // Exact equality after ten more frames shows that no glide towards the old target is left
        // once the drag has ended.
        pointer.Wait(10);
        Assert.Equal(held, swipe.transform.position);
    }

    [Fact]
    public void DragOverUserInterfaceDoesNotMoveTheCamera()
    {
        var canvasObject = new GameObject("Canvas", null, rectTransform: true);
        canvasObject.AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvasObject.transform, rectTransform: true);
        panel.rectTransform!.sizeDelta = new Vector2(400f, 400f);
        panel.AddComponent<Image>();
        World.Current.Step(FRAME);

        pointer.Drag(new Vector2(540f, 900f), new Vector2(540f, 1000f), 5, release: false);

        Assert.Equal(start, swipe.transform.position);
    }

    [Fact]
    public void NoBoundsOnALongDrag()
    {
        // Each drag covers 1700 pixels, about 141.7 units at 5/60 per pixel, so twenty of them go
        // far past the 100 checked below.
        for (int i = 0; i < 20; i++) pointer.Drag(new Vector2(500f, 100f), new Vector2(500f, 1800f), 20);
        pointer.Wait(120);
        Assert.True(swipe.transform.position.Y < start.Y - 100f);
    }

    [Theory]
    [InlineData(0.1f, 1f / 60f)]
    [InlineData(0.5f, 1f / 30f)]
    public void SpringSettlesOnTheTargetWithoutOvershoot(float smoothing, float dt)
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(0f, -10f, 0f);
        for (int i = 0; i < 600; i++)
        {
            // The velocity is carried from call to call; a fresh zero each time would lose the
            // spring's momentum.
            position = CameraSwipeController.SmoothDamp(position, target, ref velocity, smoothing, dt);
            // The target lies below the start, so an overshoot would show as a Y under -10.
            Assert.True(position.Y >= target.Y - 1e-4f);
        }
        Assert.Equal(target.Y, position.Y, 3);
    }
}
