using System.Numerics;

namespace OreShop.Engine;

/// <summary>A two-component value (a position in pixels, a movement per frame, a wheel movement).</summary>
public sealed class Vector2Control : InputControl
{
    private Vector2 current;

    public Vector2Control(string name, InputDevice device, InputControl? parent = null) : base(name, device, parent) { }

    public Vector2 value => current;
    public Vector2 ReadValue() => current;
    public override float magnitude => current.Length();
    public float x => current.X;
    public float y => current.Y;

    public static implicit operator Vector2(Vector2Control control) => control.current;

    internal void Set(Vector2 v) => current = v;
}
