namespace OreShop.Game;

/// <summary>
/// What the save writer last put in the save file: its bytes, the result of checking them, and the
/// file's size and change time right after. While the file on disk still shows that size and time,
/// the next backup is taken from here instead of reading and checking the file again.
/// </summary>
public sealed class SavedFileMemo
{
    private string? path;
    private byte[] bytes = new byte[1024];
    private int length;
    private long fileLength;
    private DateTime fileTime;
    private SaveLimits? checkedWith;

    /// <summary>True when the remembered record passed the check the backup asks for.</summary>
    public bool sound { get; private set; }
    /// <summary>The first problem found when it did not.</summary>
    public string? problem { get; private set; }

    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, length);

    public void Remember(string file, ReadOnlySpan<byte> written, SaveLimits? limits)
    {
        if (bytes.Length < written.Length) bytes = new byte[Math.Max(written.Length, bytes.Length * 2)];
        written.CopyTo(bytes);
        length = written.Length;
        var problems = new List<string>();
        SaveDataCheck.Parse(System.Text.Encoding.UTF8.GetString(written), limits, 0, problems);
        sound = problems.Count == 0;
        problem = sound ? null : problems[0];
        checkedWith = limits;
        if (!Stamp(file, out fileLength, out fileTime))
        {
            Forget();
            return;
        }
        path = file;
    }

    public void Forget() => path = null;

    /// <summary>True when <paramref name="file"/> is still the one remembered, checked with the same bounds.</summary>
    public bool Matches(string file, SaveLimits? limits)
        => path == file && ReferenceEquals(checkedWith, limits)
            && Stamp(file, out long size, out DateTime time) && size == fileLength && time == fileTime;

    private static bool Stamp(string file, out long size, out DateTime time)
    {
        size = 0;
        time = default;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.LinkTarget is not null) return false;
            size = info.Length;
            time = info.LastWriteTimeUtc;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
