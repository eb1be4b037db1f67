using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// The state of the pointer as the UI sees it, handed to every pointer event. The event system
/// keeps one instance and updates it each frame; handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    /// <summary>Screen pixels, origin lower-left, y up.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous frame, pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel movement this frame (notches; positive y is away from the user).</summary>
    public Vector2 scrollDelta;
    public InputButton button = InputButton.Left;

    /// <summary>The object under the pointer that received enter.</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that received the press (down), if any.</summary>
    public GameObject? pointerPress;
    /// <summary>The object hit when the press began, whether or not it handled it.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object that will receive a click on release over it.</summary>
    public GameObject? pointerClick;
    /// <summary>The object receiving drag events.</summary>
    public GameObject? pointerDrag;
    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public Graphic? pointerCurrentRaycast;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>Whether the drag waits until the pointer has moved the drag threshold.</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    public bool used { get; private set; }

    public void Use() => used = true;
    internal void ResetUsed() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
