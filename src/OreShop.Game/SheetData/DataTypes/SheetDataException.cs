namespace OreShop.Game;

/// <summary>
/// A balance table or one of its cells could not be read. The message names the table, the row
/// (1-based, the first record of the array is row 1) and the column, so a designer can find it.
/// </summary>
public sealed class SheetDataException : FormatException
{
    public string Table { get; }
    /// <summary>1-based row; 0 when the fault is not inside a row.</summary>
    public int Row { get; }
    /// <summary>Column (field) name; empty when the fault is not in a cell.</summary>
    public string Column { get; }

    public SheetDataException(string table, int row, string column, string problem, Exception? inner = null)
        : base(Describe(table, row, column, problem), inner)
    {
        Table = table;
        Row = row;
        Column = column;
    }

    private static string Describe(string table, int row, string column, string problem)
    {
        string where = "Balance table '" + table + "'";
        if (row > 0) where += ", row " + row;
        if (column.Length > 0) where += ", column '" + column + "'";
        return where + ": " + problem;
    }
}
