/*
 * Checks how the start deals with good and bad data folders, at two levels. The first tests call
 * DataFolder.Open directly and read the exception's message; the later ones run the game as a
 * separate process and read its exit code and error output. Each test case gets its own temporary
 * folder holding one plain file, which serves as the path that can't be a folder.
 */
using OreShop.Desktop;

namespace OreShop.Desktop.Tests;

/// <summary>A data folder that cannot be used stops the start with one line that names it.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("oreshop-folder-").FullName;
    private readonly string file;

    public DataFolderTests()
    {
        file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "not a folder");
    }

    public void Dispose() => Directory.Delete(dir, true);

    private static HostOptions Options(string? dataDir)
    {
        var args = dataDir is null ? Array.Empty<string>() : new[] { "--data-dir", dataDir };
        return HostOptions.Parse(args, out _)!;
    }

    /// <summary>
    /// Attribute arguments must be constants, so {file} stands for the temporary file's path until
    /// F fills it in. The /dev and /proc rows need a Linux system.
    /// </summary>
    [Theory]
    // --data-dir, XDG_DATA_HOME, HOME: the folder named in the line, and what is said about it
    [InlineData("{file}", null, "/home/x", "{file}", "is a file, not a folder")]
    [InlineData("/dev/null", null, "/home/x", "/dev/null", "is a device, not a folder")]
    [InlineData("/proc/self", null, "/home/x", "/proc/self", "cannot be written")]
    [InlineData("{file}/sub", null, "/home/x", "{file}/sub", "cannot be made: {file} is a file")]
    [InlineData(null, "{file}", "/home/x", "{file}/OreShop", "from XDG_DATA_HOME")]
    [InlineData(null, null, "{file}", "{file}/.local/share/OreShop", "from HOME")]
    public void AnUnusableFolder_IsNamedWithWhatIsWrong(string? option, string? xdg, string home, string named, string said)
    {
        string F(string? s) => s?.Replace("{file}", file) ?? "";
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(Options(option is null ? null : F(option)), xdg is null ? null : F(xdg), F(home)));
        // The space after the name makes sure the whole path is meant: "a-file " doesn't match a
        // message about "a-file/sub".
        Assert.Contains(F(named) + " ", e.Message);
        Assert.Contains(F(said), e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AUsableFolder_IsMade_AndLeftClean()
    {
        string folder = Path.Combine(dir, "new", "OreShop");
        // Neither "new" nor "OreShop" exists yet, so Open must make both. The using ends before
        // the next check, so whatever Open puts there must be gone after Dispose.
        using (var opened = DataFolder.Open(Options(folder), null, "/home/x")) Assert.Equal(folder, opened.path);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    private static (int exitCode, string stdout, string stderr) Run(params string[] args) => HostProcess.Run(args);

    [Theory]
    [InlineData("/dev/null", "is a device")]
    [InlineData("{dir}/lock", "save.lock is a folder")]
    public void TheGame_ExitsWithOneLine_AndNoStackTrace(string folder, string said)
    {
        // A folder in the lock file's place makes the lock impossible to take. That must not be
        // reported as another running game, hence the last check.
        Directory.CreateDirectory(Path.Combine(dir, "lock", "save.lock"));
        var run = Run("--headless", "--seconds", "1", "--data-dir", folder.Replace("{dir}", dir));
        Assert.Equal(Program.EXIT_DATA_FOLDER, run.exitCode);
        Assert.Contains(said, run.stderr);
        // .NET starts each stack trace line with this text.
        Assert.DoesNotContain("   at ", run.stderr);
        Assert.DoesNotContain("already running", run.stderr);
    }

    [Fact]
    public void ALogPathThatIsAFolder_RunsOnWithoutTheLogFile()
    {
        // A folder with the log's name blocks the log file only; the run must still end normally
        // and write its save.
        Directory.CreateDirectory(Path.Combine(dir, "run", "oreshop.log"));
        var run = Run("--headless", "--seconds", "2", "--data-dir", Path.Combine(dir, "run"));
        Assert.Equal(0, run.exitCode);
        Assert.Contains("running without a log file", run.stderr);
        Assert.True(File.Exists(Path.Combine(dir, "run", "save.json")));
    }
}
