/*
 * Checks the wrapper around the input asset: the map and bindings it holds, how callback receivers
 * are registered, and how enabling spreads to its parts. The constructor gives each test a new
 * world before any actions exist. The callback test then enables the actions, sends taps and a
 * drag through a simulated pointer, and reads the counters of its Receiver objects.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class InputActionsTests
{
    /// <summary>
    /// Counts callbacks of whatever phase, so one complete tap raises taps by three, not by one.
    /// </summary>
    private sealed class Receiver : MyInputActions.IGameplayActions
    {
        public int taps, pans;
        public void OnTapAction(InputAction.CallbackContext context) => taps++;
        public void OnPan(InputAction.CallbackContext context) => pans++;
    }

    public InputActionsTests()
    {
        // Sinks are static state, so ones added by another test would otherwise still be attached
        // here.
        Log.ClearSinks();
        World.Create();
    }

    [Fact]
    public void AssetHoldsTheGameplayMapWithItsBindings()
    {
        var actions = new MyInputActions();
        Assert.Equal("MyInputActions", actions.asset.name);
        var map = Assert.Single(actions.asset.actionMaps);
        Assert.Equal("Gameplay", map.name);
        Assert.Equal(InputActionType.Button, actions.Gameplay.TapAction.type);
        Assert.False(actions.Gameplay.TapAction.initialStateCheck);
        Assert.Equal(InputActionType.Value, actions.Gameplay.Pan.type);
        Assert.Equal(new[] { "<Pointer>/press", "<Touchscreen>/Press" }, actions.Gameplay.TapAction.bindings.Select(b => b.path));
        Assert.Equal("<Touchscreen>/primaryTouch/delta", Assert.Single(actions.Gameplay.Pan.bindings).path);
        Assert.Empty(actions.controlSchemes);
        Assert.Same(actions.Gameplay.Pan, actions.FindAction("Gameplay/Pan"));
    }

    [Fact]
    public void CallbacksAreAddedOnceAndRemoved()
    {
        var actions = new MyInputActions();
        actions.Enable();
        var pointer = new InputTestDriver();
        var receiver = new Receiver();
        actions.Gameplay.AddCallbacks(receiver);
        actions.Gameplay.AddCallbacks(receiver); // ignored: already listed

        pointer.Tap(new Vector2(100f, 100f));
        Assert.Equal(3, receiver.taps); // started, performed, cancelled

        actions.Gameplay.RemoveCallbacks(receiver);
        pointer.Tap(new Vector2(100f, 100f));
        // A receiver that was still listed would have reached 6 after this second tap.
        Assert.Equal(3, receiver.taps);

        var other = new Receiver();
        actions.Gameplay.AddCallbacks(receiver);
        // SetCallbacks replaces the list: receiver has just been added again, yet it stays at 3
        // while other gets the whole drag.
        actions.Gameplay.SetCallbacks(other);
        pointer.Drag(new Vector2(100f, 100f), new Vector2(100f, 200f), 3);
        Assert.Equal(3, receiver.taps);
        Assert.True(other.taps >= 3);
        Assert.True(other.pans >= 2);
    }

    [Fact]
    public void EnableAndDisableSwitchTheWholeAsset()
    {
        var actions = new MyInputActions();
        actions.Enable();
        Assert.True(actions.Gameplay.enabled);
        Assert.True(actions.Gameplay.Pan.enabled);
        actions.Disable();
        Assert.False(actions.Gameplay.TapAction.enabled);
        Assert.False(actions.asset.enabled);
    }
}
