/*
 * Drives the page shown after a failed run through opening, countdown, revive, rewind and return
 * to the main screen, and checks the advertisements tied to it. The constructor brings a fresh
 * world into play on level 1, where a block scores one point. Most tests then fail and revive
 * through the two short helpers, without a ball or an advertisement. Waits are measured against
 * the length of the page's animation. Tests that need an advertisement must first move the
 * network's own clock with AdSeconds, because ordinary steps leave it standing.
 */
using Engine;

namespace Game.Tests.Level;

public sealed class FailPageTests : IDisposable
{
    private readonly GameWorld game = new();

    public FailPageTests() => game.StartPlay();

    private GameManager Game => game.Game;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Equals MainUi.SlideOffset while the child waits off its place and 0 once it has slid in.
    /// </summary>
    private float FirstChildX => Game.failPage.GetChild(0).Transform.LocalPosition.X;

    /// <summary>
    /// Runs from 1, full, down to 0, empty.
    /// </summary>
    private float Countdown => Game.failPage.Child("Revive/Progress/Active").GetComponent<Image>()!.FillAmount;

    /// <summary>
    /// The slide-in takes 0.2 s per child plus 0.3 s, and the countdown the 5 s after it; five
    /// children would make 6.3 s. It must match the timing of the page's animation, as the waits
    /// below rely on it.
    /// </summary>
    private float PageLength => Game.failPage.ChildCount * 0.2f + 0.3f + 5f;

    /// <summary>
    /// Stops play first, then reports the failure; the page is open as soon as this returns, with
    /// no frame needed in between.
    /// </summary>
    private void Fail()
    {
        Game.IsGamePlay = false;
        Game.GameFail();
    }

    /// <summary>
    /// Calls the handler of a finished reward advertisement by reflection, so a revive needs no
    /// loaded advertisement and no countdown.
    /// </summary>
    private void Revive() => GameWorld.Call(Game, "RewardAdFinish", ShowAdType.Revive);

    [Fact]
    public void The_fail_page_slides_in_child_after_child_and_then_empties_its_revive_countdown()
    {
        Assert.Equal(MainUi.SlideOffset, FirstChildX);
        Fail();
        Assert.True(Game.failPage.ActiveSelf);
        game.Seconds(0.4f);
        Assert.Equal(0f, FirstChildX, 3);
        // The last child's turn has not come after 0.4 s, so it still stands at exactly the full
        // offset.
        Assert.Equal(MainUi.SlideOffset, Game.failPage.GetChild(Game.failPage.ChildCount - 1).Transform.LocalPosition.X);
        Assert.Equal(1f, Countdown);
        game.Seconds(PageLength);
        Assert.All(Game.failPage.Children, c => Assert.Equal(0f, c.Transform.LocalPosition.X, 3));
        Assert.Equal(0f, Countdown);
        Assert.True(Game.failPage.ActiveSelf);
    }

    [Fact]
    public void A_revive_continues_the_stage_with_a_ball_per_block_left_and_the_score_from_zero()
    {
        LocalData.SetGameCurScore(12);
        game.RemoveBlocks(5);
        Fail();
        // Hidden by hand, so that the later check proves the revive shows the model again.
        game.Player.SceneObject.Child("Model").SetActive(false);
        game.Seconds(1f);

        Revive();

        Assert.True(Game.IsGamePlay);
        Assert.Equal(Game.BlockCount, Game.bulletCount);
        Assert.False(Game.failPage.ActiveSelf);
        Assert.True(Game.player.Child("Model").ActiveSelf);
        Assert.True(Game.failAnim!.IsBackwards);
        Game.DestroyBlocks();
        // One block after the revive gives 1. Without the reset it would be 12 + 5 + 1 = 18.
        Assert.Equal(1, LocalData.gameCurScore);
    }

    [Fact]
    public void The_play_screen_score_reads_zero_from_the_failure_on_and_counts_again_after_a_revive()
    {
        game.RemoveBlocks(4);
        Assert.Equal("4", Game.score.Value);

        Fail();
        Assert.Equal("0", Game.score.Value);
        Revive();
        Assert.Equal("0", Game.score.Value);
        game.RemoveBlocks(1);
        Assert.Equal("1", Game.score.Value);
    }

