/*
 * Checks which command lines make a run work in a temporary data folder, first on the parsed
 * options alone and then by running the host as a separate process. Each process run gets a
 * ScratchHome, whose default data folder already holds a save, and the test compares that folder
 * with what was put there. RunOutput reads the temporary folder's path from the run's stderr, so
 * these tests depend on the wording of that message.
 */
using OreShop.Desktop;

namespace OreShop.Desktop.Tests;

/// <summary>Tool runs keep away from the player's own save: they work in a temporary folder.</summary>
public class ToolRunDataTests
{
    [Theory]
    [InlineData("", false)]
    [InlineData("--dev --mute --size 800x900", false)]
    [InlineData("--msaa --outlines", false)]
    [InlineData("--mute --startup-times", false)]
    [InlineData("--headless --seconds 5 --startup-times", true)]
    [InlineData("--headless --seconds 5", true)]
    [InlineData("--autoplay", true)]
    [InlineData("--bench", true)]
    [InlineData("--demo", true)]
    [InlineData("--open-popup", true)]
    [InlineData("--screenshot a.png --frames 2", true)]
    [InlineData("--simulate 1", true)]
    [InlineData("--show markers", true)]
    [InlineData("--boost", true)]
    [InlineData("--press Escape", true)]
    [InlineData("--level-select", true)]
    [InlineData("--shop 2", true)]
    [InlineData("--dev --grid-overlay", true)]
    [InlineData("--pan 3", true)]
    [InlineData("--headless --seconds 5 --data-dir d", false)]
    [InlineData("--bench --data-dir d --keep-data", false)]
    public void OnlyToolRunsWithoutAFolderGetATemporaryOne(string line, bool temporary)
    {
        // Dropping empty entries turns the "" case into no arguments at all instead of one empty
        // argument.
        var o = HostOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(temporary, o!.UsesTemporaryDataDir);
    }

    [Theory]
    [InlineData("--headless --seconds 20")]
    [InlineData("--headless --seconds 20 --autoplay")]
    public void AHeadlessRunLeavesTheSaveInTheDefaultFolderAlone(string line)
    {
        using var home = new ScratchHome();
        var run = home.Run(line);
        Assert.Equal(0, run.exitCode);
        home.AssertSaveUntouched();
        string folder = run.TemporaryFolder();
        Assert.StartsWith(Path.GetTempPath(), folder + "/");
        Assert.False(Directory.Exists(folder), $"the temporary folder {folder} is still there");
    }

    [Fact]
    public void KeepDataKeepsTheTemporaryFolderWithTheRunsSave()
    {
        using var home = new ScratchHome();
        var run = home.Run("--headless --seconds 3 --keep-data");
        Assert.Equal(0, run.exitCode);
        home.AssertSaveUntouched();
        string folder = run.TemporaryFolder();
        // With --keep-data the run leaves its folder behind, so the test deletes it, in a finally
        // so that a failed assertion leaves no litter.
        try { Assert.True(File.Exists(Path.Combine(folder, "save.json")), run.stderr); }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>A HOME holding a player's save in the default data folder.</summary>
    internal sealed class ScratchHome : IDisposable
    {
        /// <summary>
        /// The save is compared byte for byte, so even a rewrite with the same values but other
        /// spacing, or without the final newline, counts as touched.
        /// </summary>
        private static readonly byte[] saveBytes = "{\"currentLevel\":2,\"coins\":\"123456\"}\n"u8.ToArray();
        public readonly string home = Directory.CreateTempSubdirectory("oreshop-home-").FullName;
        public string SaveFolder => Path.Combine(home, ".local", "share", "OreShop");

        public ScratchHome()
        {
            Directory.CreateDirectory(SaveFolder);
            File.WriteAllBytes(Path.Combine(SaveFolder, "save.json"), saveBytes);
        }

        public (int exitCode, string stdout, string stderr) Run(string line)
            => HostProcess.Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), env =>
            {
                env["HOME"] = home;
                // XDG_DATA_HOME takes precedence over ~/.local/share under HOME. If it were
                // inherited from the developer's session, the run would look for its default
                // folder outside the scratch home.
                env.Remove("XDG_DATA_HOME");
            });

        public void AssertSaveUntouched()
        {
            // Listing the folder also catches extra files a run might leave beside the save, such
            // as a backup or a temporary copy.
            Assert.Equal(new[] { "save.json" }, Directory.GetFileSystemEntries(SaveFolder).Select(Path.GetFileName));
            Assert.Equal(saveBytes, File.ReadAllBytes(Path.Combine(SaveFolder, "save.json")));
        }

        public void Dispose() => Directory.Delete(home, true);
    }
}

internal static class RunOutput
{
    private const string MARK = "temporary data folder ";

    /// <summary>The folder a tool run names on its first line.</summary>
    public static string TemporaryFolder(this (int exitCode, string stdout, string stderr) run)
    {
        int at = run.stderr.IndexOf(MARK, StringComparison.Ordinal);
        Assert.True(at >= 0, "the run does not name its data folder: " + run.stderr);
        int from = at + MARK.Length;
        // The path runs from the end of the mark to the next space, so "temporary data folder
        // /tmp/x kept" yields "/tmp/x". The message must put a space after the path, or end is -1
        // and the slice throws.
        int end = run.stderr.IndexOf(' ', from);
        return run.stderr[from..end];
    }
}
