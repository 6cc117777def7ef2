using System.Globalization;
using Engine;
using Game.Tests.Level;
using static Game.Tests.Meta.DailyWorld;

namespace Game.Tests.Meta;

/// <summary>The stored time texts: one invariant format whatever the system's culture, and bad stored values.</summary>
public sealed class StoredTimeTests
{
    private static readonly DateTime Moment = new(2026, 3, 7, 9, 5, 4, DateTimeKind.Utc);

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
                Assert.StartsWith("20260307", stored);
            }
            Assert.InRange(LocalData.coin, 200, 499);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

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
        Assert.Single(game.Errors, e => e.Contains(Data.signInTime, StringComparison.Ordinal));
    }
}
