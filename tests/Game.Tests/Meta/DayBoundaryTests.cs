/*
 * Starts a game world from a stored timestamp and checks whether the daily sign-in and the mission
 * draw treat it as today's. Both theories share one table of timestamps and compare them with the
 * world's starting time.
 */
using Game.Tests.Level;

namespace Game.Tests.Meta;

/// <summary>A stored day counts as today only on today's UTC date: any other date, earlier or later, begins a new day.</summary>
public sealed class DayBoundaryTests
{
    private static readonly DateTime Now = GameWorld.Noon;

    /// <summary>
    /// The first eight characters are the date. Both ends of 15 June count as today, while one
    /// second before its midnight doesn't. The last three rows keep the day number but change the
    /// month or year.
    /// </summary>
    public static TheoryData<string, bool> Stored() => new()
    {
        { "2026061412:00:00", false },
        { "2026061423:59:59", false },
        { "2026061500:00:00", true },
        { "2026061523:59:59", true },
        { "2026061600:00:00", false },
        { "2026071512:00:00", false },
        { "2027061512:00:00", false },
        { "2025061512:00:00", false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_sign_in_is_due_on_any_other_date_than_that_of_its_claim(string claimed, bool today)
    {
        using var game = new GameWorld(stored: p => p.SetString(Data.signInTime, claimed));
        game.Seconds(1f);
        Assert.Equal(!today, game.Menu.signIn.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_missions_are_drawn_anew_on_any_other_date_than_that_of_their_draw(string drawn, bool today)
    {
        using var game = new GameWorld(stored: p => p.SetString(Data.signIn, drawn));
        game.Seconds(1f);
        var stored = game.Prefs.GetString(Data.signIn);
        // A draw from today keeps its stored text untouched. A new draw is compared by date alone,
        // since the clock has moved on by then.
        if (today) Assert.Equal(drawn, stored);
        else Assert.StartsWith(Utils.TimeText(Now)[..8], stored, StringComparison.Ordinal);
    }
}
