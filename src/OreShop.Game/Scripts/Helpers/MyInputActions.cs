/*
 * Builds the input asset from the JSON text below and looks up its map and both actions once, in
 * the constructor. The other members mostly forward to that asset, so masks, devices and the
 * enabled state live there and not here. Code that wants one action or a receiver goes through
 * Gameplay, whose struct reads the fields cached here. The instance creates the asset itself, and
 * Dispose passes on to it.
 */
using System.Collections;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The game's input bindings: one map "Gameplay" with the press action "TapAction" (any pointer's
/// press, or the touchscreen's) and the drag action "Pan" (the primary touch's movement; the host's
/// mouse drives the touch on a desktop). Built from its JSON text when constructed.
/// </summary>
public sealed partial class MyInputActions : IEnumerable<InputAction>, IDisposable
{
    /// <summary>
    /// The constructor finds "Gameplay", "TapAction" and "Pan" by these names, and each binding
    /// points to its action by name as well. Renaming one means changing the action, its bindings
    /// and the constructor together. TapAction has two bindings, Pan has one.
    /// </summary>
    public const string ASSET_JSON = """
{
    "name": "MyInputActions",
    "maps": [
        {
            "name": "Gameplay",
            "id": "5b0c3f2e-8d41-4c1e-9a57-0f6d2b7e4a10",
            "actions": [
                {
                    "name": "TapAction",
                    "type": "Button",
                    "id": "c7a1e9d4-3b62-4f08-8e15-6d9a2c4b7f21",
                    "expectedControlType": "",
                    "processors": "",
                    "interactions": "",
                    "initialStateCheck": false
                },
                {
                    "name": "Pan",
                    "type": "Value",
                    "id": "1e4d8b7a-92c5-4a3f-b6e0-8f2c5d1a9e32",
                    "expectedControlType": "Vector2",
                    "processors": "",
                    "interactions": "",
                    "initialStateCheck": true
                }
            ],
            "bindings": [
                {
                    "name": "",
                    "id": "9f3b6c21-5e8a-4d7b-a0c4-2b1e7d6f8a43",
                    "path": "<Pointer>/press",
                    "interactions": "",
                    "processors": "",
                    "groups": "",
                    "action": "TapAction",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "",
                    "id": "4a8e2d5c-7b19-4f6a-9c3e-5d0b8a2f1c54",
                    "path": "<Touchscreen>/Press",
                    "interactions": "",
                    "processors": "",
                    "groups": "",
                    "action": "TapAction",
                    "isComposite": false,
                    "isPartOfComposite": false
                },
                {
                    "name": "",
                    "id": "d2c5a8f1-6e3b-4b9d-8a7c-1f4e9b2d5a65",
                    "path": "<Touchscreen>/primaryTouch/delta",
                    "interactions": "",
                    "processors": "",
                    "groups": "",
                    "action": "Pan",
                    "isComposite": false,
                    "isPartOfComposite": false
                }
            ]
        }
    ],
    "controlSchemes": []
}
""";

    private readonly InputActionAsset assetValue;
    private readonly InputActionMap m_Gameplay;
    /// <summary>
    /// Kept here and not in GameplayActions because Gameplay returns a new struct on each access,
    /// and a list created there would be lost with it.
    /// </summary>
    private readonly List<IGameplayActions> m_GameplayActionsCallbackInterfaces = new();
    private readonly InputAction m_Gameplay_TapAction;
    private readonly InputAction m_Gameplay_Pan;

    public MyInputActions()
    {
        assetValue = InputActionAsset.FromJson(ASSET_JSON);
        // Fail here rather than run with half the input wired.
        m_Gameplay = assetValue.FindActionMap("Gameplay", throwIfNotFound: true)!;
        // Searched within the map, not the whole asset, so an action of the same name in another
        // map could not be picked up. The ! relies on throwIfNotFound to rule out null.
        m_Gameplay_TapAction = m_Gameplay.FindAction("TapAction", throwIfNotFound: true)!;
        m_Gameplay_Pan = m_Gameplay.FindAction("Pan", throwIfNotFound: true)!;
    }

    public InputActionAsset asset => assetValue;

    public void Dispose() => assetValue.Dispose();

    /// <summary>
    /// No copy is kept, so a mask set directly on asset shows up here too.
    /// </summary>
    public InputBinding? bindingMask
    {
        get => assetValue.bindingMask;
        set => assetValue.bindingMask = value;
    }

    public InputDevice[]? devices
    {
        get => assetValue.devices;
        set => assetValue.devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => assetValue.controlSchemes;

    public IEnumerable<InputBinding> bindings => assetValue.bindings;

    public bool Contains(InputAction action) => assetValue.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => assetValue.GetEnumerator();

    /// <summary>
    /// Calls the public generic method above, not itself, since an explicit interface
    /// implementation cannot be reached by its plain name.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Unlike the lookups in the constructor, this does not ask for an exception by default, so
    /// callers must be ready for null.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
        => assetValue.FindAction(actionNameOrId, throwIfNotFound);

    /// <summary>
    /// The parameter hides the property of the same name: the search uses the mask passed in, not
    /// the one set on the asset.
    /// </summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action)
        => assetValue.FindBinding(bindingMask, out action);

    /// <summary>
    /// Acts on the whole asset, whereas Gameplay.Enable acts on its map alone; a second map in the
    /// JSON would make the two differ.
    /// </summary>
    public void Enable() => assetValue.Enable();

    public void Disable() => assetValue.Disable();

    public GameplayActions Gameplay => new(this);
}
