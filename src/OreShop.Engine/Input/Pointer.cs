namespace OreShop.Engine;

/// <summary>A device that points at the screen: position in pixels (origin lower-left, y up), movement per frame and a press.</summary>
public abstract class Pointer : InputDevice
{
    public Vector2Control position { get; protected init; } = null!;
    public Vector2Control delta { get; protected init; } = null!;
    public ButtonControl press { get; protected init; } = null!;

    protected Pointer(string name) : base(name) { }

    /// <summary>The pointer used last in the current world (the mouse until a touch arrives).</summary>
    public static Pointer current => InputSystem.Current.currentPointer;

    public override InputControl? TryGetChildControl(string path)
    {
        if (Is(path, "position")) return position;
        if (Is(path, "delta")) return delta;
        if (Is(path, "press")) return press;
        return null;
    }

    protected static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
