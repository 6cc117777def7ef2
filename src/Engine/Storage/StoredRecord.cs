using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The one way a stored record is read, whatever its kind (the preferences, a save file). A file
/// that reads whole is used alone. Otherwise a copy of it is kept aside (or the file itself, when it
/// cannot be read at all) and the record is read from its copies, oldest first: the last good copy,
/// then what can still be read of the file on top. Of a copy that does not read whole only its
/// readable entries count (a store's keys, the elements of a record's lists): an entry that cannot
/// be read costs only that entry, and half a record never passes for a whole one.
/// </summary>
public static class StoredRecord
{
    /// <summary>Reads the record stored at <paramref name="path"/>.</summary>
    /// <exception cref="StoredFileUnreadableException">The file or its copy exists but may not be read.</exception>
    /// <param name="lastGoodBelow">Put the last good copy below the file even when the file reads whole: for
    /// progress that only grows and is merged copy by copy, so a damage the file cannot show never takes any away.</param>
    public static StoredRecordCopies<T> Load<T>(string path, StoredForm<T> form, bool lastGoodBelow = false) where T : class
    {
        var found = StoredFile.Load(path, form.What, bytes => WhyNoObject(bytes, form), form.MoveDamagedAside);
        if (found.Main is { } main)
        {
            var (file, dropped) = ReadCopy(form.Text(main, out _)!, form);
            if (dropped.Count == 0)
                return new StoredRecordCopies<T> { How = StoredRead.Whole, File = file, Bytes = main, LastGood = lastGoodBelow ? LastGood(path, form) : null };
            string kept;
            try { kept = "kept as " + StoredFile.KeepCopyAside(path, main); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = $"it could not be set aside ({e.Message})"; }
            var older = LastGood(path, form);
            Log.Error($"{form.What} {Path.GetFullPath(path)}: {Entries(dropped.Count)} dropped ({string.Join("; ", dropped)}); {kept}; "
                + (older is null ? "it has no last good copy" : $"its last good copy {Path.GetFullPath(StoredFile.LastGoodPath(path))} is read below the rest"));
            return new StoredRecordCopies<T> { How = StoredRead.EntriesLeftOut, File = file, LastGood = older };
        }
        T? lastGood = null, readable = null;
        if (found.LastGood is { } copy)
        {
            var (record, dropped) = ReadCopy(form.Text(copy, out _)!, form);
            if (dropped.Count > 0) Log.Info($"{form.What} {Path.GetFullPath(StoredFile.LastGoodPath(path))}: {Entries(dropped.Count)} of the last good copy left out ({string.Join("; ", dropped)})");
            lastGood = record;
        }
        if (found.Damaged is { } damaged && JsonSalvage.ReadablePart(form.DamagedText(damaged)) is { } part)
        {
            // A damaged file never reads whole: its whole entries alone.
            var dropped = new List<string>();
            readable = form.Read(part, dropped, entriesOnly: true);
            if (dropped.Count > 0) Log.Info($"{form.What} {Path.GetFullPath(path)}: {Entries(dropped.Count)} of the damaged file left out ({string.Join("; ", dropped)})");
        }
        var how = found.LastGood is null && found.Damaged is null ? StoredRead.Nothing : StoredRead.Recovered;
        return new StoredRecordCopies<T> { How = how, LastGood = lastGood, File = readable };
    }

    /// <summary>The last good copy of the file at <paramref name="path"/>, read as any copy is; null when there is none that reads.</summary>
    public static T? LastGood<T>(string path, StoredForm<T> form) where T : class
    {
        byte[]? bytes;
        try { bytes = StoredFile.Read(StoredFile.LastGoodPath(path)); }
        catch (IOException) { return null; }
        if (bytes is null || WhyNoObject(bytes, form) is not null) return null;
        return ReadCopy(form.Text(bytes, out _)!, form).Copy;
    }

