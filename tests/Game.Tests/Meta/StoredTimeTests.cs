/*
 * Checks the time texts at two levels: Utils.TimeText and TryParseTimeText directly, and the
 * values a GameWorld stores when a daily sign-in is claimed. The culture and time zone tests
 * change state of the running process, build a world under it, and put the old state back in a
 * finally block. Claims follow one path: wait for the sign-in page, turn a card, tap Receive, let
 * some seconds pass, then read the stored keys.
 */
using System.Globalization;
using Engine;
using Game.Tests.Level;
using static Game.Tests.Meta.DailyWorld;

namespace Game.Tests.Meta;

/// <summary>The stored time texts: one invariant format whatever the system's culture, and bad stored values.</summary>
// Runs alone: it changes the process's local time zone.
[Collection(TestSupport.Serial.Name)]
public sealed class StoredTimeTests
{
    /// <summary>
    /// Month, day, hour, minute and second are all single digits, so a format that drops a leading
    /// zero gives fewer than sixteen characters.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 3, 7, 9, 5, 4, DateTimeKind.Utc);

    /// <summary>
    /// Thai, Saudi and Persian cultures default to other calendars, so a format that follows the
    /// culture would write the year 2026 as 2569 in Thai. German keeps the Gregorian calendar but
    /// has its own separators.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void The_texts_are_the_same_sixteen_ascii_characters_in_every_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var text = Utils.TimeText(Moment);
            Assert.Equal("2026030709:05:04", text);
            Assert.True(Utils.TryParseTimeText(text, out var back));
            Assert.Equal(Moment, back);
            // DateTime equality ignores Kind, so the check above would pass for a local or
            // unspecified time with the same digits.
            Assert.Equal(DateTimeKind.Utc, back.Kind);

            using var game = new GameWorld(seed: 3, clock: Moment, dailyDue: true);
            game.UntilOpen(game.Menu.signIn);
            game.TurnCard(Cards[0]);
            game.TapUi(Receive);
            game.Seconds(3f);
            foreach (var key in new[] { Data.signInTime, Data.currentTime, Data.signIn })
            {
                var stored = game.Stored(key);
                Assert.Equal(16, stored.Length);
                Assert.True(stored.All(char.IsAscii), $"{key} = {stored}");
                // Only the date is compared, because the game's clock runs on while the page opens
                // and the claim plays.
                Assert.StartsWith("20260307", stored);
            }
            Assert.InRange(LocalData.coin, 200, 499);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>Runs <paramref name="body"/> with the process's local time zone set to <paramref name="zone"/>.</summary>
    private static void InZone(string zone, Action body)
    {
        // This is null when the variable isn't set, and setting a variable to null removes it, so
        // the finally block restores either case.
        var saved = Environment.GetEnvironmentVariable("TZ");
        try
        {
            Environment.SetEnvironmentVariable("TZ", zone);
            // TimeZoneInfo keeps the local zone once it has been read, so without clearing it the
            // new TZ value could go unnoticed. The finally block clears it again for the same
            // reason.
            TimeZoneInfo.ClearCachedData();
            // Guards against an empty test: if the zone had not taken effect on a machine running
            // in UTC, local and UTC times would be equal and the body would prove nothing.
            Assert.NotEqual(TimeSpan.Zero, TimeZoneInfo.Local.GetUtcOffset(Moment));
            body();
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", saved);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Theory]
    [InlineData("Asia/Tokyo")]
    [InlineData("America/Los_Angeles")]
    public void The_stored_times_are_utc_whatever_the_local_time_zone(string zone) => InZone(zone, () =>
    {
        // 20:30 UTC is the next morning in Tokyo and the same noon in Los Angeles.
        var late = new DateTime(2026, 3, 7, 20, 30, 0, DateTimeKind.Utc);
        using (var game = new GameWorld(seed: 3, clock: late, dailyDue: true))
        {
            game.UntilOpen(game.Menu.signIn);
            game.TurnCard(Cards[0]);
            game.TapUi(Receive);
            game.Seconds(3f);
            // The prefix allows 20:30 to 20:39 for the seconds played. Local time would instead
            // start with 2026030805:3 in Tokyo or 2026030712:3 in Los Angeles.
            foreach (var key in new[] { Data.signInTime, Data.currentTime, Data.signIn })
                Assert.StartsWith("2026030720:3", game.Stored(key));
        }
        // Claimed at 02:00 UTC the same day (the day before, read as Tokyo's time): not due again.
        using var again = new GameWorld(seed: 3, clock: late, stored: p => p.SetString(Data.signInTime, "2026030702:00:00"));
        // Comparing local days would fail in both zones: the claim falls at 18:00 on 6 March in
        // Los Angeles against 12:30 on the 7th now, and at 11:00 on the 7th in Tokyo against 05:30
        // on the 8th.
        again.Seconds(1f);
        Assert.False(again.Menu.signIn.ActiveSelf, "a claim of today counted as another day's");
    });

    /// <summary>
    /// The last two rows have the right sixteen characters but must still be refused: one names 31
    /// February, the other pads the hour with a space instead of a zero.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("2026-03-07T09:05:04Z")]
    [InlineData("2026023109:05:04")]
    [InlineData("20260307 9:05:04")]
    public void A_sign_in_time_that_does_not_parse_makes_the_sign_in_due_and_a_claim_stores_a_good_one(string bad)
    {
        using var game = new GameWorld(seed: 3, clock: Moment, dailyDue: true, stored: p => p.SetString(Data.signInTime, bad));
        game.UntilOpen(game.Menu.signIn);
        Assert.Single(game.Errors, e => e.Contains(Data.signInTime, StringComparison.Ordinal));
        game.TurnCard(Cards[2]);
        game.TapUi(Receive);
        Assert.True(Utils.TryParseTimeText(game.Stored(Data.signInTime), out var claimed));
        Assert.Equal(Moment.Date, claimed.Date);
        Assert.InRange(LocalData.coin, 200, 499);
        game.Seconds(3f);
        // Still one error after three more seconds: the bad value is reported once, and the claim
        // has replaced it with one that parses.
        Assert.Single(game.Errors, e => e.Contains(Data.signInTime, StringComparison.Ordinal));
    }
}
