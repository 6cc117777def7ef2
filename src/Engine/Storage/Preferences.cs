using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The persistent key-value store of integers and strings, kept in one JSON file. Changes are
/// written at the end of the frame in which they were made, atomically; a missing file means
/// defaults, a corrupt or unreadable one is set aside and means defaults too, and a file with some
/// unusable keys keeps the others (a copy of it is set aside).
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
    // The file as loaded, until it has been kept aside or no longer can be needed.
    private byte[]? loadedBytes;
    private HashSet<string>? wrongKindKeys;

    /// <summary>A store kept in memory only.</summary>
    public Preferences() { }

    /// <summary>A store backed by <paramref name="file"/>, loaded now.</summary>
    public Preferences(string file)
    {
        path = file;
        Load();
    }

    public string? FilePath => path;

    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer stored under <paramref name="key"/>; the default when absent or when a text is stored there (logged).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Text is null) return v.Number;
        WrongKind(key, "an integer");
        return defaultValue;
    }

    /// <summary>The text stored under <paramref name="key"/>; the default when absent or when an integer is stored there (logged).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Text is { } s) return s;
        WrongKind(key, "a text");
        return defaultValue;
    }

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
            // Unreadable is as good as corrupt: the next write would replace it, so keep it first.
            SetAsideWhole($"it cannot be read ({e.Message})");
            return;
        }
        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var dropped = new List<string>();
        try
        {
            int start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryRead(p.Value, out var entry)) parsed[p.Name] = entry;
                else
                {
                    Log.Error($"preferences key '{p.Name}' holds {Describe(p.Value)}, neither a 32-bit integer nor a text; it is dropped");
                    dropped.Add(p.Name);
                }
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException or InvalidOperationException)
        {
            SetAsideWhole($"it is corrupt ({e.Message})");
            return;
        }
        foreach (var (k, v) in parsed) values[k] = v;
        loadedBytes = bytes;
        if (dropped.Count > 0) KeepOriginalAside($"{dropped.Count} unusable key(s) were dropped ({string.Join(", ", dropped)})");
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool TryRead(JsonElement value, out Entry entry)
    {
        entry = default;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number when value.TryGetInt32(out var i):
                entry = new Entry(i, null);
                return true;
            case JsonValueKind.String:
                // A text whose bytes are not UTF-8 cannot be read; only that key is lost.
                try { entry = new Entry(0, value.GetString() ?? ""); }
                catch (Exception e) when (e is InvalidOperationException or DecoderFallbackException or ArgumentException) { return false; }
                return true;
            default:
                return false;
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.String => "a text that is not valid UTF-8",
        JsonValueKind.True or JsonValueKind.False => "a flag",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => "an unknown value",
    };

    // The whole file is of no use: it goes aside, and defaults are used.
    private void SetAsideWhole(string why)
    {
        try
        {
            var aside = KeptAside.Move(path!, "corrupt");
            Log.Error($"preferences file {path} is corrupt: {why}; kept as {aside}, using defaults");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences file {path} is corrupt: {why}; it could not be set aside ({moveError.Message}); using defaults");
        }
    }

    // Part of the file was of no use: a copy of the file as it was goes aside, once, before any write replaces it.
    private void KeepOriginalAside(string why)
    {
        if (loadedBytes is not { } original) return;
        loadedBytes = null;
        try
        {
            var aside = KeptAside.Write(path!, "corrupt", original);
            Log.Error($"preferences file {path}: {why}; the original is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences file {path}: {why}; the original could not be kept aside ({e.Message})");
        }
    }

    // A key read as the other kind is logged once, and the file as loaded is kept before it is overwritten.
    private void WrongKind(string key, string wanted)
    {
        wrongKindKeys ??= new HashSet<string>(StringComparer.Ordinal);
        if (!wrongKindKeys.Add(key)) return;
        Log.Error($"preferences key '{key}' was read as {wanted} but holds the other kind; the default is used");
        KeepOriginalAside($"key '{key}' holds the wrong kind of value");
    }

    /// <summary>The stored text of the whole store, for diagnostics.</summary>
    public override string ToString() => Encoding.UTF8.GetString(SerializeToBuffer());
}
