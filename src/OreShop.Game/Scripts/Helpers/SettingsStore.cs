using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The one settings.json of the data folder. Read on first use in each run (a new world or another
/// data folder reads it afresh); a damaged file gives the defaults and is set aside, one that cannot
/// be read at all is left alone and not written over for the rest of the run. Changes are written
/// at once (<see cref="Save"/>) or, for a dragged slider, once the drag settles (<see cref="MarkDirty"/>).
/// </summary>
public static class SettingsStore
{
    public const string FILE_NAME = "settings.json";
    public const string WHAT = "Settings";

    private static GameSettings? current;
    private static string? loadedPath;
    private static string? loadedFolder;
    private static World? loadedWorld;
    private static bool writesBlocked;
    private static bool dirty;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FILE_NAME);

    /// <summary>The settings of this run; changing a field takes effect once the caller saves and applies it.</summary>
    public static GameSettings Current
    {
        get
        {
            var world = World.HasCurrent ? World.Current : null;
            // Read every frame by the host: the path is built only when the data folder changes.
            string folder = Application.persistentDataPath;
            if (current is null || !ReferenceEquals(loadedFolder, folder) || !ReferenceEquals(loadedWorld, world))
            {
                loadedFolder = folder;
                Load(FilePath, world);
            }
            return current!;
        }
    }

    public static bool IsDirty => dirty;

    /// <summary>How many times the settings were written in this process (a write is a save: its frame is not a quiet one).</summary>
    public static int writeCount { get; private set; }

    private static void Load(string path, World? world)
    {
        loadedPath = path;
        loadedWorld = world;
        dirty = false;
        var state = JsonFileStore.Read(path, UnixClock.Now, WHAT, out var root);
        writesBlocked = state == JsonFileState.Protected;
        current = state == JsonFileState.Read ? GameSettings.FromJson(root!) : new GameSettings();
        ApplyAmountStyle(current.amountStyle);
    }

    /// <summary>Writes the settings now; false when the disk refused or the file on disk is protected this run.</summary>
    public static bool Save()
    {
        var settings = Current;
        dirty = false;
        if (writesBlocked)
        {
            Log.Warning("Settings not written: the settings file on disk could not be read this run and is left untouched");
            return false;
        }
        writeCount++;
        return JsonFileStore.Write(loadedPath!, settings.ToJson(), WHAT);
    }

    /// <summary>Remembers that something changed that is written with the next <see cref="SaveIfDirty"/>.</summary>
    public static void MarkDirty()
    {
        _ = Current;
        dirty = true;
    }

    public static void SaveIfDirty()
    {
        if (dirty) Save();
    }

    /// <summary>Sets how every amount is written from now on; amount texts already on screen are refreshed by
    /// <see cref="AmountTexts.RefreshAll"/>.</summary>
    public static void ApplyAmountStyle(AmountStyle style)
    {
        if (Utils.amountStyle == style) return;
        Utils.amountStyle = style;
    }

    /// <summary>Fills the screen or goes back to a window (the host follows <see cref="Screen.fullScreen"/>); remembered.</summary>
    public static void SetFullscreen(bool on)
    {
        Screen.fullScreen = on;
        var settings = Current;
        if (settings.fullscreen == on) return;
        settings.fullscreen = on;
        Save();
    }

    public static void ToggleFullscreen() => SetFullscreen(!Screen.fullScreen);

    /// <summary>Switches how amounts are written, rewrites the amounts on screen and remembers the choice.</summary>
    public static void SetAmountStyle(AmountStyle style)
    {
        var settings = Current;
        ApplyAmountStyle(style);
        AmountTexts.RefreshAll();
        if (settings.amountStyle == style) return;
        settings.amountStyle = style;
        Save();
    }
}
