using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Drags move the camera rig: each frame's finger movement moves a target position against the
/// finger (so the floor follows it), and the rig glides towards the target on a critically
/// damped spring. A drag that begins over user interface (a control, an open popup) belongs to
/// the interface and never moves it, wherever it goes; a wheel turn over user interface neither.
/// No bounds.
/// </summary>
public class CameraSwipeController : Component
{
    private const float DRAG_START_SQR = 0.01f;

    public InputActionReference? panAction;
    public bool allowHorizontal;
    public bool allowVertical = true;
    /// <summary>World units of target movement per pixel of delta per second.</summary>
    public float moveSpeed = 5f;
    public float smoothingTime = 0.1f;
    public Vector3 _velocity;
    public Vector3 _targetPosition;
    public bool _isDragging;
    public Vector2 _panDelta;

    private Action<InputAction.CallbackContext>? performedHandler;
    private Action<InputAction.CallbackContext>? canceledHandler;

    protected override void OnEnable()
    {
        var action = panAction?.action;
        if (action is null) return;
        performedHandler ??= OnPanPerformed;
        canceledHandler ??= OnPanCanceled;
        action.performed += performedHandler;
        action.canceled += canceledHandler;
        action.Enable();
    }

    protected override void OnDisable()
    {
        var action = panAction?.action;
        if (action is null) return;
        if (performedHandler is not null) action.performed -= performedHandler;
        if (canceledHandler is not null) action.canceled -= canceledHandler;
        action.Disable();
    }

    /// <summary>Where the rig stood when the shop started: the view of the whole shop.</summary>
    public Vector3 homePosition;

    protected override void Start()
    {
        _targetPosition = transform.position;
        homePosition = transform.position;
    }

    /// <summary>Puts the camera back on the shop at once (the Home key).</summary>
    public void ReturnHome()
    {
        _isDragging = false;
        _panDelta = Vector2.Zero;
        _velocity = Vector3.Zero;
        _targetPosition = homePosition;
        transform.position = homePosition;
    }

    public void OnPanPerformed(InputAction.CallbackContext context)
    {
        var delta = context.ReadValue<Vector2>();
        Log.Info("Pan Delta: {0}", delta);
        _panDelta = delta;
        if (delta.LengthSquared() > DRAG_START_SQR) _isDragging = true;
    }

    public void OnPanCanceled(InputAction.CallbackContext context)
    {
        _isDragging = false;
        _panDelta = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!_isDragging || IsPanHeldByUI()) return;
        float dt = Time.deltaTime;
        var step = new Vector3(allowHorizontal ? -_panDelta.X : 0f, allowVertical ? -_panDelta.Y : 0f, 0f) * (moveSpeed * dt);
        _targetPosition += step;
        transform.position = SmoothDamp(transform.position, _targetPosition, ref _velocity, smoothingTime, dt);
    }

    public bool IsPointerOverUI() => World.HasCurrent && UIEventSystem.current.IsPointerOverGameObject();

    /// <summary>Whether the interface owns this pan: the press it drags began there, or the wheel turns over it.</summary>
    public bool IsPanHeldByUI()
    {
        if (!World.HasCurrent) return false;
        var events = UIEventSystem.current;
        return Pointer.current.press.isPressed ? events.pressBeganOverUI : events.IsPointerOverGameObject();
    }

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> towards
    /// <paramref name="target"/>; never overshoots the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Padé-style approximation of e^-x, accurate enough for frame-sized steps.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;

        // Crossing the target means the spring overshot within this step: stop on it.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
