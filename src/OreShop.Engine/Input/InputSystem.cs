using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// The devices of a world and its enabled actions. The host (or <see cref="InputTestDriver"/>)
/// feeds the mouse or touch state before a frame; at the start of the frame the devices take
/// it over (deltas, press and release edges) and every enabled action is evaluated, so action
/// callbacks run before any Update. Mouse input also drives the touchscreen (press = touch,
/// movement while pressed = touch delta), as a desktop has no touchscreen of its own.
/// Button presses and releases fed between two frames are latched: a press and a release that
/// both come before the next frame still give that frame both edges.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    public readonly Mouse mouse = new();
    public readonly Touchscreen touchscreen = new();
    private readonly InputDevice[] allDevices;

    /// <summary>Let mouse input drive the touchscreen as well.</summary>
    public bool emulateTouchWithMouse = true;
    /// <summary>Touch-drag pixels per wheel notch, when the touchscreen is emulated from the mouse.</summary>
    public const float WHEEL_DRAG_PIXELS = 40f;

    private readonly List<InputAction> actions = new(8);
    private InputAction[] actionSnapshot = Array.Empty<InputAction>();
    private bool actionsChanged;
    private int updatedFrame = -1;

    // State fed for the next frame. Buttons and positions persist until fed again; the wheel is per frame.
    private Vector2 mousePosition;
    private FedButton mouseLeft, mouseRight, mouseMiddle;
    private Vector2 mouseScroll;
    private Vector2 touchPosition;
    private FedButton touchDown;
    private bool touchFed;
    private Pointer lastFed;

    public InputSystem()
    {
        allDevices = new InputDevice[] { mouse, touchscreen };
        lastFed = mouse;
    }

    public static InputSystem Current => World.Current.GetSystem<InputSystem>();

    public IReadOnlyList<InputDevice> devices => allDevices;

    /// <summary>The pointer fed last (the mouse until a touch is fed).</summary>
    public Pointer currentPointer { get; private set; } = null!;

    protected internal override void OnAttached() => currentPointer = mouse;

    /// <summary>Feeds the mouse state for the coming frame (the host calls this once per frame).</summary>
    public static void FeedMouse(Vector2 position, bool leftDown, Vector2 scroll = default, bool rightDown = false, bool middleDown = false)
        => Current.SetMouseState(position, leftDown, scroll, rightDown, middleDown);

    /// <summary>Feeds the primary touch for the coming frame.</summary>
    public static void FeedTouch(Vector2 position, bool down) => Current.SetTouchState(position, down);

    public void SetMouseState(Vector2 position, bool leftDown, Vector2 scroll = default, bool rightDown = false, bool middleDown = false)
    {
        mousePosition = position;
        mouseLeft.Feed(leftDown);
        mouseRight.Feed(rightDown);
        mouseMiddle.Feed(middleDown);
        mouseScroll += scroll;
        lastFed = mouse;
    }

    /// <summary>One press or release of a mouse button as it happens (0 left, 1 right, 2 middle), for hosts that
    /// hear button events between frames: the next frame sees it even when the button is back where it was.</summary>
    public void FeedMouseButton(int button, bool down)
    {
        switch (button)
        {
            case 0: mouseLeft.Feed(down); break;
            case 1: mouseRight.Feed(down); break;
            case 2: mouseMiddle.Feed(down); break;
        }
        lastFed = mouse;
    }

    public void SetTouchState(Vector2 position, bool down)
    {
        touchPosition = position;
        touchDown.Feed(down);
        touchFed = true;
        lastFed = touchscreen;
    }

    /// <summary>The level fed last and whether it went both ways since the frame took it over.</summary>
    private struct FedButton
    {
        public bool down;
        private bool sawPress, sawRelease;

        public void Feed(bool value)
        {
            if (value == down) return;
            down = value;
            if (value) sawPress = true; else sawRelease = true;
        }

        public bool roundTrip => sawPress && sawRelease;

        public void Taken() => sawPress = sawRelease = false;

        public void Apply(ButtonControl control, int frame)
        {
            control.Set(down, roundTrip, frame);
            Taken();
        }
    }

    protected internal override void OnInput() => EnsureUpdated();

    /// <summary>Runs this frame's device and action update unless it already ran.</summary>
    internal void EnsureUpdated()
    {
        int frame = Time.frameCount;
        if (updatedFrame == frame) return;
        updatedFrame = frame;
        UpdateDevices(frame);
        UpdateActions(frame);
    }

    private void UpdateDevices(int frame)
    {
        var oldMouse = mouse.position.value;
        mouse.position.Set(mousePosition);
        mouse.delta.Set(mousePosition - oldMouse);
        bool leftRoundTrip = mouseLeft.roundTrip;
        mouseLeft.Apply(mouse.leftButton, frame);
        mouseRight.Apply(mouse.rightButton, frame);
        mouseMiddle.Apply(mouse.middleButton, frame);
        mouse.scroll.Set(mouseScroll);
        mouseScroll = Vector2.Zero;

        var touch = touchscreen.primaryTouch;
        bool wasDown = touch.press.isPressed;
        var oldTouch = touch.position.value;
        bool useMouse = !touchFed && emulateTouchWithMouse;
        if (touchFed || useMouse)
        {
            var pos = useMouse ? mousePosition : touchPosition;
            bool down = useMouse ? mouseLeft.down : touchDown.down;
            bool roundTrip = useMouse ? leftRoundTrip : touchDown.roundTrip;
            touch.position.Set(pos);
            var delta = wasDown && down ? pos - oldTouch : Vector2.Zero;
            // A desktop has no finger to drag: a turn of the wheel pans as a short drag would.
            if (useMouse && !down) delta = mouse.scroll.value * WHEEL_DRAG_PIXELS;
            touch.delta.Set(delta);
            touch.press.Set(down, roundTrip, frame);
        }
        touchDown.Taken();
        touchFed = false;
        currentPointer = lastFed;
    }

    private void UpdateActions(int frame)
    {
        if (actionsChanged)
        {
            actionSnapshot = actions.ToArray();
            actionsChanged = false;
        }
        var snapshot = actionSnapshot; // callbacks may enable or disable actions
        for (int i = 0; i < snapshot.Length; i++) snapshot[i].Update(frame);
    }

    internal void AddAction(InputAction action)
    {
        if (actions.Contains(action)) return;
        actions.Add(action);
        actionsChanged = true;
    }

    internal void RemoveAction(InputAction action)
    {
        if (actions.Remove(action)) actionsChanged = true;
    }

    internal IReadOnlyList<InputDevice> GetDevicesFor(InputActionAsset? asset)
        => asset?.devices is { } only ? only : allDevices;
}
