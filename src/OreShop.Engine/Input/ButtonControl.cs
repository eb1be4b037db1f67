namespace OreShop.Engine;

/// <summary>
/// A button with edges: pressed, released, and whether either happened in this frame. A press and
/// a release that both fall between two frames leave the level unchanged but still show as both
/// edges in the frame that follows, so a click shorter than a frame is not lost.
/// </summary>
public sealed class ButtonControl : InputControl
{
    private bool down;
    private int pressedFrame = -1;
    private int releasedFrame = -1;
    private bool releaseFirst;

    public ButtonControl(string name, InputDevice device, InputControl? parent = null) : base(name, device, parent) { }

    public bool isPressed => down;
    public bool wasPressedThisFrame => pressedFrame == Time.frameCount;
    public bool wasReleasedThisFrame => releasedFrame == Time.frameCount;
    /// <summary>Both edges this frame, the release first: the button was let go and pressed again between two frames.</summary>
    public bool wasReleasedBeforePressedThisFrame => releaseFirst && wasPressedThisFrame && wasReleasedThisFrame;
    public float ReadValue() => down ? 1f : 0f;
    public override float magnitude => down ? 1f : 0f;

    internal void Set(bool value, int frame) => Set(value, false, frame);

    /// <param name="roundTrip">Whether the button went both ways since the last frame (a press and a release were seen).</param>
    internal void Set(bool value, bool roundTrip, int frame)
    {
        if (value != down)
        {
            if (value) pressedFrame = frame; else releasedFrame = frame;
            releaseFirst = false;
        }
        else if (roundTrip)
        {
            pressedFrame = releasedFrame = frame;
            releaseFirst = down;
        }
        down = value;
    }
}
