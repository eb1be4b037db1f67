using OreShop.Desktop;

namespace OreShop.Desktop.Tests;

/// <summary>The window library crashes on a display it cannot reach, so the game asks first and says why.</summary>
public sealed class DisplayProbeTests
{
    [Theory]
    // DISPLAY, WAYLAND_DISPLAY, whether X answers: what is wrong (null: a window may be tried)
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":0", null, true, null)]
    [InlineData(":7", null, false, "the display \":7\" (DISPLAY) cannot be reached")]
    [InlineData(null, "wayland-0", false, null)]
    [InlineData(":7", "wayland-0", false, null)]
    public void TheProblem_IsNamed_OnlyWhenNoWindowCanOpen(string? x, string? wayland, bool xAnswers, string? problem)
    {
        string? asked = null;
        string? Env(string name) => name == "DISPLAY" ? x : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(problem, DisplayProbe.Problem(Env, d => { asked = d; return xAnswers; }));
        if (asked is not null) Assert.Equal(x, asked);
    }

    [Fact]
    public void AnUnreachableDisplay_EndsTheStartWithOneLine_InsteadOfACrash()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"oreshop-nodisplay-{Environment.ProcessId}.png");
        var run = HostProcess.Run(new[] { "--screenshot", shot, "--frames", "1" }, env =>
        {
            env["DISPLAY"] = ":987"; // no server listens there
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(3, run.exitCode);
        Assert.Contains("the display \":987\" (DISPLAY) cannot be reached", run.stderr);
    }
}
