/*
 * Snapshots an action's value, phase and driving control for its handlers. Fire builds one context
 * per round of callbacks and passes it to each handler, so a handler that disables the action does
 * not change what later handlers in that round read.
 */
using System.Numerics;

namespace OreShop.Engine;

public sealed partial class InputAction
{
    /// <summary>What a callback is told: which action, in which phase, and its value at that moment.</summary>
    public readonly struct CallbackContext
    {
        private readonly float scalar;
        private readonly Vector2 vector;
        private readonly bool vectorValued;

        public InputAction action { get; }
        public InputActionPhase phase { get; }
        public InputControl? control { get; }
        /// <summary>Unscaled game time of the event, seconds.</summary>
        public double time { get; }

        internal CallbackContext(InputAction action, InputActionPhase phase, float scalar, Vector2 vector, bool vectorValued, InputControl? control)
        {
            this.action = action;
            this.phase = phase;
            this.scalar = scalar;
            this.vector = vector;
            this.vectorValued = vectorValued;
            this.control = control;
            time = Time.unscaledTimeAsDouble;
        }

        public bool started => phase == InputActionPhase.Started;
        public bool performed => phase == InputActionPhase.Performed;
        public bool canceled => phase == InputActionPhase.Canceled;

        public T ReadValue<T>() where T : struct => ValueReader.Read<T>(scalar, vector, vectorValued, action?.name ?? string.Empty);
        /// <summary>
        /// A vector counts by its length and a scalar as it is, against the threshold button
        /// actions use: (0.6, 0) reads as pressed, 0.4 does not.
        /// </summary>
        public bool ReadValueAsButton() => (vectorValued ? vector.Length() : scalar) >= PRESS_POINT;
    }
}
