/*
 * Plays through losses of stored data: a kill right after a payment, files cut short, and files
 * that still parse but hold wrong values. Each test writes through the game's own stores, damages
 * the file on disk, loads again and compares the result with what the last good copy held. A save
 * keeps the preceding file as that copy, so the number of saves before the damage decides what can
 * be recovered. The clock is fixed at Morning, which keeps the missions on one day.
 */
using System.Text;
using Engine;
using Game.Tests.Level;
using Game.Tests.Meta;
using static Game.Tests.Meta.DailyWorld;

namespace Game.Tests.Foundation;

/// <summary>What the player was paid and what they own survive a kill at the moment of payment and a damaged save file.</summary>
public sealed class StoredProgressTests
{
    private static readonly DateTime Morning = new(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// GetFullPath reduces doubled separators, so these paths match the ones found by listing the
    /// folder or quoted in messages.
    /// </summary>
    private static string MissionFile => Path.GetFullPath(Config.SavePath(Data.missionDataPath, Data.missionDataTxtName));

    private static string BuildFile => Path.GetFullPath(Config.SavePath(Data.buildDataPath, Data.buildDataTxtName));

    private static string SkinFile => Path.GetFullPath(Config.SavePath(Data.skinDataPath, Data.skinDataTxtName));

    /// <summary>The coins prefs.json holds on disk this moment.</summary>
    private static int CoinsOnDisk(GameWorld game)
    {
        // Reads the file itself, not the running preferences, since only the file would survive a
        // kill. A missing coin entry counts as 0.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.Host.DataFolder, "prefs.json")));
        return doc.RootElement.TryGetProperty(Data.coin, out var c) ? c.GetInt32() : 0;
    }

    [Fact]
    public void A_collected_mission_reward_is_on_disk_before_the_file_that_says_it_was_collected()
    {
        using var game = new GameWorld(seed: 3, clock: Morning);
        // Play's writes gathered as in a real run, written by their own thread.
        game.World.WaitForSaves = false;
        game.World.SaveInterval = GameSetup.PlaySaveInterval;
        var m = Missions.missionData.todayMissions[0];
        // Reports the full required amount at once, which leaves the mission ready to be
        // collected.
        Missions.HandleMissionData(m.type, m.doneNum);
        game.Seconds(3f);
        // Taken right before the collect, so the difference on disk is the reward alone.
        int before = LocalData.coin;

        // The collect, with nothing after it: a kill here leaves the disk as it is now.
        GameWorld.Call(Missions, "ReceiveReward", 0);

        // No step runs between the collect and these reads. If the mission were stored as done
        // while the coins were not, a kill here would cost the player the reward for good.
        var stored = Config.LoadData(new MissionData(), Data.missionDataPath, Data.missionDataTxtName);
        Assert.True(stored.todayMissions[0].isDone);
        Assert.Equal(before + m.reward.rewardNum, CoinsOnDisk(game));
    }

    [Fact]
    public void A_damaged_building_file_keeps_every_level_its_last_good_copy_holds_and_is_never_overwritten()
    {
        using var game = new GameWorld(seed: 3, clock: Morning);
        var data = game.Game.buildData!;
        data.buildInfos[0].level = 2;
        data.buildInfos[1].level = 1;
        // This file holds levels 2 and 1. The second save below turns it into the last good copy,
        // while the new file holds level 3.
        BuildStore.Save(data);
        data.buildInfos[0].level = 3;
        BuildStore.Save(data);
        // Of 40 bytes, 22 are header and at least one is the length, so at most 17 bytes of text
        // remain and no level can be read. The load has to fall back to 2 and 1; the level 3 is
        // lost.
        var damaged = File.ReadAllBytes(BuildFile)[..40];
        File.WriteAllBytes(BuildFile, damaged);

        var shipped = global::Game.BuildCatalogue.Records();
        BuildStore.Load(shipped);

        Assert.Equal((2, 1), (shipped.buildInfos[0].level, shipped.buildInfos[1].level));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(BuildFile)!, "buildData.text.corrupt-*"));
        Assert.Contains(game.Errors, l => l.Contains(aside, StringComparison.Ordinal) && l.Contains("recovered from its last good copy", StringComparison.Ordinal));
        // The next purchase writes the file whole again; the damaged one stays aside, untouched.
        shipped.buildInfos[2].level = 1;
        BuildStore.Save(shipped);
        // Two saves replace both the file and its last good copy, and still the damaged file set
        // aside must not change.
        BuildStore.Save(shipped);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        var again = global::Game.BuildCatalogue.Records();
        BuildStore.Load(again);
        Assert.Equal((2, 1, 1), (again.buildInfos[0].level, again.buildInfos[1].level, again.buildInfos[2].level));
    }

    public static TheoryData<string, Func<string, string>> UnseenDamage() => new()
    {
        // A flipped letter in a name: the file reads whole, but says nothing of the level.
        { "a name flipped", json => json.Replace("\"level\":3", "\"levEl\":3", StringComparison.Ordinal) },
        { "a level of the wrong kind", json => json.Replace("\"level\":3", "\"level\":\"3\"", StringComparison.Ordinal) },
        { "a digit flipped lower", json => json.Replace("\"level\":3", "\"level\":1", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(UnseenDamage))]
    public void Building_levels_never_fall_below_what_the_last_good_copy_holds(string name, Func<string, string> damage)
    {
        using var game = new GameWorld(seed: 3, clock: Morning);
        var data = game.Game.buildData!;
        data.buildInfos[0].level = 3;
        data.buildInfos[1].level = 2;
        BuildStore.Save(data);
        // Saving twice puts levels 3 and 2 into the file and into its last good copy, so only the
        // file is spoiled below.
        BuildStore.Save(data);
        Assert.True(NrbfString.TryRead(File.ReadAllBytes(BuildFile), out var json, out _));
        // The altered text is framed again with a matching length, so the file looks whole and
        // only its content is wrong.
        File.WriteAllBytes(BuildFile, NrbfString.Frame(damage(json)));

        var shipped = global::Game.BuildCatalogue.Records();
        BuildStore.Load(shipped);

        // With the digit flipped, the file says 1 and the copy says 3; the result must be 3,
        // although the file is the newer of the two.
        Assert.True((3, 2) == (shipped.buildInfos[0].level, shipped.buildInfos[1].level), name);
    }

    [Fact]
    public void A_skin_file_with_one_unreadable_entry_loses_only_that_entry()
    {
        using var game = new GameWorld(seed: 3, clock: Morning);
        var skins = SkinManager.Instance!.skinData;
        skins.skinInfos[1].isUnlock = true;
        skins.skinInfos[2].isUnlock = true;
        Config.SaveData(skins, Data.skinDataPath, Data.skinDataTxtName);
        // With the copy gone, the entries can come only from the damaged file.
        File.Delete(StoredFile.LastGoodPath(SkinFile));
        Assert.True(NrbfString.TryRead(File.ReadAllBytes(SkinFile), out var json, out _));
        // The first entry's type becomes a text: that entry cannot be read, the others can.
        int at = json.IndexOf("\"type\":", StringComparison.Ordinal) + 7;
        // The 7 skips "type": so that at is the start of the value. Everything up to the next
        // comma is replaced, turning a number such as 1 into "x" and leaving the rest of the entry
        // intact.
        File.WriteAllBytes(SkinFile, NrbfString.Frame(json[..at] + "\"x\"" + json[(json.IndexOf(',', at))..]));

        // The list starts as null, so the entries counted below come from the file and not from
        // defaults.
        var copies = Config.LoadCopies(() => new SkinData { skinInfos = null! }, Data.skinDataPath, Data.skinDataTxtName);

        var entries = Assert.Single(copies).skinInfos;
        Assert.Equal(skins.skinInfos.Count - 1, entries.Count);
        Assert.Contains(entries, s => s.id == skins.skinInfos[1].id && s.isUnlock);
        Assert.Contains(entries, s => s.id == skins.skinInfos[2].id && s.isUnlock);
    }

    [Fact]
    public void A_damaged_mission_file_of_the_day_comes_back_from_its_last_good_copy_with_its_progress()
    {
        // Declared before both worlds, so the folder outlives the first and is removed after the
        // second.
        using var temp = new TempFolder("snacktower-missions-");
        using (var first = new GameWorld(seed: 3, clock: Morning, dataFolder: temp.Path))
        {
            Missions.HandleMissionData(MissionType.Block, 7);
            // Stepping after each report makes two separate saves: 7 blocks in the earlier one and
            // 8 in the later. Losing the later file may cost the last block, hence the lower bound
            // of 7 below.
            first.Step();
            Missions.HandleMissionData(MissionType.Block, 1);
            first.Step();
        }
        var path = Path.Combine(temp.Path, "missionData_SaveData", "missionData.text");
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        // The stored sign-in time is the same day as the clock, so the day's missions are to be
        // recovered and not drawn anew.
        using var game = new GameWorld(seed: 3, clock: Morning.AddHours(1), dataFolder: temp.Path, dailyDue: true, stored: p => p.SetString(Data.signInTime, Utils.TimeText(Morning)));

        var blocks = Missions.missionData.todayMissions.Where(m => m.type == MissionType.Block).ToList();
        Assert.All(blocks, m => Assert.True(m.curNum >= 7));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "missionData.text.corrupt-*"));
        // Paths in messages in the platform's form: one separator, none doubled.
        Assert.DoesNotContain(game.Lines, l => l.Contains("//", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("2026-12-24T23:59:59")]
    [InlineData("9999-12-31T00:00:00")]
    [InlineData("9999-12-31T23:59:59.9999999")]
    public void The_countdown_to_the_next_day_never_fails(string now)
    {
        // SpecifyKind marks the time as UTC without shifting it. On the last day of year 9999
        // there is no next midnight that a DateTime can hold, so simply adding a day would throw.
        var t = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var text = MissionManager.CountdownText(t);
        Assert.Matches(@"^\d+:\d\d:\d\d$", text);
    }
}
