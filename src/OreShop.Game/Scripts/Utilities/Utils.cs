using System.Globalization;
using System.Text;

namespace OreShop.Game;

/// <summary>
/// Texts of coin amounts and durations. Everything is written with the invariant culture so the
/// shop reads the same on every machine; the "." group separator of amounts is our own choice,
/// and the player may switch it to "," in the settings (<see cref="amountStyle"/>).
/// </summary>
public static class Utils
{
    private static readonly CultureInfo INV = CultureInfo.InvariantCulture;

    public static readonly string[] daysFormatMultiple =
    {
        "{0} day", "{0} days", "{0} day {1} hour", "{0} day {1} hours", "{0} days {1} hour", "{0} days {1} hours",
    };

    public static readonly string[] daysFormatExtension = { "d ", "h " };

    /// <summary>Scratch builder for callers on the game thread; the formats below do not touch it.</summary>
    public static readonly StringBuilder sb = new();

    private static AmountStyle style = AmountStyle.Dots;

    /// <summary>How whole amounts group their digits. Every amount text goes through <see cref="FormatVal"/>,
    /// so this one switch changes all of them; <see cref="amountStyleVersion"/> tells texts made earlier
    /// that they are out of date.</summary>
    public static AmountStyle amountStyle
    {
        get => style;
        set
        {
            if (style == value) return;
            style = value;
            amountStyleVersion++;
        }
    }

    public static int amountStyleVersion { get; private set; }

    /// <summary>Amounts below 100,000 are written in full; larger ones as a short number with a suffix (123.5k, 1.2M, 1aa).</summary>
    public static string FormatVal(double value, bool hasIcon, bool oneLine)
    {
        _ = oneLine; // kept for callers; amounts always fit on one line
        if (value <= 0) return "0";
        string text;
        if (value < 100000)
        {
            text = GroupedWhole(value);
        }
        else
        {
            double e = Math.Floor(Math.Log10(value) + 1) - 1;
            int found = -1;
            var digits = ConstsData.arr_moneyNoDigits;
            for (int i = digits.Length - 1; i >= 0; i--)
            {
                if (e >= digits[i]) { found = i; break; }
            }
            text = found < 0
                ? GroupedWhole(value)
                : (value / Math.Pow(10, digits[found])).ToString("0.#", INV).Replace(',', '.') + ConstsData.arr_moneyShortValues[found];
        }
        return hasIcon ? ConstsData.COIN_ICON + text : text;
    }

    /// <summary>Whole seconds below this have their <see cref="FormatTimeMinSpecial"/> text (without the
    /// icon) made once, by <see cref="PrepareTimeTexts"/>: a boost of a few stacked advertisements counts
    /// down through them, a new text every second, and shows them without making one.</summary>
    public const int PREPARED_TIME_TEXTS = 30 * 60;
    private static string[]? timeTexts;

    /// <summary>Makes the minute-and-second texts below <see cref="PREPARED_TIME_TEXTS"/> seconds; at load, once per process.</summary>
    public static void PrepareTimeTexts()
    {
        if (timeTexts is not null) return;
        var texts = new string[PREPARED_TIME_TEXTS];
        for (int i = 0; i < texts.Length; i++) texts[i] = ComposeTimeMinSpecial(i, false);
        timeTexts = texts;
    }

    /// <summary>Minutes and seconds with unit letters ("05s", "62m 05s"), optionally after the clock icon.</summary>
    public static string FormatTimeMinSpecial(double seconds, bool hasIcon)
    {
        if (!hasIcon && seconds > 0 && timeTexts is { } prepared && TryParts(seconds, out var p))
        {
            // The text depends only on the whole seconds shown: a prepared one is that text.
            long shown = p.totalMinutes < 1 ? p.s : (long)p.totalMinutes * 60 + p.s;
            if (shown < prepared.Length) return prepared[shown];
        }
        return ComposeTimeMinSpecial(seconds, hasIcon);
    }

    /// <summary><see cref="FormatTimeMinSpecial"/> made afresh, never a prepared text.</summary>
    internal static string ComposeTimeMinSpecial(double seconds, bool hasIcon)
    {
        string prefix = hasIcon ? ConstsData.TIMER_ICON : "";
        if (seconds <= 0) return prefix + "00s";
        if (!TryParts(seconds, out var p)) return prefix + "59m 59s";
        // Built as one string: the boost's label shows it anew every second.
        Span<char> text = stackalloc char[prefix.Length + 48];
        prefix.AsSpan().CopyTo(text);
        int n = prefix.Length;
        if (p.totalMinutes >= 1)
        {
            ((long)p.totalMinutes).TryFormat(text[n..], out int written, "D2", INV);
            n += written;
            text[n++] = 'm';
            text[n++] = ' ';
        }
        p.s.TryFormat(text[n..], out int secondsWritten, "D2", INV);
        n += secondsWritten;
        text[n++] = 's';
        return new string(text[..n]);
    }

    /// <summary>Whole seconds, minutes or hours, floored: "59s", "1h".</summary>
    public static string FormatHourShort(double seconds)
    {
        float s = (float)seconds;
        if (s < 60) return MathF.Floor(s).ToString("0", INV) + "s";
        if (s < 3600) return MathF.Floor(s / 60f).ToString("0", INV) + "m";
        return MathF.Floor(s / 3600f).ToString("0", INV) + "h";
    }

