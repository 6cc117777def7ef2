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
    /// as it was. The file is read as every stored record is (<see cref="StoredRecord"/>): a damaged
    /// one is kept aside and the record filled from its last good copy, then from the whole entries
    /// that can be read of the file.
    /// </summary>
    /// <exception cref="InvalidOperationException">The record type is not registered in <see cref="GameJson"/>.</exception>
    /// <exception cref="StoredFileUnreadableException">The file exists but may not be read.</exception>
    /// <param name="info">The record's type from another source-generated context; without it, the one in <see cref="GameJson"/>.</param>
    public static T LoadData<T>(T data, string savePath, string fileName, JsonTypeInfo<T>? info = null) where T : class
    {
        if (!isLoadData) return data;
        info ??= TypeInfo<T>();
        foreach (var json in Read(savePath, fileName, info, withLastGood: false)) JsonRecords.Overwrite(data, json, info);
        return data;
    }

    /// <summary>
    /// The record's stored copies, oldest first, each a fresh record: the file alone when it reads
    /// whole; else its last good copy and then what can be read of the file. Empty when nothing is
    /// stored. For records merged by identifier, which take each copy in turn.
    /// </summary>
    /// <param name="withLastGood">Put the last good copy first even when the file reads whole: for records
    /// of progress that only grows (unlocked skins, building levels), whose merge keeps the higher of the
    /// two, so a damage the file cannot show (a flipped letter in a name) never takes progress away.</param>
    /// <param name="info">As for <see cref="LoadData{T}"/>.</param>
    public static List<T> LoadCopies<T>(Func<T> fresh, string savePath, string fileName, bool withLastGood = false, JsonTypeInfo<T>? info = null) where T : class
    {
        if (!isLoadData) return new List<T>();
        info ??= TypeInfo<T>();
        var copies = new List<T>();
        foreach (var json in Read(savePath, fileName, info, withLastGood))
        {
            var record = fresh();
            JsonRecords.Overwrite(record, json, info);
            copies.Add(record);
        }
        return copies;
    }

    /// <summary>The JSON texts of the file's copies, oldest first, each one that reads into the record.</summary>
    private static IReadOnlyList<string> Read<T>(string savePath, string fileName, JsonTypeInfo<T> info, bool withLastGood) where T : class
    {
        var read = StoredRecord.Load(SavePath(savePath, fileName), new SaveFileForm<T>(info), withLastGood);
        if (read.How == StoredRead.Whole) Log.Info("读档成功");
        return read.InOrder;
    }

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
