/*
 * Checks the menu's coin flights, reward label, pages, canvas scaling and button pulses against a
 * world that starts with 1000 stored coins. Most tests call a MenuManager method, advance the
 * world's time and then read the scene, the balance and the stored preferences. The balance lives
 * in the static LocalData.coin and the coins in the shared ObjectPool, so both are read from there
 * rather than from the menu. Credit, sound and balance text come at different moments of a flight,
 * which is why the tests look at several points in time.
 */
using System.Numerics;
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Meta;

public sealed class MenuManagerTests : IDisposable
{
    private readonly GameWorld game = new(stored: p => p.SetInt("Coin", 1000));

    private MenuManager Menu => game.Menu;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Includes inactive members, since landed coins stay in the pool for the next flight. Before
    /// the pool exists the list is empty, not null.
    /// </summary>
    private IReadOnlyList<SceneObject> Coins => ObjectPool.Instance.Members("CoinIcon") ?? Array.Empty<SceneObject>();

    [Fact]
    public void The_stored_balance_is_shown_at_start()
    {
        // Clears the static balance, so that 12345 can come only from the new world's store.
        LocalData.coin = 0;
        using var again = new GameWorld(stored: p => { p.SetInt("Coin", 12345); p.SetInt("GameInit", 1); });
        Assert.Equal(12345, LocalData.coin);
        Assert.Equal(Utils.CoinUnit("12345"), again.Menu.coinText.Value);
    }

    [Fact]
    public void A_flight_of_no_coins_still_flies_eight_coins_to_the_balance_and_returns_them()
    {
        // With a null parent the coins go under moneyAnimParent, as the assertions below show.
        Menu.CoinMoveAnim(new Vector2(10, 20), 0, null);

        Assert.Equal(1000, LocalData.coin);
        Assert.Equal(8, Coins.Count);
        Assert.All(Coins, c =>
        {
            Assert.True(c.ActiveSelf);
            Assert.Same(Menu.moneyAnimParent, c.Parent);
            Assert.Equal(new Vector3(10, 20, 0), c.Transform.LocalPosition);
        });
        // At 0.3 s the coins have spread out from their start but have not set off for the
        // balance, so their distance from (10, 20) is that of the scatter.
        game.Seconds(0.3f);
        Assert.All(Coins, c => Assert.InRange(Vector2.Distance(new Vector2(10, 20), new Vector2(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y)), 40f, 115f));

        // Now 1.3 s in: the last coin, i = 7, lands at 0.25 + 0.25 + 0.35 + 0.4 = 1.25 s.
        game.Seconds(1.0f);
        Assert.All(Coins, c => Assert.False(c.ActiveSelf));
        Assert.All(Coins, c => Assert.True(Vector3.Distance(Menu.assets.Transform.Position, c.Transform.Position) < 1e-2f));

        // A second flight must reuse the eight inactive coins, so the pool does not grow.
        Menu.CoinMoveAnim(Vector2.Zero, 5, null);
        Assert.Equal(8, Coins.Count);
    }

    [Fact]
    public void The_balance_text_changes_when_the_first_coin_arrives()
    {
        // Shorter frames make the landing time measurable to within 1/60 s.
        game.Host.FrameSeconds = 1f / 60f;
        Menu.CoinMoveAnim(Vector2.Zero, 250, null);
        // The amount is credited and stored by the call itself; the text still shows 1000 until
        // the first coin lands at 0.25 + 0.25 + 0.4 = 0.9 s.
        Assert.Equal(1250, LocalData.coin);
        Assert.Equal(1250, game.Prefs.GetInt("Coin"));
        Assert.Equal(Utils.CoinUnit("1000"), Menu.coinText.Value);

        double start = game.Now;
        game.Until(() => Menu.coinText.Value != Utils.CoinUnit("1000"), 120, "the balance text");
        GameWorld.AssertElapsed(0.9, game.Now - start, 1.0 / 60.0);
        Assert.Equal(Utils.CoinUnit("1250"), Menu.coinText.Value);
    }

    /// <summary>Notes the game time of every clip started.</summary>
    private sealed class TimedAudio(GameWorld game) : IAudioDevice
    {
        /// <summary>
        /// Does the real voice bookkeeping. It runs on unscaled time, so clips go on ending while
        /// the game clock is stopped.
        /// </summary>
        private readonly SilentAudioDevice inner = new(() => game.World.Clock.UnscaledTime);
        public List<(string Clip, double At)> Played { get; } = new();
        /// <summary>
        /// Notes the clip, then hands back the inner device's voice number, which StopVoice and
        /// IsPlaying need to find the same voice again.
        /// </summary>
        public int Play(AudioClip clip, bool looping, float volume)
        {
            Played.Add((clip.Name, game.Now));
            return inner.Play(clip, looping, volume);
        }
        public void StopVoice(int voice) => inner.StopVoice(voice);
        public bool IsPlaying(int voice) => inner.IsPlaying(voice);
        public void Update() => inner.Update();
    }

