using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// JSON text of plain records: compact, public fields in declaration order, nested records as
/// objects, lists as arrays, enumerations as integers. Reading into an existing record overwrites
/// only the fields present in the text.
/// </summary>
public static class JsonRecords
{
    public static string ToJson<T>(T record, JsonTypeInfo<T> info) => JsonSerializer.Serialize(record, info);

    /// <summary>A new record from the text; throws <see cref="JsonException"/> on bad text.</summary>
    public static T FromJson<T>(string json, JsonTypeInfo<T> info) =>
        JsonSerializer.Deserialize(json, info) ?? throw new JsonException("the text holds no record");

    /// <summary>
    /// Sets each field of <paramref name="target"/> that the text names to the text's value; the
    /// others keep theirs, and so does a field the text sets to null (a stored null list or text
    /// would otherwise replace a usable value with nothing). Nothing is changed when the text does
    /// not parse.
    /// </summary>
    public static void Overwrite<T>(T target, string json, JsonTypeInfo<T> info) where T : class
    {
        var parsed = FromJson(json, info);
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the text is not an object");
        foreach (var prop in info.Properties)
        {
            if (!doc.RootElement.TryGetProperty(prop.Name, out var value) || value.ValueKind == JsonValueKind.Null) continue;
            if (prop.Get is null || prop.Set is null) continue;
            prop.Set(target, prop.Get(parsed));
        }
    }
}
