using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether the X display named by DISPLAY answers, asked before the window library tries it: that library
/// ends the process with a crash when the display is named but cannot be reached.
/// </summary>
internal static partial class DisplayProbe
{
    private const int StandardError = 2;

    /// <summary>True when a connection to <paramref name="display"/> (null: DISPLAY) is accepted.</summary>
    public static bool Reachable(string? display)
    {
        try
        {
            // The X library prints the server's refusal itself; the player gets one line of ours instead.
            return Quietly(() =>
            {
                var connection = XcbConnect(display, IntPtr.Zero);
                try { return XcbConnectionHasError(connection) == 0; }
                finally { XcbDisconnect(connection); }
            });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window cannot open either.
            return false;
        }
    }

    private static bool Quietly(Func<bool> probe)
    {
        int saved = Dup(StandardError);
        int sink = saved < 0 ? -1 : Open("/dev/null", 1);
        if (sink >= 0) Dup2(sink, StandardError);
        try { return probe(); }
        finally
        {
            if (sink >= 0)
            {
                Dup2(saved, StandardError);
                Close(sink);
            }
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XcbConnect(string? display, IntPtr screen);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static partial int XcbConnectionHasError(IntPtr connection);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_disconnect")]
    private static partial void XcbDisconnect(IntPtr connection);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
