using System.Diagnostics;
using System.Text.Json;

namespace OreShop.Desktop.Tests;

/// <summary>Whatever ends a headless run from outside, it ends as a quit: saved, reported, status 0.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("oreshop-signal-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    public async Task ASignal_IsAQuit(string signal)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "OreShop.Desktop.dll"),
                     "--headless", "--seconds", "1000000", "--data-dir", dir })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        try
        {
            await SignalAndCheck(p, signal);
        }
        finally
        {
            // A failed wait must not leave a million-second game running behind the test run.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    private async Task SignalAndCheck(Process p, string signal)
    {
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        // The first autosave shows the game has loaded; the quit's own save then comes after it.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(Path.Combine(dir, "save.json")) && DateTime.UtcNow < until) await Task.Delay(50);
        string masks = SignalMasks(p.Id);
        if (IsIgnored(masks, signal))
        {
            // Started with this signal ignored (a non-interactive shell's background job ignores INT
            // and QUIT): the game keeps that wish and plays on; TERM must then still be a quit.
            await Process.Start("kill", $"-{signal} {p.Id}")!.WaitForExitAsync();
            await Task.Delay(1000);
            Assert.False(p.HasExited, "an ignored signal ended the game");
            signal = "TERM";
        }
        double before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        await Process.Start("kill", $"-{signal} {p.Id}")!.WaitForExitAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await p.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            Assert.Fail($"SIG{signal} did not end the game within 30 s ({masks}, now {SignalMasks(p.Id)})");
        }

        Assert.True(p.ExitCode == 0, await stderr);
        Assert.StartsWith("{\"seconds\":", await stdout);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "save.json")));
        Assert.InRange(save.RootElement.GetProperty("exitTimestamp").GetDouble(), before - 1, before + 30);
    }

    private static readonly Dictionary<string, int> SIGNAL_NUMBERS = new() { ["HUP"] = 1, ["INT"] = 2, ["QUIT"] = 3, ["TERM"] = 15 };

    /// <summary>The ignored and caught signal masks of a process, as /proc shows them.</summary>
    private static string SignalMasks(int pid)
    {
        try
        {
            var lines = File.ReadAllLines($"/proc/{pid}/status");
            return string.Join(", ", lines.Where(l => l.StartsWith("SigIgn:") || l.StartsWith("SigCgt:")).Select(l => l.Replace('\t', ' ')));
        }
        catch (IOException)
        {
            return "process gone";
        }
    }

    private static bool IsIgnored(string masks, string signal)
    {
        int at = masks.IndexOf("SigIgn:", StringComparison.Ordinal);
        if (at < 0) return false;
        var hex = masks[(at + 7)..].Trim().Split(',')[0].Trim();
        return (Convert.ToUInt64(hex, 16) & (1UL << (SIGNAL_NUMBERS[signal] - 1))) != 0;
    }
}