    [Fact]
    public void A_flight_sounds_its_fanfare_at_once_and_a_coin_as_every_second_coin_lands()
    {
        game.Host.FrameSeconds = 1f / 60f;
        var audio = new TimedAudio(game);
        // Must be in place before the flight starts, or the fanfare would go unrecorded.
        game.World.Audio = audio;
        double start = game.Now;
        Menu.CoinMoveAnim(Vector2.Zero, 10, null);
        game.Seconds(1.5f);

        // Compared without tolerance: the fanfare sounds exactly once, in the frame of the call.
        Assert.Equal([start], audio.Played.Where(p => p.Clip == "lot_reward").Select(p => p.At));
        // Coin i lands 0.25 + 0.25 + 0.05 i + 0.4 s after the call; coins 0, 2, 4 and 6 sound.
        var coins = audio.Played.Where(p => p.Clip == "coin").Select(p => p.At - start).ToList();
        Assert.Equal(4, coins.Count);
        double[] expected = [0.9, 1.0, 1.1, 1.2];
        for (int i = 0; i < 4; i++) GameWorld.AssertElapsed(expected[i], coins[i], 1.0 / 60.0);
    }

    [Fact]
    public void Two_flights_in_one_frame_credit_both_at_once()
    {
        Menu.CoinMoveAnim(Vector2.Zero, 30, null);
        Menu.CoinMoveAnim(new Vector2(100, 0), 45, Menu.moneyAnimParent);

        Assert.Equal(1075, LocalData.coin);
        Assert.Equal(1075, game.Prefs.GetInt("Coin"));
        // Two sets of eight: the second flight cannot take coins that are still active in the
        // first.
        Assert.Equal(16, Coins.Count(c => c.ActiveSelf));
        game.Seconds(1.4f);
        Assert.Equal(Utils.CoinUnit("1075"), Menu.coinText.Value);
        Assert.All(Coins, c => Assert.False(c.ActiveSelf));
    }

    [Theory]
    [InlineData(false, 150, "")]
    [InlineData(true, 150, " x2")]
    public void The_floating_label_reads_the_amount_and_the_coins_fly_after_it(bool doubled, int amount, string suffix)
    {
        // Doubling changes only the label's suffix here: 150 coins are credited in both cases, not
        // 300.
        Menu.IsDoubleReward = doubled;
        Menu.GetCoinAnim(Vector2.Zero, amount, true, null, null);
        var label = Assert.Single(ObjectPool.Instance.Members("AddCoin")!);
        Assert.Equal("+" + Utils.CoinUnit(amount.ToString()) + suffix, label.Child("Text").GetComponent<Text>()!.Value);
        // Nothing is credited while the label floats. The amount arrives once it has gone, and the
        // later check shows that it is not credited again.
        Assert.Equal(1000, LocalData.coin);

        game.Seconds(1.05f);
        Assert.False(label.ActiveSelf);
        Assert.Equal(1000 + amount, LocalData.coin);
        game.Seconds(2f);
        Assert.Equal(1000 + amount, LocalData.coin);
    }

    [Fact]
    public void Only_the_callback_of_a_page_s_first_opening_runs_and_it_runs_at_every_closing()
    {
        var calls = new List<string>();
        var page = Menu.settingsPage;

        Menu.OpenSettingsPage(() => calls.Add("first"));
        game.Seconds(0.6f);
        Menu.CloseSettingsPage();
        // Closing is animated and the callback waits for its end, so nothing has run right after
        // the call.
        Assert.Empty(calls);
        game.Seconds(0.6f);
        Assert.False(page.ActiveSelf);
        Assert.Equal(new[] { "first" }, calls);

        // This callback is dropped: the one from the first opening stays attached to the page and
        // runs a second time.
        Menu.OpenSettingsPage(() => calls.Add("second"));
        game.Seconds(0.6f);
        Assert.True(page.ActiveSelf);
        Menu.CloseSettingsPage();
        game.Seconds(0.6f);
        Assert.Equal(new[] { "first", "first" }, calls);
    }

