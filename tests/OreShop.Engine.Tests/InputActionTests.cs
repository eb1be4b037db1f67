/*
 * Checks input actions from the asset's JSON to the callbacks and polled state that game code
 * sees. Most tests parse the asset or build a single action, enable it, move a simulated pointer
 * through InputTestDriver and compare the phases that PhaseLog recorded. The driver's calls run
 * the world's frames, so a press or a move has taken effect when the call returns. The wheel test
 * feeds the mouse and steps the world itself.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class InputActionTests
{
    // The game's action asset: one map with a tap (any pointer's press, or the touchscreen's) and a pan (the primary touch's delta).
    private const string GAMEPLAY_JSON = """
    {
        "name": "MyInputActions",
        "maps": [
            {
                "name": "Gameplay",
                "id": "1b2c7c1e-0f2a-4c61-9d0e-5a3a8f3e4b10",
                "actions": [
                    { "name": "TapAction", "type": "Button", "id": "5d6f0b7a-2e41-4a9b-8c3d-7e1f2a3b4c5d",
                      "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": false },
                    { "name": "Pan", "type": "Value", "id": "9a8b7c6d-5e4f-4321-8765-0fedcba98765",
                      "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": true }
                ],
                "bindings": [
                    { "name": "", "id": "0c1d2e3f-4a5b-4c6d-8e7f-8091a2b3c4d5", "path": "<Pointer>/press",
                      "interactions": "", "processors": "", "groups": "", "action": "TapAction", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "1d2e3f4a-5b6c-4d7e-8f90-91a2b3c4d5e6", "path": "<Touchscreen>/Press",
                      "interactions": "", "processors": "", "groups": "", "action": "TapAction", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "2e3f4a5b-6c7d-4e8f-9012-a2b3c4d5e6f7", "path": "<Touchscreen>/primaryTouch/delta",
                      "interactions": "", "processors": "", "groups": "", "action": "Pan", "isComposite": false, "isPartOfComposite": false }
                ]
            }
        ],
        "controlSchemes": []
    }
    """;

    private readonly InputTestDriver input;

    /// <summary>
    /// The new world comes first, so that the driver works on it and not on one left by an earlier
    /// test.
    /// </summary>
    public InputActionTests()
    {
        World.Create();
        input = new InputTestDriver();
    }

    [Fact]
    public void GameplayAssetParses()
    {
        var asset = InputActionAsset.FromJson(GAMEPLAY_JSON);
        Assert.Equal("MyInputActions", asset.name);
        var map = asset.FindActionMap("Gameplay", throwIfNotFound: true)!;
        Assert.Equal(new Guid("1b2c7c1e-0f2a-4c61-9d0e-5a3a8f3e4b10"), map.id);
        // Actions keep the order they have in the JSON.
        Assert.Equal(new[] { "TapAction", "Pan" }, map.actions.Select(a => a.name).ToArray());
        var tap = map["TapAction"];
        var pan = map["Pan"];
        Assert.Equal(InputActionType.Button, tap.type);
        Assert.False(tap.initialStateCheck);
        Assert.Equal(InputActionType.Value, pan.type);
        Assert.Equal("Vector2", pan.expectedControlType);
        // The paths are kept as written, capital P included. That binding must still work as a
        // press control.
        Assert.Equal(new[] { "<Pointer>/press", "<Touchscreen>/Press" }, tap.bindings.Select(b => b.path).ToArray());
        Assert.Single(pan.bindings);
        Assert.Equal(3, asset.bindings.Count());
        Assert.Empty(asset.controlSchemes);
        // Parsing enables nothing; an action stays Disabled until it or its asset is switched on.
        Assert.Equal(InputActionPhase.Disabled, tap.phase);
        // The index counts through all the bindings, not those of one action: 0 and 1 belong to
        // TapAction, so Pan's only binding is 2. The mask sets just the path, and its unset fields
        // do not prevent a match.
        Assert.Equal(2, asset.FindBinding(new InputBinding { path = "<Touchscreen>/primaryTouch/delta" }, out var owner));
        Assert.Same(pan, owner);
    }

    [Fact]
    public void FindActionByPathNameOrIdAndThrowsWhenAsked()
    {
        var asset = InputActionAsset.FromJson(GAMEPLAY_JSON);
        // The same action can be found by map and name, by name alone, or by its id in braces;
        // each must give the same object and not a copy.
        var tap = asset.FindAction("Gameplay/TapAction")!;
        Assert.Same(tap, asset.FindAction("TapAction"));
        Assert.Same(tap, asset.FindAction("{5d6f0b7a-2e41-4a9b-8c3d-7e1f2a3b4c5d}"));
        Assert.True(asset.Contains(tap));
        // A missing action gives null by default and an exception on request, and the message must
        // hold the name that was asked for.
        Assert.Null(asset.FindAction("Gameplay/Jump"));
        var e = Assert.Throws<ArgumentException>(() => asset.FindAction("Gameplay/Jump", throwIfNotFound: true));
        Assert.Contains("Gameplay/Jump", e.Message);
        Assert.Contains("Menus", Assert.Throws<ArgumentException>(() => asset.FindActionMap("Menus", true)).Message);
        // The map's indexer has no quiet form: an unknown name throws, and with another exception
        // type than the Find methods.
        Assert.Throws<KeyNotFoundException>(() => asset.FindActionMap("Gameplay")!["Jump"]);
    }

    /// <summary>
    /// The cases are a map without a name, an unknown action type, and text that is not JSON at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("{ \"maps\": [ { \"actions\": [] } ] }")]
    [InlineData("{ \"maps\": [ { \"name\": \"M\", \"actions\": [ { \"name\": \"A\", \"type\": \"Sometimes\" } ] } ] }")]
    [InlineData("not json")]
    public void MalformedAssetsFailLoudly(string json)
    {
        // ThrowsAny also accepts derived types, so the kind of exception is left open.
        Assert.ThrowsAny<Exception>(() => InputActionAsset.FromJson(json));
    }

    /// <summary>
    /// Turns each callback into a line of phase and value, so that a test can compare a whole
    /// sequence at once. It must be attached before the input it is to record.
    /// </summary>
    private sealed class PhaseLog
    {
        public readonly List<string> entries = new();
        public void Attach(InputAction a)
        {
            a.started += c => entries.Add($"started {Describe(c)}");
            a.performed += c => entries.Add($"performed {Describe(c)}");
            a.canceled += c => entries.Add($"canceled {Describe(c)}");
        }
        /// <summary>
        /// The type read has to suit the control: a button gives a float, and the other actions
        /// logged here give a Vector2. Reading a type that does not fit throws.
        /// </summary>
        private static string Describe(InputAction.CallbackContext c)
            => c.action.type == InputActionType.Button ? c.ReadValue<float>().ToString() : c.ReadValue<Vector2>().ToString();
    }

    [Fact]
    public void TapFiresOnceOnTouchDownAndCancelsOnRelease()
    {
        var asset = InputActionAsset.FromJson(GAMEPLAY_JSON);
        var tap = asset.FindAction("TapAction", true)!;
        var log = new PhaseLog();
        log.Attach(tap);
        asset.Enable();

        // The pointer moves with nothing pressed, which must not touch an action bound to presses.
        input.Move(new(300, 400));
        Assert.Empty(log.entries);
        // Mouse and emulated touch both go down, through two bindings: still one press.
        input.Press(new(300, 400));
        // A button starts and performs in the same frame, so one press makes two entries.
        Assert.Equal(new[] { "started 1", "performed 1" }, log.entries);
        Assert.True(tap.WasPressedThisFrame());
        Assert.True(tap.IsPressed());
        Assert.Equal(InputActionPhase.Performed, tap.phase);
        Assert.Equal(new Vector2(300, 400), Pointer.current.position.ReadValue());

        // Holding adds no entries, and WasPressedThisFrame is true only in the frame of the press.
        input.Wait(2);
        Assert.Equal(2, log.entries.Count);
        Assert.False(tap.WasPressedThisFrame());

        input.Release();
        Assert.Equal("canceled 0", log.entries[^1]);
        Assert.True(tap.WasReleasedThisFrame());
        // Released but still enabled, the action goes back to Waiting and not to Disabled.
        Assert.Equal(InputActionPhase.Waiting, tap.phase);

        // A press already held when the action is switched on counts only after it is let go.
        tap.Disable();
        input.Press(new(10, 10));
        tap.Enable();
        input.Wait();
        // Still the three entries from before: disabling a waiting action reports nothing, and the
        // held press was not picked up on enabling.
        Assert.Equal(3, log.entries.Count);
        input.Release();
        input.Press(new(10, 10));
        Assert.Equal("performed 1", log.entries[^1]);
    }

    [Fact]
    public void PanFollowsTheFingersMovementAndCancelsWhenItStops()
    {
        var asset = InputActionAsset.FromJson(GAMEPLAY_JSON);
        var pan = asset.FindAction("Gameplay/Pan", true)!;
        var log = new PhaseLog();
        log.Attach(pan);
        pan.Enable();

        input.Move(new(500, 500)); // moving without touching is no pan
        // Touching down on the spot where the pointer already is gives a delta of zero, so the pan
        // does not start yet.
        input.Press(new(500, 500));
        input.Move(new(500, 520));
        // The same delta as the frame before, <0, 20>, so the value has not changed and there is
        // no second performed entry for it.
        input.Move(new(500, 540));
        input.Move(new(510, 550));
        // The value is the movement of the last frame, not the sum since the touch began, which
        // would be <10, 50>.
        Assert.Equal(new Vector2(10, 10), pan.ReadValue<Vector2>());
        // A frame without movement brings the delta to zero, and that cancels the pan. The release
        // after it then adds nothing.
        input.Wait(); // the finger rests
        input.Release();

        Assert.Equal(new[]
        {
            "started <0, 20>", "performed <0, 20>",
            "performed <10, 10>",
            "canceled <0, 0>",
        }, log.entries);
    }

    private sealed class FrameProbe : Component
    {
        public InputAction? action;
        /// <summary>
        /// Matches no frame, so if Update ran before the callback the comparison would be false.
        /// </summary>
        public int callbackFrame = -1;
        public bool sawCallbackBeforeUpdate;
        protected override void Update()
        {
            // Checked only in the frame of the press; the result is kept in later frames.
            if (action!.WasPressedThisFrame()) sawCallbackBeforeUpdate = callbackFrame == Time.frameCount;
        }
    }

    [Fact]
    public void CallbacksRunBeforeTheFramesUpdates()
    {
        var action = new InputAction("press", InputActionType.Button, "<Mouse>/leftButton");
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        probe.action = action;
        action.performed += _ => probe.callbackFrame = Time.frameCount;
        action.Enable();
        // Lets a frame pass with the button up, so that the press is a change seen after enabling.
        input.Wait();
        input.Press(new(1, 1));
        Assert.True(probe.sawCallbackBeforeUpdate);
    }

    [Fact]
    public void DisablingAHeldActionCancelsIt()
    {
        var action = new InputAction("drag", InputActionType.Value, "<Pointer>/delta");
        var log = new PhaseLog();
        log.Attach(action);
        action.Enable();
        // Bound to the pointer's own delta, the action needs no touch: moving from the origin to
        // (5, 0) is enough.
        input.Move(new(5, 0));
        // The cancel comes from Disable itself, with no frame in between, and reports a zero
        // value.
        action.Disable();
        Assert.Equal(new[] { "started <5, 0>", "performed <5, 0>", "canceled <0, 0>" }, log.entries);
        Assert.False(action.enabled);
        // A type that does not fit the control is refused even while the action is disabled.
        Assert.Throws<InvalidOperationException>(() => action.ReadValue<Quaternion>());
    }
}

public class InputWheelPanTests
{
    [Fact]
    public void TheWheelDragsTheEmulatedFingerWhileNoButtonIsHeld()
    {
        var world = World.Create();
        var input = world.GetSystem<InputSystem>();
        var pan = new InputAction("Pan", InputActionType.Value, "<Touchscreen>/primaryTouch/delta");
        var seen = new List<(InputActionPhase, Vector2)>();
        // The started phase is not recorded, so the first entry is the first performed one.
        pan.performed += c => seen.Add((c.phase, c.ReadValue<Vector2>()));
        pan.canceled += c => seen.Add((c.phase, c.ReadValue<Vector2>()));
        pan.Enable();

        // One wheel step down with the button up. The position is the same in both feeds, so the
        // movement can come only from the wheel.
        InputSystem.FeedMouse(new Vector2(100, 100), false, new Vector2(0, -1));
        world.Step(1 / 60f);
        // No wheel movement this time, so the emulated finger stops and the pan is canceled.
        InputSystem.FeedMouse(new Vector2(100, 100), false);
        world.Step(1 / 60f);

        // The scroll of -1 is scaled by WHEEL_DRAG_PIXELS and keeps its sign.
        Assert.Equal((InputActionPhase.Performed, new Vector2(0, -InputSystem.WHEEL_DRAG_PIXELS)), seen[0]);
        // Looks at the last entry, so the drag may take more than one performed call before it
        // ends.
        Assert.Equal(InputActionPhase.Canceled, seen[^1].Item1);
    }
}
