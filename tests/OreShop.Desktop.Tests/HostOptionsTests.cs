/*
 * Pins down the command line's rules through HostOptions.Parse, which returns null and sets an
 * error when it refuses the arguments. The tests cover accepted values, defaults, bad single
 * options and options that don't go together, and finally the order in which ResolveDataDir picks
 * a folder. Parse is given plain arrays and ResolveDataDir plain strings, so nothing here depends
 * on the real environment.
 */
using OreShop.Desktop;

namespace OreShop.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void ReadsEveryOptionTogether()
    {
        var o = HostOptions.Parse(new[] { "--dev", "--mute", "--data-dir", "d", "--screenshot", "s.png", "--frames", "240", "--autoplay", "--size", "1080x1920" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o!.dev && o.mute && o.autoplay);
        // Parsed apart from the first line because --open-popup and --autoplay are refused
        // together.
        Assert.True(HostOptions.Parse(new[] { "--open-popup", "--dev" }, out _)!.openPopup);
        Assert.Equal(ShowcaseSetup.Kind.NextLevel, HostOptions.Parse(new[] { "--show", "next-level" }, out _)!.show);
        // --report and --seed are refused on their own, so they come with --simulate here. The
        // seed -7 also shows that a value may begin with a single dash, while "--dev" is refused
        // as a value below.
        var sim = HostOptions.Parse(new[] { "--simulate", "4", "--report", "r", "--seed", "-7", "--seconds", "60" }, out _)!;
        Assert.Equal((4, "r", -7, 60f), (sim.simulateLevels, sim.reportDir, sim.seed, sim.seconds));
        Assert.Equal("d", o.dataDir);
        Assert.Equal("s.png", o.screenshotPath);
        Assert.Equal(240, o.frames);
        Assert.Equal((1080, 1920), (o.width, o.height));

        var scenes = HostOptions.Parse(new[] { "--dev", "--shop", "2", "--grid-overlay", "--pan", "12.5", "--level-select", "--export-gradients", "g.png" }, out error)!;
        Assert.Null(error);
        Assert.True(scenes.gridOverlay && scenes.levelSelect);
        Assert.Equal((2, 12.5f, "g.png"), (scenes.shop, scenes.pan, scenes.exportGradientsPath));
    }

    [Fact]
    public void DefaultsToThePortraitWindow()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((540, 960), (o.width, o.height));
        Assert.False(o.headless || o.bench || o.dev);
    }

    /// <summary>
    /// A null value leaves the option last with nothing after it. Some rows parse as numbers and
    /// must fail on range: "NaN" gets past a simple "less than zero" test, "1e9" is too far to pan,
    /// and shop 3 is refused while shop 2 is accepted above.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--size", "540")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "x960")]
    [InlineData("--bogus", null)]
    [InlineData("--data-dir", null)]
    [InlineData("--data-dir", "--dev")]
    [InlineData("--data-dir", "")]
    [InlineData("--show", "everything")]
    [InlineData("--shop", "3")]
    [InlineData("--shop", "0")]
    [InlineData("--pan", "far")]
    [InlineData("--pan", "1e9")]
    [InlineData("--export-gradients", null)]
    [InlineData("--simulate", "0")]
    [InlineData("--simulate", "four")]
    [InlineData("--seed", "x")]
    public void RejectsBadArguments(string name, string? value)
    {
        var args = value is null ? new[] { name } : new[] { name, value };
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The options here are known, and their values are fine; the line as a whole is refused. For
    /// example, --screenshot with --frames is accepted above but not together with --simulate.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--screenshot a.png")]
    [InlineData("--headless --seconds 5 --bench")]
    [InlineData("--open-popup --autoplay")]
    [InlineData("--show markers --open-popup")]
    [InlineData("--grid-overlay")]
    [InlineData("--level-select --autoplay")]
    [InlineData("--simulate 2 --screenshot a.png --frames 5")]
    [InlineData("--simulate 2 --bench")]
    [InlineData("--report out")]
    [InlineData("--seed 3")]
    [InlineData("--bench-trace")]
    public void RejectsCombinationsThatCannotRun(string line)
    {
        Assert.Null(HostOptions.Parse(line.Split(' '), out var error));
        Assert.NotNull(error);
    }

    /// <summary>
    /// The option wins and is used as it is. Next comes XDG_DATA_HOME with "OreShop" added, but
    /// only if it is an absolute path; an empty or relative one falls through to .local/share under
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/x", "/xdg", "/home/u", "/tmp/x")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/OreShop")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/OreShop")]
    [InlineData(null, "relative/path", "/home/u", "/home/u/.local/share/OreShop")]
    public void FindsTheDataFolder(string? option, string? xdg, string home, string expected)
        => Assert.Equal(expected, HostOptions.ResolveDataDir(option, xdg, home));
}
