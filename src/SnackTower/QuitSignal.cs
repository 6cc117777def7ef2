using System.Runtime.InteropServices;

namespace SnackTower;

/// <summary>
/// Turns a termination signal (Ctrl+C, SIGTERM, a closed terminal) into a request to end the frame
/// loop, so the game quits through its normal path and saves on the main thread.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public bool Requested => requested;

    public static QuitSignal Watch()
    {
        var signal = new QuitSignal();
        foreach (var s in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                signal.registrations.Add(PosixSignalRegistration.Create(s, context =>
                {
                    // The loop ends at the next frame; a second signal while it does ends the process at once.
                    context.Cancel = !signal.requested;
                    signal.requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return signal;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
