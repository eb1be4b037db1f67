using System.Collections;

namespace OreShop.Game;

/// <summary>
/// One balance table of <see cref="SheetDataManager"/>: its sheet name, its text and list members
/// and how to parse it. This table of members is how the data layer reaches the members by name.
/// </summary>
public abstract class SheetMember
{
    public readonly string sheetName;
    public readonly string textMemberName;
    public readonly string listMemberName;

    protected SheetMember(string sheetName)
    {
        this.sheetName = sheetName;
        textMemberName = "txt" + sheetName;
        listMemberName = "list" + sheetName;
    }

    public abstract string? GetText(SheetDataManager sheets);
    public abstract void SetText(SheetDataManager sheets, string? text);
    /// <summary>The parsed list, or null while it is absent.</summary>
    public abstract IList? GetList(SheetDataManager sheets);
    /// <summary>Parses the member's text into a new list and stores it.</summary>
    public abstract void Parse(SheetDataManager sheets);
}

internal sealed class SheetMember<TRow, TLayout> : SheetMember where TRow : TLayout, new()
{
    private readonly Func<SheetDataManager, string?> getText;
    private readonly Action<SheetDataManager, string?> setText;
    private readonly Func<SheetDataManager, List<TRow>?> getList;
    private readonly Action<SheetDataManager, List<TRow>?> setList;
    private readonly SheetSchema<TLayout> schema;

    public SheetMember(string sheetName, SheetSchema<TLayout> schema,
        Func<SheetDataManager, string?> getText, Action<SheetDataManager, string?> setText,
        Func<SheetDataManager, List<TRow>?> getList, Action<SheetDataManager, List<TRow>?> setList)
        : base(sheetName)
    {
        this.schema = schema;
        this.getText = getText;
        this.setText = setText;
        this.getList = getList;
        this.setList = setList;
    }

    public override string? GetText(SheetDataManager sheets) => getText(sheets);
    public override void SetText(SheetDataManager sheets, string? text) => setText(sheets, text);
    public override IList? GetList(SheetDataManager sheets) => getList(sheets);
    public override void Parse(SheetDataManager sheets) => setList(sheets, SheetParser.Parse<TRow, TLayout>(sheetName, getText(sheets), schema));
}
