/*
 * Checks the daily missions from the shipped list through the draw, progress, payment and midnight
 * reset, both in memory and in the save file. Missions is the manager of the running world, and
 * OnDisk reads the file afresh, so comparing the two shows what has been written. Progress reports
 * change memory at once and reach the file at the end of the frame, so a test steps a frame before
 * reading it. Tests about restarts build several worlds in turn on one folder, with the clock set
 * to the same or the next day.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Level;
using static Game.Tests.Meta.DailyWorld;

namespace Game.Tests.Meta;

/// <summary>The daily missions: the shipped list, the day's draw and its file, progress, collection, the reset at 00:00 UTC.</summary>
public sealed class MissionTests
{
    private static readonly DateTime Morning = new(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Worked out at each use, so that code preparing a new world gets the path in force at that
    /// moment.
    /// </summary>
    private static string SaveFile => Config.SavePath(Data.missionDataPath, Data.missionDataTxtName);

    /// <summary>The day's missions as the save file holds them.</summary>
    private static MissionData OnDisk()
    {
        var data = Config.LoadData(new MissionData(), Data.missionDataPath, Data.missionDataTxtName);
        return data;
    }

    /// <summary>
    /// Builds a world that has to draw its missions at start. The preparation removes both the
    /// stored day and the file, so neither can bring back an earlier draw. A fixed seed makes the
    /// draw repeatable.
    /// </summary>
    private static GameWorld Fresh(DateTime clock, string? folder = null, int seed = 3) =>
        new(seed: seed, clock: clock, dataFolder: folder, stored: p =>
        {
            // The sign-in is claimed, but the missions are not drawn yet.
            p.DeleteKey(Data.signIn);
            File.Delete(SaveFile);
        });

    [Fact]
    public void The_shipped_list_holds_a_dozen_missions_of_both_kinds_that_fit_the_economy()
    {
        var list = MissionList.Shipped().missionInfos;
        Assert.True(list.Count >= 12, $"{list.Count} missions");
        Assert.True(list.Count >= MissionList.DailyCount);
        Assert.Contains(list, m => m.type == MissionType.Level);
        Assert.Contains(list, m => m.type == MissionType.Block);
        // Names must be unique, because the tests below use them to tell missions apart.
        Assert.Equal(list.Count, list.Select(m => m.name).Distinct().Count());
        foreach (var m in list)
        {
            Assert.Equal((0, false, AssetType.Coin), (m.curNum, m.isDone, m.reward.assetType));
            Assert.True(m.doneNum > 0);
            // A level pays 100 to 199 coins and clears about a hundred blocks: a mission pays about a level's worth for a level or two of effort.
            int levelsOfWork = m.type == MissionType.Level ? m.doneNum : (m.doneNum + 99) / 100;
            // Block targets are rounded up to whole hundreds: 250 blocks count as (250 + 99) / 100
            // = 3 levels and may pay 90 to 450 coins, while a mission of 2 levels may pay 60 to
            // 300.
            Assert.InRange(m.reward.rewardNum, 30 * levelsOfWork, 150 * levelsOfWork);
        }
    }

    [Fact]
    public void A_first_start_draws_four_different_missions_from_zero_and_saves_them_in_the_stated_format()
    {
        using var game = Fresh(Morning);
        var today = Missions.missionData.todayMissions;
        Assert.Equal(4, today.Count);
        Assert.Equal(4, today.Select(m => m.name).Distinct().Count());
        Assert.All(today, m => Assert.Equal((0, false), (m.curNum, m.isDone)));
        Assert.StartsWith("20261224", game.Stored(Data.signIn));

        var bytes = File.ReadAllBytes(Path.Combine(game.Host.DataFolder, "missionData_SaveData", "missionData.text"));
        Assert.Equal(0x00, bytes[0]);
        Assert.Equal(0x06, bytes[17]);
        Assert.Equal(0x0B, bytes[^1]);
        // The text follows 22 bytes and a length of one byte, or two for a text over 127 bytes,
        // and one byte closes the file. For 300 bytes of text the file has 22 + 2 + 300 + 1 = 325
        // bytes; 325 - 24 = 301 is over 127, so reading starts at 24 and takes 325 - 23 - 2 = 300
        // bytes.
        var json = System.Text.Encoding.UTF8.GetString(bytes, 22 + (bytes.Length - 24 > 127 ? 2 : 1), bytes.Length - 23 - (bytes.Length - 24 > 127 ? 2 : 1));
        using var doc = JsonDocument.Parse(json);
        var first = doc.RootElement.GetProperty("todayMissions")[0];
        // The comparison is ordered, so moving a field in the class breaks it as much as renaming
        // one.
        Assert.Equal(new[] { "name", "type", "reward", "doneNum", "curNum", "isDone", "uiIndex" }, first.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "assetType", "rewardNum" }, first.GetProperty("reward").EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Number, first.GetProperty("type").ValueKind);
        Assert.DoesNotContain(' ', json);
    }

    [Fact]
    public void Progress_survives_a_restart_the_same_day_and_a_later_day_draws_new_missions_from_zero()
    {
        // Owned by the test and not by a world, so the folder outlives the worlds that use it in
        // turn.
        using var temp = new TempFolder("snacktower-missions-");
        var folder = temp.Path;
        List<string> drawn;
        using (var game = Fresh(Morning, folder))
        {
            // A report goes to all of the day's missions of its type: block missions end at 2 and
            // level missions at 1.
            Missions.HandleMissionData(MissionType.Block, 1);
            Missions.HandleMissionData(MissionType.Block, 1);
            Missions.HandleMissionData(MissionType.Level, 1);
            drawn = Missions.missionData.todayMissions.Select(m => m.name).ToList();
            // Every report of the frame is in the file by the frame's end.
            game.Step();
            Assert.Equal(Missions.missionData.todayMissions.Select(m => m.curNum), OnDisk().todayMissions.Select(m => m.curNum));
            Assert.All(OnDisk().todayMissions, m => Assert.Equal(m.type == MissionType.Block ? 2 : 1, m.curNum));
        }
        // Fifteen hours on it is 23:00 of the same day. The seed differs from the first world's,
        // so the same names in the same order point to the file and not to a repeated draw.
        using (var again = new GameWorld(seed: 9, clock: Morning.AddHours(15), dataFolder: folder, dailyDue: true, stored: p => p.SetString(Data.signInTime, Utils.TimeText(Morning))))
        {
            Assert.Equal(drawn, Missions.missionData.todayMissions.Select(m => m.name));
            Assert.All(Missions.missionData.todayMissions, m => Assert.Equal(m.type == MissionType.Block ? 2 : 1, m.curNum));
        }
        // One day later the same file is out of date, and its progress must not carry over.
        using (var later = new GameWorld(seed: 9, clock: Morning.AddDays(1), dataFolder: folder, dailyDue: true, stored: p => p.SetString(Data.signInTime, Utils.TimeText(Morning))))
        {
            Assert.StartsWith("20261225", later.Stored(Data.signIn));
            Assert.All(Missions.missionData.todayMissions, m => Assert.Equal((0, false), (m.curNum, m.isDone)));
            // The shipped list is never touched by progress.
            Assert.All(Missions.missionList.missionInfos, m => Assert.Equal(0, m.curNum));
        }
    }

    /// <summary>The first mission of the day made a block mission of target 50.</summary>
    private static MissionInfo FirstAsBlocks50()
    {
        // Changes the live mission in the manager's list, so the returned object also shows later
        // progress. Do this before the page opens, since the rows are filled from these values.
        var m = Missions.missionData.todayMissions[0];
        m.type = MissionType.Block;
        m.doneNum = 50;
        m.reward.rewardNum = 120;
        return m;
    }

    /// <summary>
    /// Row i shows todayMissions[i].
    /// </summary>
    private static SceneObject Row(int i) => Missions.content.GetChild(i);

    [Fact]
    public void A_reached_mission_shows_its_target_offers_Receive_marks_the_button_and_pays_once()
    {
        using var game = new GameWorld(seed: 3, clock: Morning);
        var m = FirstAsBlocks50();
        // Goes past the target of 50 on purpose: curNum keeps 61, while the title below is capped
        // at 50/50. The level report that follows must not touch this block mission.
        Missions.HandleMissionData(MissionType.Block, 61);
        Missions.HandleMissionData(MissionType.Level, 1);
        Assert.Equal(61, m.curNum);
        var tip = Missions.SceneObject.Child("Tip");
        // Reaching the target does not raise the marker by itself, nor does opening and closing
        // the page.
        Assert.False(tip.ActiveSelf);
        // Opens the page repeatedly to show that refilling a row does not pile up click handlers,
        // which would pay a reward several times.
        for (int open = 0; open < 3; open++)
        {
            game.TapUi(Missions.SceneObject);
            game.UntilOpen(game.Menu.getMission);
            Assert.False(tip.ActiveSelf);
            Assert.Equal(Localization.Get("mission_block").Replace("{0}", "50", StringComparison.Ordinal) + " (50/50)", Row(0).Child("Title").GetComponent<Text>()!.Value);
            Assert.Equal("120", Row(0).Child("Reward/Text").GetComponent<Text>()!.Value);
            Assert.True(Row(0).Child("Receive").ActiveSelf);
            Assert.False(Row(0).Child("AdBtn").ActiveSelf);
            // The press pulse and the row's own action, however often the page opens.
            Assert.Equal(2, Row(0).Child("Receive").GetComponent<Button>()!.OnClick.Count);
            Missions.CloseDetail();
            game.Seconds(1f);
        }
        // The list shown on the way back to the main screen raises the marker.
        game.Game.handleBtn.Child("Ready").SetActive(false);
        game.Game.handleBtn.Child("Ready").SetActive(true);
        Assert.True(tip.ActiveSelf);

        game.TapUi(Missions.SceneObject);
        game.UntilOpen(game.Menu.getMission);
        game.TapUi(Row(0).Child("Receive"));
        Assert.Equal(120, LocalData.coin);
        Assert.True(Row(0).Child("Done").ActiveSelf);
        Assert.False(Row(0).Child("Receive").ActiveSelf);
        Assert.True(OnDisk().todayMissions[0].isDone);
        // Asks for the same reward again, past the hidden button: a finished mission pays nothing
        // more, though its progress still counts on, 61 + 5 = 66.
        GameWorld.Call(Missions, "ReceiveReward", 0);
        Missions.HandleMissionData(MissionType.Block, 5);
        Assert.Equal(66, m.curNum);
        Missions.OpenDetail();
        Assert.True(Row(0).Child("Done").ActiveSelf);
        Assert.False(Row(0).Child("Receive").ActiveSelf);
        Assert.Equal(120, LocalData.coin);
    }

    [Fact]
    public void An_advertisement_completes_a_mission_below_its_target_and_the_title_shows_the_target_twice()
    {
        using var game = new GameWorld(seed: 3, clock: Morning);
        var m = FirstAsBlocks50();
        Missions.HandleMissionData(MissionType.Block, 7);
        // Gives the advertisement time to become ready, so that the row's button can be clicked.
        game.AdSeconds(1.5f);
        game.TapUi(Missions.SceneObject);
        game.UntilOpen(game.Menu.getMission);
        var ad = Row(0).Child("AdBtn");
        Assert.True(ad.GetComponent<Button>()!.IsClickable);
        Assert.False(ad.Child("AdLoad").ActiveSelf);
        game.WatchAd(ad);
        Assert.Equal(120, LocalData.coin);
        Assert.True(m.isDone);
        // The advertisement marks the mission as done without filling its progress; only the title
        // reads as if the target had been reached.
        Assert.Equal(7, m.curNum);
        Assert.EndsWith(" (50/50)", Row(0).Child("Title").GetComponent<Text>()!.Value, StringComparison.Ordinal);
        Assert.True(Row(0).Child("Done").ActiveSelf);
        // The readiness reaches every row: with no advertisement ready, the others wait.
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal(AdsManager.Instance!.IsLoaded, Row(i).Child("AdBtn").GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void At_midnight_with_the_game_running_the_countdown_runs_out_and_four_new_missions_replace_the_old()
    {
        // Five seconds before midnight. After 1.1 s about 3.9 s are left, and 5 s later the clock
        // stands about 1.1 s into the new day.
        using var game = new GameWorld(seed: 3, clock: new DateTime(2026, 12, 24, 23, 59, 55, DateTimeKind.Utc));
        Missions.HandleMissionData(MissionType.Block, 3);
        game.Seconds(1.1f);
        Assert.StartsWith("0:00:0", Missions.countdown.Value);
        // The stored text begins with eight digits for the day, so the first eight characters tell
        // which day the missions belong to.
        Assert.Equal("20261224", game.Stored(Data.signIn)[..8]);
        game.Seconds(5f);
        Assert.StartsWith("20261225", game.Stored(Data.signIn));
        Assert.All(Missions.missionData.todayMissions, m => Assert.Equal(0, m.curNum));
        Assert.All(OnDisk().todayMissions, m => Assert.Equal(0, m.curNum));
        game.Seconds(1.1f);
        Assert.StartsWith("23:59:", Missions.countdown.Value);
    }

    [Fact]
    public void Hits_after_a_midnight_passed_in_play_count_towards_the_new_days_missions()
    {
        using var game = new GameWorld(seed: 3, clock: new DateTime(2026, 12, 24, 23, 59, 30, DateTimeKind.Utc));
        game.StartPlay();
        Missions.HandleMissionData(MissionType.Block, 3);
        Assert.Equal("20261224", game.Stored(Data.signIn)[..8]);
        // Moves the wall clock past midnight while play goes on, without running through the time
        // between.
        game.World.WallClock.Set(new DateTime(2026, 12, 25, 0, 0, 5, DateTimeKind.Utc));
        game.Seconds(2f);
        // The missions button, with its countdown, is hidden in play.
        Assert.Equal("20261224", game.Stored(Data.signIn)[..8]);
        // The report itself must notice the new day and draw before it counts. The result is 2:
        // not 3 + 2 = 5, and not 0 from a draw made after counting.
        Missions.HandleMissionData(MissionType.Block, 2);
        game.Step();
        Assert.StartsWith("20261225", game.Stored(Data.signIn));
        var blocks = Missions.missionData.todayMissions.Where(m => m.type == MissionType.Block).ToList();
        Assert.All(blocks, m => Assert.Equal(2, m.curNum));
        Assert.All(OnDisk().todayMissions.Where(m => m.type == MissionType.Block), m => Assert.Equal(2, m.curNum));
    }

    /// <summary>
    /// Parts of a second are cut off, so half a second before midnight already reads 0:00:00. At
    /// midnight itself a whole day is left, shown as 24 hours and not as 0.
    /// </summary>
    [Theory]
    [InlineData("2026122423:59:59", 500, "0:00:00")]
    [InlineData("2026122423:59:59", 0, "0:00:01")]
    [InlineData("2026122400:00:00", 0, "24:00:00")]
    [InlineData("2026122413:05:09", 0, "10:54:51")]
    public void The_countdown_reads_hours_minutes_and_seconds_to_the_next_midnight(string now, int milliseconds, string left)
    {
        Assert.True(Utils.TryParseTimeText(now, out var t));
        // The time text holds whole seconds, so the milliseconds are added after parsing.
        Assert.Equal(left, MissionManager.CountdownText(t.AddMilliseconds(milliseconds)));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    [InlineData("three")]
    [InlineData("null list")]
    [InlineData("bad SignIn")]
    public void A_day_whose_missions_cannot_be_restored_draws_new_ones_instead_of_failing(string fault)
    {
        using var temp = new TempFolder("snacktower-missions-");
        var folder = temp.Path;
        // Lets a first world draw and save the day's missions, then closes it, so that there is a
        // valid file to spoil.
        using (Fresh(Morning, folder)) { }
        // The preparation spoils the data before the new world reads it. The clock is one hour on,
        // still the same day, so without the fault the old missions would be restored.
        using var game = new GameWorld(seed: 3, clock: Morning.AddHours(1), dataFolder: folder, dailyDue: true, stored: p =>
        {
            p.SetString(Data.signInTime, Utils.TimeText(Morning));
            var file = SaveFile;
            switch (fault)
            {
                case "missing": File.Delete(file); break;
                case "damaged": File.WriteAllBytes(file, new byte[] { 1, 2, 3 }); break;
                // A readable file with one mission too few: the count must be checked, not just
                // whether the file loads.
                case "three":
                    var three = OnDisk();
                    three.todayMissions.RemoveAt(0);
                    Config.SaveData(three, Data.missionDataPath, Data.missionDataTxtName);
                    break;
                // A well-formed file whose list is null, so the fault shows only after the text
                // has been read.
                case "null list": File.WriteAllBytes(file, NrbfString.Frame("{\"todayMissions\":null}")); break;
                // Here the file is intact and the stored day is unreadable, so the missions cannot
                // be matched to a day.
                case "bad SignIn": p.SetString(Data.signIn, "yesterday"); break;
            }
        });
        Assert.Equal(4, Missions.missionData.todayMissions.Count);
        Assert.Equal(4, OnDisk().todayMissions.Count);
        // The new draw must also store a readable time of the current day, or the next start would
        // fail to restore again.
        Assert.True(Utils.TryParseTimeText(game.Stored(Data.signIn), out var reset));
        Assert.Equal(Morning.AddHours(1).Date, reset.Date);
        int errors = game.Errors.Count();
        Assert.InRange(errors, 1, 2);
        game.Seconds(2f);
        // Logged once, and the day goes on normally.
        Assert.Equal(errors, game.Errors.Count());
        Missions.OpenDetail();
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(Row(i).ActiveSelf));
    }

    [Fact]
    public void Progress_reports_of_a_heavy_frame_are_written_once_at_its_end()
    {
        using var game = new GameWorld(seed: 3, clock: Morning);
        var before = File.GetLastWriteTimeUtc(SaveFile);
        for (int i = 0; i < 25; i++) Missions.HandleMissionData(MissionType.Block, 1);
        // The file still holds 0 after 25 reports, as nothing is written before the frame ends;
        // one step then brings all 25.
        Assert.All(OnDisk().todayMissions.Where(m => m.type == MissionType.Block), m => Assert.Equal(0, m.curNum));
        game.Step();
        Assert.All(OnDisk().todayMissions.Where(m => m.type == MissionType.Block), m => Assert.Equal(25, m.curNum));
        // Equal times are accepted, because two writes close together can carry the same file
        // time.
        Assert.True(File.GetLastWriteTimeUtc(SaveFile) >= before);
    }
}
