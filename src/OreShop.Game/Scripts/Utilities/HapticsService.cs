namespace OreShop.Game;

/// <summary>
/// The vibration motor. A desktop has none, so a request is only written to the log (at
/// information level), which is enough to see in tests and logs that the game asked for it.
/// </summary>
public static class HapticsService
{
    public static int requestCount { get; private set; }

    public static void Vibrate(float durationSeconds, HapticEffectType effectType)
    {
        requestCount++;
        Engine.Log.Info("Haptics: vibrate {0} s ({1})", durationSeconds, effectType);
    }
}
