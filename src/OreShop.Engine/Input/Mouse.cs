namespace OreShop.Engine;

/// <summary>The mouse: a pointer whose press is the left button, with two more buttons and a wheel.</summary>
public sealed class Mouse : Pointer
{
    public ButtonControl leftButton { get; }
    public ButtonControl rightButton { get; }
    public ButtonControl middleButton { get; }
    /// <summary>Wheel movement this frame, in notches (positive y away from the user).</summary>
    public Vector2Control scroll { get; }

    public Mouse() : base("Mouse")
    {
        position = new Vector2Control("position", this);
        delta = new Vector2Control("delta", this);
        leftButton = new ButtonControl("leftButton", this);
        press = leftButton;
        rightButton = new ButtonControl("rightButton", this);
        middleButton = new ButtonControl("middleButton", this);
        scroll = new Vector2Control("scroll", this);
    }

    public static new Mouse current => InputSystem.Current.mouse;

    internal override bool IsLayout(string layout) => Is(layout, "Mouse") || Is(layout, "Pointer");

    public override InputControl? TryGetChildControl(string path)
    {
        if (Is(path, "leftButton")) return leftButton;
        if (Is(path, "rightButton")) return rightButton;
        if (Is(path, "middleButton")) return middleButton;
        if (Is(path, "scroll")) return scroll;
        return base.TryGetChildControl(path);
    }
}
