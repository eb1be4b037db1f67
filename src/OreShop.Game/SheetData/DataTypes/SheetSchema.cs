using System.Text.Json;

namespace OreShop.Game;

/// <summary>Reads one cell into a row.</summary>
internal delegate void SheetCellReader<in TRow>(TRow row, ref Utf8JsonReader reader);

/// <summary>The name table of one record layout: JSON key → how to fill the field of that name.</summary>
internal sealed class SheetSchema<TRow>
{
    private readonly Dictionary<string, SheetCellReader<TRow>> columns = new(StringComparer.Ordinal);

    public SheetSchema<TRow> Add(string column, SheetCellReader<TRow> read)
    {
        columns.Add(column, read);
        return this;
    }

    public bool TryGet(string column, out SheetCellReader<TRow> read) => columns.TryGetValue(column, out read!);
}
