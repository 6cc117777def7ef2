/*
 * Applies one table of damage to two storage formats, the preferences and a framed save file, and
 * expects the same values and the same number of files set aside. Copy describes a stored file
 * independently of its format, and Bytes renders it for a Kind. The test writes the main file and
 * its last good copy, reads them through the production code, and only then counts the files kept
 * aside, because reading is what moves them.
 */
using System.Text;
using Engine;

namespace Game.Tests.Foundation;

/// <summary>The same damage to each kind of stored record, the preferences and a save file, has the same result.</summary>
public sealed class StoredRecordPolicyTests : HostedTest
{
    public enum Kind
    {
        Preferences,
        SaveFile,
    }

    /// <summary>A stored copy: three entries with each value's JSON as given, or a raw text; cut just after the first digit of its third value.</summary>
    public sealed record Copy(string[]? Values = null, string? Raw = null, bool Cut = false)
    {
        public static readonly Copy None = new();
        public static readonly Copy Older = Of("1", "2", "3");
        public static readonly Copy Newer = Of("10", "20", "30");

        public static Copy Of(params string[] values) => new(values);

        public byte[]? Bytes(Kind kind)
        {
            // Values wins over Raw; with neither, the result is null and no file is written.
            // Cutting needs three values: {"b1":10,"b2":20,"b3":30} ends after "b3":3. A save file
            // is framed before the cut, so its length field still states the full size.
            var text = Values is { } values ? Entries(kind, values) : Raw;
            if (text is null) return null;
            var bytes = kind == Kind.Preferences ? Encoding.UTF8.GetBytes(text) : NrbfString.Frame(text);
            // Latin-1 maps byte to character one for one, so the index is the byte's.
            return Cut ? bytes[..(Encoding.Latin1.GetString(bytes).LastIndexOf(Values![2], StringComparison.Ordinal) + 1)] : bytes;
        }

        /// <summary>
        /// Keys and identifiers both count from 1, so the same entry has the same number in either
        /// format.
        /// </summary>
        private static string Entries(Kind kind, string[] values) => kind == Kind.Preferences
            ? "{" + string.Join(",", values.Select((v, i) => $"\"b{i + 1}\":{v}")) + "}"
            : "{\"buildInfos\":[" + string.Join(",", values.Select((v, i) => $"{{\"id\":{i + 1},\"level\":{v}}}")) + "]}";
    }

    public static TheoryData<string, Kind, Copy, Copy, int[], int> Damages()
    {
        // Entries that can be read come from the file, and the rest from the last good copy. A cut
        // 30 leaves a 3, which equals the older value; the case without a copy reads only 10 and
        // 20 and so proves that the half-written number is dropped. A missing file is not damage,
        // so nothing is set aside.
        var cases = new (string Name, Copy File, Copy LastGood, int[] Read, int Aside)[]
        {
            ("whole", Copy.Newer, Copy.Older, [10, 20, 30], 0),
            ("cut inside the third value", Copy.Newer with { Cut = true }, Copy.Older, [10, 20, 3], 1),
            ("the third value unreadable", Copy.Of("10", "20", "1.5"), Copy.Older, [10, 20, 3], 1),
            ("missing", Copy.None, Copy.Older, [1, 2, 3], 0),
            ("cut, no last good copy", Copy.Newer with { Cut = true }, Copy.None, [10, 20], 1),
            ("cut, and the copy's second value unreadable", Copy.Newer with { Cut = true }, Copy.Of("1", "1.5", "3"), [10, 20, 3], 1),
            ("not an object", new Copy(Raw: "[10,20,30]"), Copy.Older, [1, 2, 3], 1),
            ("an empty text", new Copy(Raw: ""), Copy.Older, [1, 2, 3], 1),
        };
        var data = new TheoryData<string, Kind, Copy, Copy, int[], int>();
        foreach (var kind in Enum.GetValues<Kind>())
            foreach (var c in cases) data.Add(c.Name, kind, c.File, c.LastGood, c.Read, c.Aside);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Each_kind_of_record_reads_the_same_damage_alike(string name, Kind kind, Copy file, Copy lastGood, int[] read, int aside)
    {
        // The preferences go into a subfolder, apart from the prefs.json directly in the data
        // folder.
        var path = kind == Kind.Preferences ? Path.Combine(Host.DataFolder, "policy", "prefs.json") : Config.SavePath(Data.buildDataPath, Data.buildDataTxtName);
        // Needed for the missing file too, since listing a folder that doesn't exist would throw.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (file.Bytes(kind) is { } bytes) File.WriteAllBytes(path, bytes);
        if (lastGood.Bytes(kind) is { } older) File.WriteAllBytes(StoredFile.LastGoodPath(path), older);

        var levels = Read(kind, path);

        Assert.True(read.SequenceEqual(levels), $"{name}: read {string.Join(", ", levels)}");
        var kept = Directory.GetFiles(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path) + ".corrupt-*");
        Assert.True(aside == kept.Length, $"{name}: {kept.Length} kept aside");
    }

    /// <summary>The values read, entry by entry: later copies over earlier ones, as the records merged by identifier take them.</summary>
    private static List<int> Read(Kind kind, string path)
    {
        // Sorted by identifier, so the values line up with the expected array. An entry found
        // nowhere is left out, giving a shorter list and not a zero.
        var levels = new SortedDictionary<int, int>();
        if (kind == Kind.Preferences)
        {
            var prefs = new Preferences(path);
            for (int id = 1; id <= 3; id++)
                if (prefs.HasKey($"b{id}")) levels[id] = prefs.GetInt($"b{id}");
        }
        else
        {
            // The list starts as null so that no shipped defaults mix in. A later copy overwrites
            // an earlier one entry by entry.
            foreach (var copy in Config.LoadCopies(() => new BuildData { buildInfos = null! }, Data.buildDataPath, Data.buildDataTxtName))
                foreach (var info in copy.buildInfos ?? []) levels[info.id] = info.level;
        }
        return levels.Values.ToList();
    }
}
