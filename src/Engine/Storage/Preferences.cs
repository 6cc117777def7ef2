using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The persistent key-value store of integers and strings, kept in one JSON file. Changes are
/// written at the end of the frame in which they were made, atomically; a missing file means
/// defaults, and a corrupt one is set aside and means defaults too.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;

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

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a string; null is stored as the empty string (a null in the file would make the whole store unreadable).</summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    /// <summary>Writes pending changes now (the world calls it at the end of every frame and on quit).</summary>
    public void Save()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (path is null) return;
        try
        {
            AtomicFile.WriteAllBytes(path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            Log.Error($"could not write preferences to {path}: {e.Message}");
        }
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values)
            {
                if (v is int i) w.WriteNumber(k, i); else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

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
            var parsed = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                parsed[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                    JsonValueKind.String => p.Value.GetString()!,
                    _ => throw new JsonException($"key '{p.Name}' holds neither an integer nor a string"),
                };
            }
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (JsonException e)
        {
            // Keep the damaged file for inspection rather than overwrite it with defaults.
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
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
    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
