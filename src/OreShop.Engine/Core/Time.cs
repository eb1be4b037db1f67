namespace OreShop.Engine;

/// <summary>
/// The frame clock, advanced by <see cref="World.Step"/>. Frame durations are capped at 1/3 s so
/// a long stall (a sleeping laptop) cannot teleport the shop. Totals are kept in double precision.
/// </summary>
public static class Time
{
    private static float scaledDelta, unscaledDelta, savedDelta;
    private static double gameTime, realTime, fixedTimeTotal;
    private static bool inFixed;

    public static float timeScale = 1f;
    public static float fixedDeltaTime => World.FIXED_STEP;

    /// <summary>Scaled duration of this frame (or the fixed step inside a fixed update).</summary>
    public static float deltaTime => scaledDelta;
    public static float unscaledDeltaTime => unscaledDelta;
    public static float time => (float)gameTime;
    public static double timeAsDouble => gameTime;
    public static float unscaledTime => (float)realTime;
    public static double unscaledTimeAsDouble => realTime;
    public static float fixedTime => (float)fixedTimeTotal;
    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep => inFixed;

    internal static void Reset()
    {
        scaledDelta = unscaledDelta = savedDelta = 0f;
        gameTime = realTime = fixedTimeTotal = 0;
        timeScale = 1f;
        frameCount = 0;
        inFixed = false;
    }

    internal static void Advance(float frameDuration)
    {
        if (!(frameDuration > 0f)) frameDuration = 0f; // negative or NaN durations count as none
        float capped = MathF.Min(frameDuration, World.MAX_FRAME_DURATION);
        float scale = timeScale < 0f ? 0f : timeScale;
        unscaledDelta = capped;
        scaledDelta = capped * scale;
        gameTime += scaledDelta;
        realTime += unscaledDelta;
        frameCount++;
    }

    internal static void BeginFixedStep()
    {
        inFixed = true;
        savedDelta = scaledDelta;
        scaledDelta = World.FIXED_STEP;
        fixedTimeTotal += World.FIXED_STEP;
    }

    internal static void EndFixedStep()
    {
        inFixed = false;
        scaledDelta = savedDelta;
    }
}
