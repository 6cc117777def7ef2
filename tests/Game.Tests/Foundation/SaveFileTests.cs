/*
 * Pins down how Config.SaveData and Config.LoadData store a record: the exact bytes on disk, the
 * in-place filling of the caller's record, and the outcome of missing, damaged or blocked files.
 * Tests either save through Config and inspect the bytes, or build a file with Frame and WriteFile
 * and load it. Expected bytes are composed here from Header, a length field, the JSON text and a
 * closing 0x0B, independently of the code under test. Folder and FilePath follow the current
 * world, and success and failure are read from the host's Lines and Errors.
 */
using System.Text;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game.Tests.Foundation;

public sealed class SaveFileTests : HostedTest
{
    /// <summary>
    /// The fixed 22 bytes before the length field. DamagedFiles patches them by offset: 0 for the
    /// header record, 9 and 13 for the major and minor version, 17 for the kind of the root record
    /// and 18 for its identifier. Those offsets must move with any change here.
    /// </summary>
    private static readonly byte[] Header =
    {
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x06, 0x01, 0x00, 0x00, 0x00,
    };

    /// <summary>
    /// Evaluated at each use, so it points into the data folder of the world that is current at
    /// that moment.
    /// </summary>
    private static string Folder => Data.missionDataPath;

    private static string FilePath => Folder + "/" + Data.missionDataTxtName + ".text";

    /// <summary>The probe is no game record: the tests hand its type from their own context.</summary>
    private static JsonTypeInfo<ProbeRecord> Probe => TestJson.Default.ProbeRecord;

    /// <summary>
    /// Each field differs from its default, so a field that a load wrongly resets or skips shows up
    /// in the JSON comparison.
    /// </summary>
    private static ProbeRecord Sample() => new() { number = 42, text = "存档 test", flag = true, values = new() { 3, 1, 2 }, language = LanguageItem.Arabic };

    private static string Json(ProbeRecord r) => JsonRecords.ToJson(r, Probe);

    /// <summary>A record whose JSON text is exactly <paramref name="n"/> bytes long.</summary>
    private static ProbeRecord RecordOfLength(int n)
    {
        // A new record serialises to 60 bytes with its empty text, and each 'a' adds one byte, so
        // n = 300 needs 240 letters. An n below 60 would give a negative count, and the string
        // constructor would throw.
        var r = new ProbeRecord();
        int bare = Encoding.UTF8.GetByteCount(Json(r));
        r.text = new string('a', n - bare);
        Assert.Equal(n, Encoding.UTF8.GetByteCount(Json(r)));
        return r;
    }

    [Fact]
    public void The_folders_follow_the_data_folder_of_the_running_world()
    {
        Assert.Equal(Host.DataFolder + "/missionData_SaveData", Data.missionDataPath);
        Assert.Equal(Host.DataFolder + "/skin_SaveData", Data.skinDataPath);
        // Creating a second host makes its world current, so the same static property must now
        // give the other folder.
        using var other = new HeadlessHost();
        Assert.Equal(other.DataFolder + "/skin_SaveData", Data.skinDataPath);
    }

