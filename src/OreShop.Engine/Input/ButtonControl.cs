namespace OreShop.Engine;

/// <summary>A button with edges: pressed, released, and whether either happened in this frame.</summary>
public sealed class ButtonControl : InputControl
{
    private bool down;
    private int pressedFrame = -1;
    private int releasedFrame = -1;

    public ButtonControl(string name, InputDevice device, InputControl? parent = null) : base(name, device, parent) { }

    public bool isPressed => down;
    public bool wasPressedThisFrame => pressedFrame == Time.frameCount;
    public bool wasReleasedThisFrame => releasedFrame == Time.frameCount;
    public float ReadValue() => down ? 1f : 0f;
    public override float magnitude => down ? 1f : 0f;

    internal void Set(bool value, int frame)
    {
        if (value == down) return;
        down = value;
        if (value) pressedFrame = frame; else releasedFrame = frame;
    }
}
