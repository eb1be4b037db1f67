using System.Globalization;

namespace OreShop.Game.Tests;

/// <summary>Runs a check under the invariant culture and under a culture that writes "," as its decimal point.</summary>
internal static class TestCultures
{
    private static readonly string[] NAMES = { "", "de-DE" };

    public static void RunUnderEach(Action check)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in NAMES)
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                // Without culture data every culture would format like the invariant one and prove nothing.
                if (name.Length > 0) Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
                check();
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    public static T Under<T>(string name, Func<T> work)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(name);
            return work();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
