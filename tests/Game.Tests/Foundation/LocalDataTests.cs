/*
 * Checks the player's saved values: how they are restored, written through to the preferences and
 * kept apart between worlds. The static player state belongs to the current world, so creating a
 * host or making a world current changes what the same static members return. Restoring takes two
 * calls, one of them for the level. A test that needs stored values puts them in the preferences
 * before these calls.
 */
using System.Text.Json;
using Engine;

namespace Game.Tests.Foundation;

public sealed class LocalDataTests : HostedTest
{
    [Fact]
    public void First_launch_restores_the_defaults()
    {
        LocalData.GameInit();
        LocalData.GetGameLevel();
        Assert.Equal(0, LocalData.coin);
        // A fresh world holds true here until the restore runs; with nothing stored the restore
        // turns it to false.
        Assert.False(LocalData.gameInit);
        Assert.Equal(1, LocalData.gameLevel);
        Assert.Equal(0, LocalData.gameCurScore);
        Assert.Equal(0, LocalData.gameBestScore);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_negative_stored_balance_is_read_as_0_and_logged(int stored)
    {
        Prefs.SetInt("Coin", stored);
        LocalData.GameInit();
        Assert.Equal(0, LocalData.coin);
        // The log line has to name the rejected number itself, not just report that one was found.
        Assert.Contains(Errors, l => l.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_values_are_restored()
    {
        Prefs.SetInt("GameInit", 1);
        Prefs.SetInt("Coin", 250);
        Prefs.SetInt("GameLevel", 7);
        Prefs.SetInt("GameCurScore", 12);
        Prefs.SetInt("GameBestScore", 30);
        LocalData.GameInit();
        LocalData.GetGameLevel();
        Assert.True(LocalData.gameInit);
        Assert.Equal(250, LocalData.coin);
        Assert.Equal(7, LocalData.gameLevel);
        Assert.Equal(12, LocalData.gameCurScore);
        Assert.Equal(30, LocalData.gameBestScore);
    }

    /// <summary>
    /// The flag is compared with 1, not with "anything but 0", so a stored 2 reads as false.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void GameInit_is_true_only_for_a_stored_one(int stored, bool expected)
    {
        Prefs.SetInt("GameInit", stored);
        LocalData.GameInit();
        Assert.Equal(expected, LocalData.gameInit);
    }

    [Fact]
    public void Every_change_is_written_through_in_the_same_call_and_reaches_the_file()
    {
        LocalData.HandleCoin(120);
        Assert.Equal(120, Prefs.GetInt("Coin"));
        // Takes no level: it moves on by one, here from the starting 1 to 2.
        LocalData.SetGameLevel();
        Assert.Equal(2, Prefs.GetInt("GameLevel"));
        LocalData.SetGameCurScore(15);
        Assert.Equal(15, Prefs.GetInt("GameCurScore"));
        LocalData.SetGameBestScore(40);
        Assert.Equal(40, Prefs.GetInt("GameBestScore"));

        // The checks above read the preferences in memory; the file is looked at only after this
        // save.
        Prefs.Save();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Host.DataFolder, "prefs.json")));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("Coin").GetInt32());
        Assert.Equal(2, root.GetProperty("GameLevel").GetInt32());
        Assert.Equal(15, root.GetProperty("GameCurScore").GetInt32());
        Assert.Equal(40, root.GetProperty("GameBestScore").GetInt32());
        // None of the calls above stores this flag, so the key must be missing and not merely 0.
        Assert.False(root.TryGetProperty("GameInit", out _));

        // A later launch over the same folder (a new world, so fresh player state) reads them back.
        using var next = new HeadlessHost(Host.DataFolder);
        // The new host's world is now the current one, so these calls fill its state from the
        // saved file, while Host still means the first.
        LocalData.GameInit();
        LocalData.GetGameLevel();
        Assert.Equal(120, LocalData.coin);
        Assert.Equal(2, LocalData.gameLevel);
        Assert.Equal(15, LocalData.gameCurScore);
        Assert.Equal(40, LocalData.gameBestScore);
    }

    [Fact]
    public void A_negative_amount_lowers_the_stored_balance()
    {
        LocalData.HandleCoin(500);
        // The amount is added to the balance, not put in its place: 500 - 180 = 320.
        LocalData.HandleCoin(-180);
        Assert.Equal(320, LocalData.coin);
        Assert.Equal(320, Prefs.GetInt("Coin"));
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void The_balance_saturates_instead_of_wrapping(int start, int add, int expected)
    {
        // The balance starts at 0, so the first call lands exactly on the limit and the second
        // would wrap to the other end. A running balance may thus be negative, although a negative
        // stored one is restored as 0.
        LocalData.HandleCoin(start);
        LocalData.HandleCoin(add);
        Assert.Equal(expected, LocalData.coin);
        Assert.Equal(expected, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void The_skin_in_use_and_the_failed_runs_are_not_stored()
    {
        LocalData.SetNowUseSkin(3);
        LocalData.gameCount = 2;
        Assert.Equal(3, LocalData.nowUseSkin);
        // Nothing was handed to the preferences, so there is nothing waiting to be saved; both
        // values live in memory.
        Assert.False(Prefs.IsDirty);
    }

    [Fact]
    public void A_new_world_starts_from_the_start_values_and_the_old_world_keeps_its_own()
    {
        // Every value is moved away from its start value, so one shared between the worlds would
        // show up in the comparison below.
        LocalData.HandleCoin(9);
        LocalData.SetGameLevel();
        LocalData.SetNowUseSkin(2);
        LocalData.gameInit = false;
        LocalData.gameCount = 4;
        LocalData.SetGameCurScore(1);
        LocalData.SetGameBestScore(1);
        using (new HeadlessHost())
        {
            // No restore has run in this world, so these are the bare start values, with the flag
            // true and the level 1.
            Assert.Equal((0, true, 1, 0, 0, 0, 0),
                (LocalData.coin, LocalData.gameInit, LocalData.gameLevel, LocalData.nowUseSkin, LocalData.gameCurScore, LocalData.gameBestScore, LocalData.gameCount));
        }
        // The static members do not go back by themselves when the inner host ends; the first
        // world has to be made current before its values are read.
        Host.World.MakeCurrent();
        Assert.Equal((9, false, 2, 2, 1, 1, 4),
            (LocalData.coin, LocalData.gameInit, LocalData.gameLevel, LocalData.nowUseSkin, LocalData.gameCurScore, LocalData.gameBestScore, LocalData.gameCount));
    }
}
