using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

/// <summary>
/// The game's switches and the save and load of a whole record to a small file in the data folder.
/// </summary>
public static class Config
{
    /// <summary>Interface language in force: the current world's, put in force by <see cref="LanguageManager"/> from the stored choice.</summary>
    public static LanguageItem language => LanguageManager.ItemOf(Localization.CurrentLanguage);

    /// <summary>Release advertisement unit identifiers when true, the network's test identifiers when false. A build-time switch, on in every new world.</summary>
    public static bool adIsRelease { get => Switches.adIsRelease; set => Switches.adIsRelease = value; }

    /// <summary>When false, <see cref="LoadData{T}"/> and <see cref="SaveData{T}"/> do nothing. A build-time switch, on in every new world.</summary>
    public static bool isLoadData { get => Switches.isLoadData; set => Switches.isLoadData = value; }

    /// <summary>The switches as the current world has them; a test that flips one flips it in its own world only.</summary>
    private static ConfigSwitches Switches => World.Current.Services.Get<ConfigSwitches>();

    /// <summary>
    /// Fills <paramref name="data"/> in place from its save file and returns the same record: fields
    /// named in the file take its values, the others keep theirs. A missing file leaves the record
    /// as it was. A damaged one is kept aside and the record is filled from the file's last good
    /// copy, if there is one (records merged by identifier read the damaged file too: <see cref="LoadCopies{T}"/>).
    /// </summary>
    /// <exception cref="InvalidOperationException">The record type is not registered in <see cref="GameJson"/>.</exception>
    /// <exception cref="StoredFileUnreadableException">The file exists but may not be read.</exception>
    /// <param name="info">The record's type from another source-generated context; without it, the one in <see cref="GameJson"/>.</param>
    public static T LoadData<T>(T data, string savePath, string fileName, JsonTypeInfo<T>? info = null) where T : class
    {
        if (!isLoadData) return data;
        info ??= TypeInfo<T>();
        foreach (var json in LoadTexts(savePath, fileName, info, readDamaged: false))
        {
            try { JsonRecords.Overwrite(data, json, info); }
            catch (JsonException e) { Log.Error($"a stored {typeof(T).Name} could not be applied: {e.Message}"); }
        }
        return data;
    }

    /// <summary>
    /// The record's stored copies to apply in order, oldest first: the file alone when it reads
    /// whole; else its last good copy and then what can be read of the damaged file. Empty when
    /// nothing is stored. For records merged by identifier, which take each copy in turn.
    /// </summary>
    /// <param name="withLastGood">Put the last good copy first even when the file reads whole: for records
    /// of progress that only grows (unlocked skins, building levels), whose merge keeps the higher of the
    /// two, so a damage the file cannot show (a flipped letter in a name) never takes progress away.</param>
    /// <param name="info">As for <see cref="LoadData{T}"/>.</param>
    public static List<T> LoadCopies<T>(Func<T> fresh, string savePath, string fileName, bool withLastGood = false, JsonTypeInfo<T>? info = null) where T : class
    {
        var copies = new List<T>();
        if (!isLoadData) return copies;
        info ??= TypeInfo<T>();
        foreach (var text in LoadTexts(savePath, fileName, info, readDamaged: true, withLastGood))
        {
            var json = text;
            for (int tries = 0; ; tries++)
            {
                var record = fresh();
                try
                {
                    JsonRecords.Overwrite(record, json, info);
                    copies.Add(record);
                    break;
                }
                catch (JsonException e)
                {
                    // An entry of the wrong shape costs that entry, not the whole list.
                    if (tries < 64 && WithoutEntry(json, e.Path) is { } rest)
                    {
                        Log.Error($"a stored {typeof(T).Name} holds an unreadable entry at {e.Path}; it is left out: {e.Message}");
                        json = rest;
                        continue;
                    }
                    Log.Error($"a stored {typeof(T).Name} could not be applied: {e.Message}");
                    break;
                }
            }
        }
        return copies;
    }

