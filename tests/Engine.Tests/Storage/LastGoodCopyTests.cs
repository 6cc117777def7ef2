/*
 * Checks recovery of a stored file from the copy kept of its previous version. Most tests call
 * TwoSaves, which leaves the file one save ahead of its copy, then damage, delete, lock or block
 * one of the two and open a new Preferences on the path. The differing numbers tell where a value
 * came from: level 12 and 900 coins from the file, level 11 and 800 coins from the copy. Damaged
 * files are set aside under a new name, whereas a file that access rights deny stops the load.
 */
using System.Text;

namespace Engine.Tests.Storage;

/// <summary>Every stored file keeps its last good copy; damage to the file costs no progress the copy holds.</summary>
// Runs alone: it swaps the process-wide file reader.
[Collection(TestSupport.Serial.Name)]
public sealed class LastGoodCopyTests : EngineTest
{
    private string FilePath => Path.Combine(Host.DataFolder, "prefs.json");

    private string CopyPath => StoredFile.LastGoodPath(FilePath);

    /// <summary>A store saved twice: the file holds level 12 and 900 coins, its last good copy level 11 and 800.</summary>
    private void TwoSaves()
    {
        // The first Save creates the file and the second turns that version into the copy.
        // Language is set once, so both versions hold it and it cannot tell them apart.
        var prefs = new Preferences(FilePath);
        prefs.SetInt("GameLevel", 11);
        prefs.SetInt("Coin", 800);
        prefs.SetString("Language", "Chinese");
        Assert.True(prefs.Save());
        prefs.SetInt("GameLevel", 12);
        prefs.SetInt("Coin", 900);
        Assert.True(prefs.Save());
    }

    [Fact]
    public void A_write_makes_the_file_it_replaces_the_last_good_copy()
    {
        TwoSaves();
        // The copy is a complete store of its own and opens like any other file.
        var copy = new Preferences(CopyPath);
        Assert.Equal((11, 800), (copy.GetInt("GameLevel"), copy.GetInt("Coin")));
        Assert.Equal((12, 900), (new Preferences(FilePath).GetInt("GameLevel"), new Preferences(FilePath).GetInt("Coin")));
        // Stored files read the same on every platform: LF line ends.
        Assert.DoesNotContain((byte)'\r', File.ReadAllBytes(FilePath));
        Assert.Empty(Directory.GetFiles(Host.DataFolder, "*.tmp"));
    }

