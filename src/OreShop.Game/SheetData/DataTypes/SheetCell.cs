using System.Text.Json;

namespace OreShop.Game;

/// <summary>Reads one table cell into a field's type; a cell of the wrong kind is a <see cref="FormatException"/>.</summary>
internal static class SheetCell
{
    public static int ReadInt(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)) return value;
        throw new FormatException("expected a whole number, found " + Describe(ref reader));
    }

    public static float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float value) && float.IsFinite(value)) return value;
        throw new FormatException("expected a number, found " + Describe(ref reader));
    }

    public static string? ReadText(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String) return reader.GetString();
        if (reader.TokenType == JsonTokenType.Null) return null;
        throw new FormatException("expected a text in quotes, found " + Describe(ref reader));
    }

    /// <summary>An enumeration cell holds the member's name or its number (as a number or a text).</summary>
    public static TEnum ReadEnum<TEnum>(ref Utf8JsonReader reader) where TEnum : struct, Enum
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString() ?? "";
            if (EnumNames<TEnum>.TryGet(text, out var named)) return named;
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)
                && EnumNames<TEnum>.TryGet(n, out var numbered)) return numbered;
            throw new FormatException("'" + text + "' is not a " + typeof(TEnum).Name);
        }
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number))
        {
            if (EnumNames<TEnum>.TryGet(number, out var value)) return value;
            throw new FormatException(number + " is not a " + typeof(TEnum).Name);
        }
        throw new FormatException("expected a " + typeof(TEnum).Name + " name or number, found " + Describe(ref reader));
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => "'" + reader.GetString() + "'",
        JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => reader.TokenType.ToString(),
    };

    /// <summary>Name and value tables of an enumeration, built once.</summary>
    private static class EnumNames<TEnum> where TEnum : struct, Enum
    {
        private static readonly Dictionary<string, TEnum> byName = new(StringComparer.Ordinal);
        private static readonly Dictionary<int, TEnum> byValue = new();

        static EnumNames()
        {
            foreach (var value in Enum.GetValues<TEnum>())
            {
                byName[value.ToString()] = value;
                byValue[Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)] = value;
            }
        }

        public static bool TryGet(string name, out TEnum value) => byName.TryGetValue(name, out value);
        public static bool TryGet(int number, out TEnum value) => byValue.TryGetValue(number, out value);
    }
}
