using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The persistent key-value store of integers and strings, kept in one JSON file. Changes are
/// written atomically, and the file replaced becomes the last good copy. A missing file means
/// defaults; a damaged one is read as every stored record is (<see cref="StoredRecord"/>): set
/// aside, the last good copy read with the usable keys of the damaged file on top, an unusable key
/// costing only that key. A file this user may not read stops the start
/// (<see cref="StoredFileUnreadableException"/>): it is not damaged and must not be replaced.
/// </summary>
// The reused JSON writer only wraps a managed buffer; there is nothing to release.
#pragma warning disable CA1001
public sealed class Preferences
#pragma warning restore CA1001
{
    /// <summary>The store's file name in a data folder.</summary>
    public const string FileName = "prefs.json";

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

    /// <summary>How many times the store has been handed to its writer, for checks of how often play writes.</summary>
    internal int WritesHandedOver { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer stored under <paramref name="key"/>; the default when absent or when a text is stored there (logged).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Text is null) return v.Number;
        WrongKind(key, "an integer");
        return FromLastGood(key, wantText: false) is { } old ? old.Number : defaultValue;
    }

    /// <summary>The text stored under <paramref name="key"/>; the default when absent or when an integer is stored there (logged).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Text is { } s) return s;
        WrongKind(key, "a text");
        return FromLastGood(key, wantText: true) is { Text: { } old } ? old : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(value, null));

    /// <summary>Stores a string; null is stored as the empty string (a null in the file would make the whole store unreadable).</summary>
    public void SetString(string key, string value) => Set(key, new Entry(0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    /// <summary>
    /// Writes pending changes and waits until they are on disk (on quit, and before a file that
    /// says something was paid is written); false when the write failed.
    /// </summary>
    public bool Save()
    {
        SaveInBackground();
        if (writer is null) return true;
        writer.WaitIdle();
        // A failed write leaves the changes pending, to be written by the next save.
        if (!writer.LastWriteFailed) return true;
        IsDirty = true;
        return false;
    }

    /// <summary>Hands pending changes to the writer thread and returns at once (the world does this at the end of every frame).</summary>
    public void SaveInBackground()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (path is null) return;
        writer ??= new BackgroundFileWriter(path);
        writer.Submit(SerializeToBuffer());
        WritesHandedOver++;
    }

    /// <summary>
    /// Hands pending changes over like <see cref="SaveInBackground"/> and returns a ticket for everything
    /// handed over so far: a file written after it waits (on its own writer's thread) until these are on disk.
    /// </summary>
    public WriteTicket SaveInBackgroundTicket()
    {
        SaveInBackground();
        return writer?.Latest ?? default;
    }

    private void Set(string key, Entry value)
    {
        asLoaded.Remove(key);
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
        // The same bytes on every platform, so a data folder moves between machines and a seeded run repeats.
        NewLine = "\n",
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private void Load()
    {
        if (path is null) return;
        var read = StoredRecord.Load(path, Form.Instance);
        foreach (var copy in read.InOrder)
            foreach (var (k, v) in copy) values[k] = v;
        if (read.How is (StoredRead.Whole or StoredRead.EntriesLeftOut) && read.File is { } file) asLoaded.UnionWith(file.Keys);
        if (read.How == StoredRead.Whole)
        {
            loadedBytes = read.Bytes;
            return;
        }
        if (read.How == StoredRead.Recovered && read.File is { } fromDamaged)
            Log.Info($"preferences: {fromDamaged.Count} key(s) read from the damaged file ({string.Join(", ", fromDamaged.Keys)})");
        if (read.How != StoredRead.Nothing)
        {
            Log.Info($"preferences: {values.Count} key(s) in use after recovery");
            // The recovered values are written at once, so the file is whole again.
            IsDirty = values.Count > 0;
        }
    }

    /// <summary>The store's file: its JSON text as it stands (a byte order mark allowed); its entries are its keys.</summary>
    private sealed class Form : StoredForm<Dictionary<string, Entry>>
    {
        public static readonly Form Instance = new();

        private Form() : base("preferences file", moveDamagedAside: true) { }

        public override byte[]? Text(byte[] file, out string why)
        {
            why = "";
            return file.AsSpan().StartsWith(Utf8Bom) ? file[Utf8Bom.Length..] : file;
        }

        public override ReadOnlySpan<byte> DamagedText(byte[] file) => file;

        public override Dictionary<string, Entry>? Read(byte[] json, List<string> dropped, bool entriesOnly)
        {
            var into = new Dictionary<string, Entry>(StringComparer.Ordinal);
            return ReadInto(json, into, dropped) ? into : null;
        }
    }

    /// <summary>Reads every usable key of a store into <paramref name="into"/>; says the others in <paramref name="dropped"/>. False when the text does not parse.</summary>
    private static bool ReadInto(byte[] bytes, Dictionary<string, Entry> into, List<string> dropped)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 256 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (Exception e) when (e is InvalidOperationException or DecoderFallbackException or ArgumentException)
                {
                    dropped.Add("a preferences key whose name is not valid UTF-8 is dropped");
                    continue;
                }
                if (TryRead(p.Value, out var entry)) into[name] = entry;
                else dropped.Add($"preferences key '{name}' holds {Describe(p.Value)}, neither a 32-bit integer nor a text; it is dropped");
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException or InvalidOperationException)
        {
            dropped.Add($"preferences text could not be read: {e.Message}");
            return false;
        }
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

    // A key of the wrong kind: a copy of the file as it was goes aside, once, before any write replaces it.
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

    /// <summary>The last good copy's value of <paramref name="key"/> when it is of the kind wanted; it then replaces the stored one.</summary>
    private Entry? FromLastGood(string key, bool wantText)
    {
        // Only a value as the file held it: one the game has set since is what the game meant.
        if (path is null || !asLoaded.Contains(key)) return null;
        lastGoodValues ??= StoredRecord.LastGood(path, Form.Instance) ?? new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!lastGoodValues.TryGetValue(key, out var v) || (v.Text is not null) != wantText) return null;
        Log.Info($"preferences key '{key}' recovered from the last good copy {Path.GetFullPath(StoredFile.LastGoodPath(path))}");
        Set(key, v);
        return v;
    }

    private Dictionary<string, Entry>? lastGoodValues;

    // Keys whose values are still those read from the file at start.
    private readonly HashSet<string> asLoaded = new(StringComparer.Ordinal);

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
