using System.Text;
using System.Text.Json;

namespace OreShop.Game;

/// <summary>
/// Turns a table text (one JSON array of objects, one object per row) into typed records.
/// Unknown keys are skipped, missing keys keep the field's default. JSON null as the whole text
/// means the table is absent.
/// </summary>
internal static class SheetParser
{
    private static readonly JsonReaderOptions OPTIONS = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static List<TRow>? Parse<TRow, TLayout>(string table, string? text, SheetSchema<TLayout> schema)
        where TRow : TLayout, new()
    {
        if (text is null) return null;
        int row = 0;
        string column = "";
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), OPTIONS);
            if (!reader.Read()) throw new SheetDataException(table, 0, "", "the table is empty; write [] for a table without rows");
            if (reader.TokenType == JsonTokenType.Null) { EnsureEnd(ref reader, table); return null; }
            if (reader.TokenType != JsonTokenType.StartArray) throw new SheetDataException(table, 0, "", "the table must be a list of rows in [ ]");

            var rows = new List<TRow>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                row++;
                column = "";
                if (reader.TokenType != JsonTokenType.StartObject) throw new SheetDataException(table, row, "", "a row must be an object in { }");
                var record = new TRow();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    column = reader.GetString() ?? "";
                    reader.Read();
                    if (schema.TryGet(column, out var read))
                    {
                        try { read(record, ref reader); }
                        catch (FormatException e) when (e is not SheetDataException) { throw new SheetDataException(table, row, column, e.Message, e); }
                    }
                    else
                    {
                        reader.Skip();
                    }
                }
                column = "";
                rows.Add(record);
            }
            row = 0;
            EnsureEnd(ref reader, table);
            return rows;
        }
        catch (JsonException e)
        {
            throw new SheetDataException(table, row, column,
                "the text is not valid JSON (line " + (e.LineNumber + 1) + ", position " + (e.BytePositionInLine + 1) + ")", e);
        }
    }

    private static void EnsureEnd(ref Utf8JsonReader reader, string table)
    {
        if (reader.Read()) throw new SheetDataException(table, 0, "", "unexpected text after the end of the table");
    }
}
