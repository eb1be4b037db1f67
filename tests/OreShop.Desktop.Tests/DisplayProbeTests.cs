using System.Diagnostics;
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
    public async Task AnUnreachableDisplay_EndsTheStartWithOneLine_InsteadOfACrash()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OreShop.Desktop.dll"));
        start.ArgumentList.Add("--screenshot");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), $"oreshop-nodisplay-{Environment.ProcessId}.png"));
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        start.Environment["DISPLAY"] = ":987"; // no server listens there
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(3, p.ExitCode);
        Assert.Contains("the display \":987\" (DISPLAY) cannot be reached", await stderr);
    }
}
