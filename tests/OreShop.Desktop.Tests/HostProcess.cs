/*
 * Runs the built desktop host assembly in a child process and hands back its exit code and both
 * output streams, so that a test can judge a whole run from outside. The call blocks until the
 * child has ended.
 */
using System.Diagnostics;

namespace OreShop.Desktop.Tests;

/// <summary>The game's own executable, run as a player's shell would run it, with what it printed.</summary>
internal static class HostProcess
{
    public static (int exitCode, string stdout, string stderr) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OreShop.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        using var p = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could deadlock once the child filled the pipe nobody was
        // reading.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException("the game did not exit within five minutes"); }
        return (p.ExitCode, stdout, stderr.GetAwaiter().GetResult());
    }
}
