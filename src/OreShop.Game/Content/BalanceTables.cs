using System.Reflection;

namespace OreShop.Game;

/// <summary>The balance tables shipped inside the game assembly (Content/Data/*.json).</summary>
public static class BalanceTables
{
    private const string RESOURCE_PREFIX = "OreShop.Data.";

    /// <summary>A folder whose "Sheet.json" files replace the shipped tables of the same name, so balance can
    /// be tried without a rebuild; null for the shipped tables only.</summary>
    public static string? overrideFolder;

    /// <summary>The text of one table by sheet name ("Coal_1"): the override folder's file if it has one,
    /// else the shipped one, else null.</summary>
    public static string? Read(string sheetName)
    {
        if (overrideFolder is not null)
        {
            string path = Path.Combine(overrideFolder, sheetName + ".json");
            var status = SafeFile.TryReadText(path, out var text, out var error);
            if (status == SafeReadStatus.Read) return text;
            if (status != SafeReadStatus.Missing) OreShop.Engine.Log.Warning("Balance table {0} cannot be read ({1}); using the shipped one", path, error);
        }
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
