namespace OreShop.Engine;

/// <summary>One readable part of a device: a button, a position, a delta.</summary>
public abstract class InputControl
{
    public readonly string name;
    public readonly InputDevice device;
    public InputControl? parent { get; }

    protected InputControl(string name, InputDevice device, InputControl? parent = null)
    {
        this.name = name;
        this.device = device;
        this.parent = parent;
    }

    /// <summary>"/Device/control[/sub]".</summary>
    public string path => parent is null ? $"/{device.name}/{name}" : $"{parent.path}/{name}";

    /// <summary>How far the control is actuated: 1 or 0 for buttons, the length for vectors.</summary>
    public abstract float magnitude { get; }

    public override string ToString() => path;
}