    [Fact]
    public void Failing_again_before_the_page_has_rewound_plays_it_on_from_where_the_rewind_got()
    {
        Fail();
        game.Seconds(1f);
        Revive();
        game.Seconds(0.4f);

        Fail();

        Assert.False(Game.failAnim!.IsBackwards);
        // 1 s forward less 0.4 s of rewind leaves the animation near 0.6 s; the range allows for
        // whole frames. The first child is already in place at that point, hence its zero below.
        Assert.InRange(Game.failAnim.Position, 0.55f, 0.7f);
        Assert.Equal(0f, FirstChildX, 3);
    }

    [Fact]
    public void Failing_again_after_a_full_rewind_slides_the_page_in_again_with_a_full_countdown()
    {
        Fail();
        // The 0.1 s beyond the full length lets the animation reach its end, and the same wait
        // after the revive lets it get back to its start.
        game.Seconds(PageLength + 0.1f);
        Revive();
        game.Seconds(PageLength + 0.1f);
        Assert.Equal(MainUi.SlideOffset, FirstChildX, 3);
        Assert.Equal(1f, Countdown);

        Fail();
        game.Step();
        Assert.InRange(FirstChildX, 1f, MainUi.SlideOffset);
        // Stops just short of the end of the slide-in, where the countdown must still be full.
        game.Seconds(Game.failPage.ChildCount * 0.2f + 0.3f - 0.1f);
        Assert.Equal(1f, Countdown);
        // Lands about 2.5 s into the 5 s countdown, so the bar is partly empty; the wide range
        // leaves its exact course open.
        game.Seconds(2.6f);
        Assert.InRange(Countdown, 0.05f, 0.95f);
    }