    /// <summary>
    /// Each case pairs a name, shown when an assertion fails, with a function that turns the sound
    /// file's text into damaged bytes. Bytes are used because one case is not valid UTF-8 and could
    /// not be written as text.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>> Damages() => new()
    {
        { "cut after the level", text => Encoding.UTF8.GetBytes(text[..(text.IndexOf("\"Coin\"", StringComparison.Ordinal) - 1)]) },
        { "cut in the middle", text => Encoding.UTF8.GetBytes(text[..(text.Length / 2)]) },
        { "cut to nothing", _ => [] },
        { "a NaN", text => Encoding.UTF8.GetBytes(text.Replace("900", "NaN", StringComparison.Ordinal)) },
        { "a flipped brace", text => Encoding.UTF8.GetBytes("[" + text[1..]) },
        { "nesting deeper than 64 in an unknown key", text => Encoding.UTF8.GetBytes("{\"Deep\":" + new string('[', 100) + new string(']', 100) + "," + text[1..]) },
        { "a key name that is not UTF-8", text => [.. "{\"K"u8, 0xFF, 0xFE, .. "\":1,"u8, .. Encoding.UTF8.GetBytes(text[1..])] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_falls_back_to_its_last_good_copy_and_is_kept_aside(string name, Func<string, byte[]> damage)
    {
        TwoSaves();
        var bytes = damage(File.ReadAllText(FilePath));
        File.WriteAllBytes(FilePath, bytes);

        var prefs = new Preferences(FilePath);

        // Depending on where the damage lies, the level is 12 from the file or 11 from the copy; a
        // lower number would mean lost progress.
        Assert.True(prefs.GetInt("GameLevel") >= 11, name);
        Assert.True(prefs.GetInt("Coin") is 800 or 900, name);
        Assert.Equal("Chinese", prefs.GetString("Language"));
        // Exactly one file is set aside for each damaged load, and it must match the damaged bytes
        // exactly, not a repaired form of them.
        var aside = Assert.Single(Directory.GetFiles(Host.DataFolder, "prefs.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal)
            && l.Contains("recovered from its last good copy " + CopyPath, StringComparison.Ordinal));
        // The recovered store is written whole again; the damaged copy stays as it was.
        Assert.True(prefs.Save());
        // This load reads the file just saved, so it shows that the recovered values reached the
        // disk and not only memory.
        Assert.True(new Preferences(FilePath).GetInt("GameLevel") >= 11);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void What_can_be_read_of_the_damaged_file_is_read_on_top_of_the_copy()
    {
        TwoSaves();
        var text = File.ReadAllText(FilePath);
        // The newer level stands before the cut; the coins after it come from the copy.
        File.WriteAllText(FilePath, text[..(text.IndexOf("\"Coin\"", StringComparison.Ordinal) - 1)]);
        // Guards the test's own premise: were Coin written first, the cut would remove the level
        // too and the result below would prove nothing.
        Assert.True(text.IndexOf("GameLevel", StringComparison.Ordinal) < text.IndexOf("Coin", StringComparison.Ordinal));
        var prefs = new Preferences(FilePath);
        // The mixed pair shows a merge key by key: 12 exists only in the damaged file and 800 only
        // in the copy.
        Assert.Equal((12, 800), (prefs.GetInt("GameLevel"), prefs.GetInt("Coin")));
        Assert.Contains(Logged, l => l.Contains("read from the damaged file", StringComparison.Ordinal) && l.Contains("GameLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_of_the_wrong_kind_takes_its_value_from_the_copy()
    {
        TwoSaves();
        // The text stays valid JSON, but Coin becomes a string and Language a fraction. Only these
        // two keys fall back; GameLevel keeps the file's 12 and does not drop to the copy's 11.
        File.WriteAllText(FilePath, File.ReadAllText(FilePath).Replace("900", "\"lots\"", StringComparison.Ordinal).Replace("\"Chinese\"", "1.5", StringComparison.Ordinal));
        var prefs = new Preferences(FilePath);
        Assert.Equal(800, prefs.GetInt("Coin"));
        Assert.Equal("Chinese", prefs.GetString("Language"));
        Assert.Equal(12, prefs.GetInt("GameLevel"));
    }

    [Fact]
    public void A_missing_file_is_recovered_from_its_copy()
    {
        TwoSaves();
        File.Delete(FilePath);
        // The copy is one save behind, so the level comes back as 11 and not 12.
        Assert.Equal(11, new Preferences(FilePath).GetInt("GameLevel"));
        Assert.Contains(Logged, l => l.Contains("is missing", StringComparison.Ordinal) && l.Contains("recovered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_copy_is_kept_aside_before_a_write_could_replace_it()
    {
        TwoSaves();
        // A lone brace holds no whole value and the copy is not JSON, so neither source offers a
        // level and the caller's default of 1 is returned.
        File.WriteAllText(FilePath, "{");
        File.WriteAllText(CopyPath, "garbage");
        var prefs = new Preferences(FilePath);
        Assert.Equal(1, prefs.GetInt("GameLevel", 1));
        Assert.Single(Directory.GetFiles(Host.DataFolder, "prefs.json.last-good.corrupt-*"), p => File.ReadAllText(p) == "garbage");
    }

    [Fact]
    public void A_file_this_user_may_not_read_is_not_damage_it_stops_the_start_and_is_left_alone()
    {
        TwoSaves();
        var before = File.ReadAllBytes(FilePath);
        // ReadAll is a static delegate shared by the whole process, so the finally block must put
        // it back or later tests would be denied too.
        var read = StoredFile.ReadAll;
        // A privileged user reads any file, so the denial stands in for the disk here.
        StoredFile.ReadAll = p => p == FilePath ? throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : read(p);
        try
        {
            // Only FilePath is denied, and the copy stays readable. The load must still throw,
            // since quietly starting from the copy would lose the newer save in a file that is
            // intact.
            var e = Assert.Throws<StoredFileUnreadableException>(() => new Preferences(FilePath));
            Assert.Contains(FilePath, e.Message, StringComparison.Ordinal);
            Assert.Contains(FilePath, StoredFile.WhyUnreadable([FilePath]), StringComparison.Ordinal);
        }
        finally
        {
            StoredFile.ReadAll = read;
        }
        // File.ReadAllBytes goes round the delegate, so this compares what is really on disk.
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Empty(Directory.GetFiles(Host.DataFolder, "*.corrupt-*"));
        // With the real reader back, the same path gives no reason, so the earlier answer was not
        // remembered.
        Assert.Null(StoredFile.WhyUnreadable([FilePath]));
    }

    [Theory]
    [InlineData(FileShare.Read)]
    [InlineData(FileShare.ReadWrite)]
    [InlineData(FileShare.None)]
    public void A_file_another_program_holds_open_is_replaced_all_the_same(FileShare share)
    {
        TwoSaves();
        // Loaded before the other handle is opened, because a FileShare.None handle would make
        // this load fail.
        var prefs = new Preferences(FilePath);
        using (var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, share))
        {
            prefs.SetInt("GameLevel", 13);
            Assert.True(prefs.Save());
            // The reader goes on reading the file it opened.
            Assert.Contains("12", new StreamReader(reader).ReadToEnd(), StringComparison.Ordinal);
        }
        // The file held open became the copy with level 12, and a new file with 13 took its name.
        // Both are read after the handle is closed, so its lock cannot disturb them.
        Assert.Equal(13, new Preferences(FilePath).GetInt("GameLevel"));
        Assert.Equal(12, new Preferences(CopyPath).GetInt("GameLevel"));
    }

    [Fact]
    public void A_folder_where_the_copy_goes_does_not_stop_the_file_from_landing()
    {
        TwoSaves();
        // The copy is a plain file after two saves and must go before a directory can take its
        // name.
        File.Delete(CopyPath);
        Directory.CreateDirectory(CopyPath);
        var prefs = new Preferences(FilePath);
        prefs.SetInt("GameLevel", 14);
        Assert.True(prefs.Save());
        Assert.Equal(14, new Preferences(FilePath).GetInt("GameLevel"));
        // Failing to keep the copy costs one warning; Save still returned true because the file
        // itself landed.
        Assert.Single(Logged, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("last good copy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_fails_is_remembered_until_one_lands()
    {
        var path = Path.Combine(Host.DataFolder, "blocked.json");
        // A directory at the target path makes each write fail until it is removed.
        Directory.CreateDirectory(path);
        var prefs = new Preferences(path);
        prefs.SetInt("coins", 9);
        Assert.False(prefs.Save());
        var failing = Assert.Single(UnsavedFiles.Under(Host.DataFolder));
        Assert.Equal(path, failing.Path);
        // This overload deletes only an empty directory, so it would throw if a failed write had
        // left something inside.
        Directory.Delete(path);
        // No value was set since the failure, so Save must retry the change still pending, and its
        // success clears the entry in UnsavedFiles.
        Assert.True(prefs.Save());
        Assert.Empty(UnsavedFiles.Under(Host.DataFolder));
    }
}
