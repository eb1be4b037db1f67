namespace OreShop.Engine;

/// <summary>The one wall-clock source of the game: now in whole Unix seconds (UTC). Tests replace <see cref="source"/>.</summary>
public static class UnixClock
{
    public static Func<double> source = SystemNow;

    public static double Now => source();

    public static double SystemNow() => Math.Floor(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0);

    public static void UseSystem() => source = SystemNow;
}
