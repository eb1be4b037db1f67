/*
 * Groups the position, delta and press controls of one touch under a common parent. The input
 * system sets the three children each time it updates the touch, and this control reads its own
 * state from press.
 */
namespace OreShop.Engine;

/// <summary>One finger on a touchscreen: where it is, how far it moved this frame, and whether it touches.</summary>
public sealed class TouchControl : InputControl
{
    public Vector2Control position { get; }
    public Vector2Control delta { get; }
    public ButtonControl press { get; }

    public TouchControl(string name, InputDevice device) : base(name, device)
    {
        // Passing this as parent puts the touch in the child's path, as in
        // "/Touchscreen/primaryTouch/position".
        position = new Vector2Control("position", device, this);
        delta = new Vector2Control("delta", device, this);
        press = new ButtonControl("press", device, this);
    }

    public bool isInProgress => press.isPressed;
    public override float magnitude => press.magnitude;

    internal InputControl? TryGetChildControl(string child)
    {
        if (string.Equals(child, "position", StringComparison.OrdinalIgnoreCase)) return position;
        if (string.Equals(child, "delta", StringComparison.OrdinalIgnoreCase)) return delta;
        if (string.Equals(child, "press", StringComparison.OrdinalIgnoreCase)) return press;
        return null;
    }
}
