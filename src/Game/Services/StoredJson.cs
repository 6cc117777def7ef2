using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Reads a small record stored as JSON text field by field, so a damaged text keeps what is still
/// usable: each field that is missing or of the wrong type keeps its default, and the damage is
/// logged once per reading.
/// </summary>
internal sealed class StoredJson : IDisposable
{
    private readonly JsonDocument? doc;
    private readonly List<string> problems = new();
    private readonly string key;

    private StoredJson(string key, string text)
    {
        this.key = key;
        try
        {
            doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) problems.Add("it is not a JSON object");
        }
        catch (JsonException e)
        {
            problems.Add("it is not valid JSON (" + e.Message + ")");
        }
    }

    /// <summary>The stored text under <paramref name="key"/>, or null when the key is absent (defaults, nothing to log).</summary>
    public static StoredJson? Open(Preferences prefs, string key) =>
        prefs.HasKey(key) ? new StoredJson(key, prefs.GetString(key, "")) : null;

    private JsonElement? Field(string name)
    {
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object) return null;
        if (doc.RootElement.TryGetProperty(name, out var value)) return value;
        problems.Add($"\"{name}\" is missing");
        return null;
    }

    public bool Bool(string name, bool fallback)
    {
        if (Field(name) is not { } v) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        problems.Add($"\"{name}\" is not true or false");
        return fallback;
    }

    public int Int(string name, int fallback)
    {
        if (Field(name) is not { } v) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        problems.Add($"\"{name}\" is not an integer");
        return fallback;
    }

    /// <summary>Logs the damage found, once, if there was any.</summary>
    public void Dispose()
    {
        if (problems.Count > 0)
            Log.Warning($"stored \"{key}\" is damaged: {string.Join("; ", problems)}; the unusable fields take their defaults");
        doc?.Dispose();
    }
}
