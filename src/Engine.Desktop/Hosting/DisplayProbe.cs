using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether the X display named by DISPLAY answers, asked before the window library tries it: that library
/// ends the process with a crash when the display is named but cannot be reached.
/// </summary>
/// <remarks>
/// A connection that was accepted is kept for the life of the process. A virtual X server resets
/// itself when its last client leaves, and refuses connections while it does: had the probe hung up,
/// the window library's own connection a moment later could arrive in that reset and fail.
/// </remarks>
internal static partial class DisplayProbe
{
    private static readonly Dictionary<string, IntPtr> Held = new(StringComparer.Ordinal);

    /// <summary>True when a connection to <paramref name="display"/> (null: DISPLAY) is accepted.</summary>
    public static bool Reachable(string? display)
    {
        lock (Held)
            if (Held.ContainsKey(display ?? "")) return true;
        try
        {
            // The X library prints the server's refusal itself; the player gets one line of ours instead.
            return QuietStandardError.While(() =>
            {
                var connection = XcbConnect(display, IntPtr.Zero);
                if (XcbConnectionHasError(connection) != 0)
                {
                    XcbDisconnect(connection);
                    return false;
                }
                lock (Held) Held[display ?? ""] = connection;
                return true;
            });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window cannot open either.
            return false;
        }
    }

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XcbConnect(string? display, IntPtr screen);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static partial int XcbConnectionHasError(IntPtr connection);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_disconnect")]
    private static partial void XcbDisconnect(IntPtr connection);
}
