namespace OreShop.Engine;

/// <summary>Button: fires on press and release. Value: follows a control's value, starting when it leaves zero
/// and cancelling when it returns to zero. PassThrough: performs on every change.</summary>
public enum InputActionType { Value, Button, PassThrough }
