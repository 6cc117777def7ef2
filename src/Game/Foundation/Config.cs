using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

/// <summary>
/// Process-wide switches and the save and load of a whole record to a small file in the data folder.
/// </summary>
public static class Config
{
    /// <summary>Interface language in force; set from the stored language choice.</summary>
    public static LanguageItem language = LanguageItem.English;

    /// <summary>Release advertisement unit identifiers when true, the network's test identifiers when false. A build-time switch.</summary>
    public static bool adIsRelease = true;

    /// <summary>When false, <see cref="LoadData{T}"/> and <see cref="SaveData{T}"/> do nothing. A build-time switch.</summary>
    public static bool isLoadData = true;

    /// <summary>
    /// Fills <paramref name="data"/> in place from its save file and returns the same record: fields
    /// named in the file take its values, the others keep theirs. A missing file leaves the record
    /// as it was; so does a damaged one, which is logged as an error.
    /// </summary>
    /// <exception cref="InvalidOperationException">The record type is not registered in <see cref="GameJson"/>.</exception>
    public static T LoadData<T>(T data, string savePath, string fileName) where T : class
    {
        if (!isLoadData) return data;
        var info = TypeInfo<T>();
        var path = SavePath(savePath, fileName);
        if (!File.Exists(path)) return data;

        byte[] bytes;
        try
        {
            // Read whole and closed before anything is decoded, so a bad file changes nothing.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not read save file {path}: {e.Message}; the record keeps its values");
            return data;
        }
        if (!NrbfString.TryRead(bytes, out var json, out var reason))
        {
            Log.Error($"save file {path} is damaged: {reason}; the record keeps its values");
            return data;
        }
        try
        {
            JsonRecords.Overwrite(data, json, info);
        }
        catch (JsonException e)
        {
            Log.Error($"save file {path} holds no readable {typeof(T).Name}: {e.Message}; the record keeps its values");
            return data;
        }
        Log.Info("读档成功");
        return data;
    }

    /// <summary>
    /// Writes the record's JSON text to its save file, creating the folder if needed and replacing
    /// the file whole. A failure to write is logged as an error and leaves any old file intact.
    /// </summary>
    /// <exception cref="InvalidOperationException">The record type is not registered in <see cref="GameJson"/>.</exception>
    public static void SaveData<T>(T data, string savePath, string fileName) where T : class
    {
        if (!isLoadData) return;
        var info = TypeInfo<T>();
        var path = SavePath(savePath, fileName);
        var bytes = NrbfString.Frame(JsonRecords.ToJson(data, info));
        try
        {
            Directory.CreateDirectory(savePath);
            // Written in the calling frame: atomic against a kill, without waiting for the disk itself.
            AtomicFile.WriteAllBytes(path, bytes, durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write save file {path}: {e.Message}");
            return;
        }
        Log.Info("存档成功");
    }

    /// <summary>The file of a record: folder, "/", file name, ".text" (a doubled slash is read as one).</summary>
    internal static string SavePath(string savePath, string fileName) => savePath + "/" + fileName + ".text";

    internal static JsonTypeInfo<T> TypeInfo<T>() =>
        GameJson.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException(
            $"{typeof(T).FullName} is not registered for saving: add [JsonSerializable(typeof({typeof(T).Name}))] to a partial declaration of {nameof(GameJson)}.");
}
