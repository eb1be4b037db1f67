namespace OreShop.Engine;

/// <summary>A reference to an action, set on a component in the scene ("the Pan action").</summary>
[SharedAsset]
public sealed class InputActionReference
{
    public InputAction? action { get; private set; }

    public static InputActionReference Create(InputAction? action) => new() { action = action };

    public void Set(InputAction? newAction) => action = newAction;

    public InputAction? ToInputAction() => action;

    public static implicit operator InputAction?(InputActionReference? reference) => reference?.action;

    public override string ToString() => action?.ToString() ?? "(none)";
}
