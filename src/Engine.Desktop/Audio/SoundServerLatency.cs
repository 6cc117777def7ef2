using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// Asks the desktop's sound server (PulseAudio, or PipeWire in its place) for a deeper buffer than the
/// sound library's few milliseconds: with that, a mixing thread that a loaded machine wakes late still
/// finds sound queued, where it would otherwise leave runs of silence in the music.
/// </summary>
internal static partial class SoundServerLatency
{
    /// <summary>Milliseconds of sound queued at the server: no gaps under load, still prompt for a tap's click.</summary>
    public const int Milliseconds = 100;

    /// <summary>Sets the server's latency for this process unless the user has set one; before the device opens.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // The client library reads the process environment itself, which Environment.SetEnvironmentVariable does not change.
        try { SetEnv("PULSE_LATENCY_MSEC", Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
