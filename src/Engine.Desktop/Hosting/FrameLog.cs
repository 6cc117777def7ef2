using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Writes one line a frame, "frame milliseconds" (the time since the previous frame was handed to the
/// display), so a run's frame-time percentiles can be read afterwards. Lines are buffered and written
/// without making garbage; the file is flushed when the log is closed.
/// </summary>
public sealed class FrameLog : IDisposable
{
    private readonly StreamWriter writer;
    private readonly char[] line = new char[48];

    private FrameLog(StreamWriter writer) => this.writer = writer;

    /// <summary>Opens (replacing) the log at <paramref name="path"/>; null with a warning when it cannot be written.</summary>
    public static FrameLog? Open(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            return new FrameLog(new StreamWriter(stream, bufferSize: 1 << 16) { AutoFlush = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"cannot write the frame log {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Opens a log at <paramref name="path"/> when one is given.</summary>
    public static FrameLog? OpenIfAsked(string? path) => string.IsNullOrEmpty(path) ? null : Open(path);

    /// <summary>Adds frame <paramref name="frame"/>, which took <paramref name="seconds"/>.</summary>
    public void Add(long frame, double seconds)
    {
        var span = line.AsSpan();
        frame.TryFormat(span, out int n, default, CultureInfo.InvariantCulture);
        span[n++] = ' ';
        (seconds * 1000.0).TryFormat(span[n..], out int m, "F3", CultureInfo.InvariantCulture);
        n += m;
        span[n++] = '\n';
        writer.Write(span[..n]);
    }

    public void Dispose() => writer.Dispose();
}