    /// <summary>The text without the list entry (or else the field) that <paramref name="path"/> ("$.list[2].field") points into; null when there is none.</summary>
    private static string? WithoutEntry(string json, string? path)
    {
        if (path is null || !path.StartsWith("$.", StringComparison.Ordinal)) return null;
        System.Text.Json.Nodes.JsonNode? root;
        try { root = System.Text.Json.Nodes.JsonNode.Parse(json); }
        catch (JsonException) { return null; }
        if (root is not System.Text.Json.Nodes.JsonObject obj) return null;
        var rest = path[2..];
        int bracket = rest.IndexOf('[', StringComparison.Ordinal);
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        string field = rest[..(bracket >= 0 && (dot < 0 || bracket < dot) ? bracket : dot >= 0 ? dot : rest.Length)];
        if (!obj.ContainsKey(field)) return null;
        if (bracket >= 0 && (dot < 0 || bracket < dot) && obj[field] is System.Text.Json.Nodes.JsonArray list)
        {
            int close = rest.IndexOf(']', bracket);
            if (close > bracket && int.TryParse(rest.AsSpan(bracket + 1, close - bracket - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index) && index < list.Count)
            {
                list.RemoveAt(index);
                return obj.ToJsonString();
            }
        }
        obj.Remove(field);
        return obj.ToJsonString();
    }

    /// <summary>The JSON texts of the file's usable copies, oldest first (see <see cref="LoadCopies{T}"/>).</summary>
    private static List<string> LoadTexts<T>(string savePath, string fileName, JsonTypeInfo<T> info, bool readDamaged, bool withLastGood = false) where T : class
    {
        var path = SavePath(savePath, fileName);
        var texts = new List<string>();
        var copies = StoredFile.Load(path, "save file", bytes => WhyDamaged(bytes, info), moveAside: false);
        if (copies.Main is { } main)
        {
            if (withLastGood && LastGoodText(path, info) is { } older) texts.Add(older);
            NrbfString.TryRead(main, out var json, out _);
            texts.Add(json);
            Log.Info("读档成功");
            return texts;
        }
        if (copies.LastGood is { } copy && NrbfString.TryRead(copy, out var old, out _)) texts.Add(old);
        if (readDamaged && copies.Damaged is { } damaged && ReadablePart(damaged) is { } part)
        {
            texts.Add(part);
            Log.Info($"save file {Path.GetFullPath(path)}: what could be read of the damaged file is applied on top");
        }
        return texts;
    }

    /// <summary>The text of the file's last good copy when it reads whole, else null.</summary>
    private static string? LastGoodText<T>(string path, JsonTypeInfo<T> info) where T : class
    {
        byte[]? bytes;
        try { bytes = StoredFile.Read(StoredFile.LastGoodPath(path)); }
        catch (IOException) { return null; }
        return bytes is not null && WhyDamaged(bytes, info) is null && NrbfString.TryRead(bytes, out var json, out _) ? json : null;
    }

    /// <summary>Why a save file's bytes are not a whole record sequence around a readable record, or null.</summary>
    private static string? WhyDamaged<T>(byte[] bytes, JsonTypeInfo<T> info) where T : class
    {
        if (!NrbfString.TryRead(bytes, out var json, out var reason)) return reason;
        try
        {
            using (var doc = JsonDocument.Parse(json))
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return "its text is not a JSON object";
            JsonRecords.FromJson(json, info);
            return null;
        }
        catch (JsonException e)
        {
            return $"its text is no readable {typeof(T).Name} ({e.Message})";
        }
    }

    /// <summary>What can be read of a damaged save file's text: from its first "{" on, the whole values before the damage.</summary>
    private static string? ReadablePart(byte[] bytes)
    {
        int start = Array.IndexOf(bytes, (byte)'{');
        if (start < 0 || JsonSalvage.ReadablePart(bytes.AsSpan(start)) is not { } part) return null;
        try { return StrictUtf8.GetString(part); }
        catch (DecoderFallbackException) { return null; }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Writes the record's JSON text to its save file, creating the folder if needed and replacing
    /// the file whole; the file replaced becomes its last good copy. A failure to write is logged
    /// as an error, leaves any old file intact, and is remembered until a write lands.
    /// </summary>
    /// <exception cref="InvalidOperationException">The record type is not registered in <see cref="GameJson"/>.</exception>
    /// <param name="info">As for <see cref="LoadData{T}"/>.</param>
    public static void SaveData<T>(T data, string savePath, string fileName, JsonTypeInfo<T>? info = null) where T : class
    {
        if (!isLoadData) return;
        info ??= TypeInfo<T>();
        var path = SavePath(savePath, fileName);
        var bytes = NrbfString.Frame(JsonRecords.ToJson(data, info));
        try
        {
            Directory.CreateDirectory(savePath);
            // Written in the calling frame: atomic against a kill, without waiting for the disk itself.
            AtomicFile.WriteAllBytes(path, bytes, durable: false, keepLastGood: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write save file {Path.GetFullPath(path)}: {e.Message}");
            UnsavedFiles.Failed(path, e.Message);
            return;
        }
        UnsavedFiles.Landed(path);
        Log.Info("存档成功");
    }

    /// <summary>The file of a record: folder, "/", file name, ".text" (a doubled slash is read as one).</summary>
    internal static string SavePath(string savePath, string fileName) => savePath + "/" + fileName + ".text";

    internal static JsonTypeInfo<T> TypeInfo<T>() =>
        GameJson.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException(
            $"{typeof(T).FullName} is not registered for saving: add [JsonSerializable(typeof({typeof(T).Name}))] to a partial declaration of {nameof(GameJson)}.");
}
