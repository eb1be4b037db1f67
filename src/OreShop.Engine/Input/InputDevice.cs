namespace OreShop.Engine;

/// <summary>A source of input fed by the host (or a test driver) and read through its controls.</summary>
public abstract class InputDevice
{
    public readonly string name;

    protected InputDevice(string name) { this.name = name; }

    /// <summary>The layout names this device answers to in binding paths ("Mouse" also answers "Pointer").</summary>
    internal abstract bool IsLayout(string layout);

    /// <summary>A control by its path below the device ("press", "primaryTouch/delta"), ignoring case.</summary>
    public abstract InputControl? TryGetChildControl(string path);

    public override string ToString() => name;
}