    [Fact]
    public void A_page_opens_on_unscaled_time_and_opening_it_again_leaves_it_open()
    {
        var page = Menu.signIn;
        // With game time stopped, an animation on scaled time would never progress; the page must
        // still reach its dimmed background and full size.
        game.World.Clock.TimeScale = 0;
        Menu.OpenSignInPage(null);
        game.Seconds(0.6f);
        Assert.True(page.ActiveSelf);
        Assert.Equal(0.5f, page.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(Vector3.One, page.Child("Content").Transform.LocalScale);

        Menu.OpenSignInPage(null);
        game.Seconds(0.6f);
        Assert.True(page.ActiveSelf);
        Assert.Equal(0.5f, page.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(Vector3.One, page.Child("Content").Transform.LocalScale);
        game.World.Clock.TimeScale = 1;
    }

    [Fact]
    public void Closing_a_page_never_opened_does_nothing()
    {
        Menu.CloseOfflinePage();
        game.Seconds(0.6f);
        Assert.False(Menu.offline.ActiveSelf);
        // Closing must not build the page's animation either; it stays null when the page was
        // never opened.
        Assert.Null(Menu.offlineAnim);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_more_reward_pays_two_hundred_coins_and_closes_its_page()
    {
        Menu.OpenMoreRewardPage();
        game.Seconds(0.6f);
        // Calls the handler by name in place of a watched advertisement. The Revive call below
        // must leave the balance alone, as that reward is not the menu's to pay.
        GameWorld.Call(Menu, "RewardAdFinish", ShowAdType.MoreReward);
        Assert.Equal(1200, LocalData.coin);
        game.Seconds(0.6f);
        Assert.False(Menu.moreReward.ActiveSelf);
        GameWorld.Call(Menu, "RewardAdFinish", ShowAdType.Revive);
        Assert.Equal(1200, LocalData.coin);
    }

    /// <summary>
    /// The match is (height - 2208) / 1242 and stays at 0 from 2208 down: 2688 gives 480 / 1242,
    /// while 1334 gives 0 rather than a negative value.
    /// </summary>
    [Theory]
    [InlineData(2688, 480f / 1242f)]
    [InlineData(2209, 1f / 1242f)]
    [InlineData(2208, 0f)]
    [InlineData(1334, 0f)]
    public void The_canvas_matches_the_height_only_beyond_2208_pixels(int height, float match)
    {
        game.World.Screen.Height = height;
        GameWorld.Call(Menu, "Adaptive");
        Assert.Equal(match, Menu.uiCanvas.MatchWidthOrHeight, 6);
        Assert.Equal(new Vector2(1242, height), Menu.uiCanvas.ReferenceResolution);
    }

    [Fact]
    public void A_press_pulse_shrinks_the_button_and_brings_it_back()
    {
        var button = Menu.moreRewardBtn.SceneObject;
        Menu.CheckBtnAnim(button);
        game.Host.StepSeconds(0.1f);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        game.Host.StepSeconds(0.1f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The second press comes while the button shrinks, at its smallest, or while it grows back. A
    /// pulse that took the current scale as its full size would leave the button smaller after each
    /// such press.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    public void A_second_press_during_the_pulse_still_ends_at_full_scale(float after)
    {
        var button = Menu.moreRewardBtn.SceneObject;
        game.Host.FrameSeconds = 1f / 60f;
        Menu.CheckBtnAnim(button);
        game.Seconds(after);
        Menu.CheckBtnAnim(button);
        game.Seconds(0.1f);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 2);
        game.Seconds(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_tap_on_a_screen_or_page_button_plays_the_press_pulse()
    {
        game.Host.FrameSeconds = 1f / 60f;
        foreach (var button in new[] { game.Game.uiCanvas.SceneObject.Child("SettingBtn"), Menu.settingsPage.Child("Content/Close") })
        {
            game.TapUi(button);
            // Just short of the pulse's low point of 0.9 at 0.1 s.
            game.Seconds(0.08f);
            Assert.InRange(button.Transform.LocalScale.X, 0.9f, 0.95f);
            game.Seconds(0.5f);
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
        }
    }

    [Fact]
    public void No_main_screen_button_offers_the_more_reward_advertisement()
    {
        var g = game.Game;
        var buttons = g.handleBtn.GetComponentsInChildren<Button>();
        // Without this, an empty list would pass the loop unnoticed.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            button.Press();
            game.Seconds(0.6f);
            Assert.False(Menu.moreReward.ActiveSelf, button.SceneObject.Path + " opened the more-reward page");
            // Undoes whatever the button opened, page or island, and lets it settle, so that the
            // next button is pressed from the main screen.
            Menu.CloseTopmostPage();
            if (g.island.ActiveSelf) g.IslandBackMain();
            game.Seconds(1.5f);
        }
    }
}
