using OreShop.Engine;

namespace OreShop.Game;

/// <summary>A haptic pulse configured on a scene object (a station's unlock, a button).</summary>
public sealed class HapticFeedback : Component
{
    /// <summary>Used when a request passes no duration (0 or less). A short tick.</summary>
    public float duration = 0.05f;
    /// <summary>Used when a request passes <see cref="HapticEffectType.None"/>.</summary>
    public HapticEffectType effectType = HapticEffectType.Light;

    public void Vibrate(float requestedDuration = 0f, HapticEffectType requestedType = HapticEffectType.None)
    {
        float d = requestedDuration > 0f ? requestedDuration : duration;
        var type = requestedType != HapticEffectType.None ? requestedType : effectType;
        HapticsService.Vibrate(d, type);
    }
}