    /// <summary>A copy whole when it reads whole; else its readable entries alone, with what could not be read.</summary>
    private static (T? Copy, List<string> Dropped) ReadCopy<T>(byte[] text, StoredForm<T> form) where T : class
    {
        var dropped = new List<string>();
        var copy = form.Read(text, dropped, entriesOnly: false);
        if (dropped.Count > 0) copy = form.Read(text, new List<string>(), entriesOnly: true);
        return (copy, dropped);
    }

    /// <summary>Why the bytes hold no JSON object in their frame (null when they do; single unreadable entries do not count).</summary>
    private static string? WhyNoObject<T>(byte[] bytes, StoredForm<T> form) where T : class
    {
        if (form.Text(bytes, out var why) is not { } text) return why;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "its text is not a JSON object";
            // Names are decoded here, so a name that is not UTF-8 shows as damage.
            foreach (var p in doc.RootElement.EnumerateObject()) _ = p.Name;
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException or InvalidOperationException)
        {
            return $"its text is no JSON object ({e.Message})";
        }
    }

    private static string Entries(int n) => n == 1 ? "1 unreadable entry" : $"{n} unreadable entries";
}

/// <summary>
/// How one kind of stored record lies in its file, for <see cref="StoredRecord"/>: the frame around
/// its JSON text, and how a copy's text is read entry by entry.
/// </summary>
/// <typeparam name="T">What one copy is read as.</typeparam>
public abstract class StoredForm<T> where T : class
{
    protected StoredForm(string what, bool moveDamagedAside)
    {
        What = what;
        MoveDamagedAside = moveDamagedAside;
    }

    /// <summary>Names the file in the log ("preferences file").</summary>
    public string What { get; }

    /// <summary>A damaged file is moved aside (for a store whose recovery is written at once); else a copy
    /// goes aside and the file stays until the next write replaces it.</summary>
    public bool MoveDamagedAside { get; }

    /// <summary>The UTF-8 JSON text the file's bytes frame, or null with why when they frame none.</summary>
    public abstract byte[]? Text(byte[] file, out string why);

    /// <summary>Where the text of a damaged file begins, for what can still be read of it.</summary>
    public abstract ReadOnlySpan<byte> DamagedText(byte[] file);

    /// <summary>
    /// Reads a copy's text, a JSON object. Whatever cannot be read is left out and said in
    /// <paramref name="dropped"/>; an entry costs only itself. With <paramref name="entriesOnly"/>,
    /// only the entries are read (a store's keys, the elements of a record's lists). Null when
    /// nothing of the text can be used.
    /// </summary>
    public abstract T? Read(byte[] json, List<string> dropped, bool entriesOnly);
}

/// <summary>How a stored record was found.</summary>
public enum StoredRead
{
    /// <summary>Nothing is stored: a first start.</summary>
    Nothing,

    /// <summary>The file read whole.</summary>
    Whole,

    /// <summary>The file read but for some entries, which are left out; a copy of it went aside.</summary>
    EntriesLeftOut,

    /// <summary>The file was damaged or missing: its last good copy, with what could be read of the file on top.</summary>
    Recovered,
}

/// <summary>What <see cref="StoredRecord.Load"/> read: the copies to apply in turn, oldest first.</summary>
public sealed class StoredRecordCopies<T> where T : class
{
    public StoredRead How { get; init; }

    /// <summary>The last good copy, below the file: when the file did not read whole, or when asked for.</summary>
    public T? LastGood { get; init; }

    /// <summary>The file: whole, without the entries it could not read, or what could be read of it when damaged.</summary>
    public T? File { get; init; }

    /// <summary>The file's bytes, when it read whole.</summary>
    public byte[]? Bytes { get; init; }

    /// <summary>The copies in the order to apply them: the last good copy, then the file on top.</summary>
    public IReadOnlyList<T> InOrder => (LastGood, File) switch
    {
        ({ } older, { } newer) => [older, newer],
        ({ } older, null) => [older],
        (null, { } newer) => [newer],
        _ => [],
    };
}
