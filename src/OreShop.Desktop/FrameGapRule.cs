namespace OreShop.Desktop;

/// <summary>
/// A frame that comes more than a minute after the one before means the computer slept (or the
/// process was stopped): the game is told it went to the background and came back, so it saves and
/// offers the idle profit, instead of seeing one long frame.
/// </summary>
public static class FrameGapRule
{
    public const double SLEEP_GAP_SECONDS = 60.0;

    public static bool IsSleepGap(double secondsSinceLastFrame) => secondsSinceLastFrame > SLEEP_GAP_SECONDS;
}
