using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

/// <summary>
/// How a record lies in its save file: its compact JSON text as the one string of a record sequence
/// (<see cref="NrbfString"/>). Its entries are the elements of its lists; a copy is read as the text
/// that reads into the record, without what could not be read.
/// </summary>
internal sealed class SaveFileForm<T> : StoredForm<string> where T : class
{
    // An entry of the wrong shape is taken out and the rest tried again, this many times at the most.
    private const int MostEntriesLeftOut = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly JsonTypeInfo<T> info;

    public SaveFileForm(JsonTypeInfo<T> info) : base("save file", moveDamagedAside: false) => this.info = info;

    public override byte[]? Text(byte[] file, out string why) =>
        NrbfString.TryRead(file, out var json, out why) ? StrictUtf8.GetBytes(json) : null;

    /// <summary>From the first "{" on: the frame before it is of no use once damaged.</summary>
    public override ReadOnlySpan<byte> DamagedText(byte[] file)
    {
        int start = Array.IndexOf(file, (byte)'{');
        return start < 0 ? default : file.AsSpan(start);
    }

    public override string? Read(byte[] json, List<string> dropped, bool entriesOnly)
    {
        string text;
        try { text = StrictUtf8.GetString(json); }
        catch (DecoderFallbackException)
        {
            dropped.Add("the text is not valid UTF-8");
            return null;
        }
        if (entriesOnly)
        {
            if (OnlyLists(text) is not { } lists)
            {
                dropped.Add("the text does not parse");
                return null;
            }
            text = lists;
        }
        for (int tries = 0; ; tries++)
        {
            try
            {
                JsonRecords.FromJson(text, info);
                return text;
            }
            catch (JsonException e)
            {
                var rest = tries < MostEntriesLeftOut ? WithoutEntry(text, e.Path) : null;
                dropped.Add($"{typeof(T).Name} {e.Path}: {e.Message}");
                if (rest is null) return null;
                text = rest;
            }
        }
    }

    /// <summary>The text with its lists alone; null when it does not parse.</summary>
    private static string? OnlyLists(string json)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (JsonException) { return null; }
        if (root is not JsonObject obj) return null;
        var others = obj.Where(static p => p.Value is not JsonArray).Select(static p => p.Key).ToList();
        if (others.Count == 0) return json;
        foreach (var key in others) obj.Remove(key);
        return obj.ToJsonString();
    }

    /// <summary>The text without the list entry (or else the field) that <paramref name="path"/> ("$.list[2].field") points into; null when there is none.</summary>
    private static string? WithoutEntry(string json, string? path)
    {
        if (path is null || !path.StartsWith("$.", StringComparison.Ordinal)) return null;
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (JsonException) { return null; }
        if (root is not JsonObject obj) return null;
        var rest = path[2..];
        int bracket = rest.IndexOf('[', StringComparison.Ordinal);
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        string field = rest[..(bracket >= 0 && (dot < 0 || bracket < dot) ? bracket : dot >= 0 ? dot : rest.Length)];
        if (!obj.ContainsKey(field)) return null;
        if (bracket >= 0 && (dot < 0 || bracket < dot) && obj[field] is JsonArray list)
        {
            int close = rest.IndexOf(']', bracket);
            if (close > bracket && int.TryParse(rest.AsSpan(bracket + 1, close - bracket - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index) && index < list.Count)
            {
                list.RemoveAt(index);
                return obj.ToJsonString();
            }
        }
        obj.Remove(field);
        return obj.ToJsonString();
    }
}