    [Fact]
    public void The_revive_button_without_a_ready_advertisement_goes_back_to_the_main_screen()
    {
        // Copies the list before the failure, so it can be compared with the level's own obstacles
        // afterwards: the same objects in the same order.
        var obstacles = Game.obstacles.Children.ToList();
        game.RemoveBlocks(3);
        Fail();
        // Holds because the network's clock has not moved; a missing manager counts as not loaded
        // too.
        Assert.False(AdsManager.Instance?.IsLoaded ?? false);

        Game.GetReviveAd();
        game.Until(() => Game.Phase == GamePhase.MainScreen, 200, "the main screen");

        Assert.False(Game.failPage.ActiveSelf);
        Assert.True(Game.main.ActiveSelf);
        Assert.Equal(1, LocalData.gameLevel);
        Assert.Equal(0, Game.curSmallLevel);
        Assert.Equal(obstacles, Game.levels[0].Child("Obstacle").Children);
        Assert.All(Game.levels[0].Child("Blocks").Children, b => Assert.False(b.ActiveSelf));
        Assert.Equal(Game.curMainCameraPos, Game.mainCamera.Transform.LocalPosition);
        // Starting the level again proves the three removed blocks are back in the count.
        game.StartPlay();
        Assert.Equal(Game.levelInfo.levelBlockCount[0], Game.BlockCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_advertisement_buttons_follow_the_readiness(bool loaded)
    {
        GameWorld.Call(Game, "RefreshAdBtn", loaded);
        foreach (var button in new[] { Game.reviveBtn, Game.victoryAdBtn })
            Assert.Equal(!loaded, button.SceneObject.Child("AdLoad").ActiveSelf);
        // The revive button depends on readiness alone here, without its page being open.
        Assert.Equal(loaded, Game.reviveBtn.Interactable);
        // The victory page's button waits for its page as well: it is closed here.
        Assert.False(Game.victoryAdBtn.Interactable);
        float alpha = loaded ? 1f : 0.5f;
        Assert.Equal(Color.White.WithAlpha(alpha), Game.reviveBtn.SceneObject.Child("AdIcon").GetComponent<Image>()!.Color);
        Assert.Equal(Color.White.WithAlpha(alpha), Game.reviveBtn.SceneObject.Child("Text").GetComponent<Text>()!.Color);
    }

    [Fact]
    public void At_start_with_no_advertisement_loaded_the_buttons_wait()
    {
        Assert.False(Game.reviveBtn.Interactable);
        Assert.True(Game.reviveBtn.SceneObject.Child("AdLoad").ActiveSelf);
        Assert.True(Game.victoryAdBtn.SceneObject.Child("AdLoad").ActiveSelf);
    }

    [Fact]
    public void A_revive_by_advertisement_continues_the_run()
    {
        var ads = AdsManager.Instance!;
        // Gives the network time to load; no other step in this test would bring an advertisement
        // before the failure.
        game.AdSeconds(1.5f);
        Assert.True(ads.IsLoaded);
        game.RemoveBlocks(4);
        Fail();
        Assert.True(Game.reviveBtn.IsClickable);
        // Lets the button slide into place, as the tap goes to where it stands on the screen.
        game.Seconds(2f);

        game.TapUi(Game.reviveBtn.SceneObject);
        Assert.False(ads.IsLoaded);
        Assert.False(Game.reviveBtn.Interactable);
        game.AdSeconds(0.5f);
        // Game time stands still while the advertisement is open, so the page's countdown cannot
        // run on behind it.
        Assert.Equal(0f, game.World.Clock.TimeScale);
        // Watched to the end of its countdown, then closed with the card's button.
        game.CloseAdvertisementAfter(5.5f);

        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(Game.failPage.ActiveSelf);
        Assert.True(Game.IsGamePlay);
        Assert.Equal(Game.BlockCount, Game.bulletCount);
        // The revive keeps the four blocks already removed; only the balls and the score start
        // over.
        Assert.Equal(Game.levelInfo.levelBlockCount[0] - 4, Game.BlockCount);
    }

    [Fact]
    public void Fire_held_until_the_fail_page_opens_and_let_go_over_revive_does_not_revive()
    {
        game.AdSeconds(1.5f);
        Fail();
        game.Seconds(PageLength);
        // Must be read while the page is fully in, because the button's place on the screen moves
        // with the slide. The revive and second wait then bring the page back to its start.
        var overRevive = HeadlessHost.ScreenCenterOf(Game.reviveBtn.SceneObject);
        Revive();
        game.Seconds(PageLength);

        // The press begins during play, before the page exists under the pointer, so its release
        // over the button must not count as a click.
        game.Hold(overRevive);
        game.Step(3);
        Fail();
        game.Seconds(PageLength);
        Assert.True(Game.reviveBtn.IsClickable);
        game.Release();
        game.Step(2);

        Assert.Null(game.World.Find("HouseAd"));
        Assert.True(AdsManager.Instance!.IsLoaded);
        Assert.True(Game.failPage.ActiveSelf);
        // A fresh press and release at the same button does open the advertisement, which shows
        // the button was live when the earlier release was ignored.
        game.TapUi(Game.reviveBtn.SceneObject);
        Assert.NotNull(game.World.Find("HouseAd"));
    }

    [Fact]
    public void The_third_failure_shows_a_loaded_interstitial_before_the_fail_page()
    {
        var ads = AdsManager.Instance!;
        game.AdSeconds(1.5f);
        Assert.NotNull(ads.adMob?.interstitialAd);
        Assert.True(ads.InterstitialAdIsLoad());
        // With two runs counted, the strike below makes the third.
        LocalData.gameCount = 2;
        Game.IsGamePlay = true;
        // Set before the piece's world centre is read, since the parent's scale moves that point.
        Game.obstacles.Transform.LocalScale = System.Numerics.Vector3.One;
        var obstacle = SceneObject.Instantiate(Game.obstacles_2[0], Game.obstacles);
        var piece = obstacle.GetComponentInChildren<Collider>()!;
        var player = game.Player;
        var ball = ObjectPool.Instance.Spawn(player.bulletPrefab.Name, player.bulletPrefab, player.launch);
        // Where one frame of flight brings it onto the obstacle.
        ball.Transform.Position = piece.WorldCenter - player.launch.Transform.Forward * (BulletController.Speed * game.Host.FrameSeconds);
        game.Step();
        Assert.Equal(3, LocalData.gameCount);

        game.AdSeconds(3f);
        Assert.False(Game.failPage.ActiveSelf);
        // The count starts over once the interstitial is shown, and the fail page stays shut until
        // it is closed.
        Assert.Equal(0, LocalData.gameCount);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        game.CloseAdvertisementAfter(2.2f);
        Assert.True(Game.failPage.ActiveSelf);
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }
}
