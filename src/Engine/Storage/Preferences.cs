using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The persistent key-value store of integers and strings, kept in one JSON file. Changes are
/// written atomically, and the file replaced becomes the last good copy. A missing file means
/// defaults; a corrupt one is set aside, and the last good copy is read with what can be read of
/// the damaged one on top; a file with some unusable keys keeps the others (a copy of it is set
/// aside) and takes those keys from the last good copy. A file this user may not read stops the
/// start (<see cref="StoredFileUnreadableException"/>): it is not damaged and must not be replaced.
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
        var copies = StoredFile.Load(path, "preferences file", WhyNotAStore);
        if (copies.Main is { } main)
        {
            var dropped = ReadInto(main, values);
            asLoaded.UnionWith(values.Keys);
            loadedBytes = main;
            if (dropped.Count == 0) return;
            var recovered = RecoverFromLastGood(dropped);
            KeepOriginalAside($"{dropped.Count} unusable key(s) were dropped ({string.Join(", ", dropped)})"
                + (recovered.Count > 0 ? $"; {string.Join(", ", recovered)} recovered from the last good copy {Path.GetFullPath(StoredFile.LastGoodPath(path))}" : ""));
            return;
        }
        if (copies.LastGood is { } copy) ReadInto(copy, values);
        if (copies.Damaged is { } damaged && JsonSalvage.ReadablePart(damaged) is { } readable)
        {
            var fromDamaged = new Dictionary<string, Entry>(StringComparer.Ordinal);
            ReadInto(readable, fromDamaged);
            // The damaged file is newer than its copy: what can be read of it wins.
            foreach (var (k, v) in fromDamaged) values[k] = v;
            Log.Info($"preferences: {fromDamaged.Count} key(s) read from the damaged file ({string.Join(", ", fromDamaged.Keys)})");
        }
        if (copies.LastGood is not null || copies.Damaged is not null)
        {
            Log.Info($"preferences: {values.Count} key(s) in use after recovery");
            // The recovered values are written at once, so the file is whole again.
            IsDirty = values.Count > 0;
        }
    }

    /// <summary>Why the bytes are not a store at all (null when they are one; single unusable keys do not count).</summary>
    private static string? WhyNotAStore(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(WithoutBom(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the root is not an object";
            // Key names are decoded here, so a name that is not UTF-8 shows as damage.
            foreach (var p in doc.RootElement.EnumerateObject()) _ = p.Name;
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException or InvalidOperationException)
        {
            return $"it is corrupt ({e.Message})";
        }
    }

    private static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) => bytes.AsMemory(bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0);

    /// <summary>Reads every usable key of a whole store into <paramref name="into"/>; returns the keys that were not usable.</summary>
    private static List<string> ReadInto(byte[] bytes, Dictionary<string, Entry> into)
    {
        var dropped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(WithoutBom(bytes), new JsonDocumentOptions { MaxDepth = 256 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return dropped;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (Exception e) when (e is InvalidOperationException or DecoderFallbackException or ArgumentException)
                {
                    Log.Error("a preferences key whose name is not valid UTF-8 is dropped");
                    continue;
                }
                if (TryRead(p.Value, out var entry)) into[name] = entry;
                else
                {
                    Log.Error($"preferences key '{name}' holds {Describe(p.Value)}, neither a 32-bit integer nor a text; it is dropped");
                    dropped.Add(name);
                }
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException or InvalidOperationException)
        {
            Log.Error($"preferences text could not be read: {e.Message}");
        }
        return dropped;
    }

    /// <summary>Takes the dropped keys' values from the last good copy where it holds usable ones; returns those keys.</summary>
    private List<string> RecoverFromLastGood(List<string> dropped)
    {
        var recovered = new List<string>();
        byte[]? copy;
        try { copy = StoredFile.Read(StoredFile.LastGoodPath(path!)); }
        catch (IOException) { return recovered; }
        if (copy is null || WhyNotAStore(copy) is not null) return recovered;
        var old = new Dictionary<string, Entry>(StringComparer.Ordinal);
        ReadInto(copy, old);
        foreach (var key in dropped)
        {
            if (!old.TryGetValue(key, out var v)) continue;
            values[key] = v;
            recovered.Add(key);
        }
        if (recovered.Count > 0) IsDirty = true;
        return recovered;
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

    /// <summary>The last good copy's value of <paramref name="key"/> when it is of the kind wanted; it then replaces the stored one.</summary>
    private Entry? FromLastGood(string key, bool wantText)
    {
        // Only a value as the file held it: one the game has set since is what the game meant.
        if (path is null || !asLoaded.Contains(key)) return null;
        if (lastGoodValues is null)
        {
            lastGoodValues = new Dictionary<string, Entry>(StringComparer.Ordinal);
            try
            {
                if (StoredFile.Read(StoredFile.LastGoodPath(path)) is { } copy && WhyNotAStore(copy) is null) ReadInto(copy, lastGoodValues);
            }
            catch (IOException) { }
        }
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
