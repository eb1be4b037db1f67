using System.Reflection;

namespace OreShop.Game;

/// <summary>The balance tables shipped inside the game assembly (Content/Data/*.json).</summary>
public static class BalanceTables
{
    private const string RESOURCE_PREFIX = "OreShop.Data.";

    /// <summary>The text of one shipped table by sheet name ("Coal_1"), or null when the game ships none.</summary>
    public static string? Read(string sheetName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(RESOURCE_PREFIX + sheetName + ".json");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Puts every shipped table text into the manager's text members.</summary>
    public static void AssignTo(SheetDataManager sheets)
    {
        foreach (var member in SheetDataManager.Members) member.SetText(sheets, Read(member.sheetName));
    }
}
