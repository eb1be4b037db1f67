/*
 * Checks what SafeFile and JsonFileStore do when the place of a player's file holds a folder, a
 * pipe, a link, an oversized file or damaged JSON. The tests work in a temporary folder that the
 * constructor creates, with a memory sink attached to the shared log; Dispose undoes both. Make
 * plants one odd node at a fixed path, and the theories then read, write or set aside that path.
 * The pipe and device cases need a Unix-like system with mkfifo.
 */
using System.Diagnostics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test instances apart, which matters to the test that lists the whole folder
    /// and expects one entry.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oreshop-safefile-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public SafeFileTests()
    {
        Directory.CreateDirectory(dir);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        // An IOException while cleaning up is swallowed so that a leftover folder cannot fail a
        // test that passed; other exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string P(string name) => Path.Combine(dir, name);

    /// <summary>Makes the odd node a player's folder can hold where a file belongs.</summary>
    private string Make(string kind)
    {
        string path = P("target");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // Process.Start returns before the pipe exists, so the wait keeps the test from racing
            // mkfifo.
            case "fifo": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "device link": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder link": Directory.CreateDirectory(P("real")); File.CreateSymbolicLink(path, P("real")); break;
            // A space is one byte in UTF-8 and WriteAllText adds no byte order mark, so the file
            // is just one byte over the limit.
            case "huge": File.WriteAllText(path, new string(' ', SafeFile.MAX_READ_BYTES + 1)); break;
            default: throw new ArgumentException(kind);
        }
        return path;
    }

    [Theory]
    [InlineData("folder", SafeReadStatus.NotAFile)]
    [InlineData("fifo", SafeReadStatus.NotAFile)] // opening it would wait for a writer forever
    [InlineData("device link", SafeReadStatus.NotAFile)] // reading it would never end
    [InlineData("folder link", SafeReadStatus.NotAFile)]
    [InlineData("huge", SafeReadStatus.TooLarge)]
    public void OddNodes_AreNeverReadAsFiles(string kind, SafeReadStatus expected)
    {
        string path = Make(kind);
        Assert.Equal(expected, SafeFile.TryReadText(path, out var text, out var error));
        Assert.Null(text);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void RegularFilesAndLinksToThem_AreRead_MissingAndDanglingAreMissing()
    {
        // The leading character is a byte order mark, which the reader has to strip: the expected
        // text is only "hello".
        File.WriteAllText(P("a"), "\uFEFFhello");
        File.CreateSymbolicLink(P("link"), P("a"));
        File.CreateSymbolicLink(P("dangling"), P("nothing"));

        Assert.Equal(SafeReadStatus.Read, SafeFile.TryReadText(P("a"), out var text, out _));
        Assert.Equal("hello", text);
        Assert.Equal(SafeReadStatus.Read, SafeFile.TryReadText(P("link"), out text, out _));
        Assert.Equal("hello", text);
        Assert.Equal(SafeReadStatus.Missing, SafeFile.TryReadText(P("nothing"), out _, out _));
        Assert.Equal(SafeReadStatus.Missing, SafeFile.TryReadText(P("dangling"), out _, out _));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device link")]
    public void Writing_NeverReplacesAnOddNode(string kind)
    {
        string path = Make(kind);
        Assert.False(SafeFile.TryWriteText(path, "x", out var error));
        Assert.Contains("not a file", error);
        Assert.False(File.Exists(path + SafeFile.TEMP_SUFFIX));
    }

    [Fact]
    public void Writing_ReplacesTheFileWhole_AndLeavesNoTemporaryFile()
    {
        // The old text is longer on purpose: writing over it in place without cutting it would
        // leave "new text that is longer".
        File.WriteAllText(P("s"), "old text that is longer");
        Assert.True(SafeFile.TryWriteText(P("s"), "new", out _));
        Assert.Equal("new", File.ReadAllText(P("s")));
        Assert.Equal(new[] { P("s") }, Directory.GetFileSystemEntries(dir));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device link")]
    public void SetAside_MovesAnyNodeToAStampedName(string kind)
    {
        string path = Make(kind);
        // The stamp is the given Unix time in UTC, here 08:00:00, so the expected name does not
        // depend on the machine's time zone.
        string? aside = SafeFile.SetAside(path, 1_800_000_000, out _);
        Assert.Equal(path + ".corrupt-20270115-080000", aside);
        Assert.False(Path.Exists(path));
        // The second half accepts a moved symbolic link even if Path.Exists does not report it.
        Assert.True(Path.Exists(aside) || new FileInfo(aside!).LinkTarget is not null);
    }

    [Theory]
    [InlineData("{ \"muted\": true, \"muted\": false }", "appears twice")]
    [InlineData("{ \"a\": { \"b\": 1, \"b\": 2 } }", "appears twice")]
    [InlineData("[true]", "no JSON object")]
    [InlineData("{ not json", "could not be read")]
    [InlineData("\u0000\u0001", "could not be read")]
    public void ADamagedObjectFile_GivesDefaults_AndIsSetAside(string text, string reason)
    {
        File.WriteAllText(P("settings.json"), text);

        var state = JsonFileStore.Read(P("settings.json"), 1_800_000_000, "Settings", out var root);

        Assert.Equal(JsonFileState.SetAside, state);
        Assert.Null(root);
        Assert.False(File.Exists(P("settings.json")));
        // The damaged text must survive unchanged under the new name, so nothing the player had is
        // lost.
        Assert.Equal(text, File.ReadAllText(P("settings.json.corrupt-20270115-080000")));
        Assert.True(log.Contains(reason, LogLevel.Warning));
    }

    [Fact]
    public void AnObjectFile_IsReadAsItIs()
    {
        File.WriteAllText(P("settings.json"), "{ \"muted\": true, \"volume\": 0.5 }");
        Assert.Equal(JsonFileState.Read, JsonFileStore.Read(P("settings.json"), 0, "Settings", out var root));
        Assert.True((bool)root!["muted"]!);
        Assert.Equal(0.5, (double)root!["volume"]!);
        Assert.True(File.Exists(P("settings.json")));
    }
}