    /// <summary>Total hours:minutes:seconds.</summary>
    public static string FormatTime(double seconds)
    {
        if (seconds <= 0) return "00:00:00";
        if (!TryParts(seconds, out var p)) return "60:60:60";
        return D2(p.h + 24 * p.d) + ":" + D2(p.m) + ":" + D2(p.s);
    }

    /// <summary>Total minutes:seconds.</summary>
    public static string FormatTimeMin(double seconds)
    {
        if (seconds <= 0) return "00:00";
        if (!TryParts(seconds, out var p)) return "60:60";
        return D2(1440 * p.d + 60 * p.h + p.m) + ":" + D2(p.s);
    }

    /// <summary>Total whole minutes: "2 min", "15 min".</summary>
    public static string FormatTimeMinOnly(double seconds)
    {
        if (seconds <= 0) return "0 min";
        if (!TryParts(seconds, out var p)) return "59 min";
        long minutes = 1440 * p.d + 60 * p.h + p.m;
        return (minutes < 10 ? D1(minutes) : D2(minutes)) + " min";
    }

    /// <summary>Total hours:minutes.</summary>
    public static string FormatTimeHours(double seconds)
    {
        if (seconds <= 0) return "00:00";
        if (!TryParts(seconds, out var p)) return "60:60";
        return D2(p.h + 24 * p.d) + ":" + D2(p.m);
    }

    /// <summary>Hours and minutes with unit letters: "2h 05m", "25h 00m".</summary>
    public static string FormatTimeHoursSpecial(double seconds)
    {
        if (seconds <= 0) return "00h 00m";
        if (!TryParts(seconds, out var p)) return "23h 59m";
        long hours = p.h + 24 * p.d;
        return (hours < 10 ? D1(hours) : D2(hours)) + "h " + D2(p.m) + "m";
    }

    /// <summary>Days and hours in words: "1 day 1 hour", "2 days".</summary>
    public static string FormatTimeDays(double seconds)
    {
        if (!TryParts(seconds, out var p)) return "1d 10h";
        bool oneDay = p.d == 1;
        if (p.h <= 0) return string.Format(INV, daysFormatMultiple[oneDay ? 0 : 1], p.d);
        if (p.h == 1) return string.Format(INV, daysFormatMultiple[oneDay ? 2 : 4], p.d, p.h);
        return string.Format(INV, daysFormatMultiple[oneDay ? 3 : 5], p.d, p.h);
    }

    /// <summary>Minutes below an hour, hours and minutes below a day, days and hours from then on.</summary>
    public static string FormatTimeSilo(double seconds)
    {
        if (seconds < 3600) return FormatTimeMinOnly(seconds);
        if (seconds < 86400) return FormatTimeHoursSpecial(seconds);
        return FormatTimeDays(seconds);
    }

    /// <summary>Hours, minutes and seconds with unit letters; the hours are left out below one hour.</summary>
    public static string FormatTime_hms(double seconds)
    {
        if (seconds <= 0) return "00h 00m 00s";
        if (!TryParts(seconds, out var p)) return "00h 00m 00s";
        long hours = p.h + 24 * p.d;
        if (hours >= 1 && hours <= 9) return D1(hours) + "h " + D2(p.m) + "m " + D2(p.s) + "s";
        if (hours <= 0) return D2(p.m) + "m " + D2(p.s) + "s";
        return D2(hours) + "h " + D2(p.m) + "m " + D2(p.s) + "s";
    }

    /// <summary>Time of day on three lines (hours, minutes, seconds); whole days are dropped.</summary>
    public static string FormatTimeBuilding(double seconds)
    {
        var span = ToSpan(seconds);
        if (span.Ticks < 0 || span.Ticks > DateTime.MaxValue.Ticks)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time of day needs a non-negative time within the calendar.");
        return new DateTime(span.Ticks).ToString("HH\nmm\nss", INV);
    }

    private static string GroupedWhole(double value)
    {
        string grouped = Math.Round(value, MidpointRounding.AwayFromZero).ToString("N0", INV);
        return style == AmountStyle.Commas ? grouped : grouped.Replace(',', '.');
    }

    private static string D1(long v) => v.ToString("D1", INV);
    private static string D2(long v) => v.ToString("D2", INV);

    private struct TimeParts
    {
        public long d, h, m, s;
        public double totalMinutes;
    }

    /// <summary>Splits a duration into its parts; false when it does not fit a time span.</summary>
    private static bool TryParts(double seconds, out TimeParts parts)
    {
        parts = default;
        TimeSpan span;
        try { span = ToSpan(seconds); }
        catch (OverflowException) { return false; }
        parts.d = Math.Max(0, span.Days);
        parts.h = Math.Max(0, span.Hours);
        parts.m = span.Minutes;
        parts.s = span.Seconds;
        parts.totalMinutes = span.TotalMinutes;
        return true;
    }

    /// <summary>
    /// Seconds to a time span, rounded to the nearest whole millisecond (halves away from zero).
    /// Not-a-number is rejected; a span beyond the 64-bit tick range is an overflow.
    /// </summary>
    private static TimeSpan ToSpan(double seconds)
    {
        if (double.IsNaN(seconds)) throw new ArgumentException("A duration must be a number.", nameof(seconds));
        double ms = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        double ticks = ms * TimeSpan.TicksPerMillisecond;
        // 2^63 is the first value past the tick range; doubles cannot hold long.MaxValue itself.
        if (ticks >= 9223372036854775808.0 || ticks < -9223372036854775808.0)
            throw new OverflowException("Duration does not fit a time span.");
        return new TimeSpan((long)ticks);
    }
}
