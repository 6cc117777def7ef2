/*
 * Checks the key-value store from its setters to its file and back. Setters change memory at once;
 * the file is written at the end of a frame, by Save or when the host is disposed, and only if
 * something changed. Loading keeps what is usable and sets the original bytes aside when something
 * is not. Tests call Reopen to read the disk through a new store, since the running one would
 * answer from memory. Files here are mostly written directly, without a last good copy, so lost
 * values fall back to the caller's default.
 */
using System.Text;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : EngineTest
{
    private string FilePath => World.Preferences.FilePath!;

    /// <summary>
    /// Loads afresh on each call, so opening a damaged file has side effects: it logs and may move
    /// or copy the file aside.
    /// </summary>
    private Preferences Reopen() => new(FilePath);

    [Fact]
    public void Writes_are_seen_at_once_and_reach_the_file_at_the_end_of_the_frame()
    {
        var prefs = World.Preferences;
        prefs.SetInt("coins", 120);
        prefs.SetString("language", "Chinese");
        Assert.Equal(120, prefs.GetInt("coins"));
        Assert.Equal("Chinese", prefs.GetString("language"));
        // Setters touch memory only; no file may exist until the frame ends.
        Assert.False(File.Exists(FilePath));
        Host.Step();
        Assert.True(File.Exists(FilePath));
        var again = Reopen();
        Assert.Equal(120, again.GetInt("coins"));
        Assert.Equal("Chinese", again.GetString("language"));
        Assert.Empty(Directory.GetFiles(Host.DataFolder, "*.tmp"));
    }

    [Fact]
    public void Only_a_change_rewrites_the_file()
    {
        World.Preferences.SetInt("a", 1);
        Host.Step();
        // A stamp far in the past makes a rewrite visible without waiting for the clock, since any
        // write would set the current time.
        var stamp = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(FilePath, stamp);
        // Setting the value the key already has is not a change, so the old stamp must survive
        // this frame. Deleting the key below is one.
        World.Preferences.SetInt("a", 1);
        Host.Step();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(FilePath));
        World.Preferences.DeleteKey("a");
        Host.Step();
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(FilePath));
        Assert.False(Reopen().HasKey("a"));
    }

    [Fact]
    public void Integers_and_strings_keep_their_types()
    {
        var prefs = World.Preferences;
        prefs.SetInt("level", 7);
        prefs.SetString("digits", "7");
        prefs.SetString("empty", "");
        prefs.SetInt("negative", int.MinValue);
        // Quotes, a line break, right-to-left text and Chinese characters must all survive
        // escaping and encoding.
        prefs.SetString("odd", "\"quoted\"\n\u0627\u0644\u0639\u0631\u0628\u064a\u0629 中文");
        Host.Step();
        var again = Reopen();
        Assert.Equal(7, again.GetInt("level"));
        // Kinds are not converted: the integer 7 read as a text gives the fallback, and the text
        // "7" read as an integer gives -1.
        Assert.Equal("fallback", again.GetString("level", "fallback"));
        Assert.Equal("7", again.GetString("digits"));
        Assert.Equal(-1, again.GetInt("digits", -1));
        // An empty text is a stored value, distinct from a missing key, so the fallback "x" is not
        // used.
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "x"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal(prefs.GetString("odd"), again.GetString("odd"));
        // A null from a half-read record must not make the file unreadable next time.
        prefs.SetString("nothing", null!);
        Host.Step();
        Assert.Equal("", Reopen().GetString("nothing", "x"));
        Assert.Equal(7, Reopen().GetInt("level"));
        // A key holds one value of one kind. Setting a text replaces the integer 7, so GetInt then
        // returns its default of 0.
        prefs.SetString("level", "seven");
        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal("seven", prefs.GetString("level"));
    }

    [Fact]
    public void A_missing_file_means_defaults()
    {
        // The folder "nested" does not exist yet. Loading accepts that, and the later Save has to
        // create it.
        var prefs = new Preferences(Path.Combine(Host.DataFolder, "nested", "none.json"));
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(5, prefs.GetInt("coins", 5));
        Assert.Equal("English", prefs.GetString("language", "English"));
        prefs.SetInt("coins", 1);
        prefs.Save();
        Assert.Equal(1, new Preferences(Path.Combine(Host.DataFolder, "nested", "none.json")).GetInt("coins"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"coins\": 12")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("\xff\xfe{")]
    [InlineData("{\"coins\\xff\": 1}")]
    [InlineData("\xef\xbb\xbf\xef\xbb\xbf{}")]
    public void A_corrupt_file_means_defaults_and_is_kept_aside(string content)
    {
        // Cases are spelled as bytes so that invalid UTF-8 can be written. One byte order mark is
        // accepted, as another test shows, but the case with two counts as corrupt.
        var bytes = Latin1(content);
        File.WriteAllBytes(FilePath, bytes);
        var prefs = Reopen();
        // Even the case cut after 12 yields no coins, because a number at the cut could be the
        // start of a longer one.
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(3, prefs.GetInt("coins", 3));
        var aside = Aside();
        Assert.Single(aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        // A file that is corrupt as a whole is moved aside, so nothing remains at its path until
        // the next write.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("corrupt") && l.Contains(aside[0]));
        // The next write makes a sound file again and leaves the damaged one alone.
        prefs.SetInt("coins", 4);
        prefs.Save();
        Assert.Equal(4, Reopen().GetInt("coins"));
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
    }

    /// <summary>The text's characters as bytes one for one, so a case can spell bytes that are not UTF-8.</summary>
    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text);

    private string[] Aside() => Directory.GetFiles(Host.DataFolder, "prefs.json.corrupt-*");

    [Theory]
    [InlineData("\"Coin\": 1e30", "Coin")]
    [InlineData("\"Coin\": 1.5", "Coin")]
    [InlineData("\"Coin\": 2147483648", "Coin")]
    [InlineData("\"Coin\": -2147483649", "Coin")]
    [InlineData("\"Coin\": null", "Coin")]
    [InlineData("\"Coin\": true", "Coin")]
    [InlineData("\"Coin\": {\"a\": 1}", "Coin")]
    [InlineData("\"Coin\": [1]", "Coin")]
    [InlineData("\"Name\": \"bad \xff\xfe text\"", "Name")]
    [InlineData("\"Name\": \"cut \xe4\xb8\"", "Name")]
    public void One_unusable_key_is_dropped_by_name_and_every_other_key_kept(string bad, string key)
    {
        // The bad entry stands between two good ones, so keys on both sides of it must survive.
        // The integer cases sit one step outside the range of int: 2147483648 is one above the
        // maximum and -2147483649 one below the minimum.
        var bytes = Latin1("{\"GameLevel\": 12, " + bad + ", \"Language\": \"Chinese\"}");
        File.WriteAllBytes(FilePath, bytes);
        var prefs = Reopen();
        Assert.Equal(12, prefs.GetInt("GameLevel"));
        Assert.Equal("Chinese", prefs.GetString("Language"));
        // The value is neither rounded nor clamped: the key is gone, so a getter returns the
        // caller's default.
        Assert.False(prefs.HasKey(key));
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains($"'{key}'") && l.Contains("dropped"));
        // The original stays whole beside the file, in case the dropped value mattered.
        var aside = Assert.Single(Aside());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        prefs.SetInt("GameLevel", 13);
        prefs.Save();
        var again = Reopen();
        Assert.Equal(13, again.GetInt("GameLevel"));
        Assert.Equal("Chinese", again.GetString("Language"));
        // The saved file no longer holds the bad entry, so opening it again adds no second copy.
        Assert.Single(Aside());
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Coin\": 40, \"Name\": \"中文\"}")]);
        var prefs = Reopen();
        Assert.Equal(40, prefs.GetInt("Coin"));
        Assert.Equal("中文", prefs.GetString("Name"));
        // The mark is not damage, so nothing is set aside or logged as an error.
        Assert.Empty(Aside());
        Assert.DoesNotContain(Logged, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_read_as_the_wrong_kind_is_logged_and_the_file_kept_before_it_is_overwritten()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"GameLevel\": \"abc\", \"Coin\": 7}");
        File.WriteAllBytes(FilePath, bytes);
        var prefs = Reopen();
        // Both values are of kinds the store supports, so loading finds nothing wrong. The
        // mismatch shows only when a getter asks for the other kind.
        Assert.Empty(Aside());
        Assert.Equal(1, prefs.GetInt("GameLevel", 1));
        // Read a second time on purpose: the error for a key is logged once, not on each read.
        Assert.Equal(1, prefs.GetInt("GameLevel", 1));
        Assert.Equal("", prefs.GetString("Coin"));
        Assert.Single(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("'GameLevel'") && l.Contains("an integer"));
        Assert.Single(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("'Coin'") && l.Contains("a text"));
        // One copy of the file as it was, written before the game's next save replaces it.
        var aside = Assert.Single(Aside());
        // Two keys were misread, yet the file is copied once, with its bytes unchanged.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        prefs.SetInt("GameLevel", 2);
        prefs.Save();
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(2, Reopen().GetInt("GameLevel"));
    }

    [Fact]
    public void Kept_aside_copies_never_replace_each_other()
    {
        // The first three texts are not JSON and the last two only lose a key, so both ways of
        // setting a file aside are covered.
        var contents = new[] { "first", "second", "third", "{\"Coin\": 1.5}", "{\"Coin\": 2.5}" };
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // A culture with another calendar must not change the names.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("th-TH");
        try
        {
            foreach (var content in contents)
            {
                File.WriteAllText(FilePath, content);
                _ = Reopen();
            }
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
        // The order of a directory listing is not guaranteed, so both sides are sorted before
        // comparing.
        var kept = Aside().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(contents.Order().ToArray(), kept);
        // The name carries 14 digits starting with 20, plus a number when that name is taken, as
        // for files set aside within the same second. The Thai calendar runs 543 years ahead, so
        // 2024 would appear as 2567 and fail the pattern.
        Assert.All(Aside(), p => Assert.Matches(@"prefs\.json\.corrupt-20\d{12}(-\d+)?$", p));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_kept_aside_like_a_corrupt_one()
    {
        File.WriteAllText(FilePath, "{\"GameLevel\": 12}");
        Preferences prefs;
        // Another process holding the file shut makes the read fail, even for a privileged user.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            prefs = Reopen();
        // The file holds 12, but it could not be read and has no last good copy, so the default is
        // returned. A denial of access throws instead; a file held shut is handled like damage.
        Assert.Equal(1, prefs.GetInt("GameLevel", 1));
        var aside = Assert.Single(Aside());
        Assert.Equal("{\"GameLevel\": 12}", File.ReadAllText(aside));
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("cannot be read") && l.Contains(aside));
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_values_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(Host.DataFolder, "blocked.json");
        // A directory with the target's name makes the write fail each time until it is deleted.
        Directory.CreateDirectory(path);
        var prefs = new Preferences(path);
        prefs.SetInt("coins", 9);
        prefs.Save();
        prefs.SetInt("coins", 10);
        prefs.Save();
        // Returns to the value of the first failed attempt. The store must not take 9 for already
        // saved, as it never reached the disk.
        prefs.SetInt("coins", 9);
        prefs.Save();
        // Three saves failed but only one error is logged, so a lasting fault does not flood the
        // log.
        Assert.Single(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("blocked.json"));
        Assert.True(prefs.IsDirty);
        Assert.Equal(9, prefs.GetInt("coins"));
        Assert.Empty(Directory.GetFiles(Host.DataFolder, "*.tmp"));
        // Once the way is clear the pending change is written.
        Directory.Delete(path);
        // Nothing is set before this call; the pending change alone must cause the write.
        prefs.Save();
        Assert.False(prefs.IsDirty);
        Assert.Equal(9, new Preferences(path).GetInt("coins"));
    }

    [Fact]
    public void Disposing_the_host_writes_what_is_pending()
    {
        // Uses a folder and host of its own, because the host under test must be disposed before
        // its file is read.
        var folder = Directory.CreateTempSubdirectory("prefs-test-").FullName;
        try
        {
            // Neither Step nor Save is called, so only the disposal at the end of this using block
            // can write the value.
            using (var host = new HeadlessHost(folder))
                host.World.Preferences.SetInt("quit", 1);
            Assert.Equal(1, new Preferences(Path.Combine(folder, "prefs.json")).GetInt("quit"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
