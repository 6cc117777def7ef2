using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

/// <summary>
/// Writes one record's save file (the format of <see cref="Config.SaveData{T}"/>) from reused
/// buffers, so a record saved every frame makes no garbage and the frame never waits on the disk:
/// the bytes go to a writer thread that keeps only the newest content. Every write of the file goes
/// through one writer, so they reach the disk in the order they were made.
/// </summary>
// The reused JSON writer only wraps a managed buffer; there is nothing to release.
#pragma warning disable CA1001
internal sealed class SaveFileWriter<T> where T : class
#pragma warning restore CA1001
{
    private readonly ArrayBufferWriter<byte> json = new(1024);
    private readonly JsonTypeInfo<T> info;
    private readonly string folder;
    private readonly BackgroundFileWriter file;
    private Utf8JsonWriter? writer;
    private byte[] framed = new byte[2048];
    private bool folderMade;

    public SaveFileWriter(string savePath, string fileName)
    {
        info = Config.TypeInfo<T>();
        folder = savePath;
        file = new BackgroundFileWriter(Config.SavePath(savePath, fileName));
    }

    /// <summary>
    /// Hands the record's file to the writer thread, to be written once what <paramref name="after"/> names
    /// is on disk; with <paramref name="wait"/>, returns once it is on disk.
    /// </summary>
    public void Write(T data, bool wait, WriteTicket after = default)
    {
        if (!Config.isLoadData) return;
        if (!folderMade)
        {
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not make the save folder {folder}: {e.Message}");
                return;
            }
            folderMade = true;
        }
        json.ResetWrittenCount();
        if (writer is null) writer = new Utf8JsonWriter(json);
        else writer.Reset(json);
        JsonSerializer.Serialize(writer, data, info);
        writer.Flush();
        int length = NrbfString.FramedLength(json.WrittenCount);
        if (framed.Length < length) framed = new byte[Math.Max(length, framed.Length * 2)];
        length = NrbfString.Frame(json.WrittenSpan, framed);
        file.Submit(framed.AsSpan(0, length), after);
        if (wait) file.WaitIdle();
    }

    /// <summary>Waits until every write handed over is on disk (or has failed once).</summary>
    public void WaitIdle() => file.WaitIdle();
}
