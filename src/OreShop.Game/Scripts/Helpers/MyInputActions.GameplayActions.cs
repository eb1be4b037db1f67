/*
 * Gives access to the "Gameplay" map and connects receivers to its two actions. The struct holds
 * only a reference to its MyInputActions, so copies of it work on the same actions and the same
 * receiver list. That list records who is subscribed: AddCallbacks and RemoveCallbacks check it
 * before they touch the events, and SetCallbacks empties it before adding the new receiver.
 */
using OreShop.Engine;

namespace OreShop.Game;

public sealed partial class MyInputActions
{
    /// <summary>A view of the "Gameplay" map with receiver registration for both of its actions.</summary>
    public readonly struct GameplayActions
    {
        private readonly MyInputActions m_Wrapper;

        public GameplayActions(MyInputActions wrapper) { m_Wrapper = wrapper; }

        public InputAction TapAction => m_Wrapper.m_Gameplay_TapAction;
        public InputAction Pan => m_Wrapper.m_Gameplay_Pan;
        public InputActionMap Get() => m_Wrapper.m_Gameplay;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().enabled;

        public static implicit operator InputActionMap(GameplayActions set) => set.Get();

        public void AddCallbacks(IGameplayActions? instance)
        {
            // Subscribing twice would call the receiver twice per event, so a known receiver is
            // skipped, as is null.
            if (instance is null || m_Wrapper.m_GameplayActionsCallbackInterfaces.Contains(instance)) return;
            m_Wrapper.m_GameplayActionsCallbackInterfaces.Add(instance);
            TapAction.started += instance.OnTapAction;
            TapAction.performed += instance.OnTapAction;
            TapAction.canceled += instance.OnTapAction;
            Pan.started += instance.OnPan;
            Pan.performed += instance.OnPan;
            Pan.canceled += instance.OnPan;
        }

        /// <summary>
        /// Must mirror the subscriptions in AddCallbacks; the receiver list is left to the callers.
        /// </summary>
        private void UnregisterCallbacks(IGameplayActions instance)
        {
            TapAction.started -= instance.OnTapAction;
            TapAction.performed -= instance.OnTapAction;
            TapAction.canceled -= instance.OnTapAction;
            Pan.started -= instance.OnPan;
            Pan.performed -= instance.OnPan;
            Pan.canceled -= instance.OnPan;
        }

        public void RemoveCallbacks(IGameplayActions instance)
        {
            if (m_Wrapper.m_GameplayActionsCallbackInterfaces.Remove(instance)) UnregisterCallbacks(instance);
        }

        public void SetCallbacks(IGameplayActions instance)
        {
            // The list is cleared only after the loop, because changing it during the foreach
            // would throw.
            foreach (var item in m_Wrapper.m_GameplayActionsCallbackInterfaces) UnregisterCallbacks(item);
            m_Wrapper.m_GameplayActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }
    }

    /// <summary>A receiver of both "Gameplay" actions.</summary>
    public interface IGameplayActions
    {
        /// <summary>
        /// Runs for started, performed and canceled alike, so an implementation must tell them
        /// apart.
        /// </summary>
        void OnTapAction(InputAction.CallbackContext context);
        void OnPan(InputAction.CallbackContext context);
    }
}
