/*
 * Runs a whole game world under an autoplay whose chances are pinned to 0 or 1, so a test decides
 * which choice is made and the seed settles the rest. Each PlayBy call plays frames until its
 * condition holds or its frame limit is reached. The calls in a test share one world, so each
 * starts where the one before stopped. Stored preference keys show what the autoplay did on the
 * page.
 */
using Engine;
using Game.SelfPlay;
using Game.Tests.Level;

namespace Game.Tests.SelfPlay;

/// <summary>The autoplay's visits to the settings page: through the page's own buttons, then back to play.</summary>
public sealed class AutoplaySettingsTests
{
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 0.0)]
    public void A_visit_picks_a_language_or_flips_a_switch_then_closes_the_page_and_plays_on(int seed, double languageChance)
    {
        using var game = new GameWorld(seed: seed);
        var autoplay = new Autoplay(seed) { SettingsChance = 1, LanguageChance = languageChance };
        // Picking a language writes languageData and flipping a switch writes settings, so the
        // awaited key proves which branch ran.
        var key = languageChance > 0 ? Data.languageData : Data.settings;
        game.PlayBy(autoplay, () => game.Prefs.HasKey(key), 600);
        // The wait ends once the key is stored, with the page still open; closing it falls to the
        // next PlayBy.
        Assert.True(game.Menu.settingsPage.ActiveSelf);
        game.PlayBy(autoplay, () => game.Game.IsGamePlay, 1200);
        Assert.False(game.Menu.settingsPage.ActiveSelf);
        Assert.False(SettingsManager.Instance!.languageDropdownListIsOpen);
        if (languageChance > 0) Assert.Contains("\"isSetLanguage\":true", game.Prefs.GetString(Data.languageData), StringComparison.Ordinal);
        else Assert.Contains("false", game.Prefs.GetString(Data.settings), StringComparison.Ordinal);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_visit_right_after_the_sign_in_page_closes_still_opens_the_page_and_play_goes_on()
    {
        // The screen's buttons take the pointer again a frame after a page has gone.
        using var game = new GameWorld(seed: 4, dailyDue: true);
        var autoplay = new Autoplay(4) { SettingsChance = 1, LanguageChance = 0, ShopChance = 0 };
        game.PlayBy(autoplay, () => game.Prefs.HasKey(Data.signInTime), 600);
        game.PlayBy(autoplay, () => game.Prefs.HasKey(Data.settings), 600);
        game.PlayBy(autoplay, () => game.Game.IsGamePlay, 1200);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_no_chance_the_autoplay_never_opens_the_page()
    {
        using var game = new GameWorld(seed: 3);
        var autoplay = new Autoplay(3) { SettingsChance = 0 };
        game.PlayBy(autoplay, () => game.Game.IsGamePlay, 1200);
        // The field is still null once play is reached, which shows that the page was not opened
        // on the way.
        Assert.Null(game.Menu.settingsAnim);
    }
}
