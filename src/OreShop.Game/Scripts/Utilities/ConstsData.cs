namespace OreShop.Game;

/// <summary>Process-wide constants: versions, the short money format tables, icon tags and simulation timings.</summary>
public static class ConstsData
{
    public const int CURRENT_SAVE_VERSION = 1;
    public const int CURRENT_CONFIG_VERSION = 1;
    public const string BUILD_VERSION = "1.0.2";
    public const string BUILD_NUMBER = "49";

    /// <summary>Powers of ten of the money suffixes: entry i is 3 × (i + 1), paired with <see cref="arr_moneyShortValues"/>[i].</summary>
    public static readonly int[] arr_moneyNoDigits = BuildDigitCounts(42);

    /// <summary>
    /// Money suffixes: k, M, B, T, then aa … dc. Only the first 42 ("k" to "bl") have a digit count
    /// and can appear in a money text; the rest are kept so the table can grow.
    /// </summary>
    public static readonly string[] arr_moneyShortValues = BuildSuffixes();

    public const string COIN_ICON = "<sprite=0>";
    public const string ENERGY_ICON = "<sprite=1>";
    public const string TIMER_ICON = "<sprite=2>";

    /// <summary>First value of the customer spawn countdown, in seconds.</summary>
    public const float CUSTOMER_SPAWN_TIME = 1.0f;
    /// <summary>How long a worker takes an order, in seconds.</summary>
    public const float CUSTOMER_ORDER_TIME = 1.2f;
    /// <summary>Base walking speed of characters, in world units per second.</summary>
    public const float WORKER_MOVE_SPEED = 5.0f;
    /// <summary>Cap on the time away that earns idle profit, in seconds (two hours).</summary>
    public const float MAX_IDLE_PROFIT_TIME = 7200.0f;

    private static int[] BuildDigitCounts(int count)
    {
        var digits = new int[count];
        for (int i = 0; i < count; i++) digits[i] = 3 * (i + 1);
        return digits;
    }

    private static string[] BuildSuffixes()
    {
        var suffixes = new List<string>(85) { "k", "M", "B", "T" };
        for (char first = 'a'; first <= 'c'; first++)
            for (char second = 'a'; second <= 'z'; second++)
                suffixes.Add(new string(new[] { first, second }));
        suffixes.Add("da");
        suffixes.Add("db");
        suffixes.Add("dc");
        return suffixes.ToArray();
    }
}
