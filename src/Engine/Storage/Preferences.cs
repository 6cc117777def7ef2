using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The persistent key-value store of integers and strings, kept in one JSON file. Changes are
/// written at the end of the frame in which they were made, atomically; a missing file means
/// defaults, and a corrupt one is set aside and means defaults too.
/// </summary>
// The reused JSON writer only wraps a managed buffer; there is nothing to release.
#pragma warning disable CA1001
public sealed class Preferences
#pragma warning restore CA1001
{
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);

    /// <summary>A stored value: a string when <see cref="Text"/> is set, else an integer. A struct, so storing an integer boxes nothing.</summary>
    private readonly record struct Entry(int Number, string? Text);
    private readonly string? path;
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private Utf8JsonWriter? json;
    private BackgroundFileWriter? writer;
    private readonly Func<DateTime> utcNow = static () => DateTime.UtcNow;

    /// <summary>A store kept in memory only.</summary>
    public Preferences() { }

    /// <summary>A store backed by <paramref name="file"/>, loaded now.</summary>
    public Preferences(string file, Func<DateTime>? utcNow = null)
    {
        path = file;
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
        Load();
    }

    public string? FilePath => path;

    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v.Text is null ? v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v.Text is { } s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(value, null));

    /// <summary>Stores a string; null is stored as the empty string (a null in the file would make the whole store unreadable).</summary>
    public void SetString(string key, string value) => Set(key, new Entry(0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    /// <summary>Writes pending changes and waits until they are on disk (on quit, and where a caller must read the file).</summary>
    public void Save()
    {
        SaveInBackground();
        if (writer is null) return;
        writer.WaitIdle();
        // A failed write leaves the changes pending, to be written by the next save.
        if (writer.LastWriteFailed) IsDirty = true;
    }

    /// <summary>Hands pending changes to the writer thread and returns at once (the world does this at the end of every frame).</summary>
    public void SaveInBackground()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (path is null) return;
        writer ??= new BackgroundFileWriter(path);
        writer.Submit(SerializeToBuffer());
    }

    private void Set(string key, Entry value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>The store's JSON text in a reused buffer, so saving every frame allocates nothing.</summary>
    private ReadOnlySpan<byte> SerializeToBuffer()
    {
        buffer.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(buffer, WriterOptions);
        else json.Reset(buffer);
        json.WriteStartObject();
        foreach (var (k, v) in values)
        {
            if (v.Text is { } text) json.WriteString(k, text); else json.WriteNumber(k, v.Number);
        }
        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan;
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not read preferences from {path}: {e.Message}; using defaults");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                parsed[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetInt32(out var i) => new Entry(i, null),
                    JsonValueKind.String => new Entry(0, p.Value.GetString()!),
                    _ => throw new JsonException($"key '{p.Name}' holds neither an integer nor a string"),
                };
            }
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (JsonException e)
        {
            // Keep the damaged file for inspection rather than overwrite it with defaults.
            var aside = $"{path}.corrupt-{utcNow().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Error($"preferences file {path} is corrupt ({e.Message}); kept as {aside}, using defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"preferences file {path} is corrupt ({e.Message}) and could not be set aside ({moveError.Message}); using defaults");
            }
        }
    }

    /// <summary>The stored text of the whole store, for diagnostics.</summary>
    public override string ToString() => Encoding.UTF8.GetString(SerializeToBuffer());
}
