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
/// is kept (through <see cref="SafeFile"/>): written through a temporary file that is flushed and
/// renamed into place; a damaged file is moved aside with a time stamp, never trusted and never written over.
/// </summary>
public static class JsonFileStore
{
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonFileState Read(string path, double now, string what, out JsonObject? root)
    {
        root = null;
        var status = SafeFile.TryReadText(path, out var text, out var problem);
        switch (status)
        {
            case SafeReadStatus.Missing:
                return JsonFileState.Missing;
            case SafeReadStatus.NotAFile when PosixFile.KindOf(path) == FileKind.Folder:
                // Someone's folder: not ours to move. Nothing is written over it this run.
                Log.Warning("{0} file {1} is a folder; using the defaults and leaving it alone", what, path);
                return JsonFileState.Protected;
            case SafeReadStatus.Unreadable:
                Log.Warning("{0} file could not be read ({1}); using the defaults and leaving it alone", what, problem);
                return JsonFileState.Protected;
            case SafeReadStatus.Read:
                try
                {
                    using var doc = JsonDocument.Parse(text!, lenient);
                    // A key written twice is damage; which copy was meant cannot be known.
                    problem = doc.RootElement.ValueKind != JsonValueKind.Object ? "it holds no JSON object" : SafeFile.FindDuplicateKey(doc.RootElement);
                    if (problem is null) root = JsonNode.Parse(text!, documentOptions: lenient) as JsonObject;
                }
                catch (JsonException e) { problem = e.Message; }
                if (problem is null && root is not null) return JsonFileState.Read;
                problem ??= "it holds no JSON object";
                break;
        }

        root = null;
        // A FIFO or a device is not ours to read, but moving it aside frees the name for the next write.
        string? aside = SafeFile.SetAside(path, now, out var moveError);
        if (aside is not null)
        {
            Log.Warning("{0} file could not be read ({1}); it was kept as {2} and the defaults are used", what, problem, aside);
            return JsonFileState.SetAside;
        }
        Log.Warning("{0} file could not be read ({1}) nor moved aside ({2}); using the defaults", what, problem, moveError);
        return JsonFileState.Protected;
    }

    /// <summary>Writes <paramref name="root"/> through a flushed temporary file renamed over <paramref name="path"/>.
    /// Returns false (and logs) when the disk refuses.</summary>
    public static bool Write(string path, JsonObject root, string what)
    {
        if (SafeFile.TryWriteText(path, root.ToJsonString(indented), out var error)) return true;
        Log.Warning("{0} file {1} could not be written: {2}", what, path, error);
        return false;
    }

    /// <summary>Writes already encoded JSON as <see cref="Write"/> does, from any thread.</summary>
    public static bool WriteBytes(string path, ReadOnlySpan<byte> bytes, string what)
    {
        if (SafeFile.TryWriteBytes(path, bytes, out var error, createFolder: false)) return true;
        Log.Warning("{0} file {1} could not be written: {2}", what, path, error);
        return false;
    }
}
