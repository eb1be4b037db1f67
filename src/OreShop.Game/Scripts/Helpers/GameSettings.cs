/*
 * Holds the player's settings as plain fields and converts them to and from a JSON object; reading
 * and writing the file is left to the caller. FromJson starts from an instance with the defaults
 * and lets one Try method per entry overwrite its field. Entries with other keys go into a private
 * JSON object, which ToJson uses as the base of its output before it sets the known keys.
 */
using System.Text.Json.Nodes;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The player's own choices, kept apart from the save: sound, music, mute, pausing when the window
/// loses focus, fullscreen, how amounts are written, the window's place and whether the keys hint
/// was seen. Read leniently: a wrong or missing entry falls back to its default alone, and entries
/// this version does not know are kept for the next write.
/// </summary>
public sealed class GameSettings
{
    /// <summary>
    /// FromJson and ToJson share these names. After a rename, a player's old entry would count as
    /// unknown and the setting would start from its default.
    /// </summary>
    public const string MUTED_KEY = "muted";
    public const string SOUND_VOLUME_KEY = "soundVolume";
    public const string MUSIC_VOLUME_KEY = "musicVolume";
    public const string PAUSE_UNFOCUSED_KEY = "pauseWhenUnfocused";
    public const string FULLSCREEN_KEY = "fullscreen";
    public const string AMOUNT_STYLE_KEY = "numberStyle";
    public const string WINDOW_KEY = "window";
    public const string KEYS_HINT_KEY = "keysHintSeen";
    public const string STYLE_DOTS = "1.234";
    public const string STYLE_COMMAS = "1,234";

    public bool muted;
    public float soundVolume = 1f;
    public float musicVolume = 1f;
    public bool pauseWhenUnfocused;
    public bool fullscreen;
    public AmountStyle amountStyle = AmountStyle.Dots;
    public WindowGeometry? window;
    public bool keysHintSeen;

    private JsonObject others = new();

    public GameSettings Clone()
    {
        // MemberwiseClone copies only the reference to others, so without the next line both
        // instances would share one JSON tree.
        var copy = (GameSettings)MemberwiseClone();
        copy.others = (JsonObject)others.DeepClone();
        return copy;
    }

    public static GameSettings FromJson(JsonObject root)
    {
        var s = new GameSettings();
        foreach (var (key, value) in root)
        {
            // Each helper writes its field through ref only on success, so "muted": "yes" leaves
            // muted false and logs a warning. Keys match case-sensitively: "Muted" lands in Keep,
            // which returns true and so logs nothing.
            bool ok = key switch
            {
                MUTED_KEY => TryBool(value, ref s.muted),
                SOUND_VOLUME_KEY => TryVolume(value, ref s.soundVolume),
                MUSIC_VOLUME_KEY => TryVolume(value, ref s.musicVolume),
                PAUSE_UNFOCUSED_KEY => TryBool(value, ref s.pauseWhenUnfocused),
                FULLSCREEN_KEY => TryBool(value, ref s.fullscreen),
                KEYS_HINT_KEY => TryBool(value, ref s.keysHintSeen),
                AMOUNT_STYLE_KEY => TryStyle(value, ref s.amountStyle),
                WINDOW_KEY => TryWindow(value, ref s.window),
                _ => Keep(s, key, value),
            };
            if (!ok) Log.Warning("Settings entry \"{0}\" is not understood; its default is used", key);
        }
        return s;
    }

    public JsonObject ToJson()
    {
        var root = (JsonObject)others.DeepClone();
        root[MUTED_KEY] = muted;
        // Rounding hides the noise of widening a float: 0.7f becomes about 0.699999988 as a double
        // and is written as 0.7.
        root[SOUND_VOLUME_KEY] = Math.Round(soundVolume, 3);
        root[MUSIC_VOLUME_KEY] = Math.Round(musicVolume, 3);
        root[PAUSE_UNFOCUSED_KEY] = pauseWhenUnfocused;
        root[FULLSCREEN_KEY] = fullscreen;
        root[AMOUNT_STYLE_KEY] = amountStyle == AmountStyle.Commas ? STYLE_COMMAS : STYLE_DOTS;
        root[KEYS_HINT_KEY] = keysHintSeen;
        if (window is { } w)
            root[WINDOW_KEY] = new JsonObject { ["x"] = w.x, ["y"] = w.y, ["width"] = w.width, ["height"] = w.height };
        else root.Remove(WINDOW_KEY);
        return root;
    }

    private static bool Keep(GameSettings s, string key, JsonNode? value)
    {
        // A JsonNode can have only one parent, so the value is cloned before it is attached here.
        s.others[key] = value?.DeepClone();
        return true;
    }

    private static bool TryBool(JsonNode? node, ref bool target)
    {
        if (node is JsonValue v && v.TryGetValue(out bool b)) { target = b; return true; }
        return false;
    }

    /// <summary>
    /// Out-of-range numbers are clamped, 1.5 to 1 and -0.2 to 0, while one too large for a double
    /// is refused and the default stays.
    /// </summary>
    private static bool TryVolume(JsonNode? node, ref float target)
    {
        if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d))
        {
            target = (float)Math.Clamp(d, 0.0, 1.0);
            return true;
        }
        return false;
    }

    private static bool TryStyle(JsonNode? node, ref AmountStyle target)
    {
        if (node is not JsonValue v || !v.TryGetValue(out string? text)) return false;
        if (text == STYLE_DOTS) { target = AmountStyle.Dots; return true; }
        if (text == STYLE_COMMAS) { target = AmountStyle.Commas; return true; }
        return false;
    }

    /// <summary>
    /// All four numbers must be present and whole, or the window stays unset. Negative x and y
    /// pass, but a size such as 800 by 0 is refused.
    /// </summary>
    private static bool TryWindow(JsonNode? node, ref WindowGeometry? target)
    {
        if (node is not JsonObject o) return false;
        if (!TryInt(o["x"], out int x) || !TryInt(o["y"], out int y) || !TryInt(o["width"], out int w) || !TryInt(o["height"], out int h))
            return false;
        if (w < 1 || h < 1) return false;
        target = new WindowGeometry(x, y, w, h);
        return true;
    }

    private static bool TryInt(JsonNode? node, out int value)
    {
        // Assigned first because the && below skips TryGetValue when the node is null or no plain
        // value.
        value = 0;
        return node is JsonValue v && v.TryGetValue(out value);
    }
}
