using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>Where a remembered window may go back to: only onto a screen that is still there.</summary>
public static class WindowPlacement
{
    /// <summary>Pixels of the window's top strip (its title bar) that must lie on one screen to count as reachable.</summary>
    public const int MIN_VISIBLE = 48;

    public readonly record struct ScreenArea(int x, int y, int width, int height);

    /// <summary>True when the top strip of <paramref name="window"/> overlaps some screen by at least
    /// <see cref="MIN_VISIBLE"/> pixels each way, so the player can still grab and move it.</summary>
    public static bool IsReachable(WindowGeometry window, IReadOnlyList<ScreenArea> screens)
    {
        long left = window.x, right = (long)window.x + window.width;
        long top = window.y, strip = (long)window.y + Math.Min(window.height, MIN_VISIBLE);
        foreach (var s in screens)
        {
            long overlapX = Math.Min(right, (long)s.x + s.width) - Math.Max(left, s.x);
            long overlapY = Math.Min(strip, (long)s.y + s.height) - Math.Max(top, s.y);
            if (overlapX >= MIN_VISIBLE && overlapY >= Math.Min(MIN_VISIBLE, window.height)) return true;
        }
        return false;
    }

    /// <summary>A remembered size, kept within what the window may be.</summary>
    public static (int width, int height) ClampSize(int width, int height, int minWidth, int minHeight)
        => (Math.Clamp(width, minWidth, 8192), Math.Clamp(height, minHeight, 8192));
}
