/*
 * Presents a single touch as a pointer, and finds its controls either under "primaryTouch" or
 * directly by the pointer names.
 */
namespace OreShop.Engine;

/// <summary>A touchscreen; as a pointer it follows its primary touch.</summary>
public sealed class Touchscreen : Pointer
{
    public TouchControl primaryTouch { get; }

    public Touchscreen() : base("Touchscreen")
    {
        primaryTouch = new TouchControl("primaryTouch", this);
        // These are the touch's own control objects, not copies, so setting the touch also changes
        // what pointer readers see.
        position = primaryTouch.position;
        delta = primaryTouch.delta;
        press = primaryTouch.press;
    }

    public static new Touchscreen current => InputSystem.Current.touchscreen;

    internal override bool IsLayout(string layout) => Is(layout, "Touchscreen") || Is(layout, "Pointer");

    public override InputControl? TryGetChildControl(string path)
    {
        // "primaryTouch/delta" splits into the head "primaryTouch" and the child "delta"; a plain
        // "press" has no slash and goes to the base lookup.
        int slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        if (Is(head, "primaryTouch"))
            return slash < 0 ? primaryTouch : primaryTouch.TryGetChildControl(path[(slash + 1)..]);
        return base.TryGetChildControl(path);
    }
}
