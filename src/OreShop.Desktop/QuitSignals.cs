using System.Runtime.InteropServices;

namespace OreShop.Desktop;

/// <summary>
/// Ctrl+C, kill, a closed terminal and Ctrl+\ ask the game to quit; it then quits the normal way
/// (save, report, clean-up, status 0) at the end of the frame instead of dying mid-frame. Taken
/// for the whole run, from the first line of the program, so an early signal is a quit too.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static volatile bool requested;
    private readonly List<PosixSignalRegistration> registrations = new();

    public static bool Requested => requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
