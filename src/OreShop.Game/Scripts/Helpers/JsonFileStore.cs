using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>How reading a small JSON file of the data folder went.</summary>
public enum JsonFileState
{
    /// <summary>No file: the caller starts from its defaults.</summary>
    Missing,
    Read,
    /// <summary>The file was no JSON object; it was moved aside, so the next write starts a fresh file.</summary>
    SetAside,
    /// <summary>Something is at the path that could not be read or moved (a folder, a device, no permission):
    /// it may still be the player's, so nothing is written over it this run.</summary>
    Protected,
}

/// <summary>
/// Reads and writes the small side files of the data folder (settings, statistics) the way the save
/// is kept: written through a temporary file that is flushed and renamed into place; a damaged file
/// is moved aside with a time stamp, never trusted and never written over.
/// </summary>
public static class JsonFileStore
{
    /// <summary>Side files are a few hundred bytes; anything far larger is not ours.</summary>
    public const long MAX_BYTES = 256 * 1024;

    private static readonly UTF8Encoding utf8NoBom = new(false);
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonFileState Read(string path, double now, string what, out JsonObject? root)
    {
        root = null;
        if (Directory.Exists(path))
        {
            Log.Warning("{0} file {1} is a folder; using the defaults and leaving it alone", what, path);
            return JsonFileState.Protected;
        }
        if (!File.Exists(path)) return JsonFileState.Missing;

        string? problem;
        try
        {
            var info = new FileInfo(path);
            // Never open what has no length: a pipe would block and a device never end, and an empty
            // file holds nothing of ours either. It is set aside like any damaged file.
            if (info.Length == 0) problem = "it is empty or not a plain file";
            else if (info.Length > MAX_BYTES) problem = "it is far too large";
            else
            {
                string text = File.ReadAllText(path, Encoding.UTF8);
                try
                {
                    root = JsonNode.Parse(text, documentOptions: lenient) as JsonObject;
                    problem = root is null ? "it holds no JSON object" : null;
                }
                catch (JsonException e) { problem = e.Message; }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("{0} file could not be read ({1}); using the defaults and leaving it alone", what, e.Message);
            return JsonFileState.Protected;
        }
        if (problem is null) return JsonFileState.Read;

        root = null;
        string aside = SaveFileStore.QuarantinePath(path, now);
        try
        {
            File.Move(path, aside);
            Log.Warning("{0} file could not be read ({1}); it was kept as {2} and the defaults are used", what, problem, aside);
            return JsonFileState.SetAside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("{0} file could not be read ({1}) nor moved aside ({2}); using the defaults", what, problem, e.Message);
            return JsonFileState.Protected;
        }
    }

    /// <summary>Writes <paramref name="root"/> through a flushed temporary file renamed over <paramref name="path"/>.
    /// Returns false (and logs) when the disk refuses.</summary>
    public static bool Write(string path, JsonObject root, string what)
    {
        string tempPath = path + SaveFileStore.TEMP_SUFFIX;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            byte[] bytes = utf8NoBom.GetBytes(root.ToJsonString(indented));
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("{0} file {1} could not be written: {2}", what, path, e.Message);
            try { if (File.Exists(tempPath)) File.Delete(tempPath); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
