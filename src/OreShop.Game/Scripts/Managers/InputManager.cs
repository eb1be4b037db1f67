using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Presses on the shop floor. A press closes the open popup when it lands on user interface
/// outside that popup; otherwise it is cast into the scene, where anything hit closes the open
/// popup and a station opens its own. A press on a control (button, slider, toggle, list) is the
/// control's alone and never reaches the scene. Reacts on touch-down.
/// </summary>
public class InputManager : SceneSingleton<InputManager>
{
    public const string GENERATOR_TAG = "Generator";

    public MyInputActions? inputActions;

    private readonly List<Graphic> uiHits = new(8);
    private Action<InputAction.CallbackContext>? tapHandler;

    protected override void OnAwake()
    {
        inputActions = new MyInputActions();
    }

    protected override void OnEnable()
    {
        if (inputActions is null) return;
        inputActions.Enable();
        tapHandler ??= OnTap;
        inputActions.Gameplay.TapAction.performed += tapHandler;
    }

    protected override void OnDisable()
    {
        if (inputActions is null) return;
        if (tapHandler is not null) inputActions.Gameplay.TapAction.performed -= tapHandler;
        inputActions.Disable();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        base.OnDestroy();
        // Release the actions with the component rather than leave them registered in the world.
        inputActions?.Dispose();
    }

    public void OnTap(InputAction.CallbackContext context)
    {
        if (!context.performed) return;
        var ui = UIManager.Instance;
        bool popupOpen = ui && ui.isPopupActive;

        var events = UIEventSystem.current;
        var point = PointerPosition();
        if (!events.IsPointerOverUI(point))
        {
            TapScene(ui);
            return;
        }
        if (popupOpen)
        {
            if (!IsPointerOverActivePopup()) ui.DismissPopup();
            return;
        }
        // A HUD button may lie over a station: its press opens the button's popup, not the station's.
        if (events.ControlAt(point) is null) TapScene(ui);
    }

    private void TapScene(UIManager? ui)
    {
        var camera = Camera.main;
        if (!Alive(camera) && GameManager.Instance) camera = GameManager.Instance.gameMainCamera;
        if (!Alive(camera))
        {
            Log.Warning("No main camera: the tap cannot reach the scene");
            return;
        }
        var ray = camera.ScreenPointToRay(PointerPosition());
        if (!Physics.Raycast(ray, out var hit)) return;

        if (!Alive(ui)) return;
        ui.OnClickScreen();
        var hitObject = hit.collider.gameObject;
        if (hitObject.tag == GENERATOR_TAG) ui.OpenPopup(PopupType.GeneratorUpgradePopup, hitObject);
    }

    /// <summary>Whether any user-interface element lies under the pointer.</summary>
    public bool IsPointerOverUI()
    {
        RaycastUI();
        bool any = uiHits.Count > 0;
        uiHits.Clear();
        return any;
    }

    /// <summary>Whether an element under the pointer belongs to the open popup's panel.</summary>
    public bool IsPointerOverActivePopup()
    {
        var ui = UIManager.Instance;
        var panel = ui ? ui.activePopup : null;
        if (!Alive(panel)) return false;
        RaycastUI();
        var root = panel.transform;
        bool over = false;
        for (int i = 0; i < uiHits.Count && !over; i++)
        {
            var t = uiHits[i].transform;
            over = t == root || t.IsChildOf(root);
        }
        uiHits.Clear();
        return over;
    }

    private void RaycastUI() => UIEventSystem.current.RaycastAll(PointerPosition(), uiHits);

    private static Vector2 PointerPosition() => Pointer.current.position.value;
}