    [Fact]
    public void Save_into_a_missing_folder_then_load_gives_the_same_values()
    {
        // Proves that the save below has to create the folder itself.
        Assert.False(Directory.Exists(Folder));
        var saved = Sample();
        Config.SaveData(saved, Folder, Data.missionDataTxtName, Probe);

        // The doubled slash of the composed path is one separator on disk.
        Assert.True(File.Exists(Path.Combine(Host.DataFolder, "missionData_SaveData", "missionData.text")));
        Assert.Equal("存档成功", Lines[^1]);

        var loaded = new ProbeRecord();
        var returned = Config.LoadData(loaded, Folder, Data.missionDataTxtName, Probe);
        // Loading fills the record passed in and returns that same object, so references held
        // elsewhere see the loaded values.
        Assert.Same(loaded, returned);
        Assert.Equal(Json(saved), Json(loaded));
        Assert.Equal("读档成功", Lines[^1]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_file_is_the_string_record_sequence_of_the_compact_json_text()
    {
        var record = Sample();
        record.text = "a b";
        Config.SaveData(record, Folder, Data.missionDataTxtName, Probe);
        var bytes = File.ReadAllBytes(FilePath);
        var text = Encoding.UTF8.GetBytes("{\"number\":42,\"text\":\"a b\",\"flag\":true,\"values\":[3,1,2],\"language\":2}");

        // The text is 68 bytes, below 128, so its length takes one byte at index 22. The whole
        // file is 22 + 1 + 68 + 1 = 92 bytes, which is the text length plus 24.
        Assert.Equal(Header, bytes[..22]);
        Assert.Equal(text.Length, bytes[22]);
        Assert.Equal(text, bytes[23..^1]);
        Assert.Equal(0x0B, bytes[^1]);
        Assert.Equal(text.Length + 24, bytes.Length);
    }

    [Theory]
    [InlineData(60, new byte[] { 0x3C })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void The_length_field_is_seven_bit_encoded(int n, byte[] field)
    {
        // Lengths are written seven bits at a time, lowest first, with the high bit set while more
        // bytes follow. 300 is 2 * 128 + 44, so it becomes 0x2C with the high bit, 0xAC, and then
        // 0x02. The cases 127, 128 and 16384 sit where the field grows by a byte.
        Config.SaveData(RecordOfLength(n), Folder, Data.missionDataTxtName, Probe);
        var bytes = File.ReadAllBytes(FilePath);
        Assert.Equal(Header, bytes[..22]);
        Assert.Equal(field, bytes[22..(22 + field.Length)]);
        Assert.Equal(22 + field.Length + n + 1, bytes.Length);
        Assert.Equal(0x0B, bytes[^1]);

        var back = Config.LoadData(new ProbeRecord(), Folder, Data.missionDataTxtName, Probe);
        Assert.Equal(n, Encoding.UTF8.GetByteCount(Json(back)));
    }

    [Fact]
    public void A_save_replaces_a_longer_file_whole()
    {
        Config.SaveData(RecordOfLength(300), Folder, Data.missionDataTxtName, Probe);
        Config.SaveData(RecordOfLength(100), Folder, Data.missionDataTxtName, Probe);
        // 100 bytes of text plus 24 of framing. The first file had 325 bytes, so a tail left over
        // from it would show in the length.
        Assert.Equal(124, new FileInfo(FilePath).Length);
        Assert.Equal(100, Encoding.UTF8.GetByteCount(Json(Config.LoadData(new ProbeRecord(), Folder, Data.missionDataTxtName, Probe))));
    }

    [Fact]
    public void Load_with_no_file_returns_the_same_record_untouched()
    {
        var record = Sample();
        var before = Json(record);
        var list = record.values;

        // A missing file is a normal first start: no error, no success line, and even the list
        // inside the record remains the same instance.
        Assert.Same(record, Config.LoadData(record, Folder, Data.missionDataTxtName, Probe));
        Assert.Equal(before, Json(record));
        Assert.Same(list, record.values);
        Assert.DoesNotContain("读档成功", Lines);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_partial_text_overwrites_only_its_fields()
    {
        // The unknown key is skipped and absent keys keep their values. The list is replaced, not
        // appended to: [3,1,2] becomes [9].
        WriteFile(Frame("{\"number\":7,\"values\":[9],\"unknown\":1}"));
        var record = Sample();
        Config.LoadData(record, Folder, Data.missionDataTxtName, Probe);
        Assert.Equal(7, record.number);
        Assert.Equal(new[] { 9 }, record.values);
        Assert.Equal("存档 test", record.text);
        Assert.True(record.flag);
        Assert.Equal(LanguageItem.Arabic, record.language);
        Assert.Equal("读档成功", Lines[^1]);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // A valid file of 36 bytes: 22 of header, one length byte, 12 of text and the end byte.
        // Patch works on a clone, so one case can't spoil the next.
        var good = Frame("{\"number\":7}");
        byte[] Patch(int at, byte value)
        {
            var b = (byte[])good.Clone();
            b[at] = value;
            return b;
        }
        byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
        var prefix = good[..22];
        // The length cases decode as follows. 0xFF 0x01 is 255, more than the file holds, and 0xFF
        // 0xFF 0xFF 0xFF 0x07 is int.MaxValue. 0x82 0x80 0x80 0x80 0x10 is 2^32 + 2, which would
        // wrap to 2 in 32 bits and match the real length of "{}", so a reader must detect the
        // overflow. In the UTF-8 case 0xC3 opens a two-byte character that 0x7D can't complete.
        return new TheoryData<string, byte[]>
        {
            { "empty file", Array.Empty<byte>() },
            { "cut inside the header", good[..10] },
            { "cut before the length", good[..22] },
            { "cut inside the text", good[..^3] },
            { "no message end", good[..^1] },
            { "bytes after the message end", Join(good, new byte[] { 0x0B }) },
            { "wrong message end", Patch(good.Length - 1, 0x0C) },
            { "not a header record", Patch(0, 0x01) },
            { "wrong major version", Patch(9, 0x02) },
            { "wrong minor version", Patch(13, 0x01) },
            { "root is a class, not a string", Patch(17, 0x0C) },
            { "string is not the root", Patch(18, 0x02) },
            { "length field of six bytes", Join(prefix, new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }, Encoding.UTF8.GetBytes("{}"), new byte[] { 0x0B }) },
            { "length beyond the largest string", Join(prefix, new byte[] { 0x82, 0x80, 0x80, 0x80, 0x10 }, Encoding.UTF8.GetBytes("{}"), new byte[] { 0x0B }) },
            { "length longer than the file", Join(prefix, new byte[] { 0xFF, 0x01 }, Encoding.UTF8.GetBytes("{}"), new byte[] { 0x0B }) },
            { "length huge", Join(prefix, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }, Encoding.UTF8.GetBytes("{}"), new byte[] { 0x0B }) },
            { "invalid UTF-8", Join(prefix, new byte[] { 0x03, 0x7B, 0xC3, 0x7D, 0x0B }) },
            { "JSON that does not parse", Frame("{\"number\":7") },
            { "JSON of the wrong kind", Frame("{\"number\":\"seven\",\"flag\":true}") },
            { "JSON array root", Frame("[1,2]") },
            { "JSON null", Frame("null") },
            { "empty text", Frame("") },
            { "JSON of another shape in a nested field", Frame("{\"number\":7,\"values\":{\"a\":1}}") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_leaves_the_record_as_it_was_and_logs_an_error(string name, byte[] file)
    {
        WriteFile(file);
        var record = Sample();
        // Some cases hold a valid field beside the bad one, such as number 7 before a malformed
        // values. Comparing the whole JSON shows that a failed load applies nothing, not even the
        // readable part.
        var before = Json(record);

        var returned = Config.LoadData(record, Folder, Data.missionDataTxtName, Probe);

        Assert.Same(record, returned);
        Assert.True(before == Json(record), name);
        Assert.Single(Errors);
        Assert.DoesNotContain("读档成功", Lines);
        // The file was closed: it can be opened exclusively and removed.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
        File.Delete(FilePath);
    }

    [Fact]
    public void A_failed_save_logs_an_error_and_does_not_throw()
    {
        // A plain file where the folder should be.
        File.WriteAllText(Folder, "in the way");
        Config.SaveData(Sample(), Folder, Data.missionDataTxtName, Probe);
        Assert.Single(Errors);
        Assert.DoesNotContain("存档成功", Lines);
        Assert.Equal("in the way", File.ReadAllText(Folder));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file()
    {
        Config.SaveData(Sample(), Folder, Data.missionDataTxtName, Probe);
        var old = File.ReadAllBytes(FilePath);
        // A folder where the temporary file would go makes the write fail.
        Directory.CreateDirectory(FilePath + ".tmp");
        // The new record differs from the first, so even a partial overwrite would change the
        // bytes compared below.
        Config.SaveData(new ProbeRecord(), Folder, Data.missionDataTxtName, Probe);
        Assert.Single(Errors);
        Assert.Equal(old, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void When_switched_off_nothing_is_saved_or_loaded()
    {
        // The stored number is 0 while Sample has 42, so a load that ignored the switch would be
        // noticed.
        Config.SaveData(RecordOfLength(60), Folder, Data.missionDataTxtName, Probe);
        Config.isLoadData = false;
        try
        {
            var record = Sample();
            Assert.Same(record, Config.LoadData(record, Folder, Data.missionDataTxtName, Probe));
            Assert.Equal(42, record.number);
            Config.SaveData(record, Data.skinDataPath, Data.skinDataTxtName, Probe);
            Assert.False(Directory.Exists(Data.skinDataPath));
        }
        finally
        {
            // Restored even when an assertion throws, so nothing that runs later in this world
            // finds saving switched off.
            Config.isLoadData = true;
        }
    }

    [Fact]
    public void A_type_not_registered_for_saving_is_a_clear_error()
    {
        // Without type information from the caller, the type must be registered. This mistake
        // throws, unlike a damaged file, which is only logged, and it does so before the folder is
        // created.
        var e = Assert.Throws<InvalidOperationException>(() => Config.SaveData(new Unregistered(), Folder, Data.missionDataTxtName));
        Assert.Contains(nameof(Unregistered), e.Message);
        Assert.Contains("JsonSerializable", e.Message);
        Assert.Throws<InvalidOperationException>(() => Config.LoadData(new Unregistered(), Folder, Data.missionDataTxtName));
        Assert.False(Directory.Exists(Folder));
    }

    private sealed class Unregistered
    {
        public int value = 1;
    }

    private static byte[] Frame(string json)
    {
        var text = Encoding.UTF8.GetBytes(json);
        // The length is written as a single byte, which is valid only up to 127.
        Assert.True(text.Length < 128);
        return Header.Concat(new[] { (byte)text.Length }).Concat(text).Concat(new byte[] { 0x0B }).ToArray();
    }

    private static void WriteFile(byte[] bytes)
    {
        // The folder doesn't exist in a new world; creating it again does no harm.
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(FilePath, bytes);
    }
}
