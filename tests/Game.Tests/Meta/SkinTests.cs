/*
 * Drives the skin page through a ShopWorld and checks that four records of the same fact agree:
 * the list in memory, the toggles and marker on the page, LocalData, and the stored skin file.
 * Most tests open the page, select a skin, act on its unlock panel, then read the file or the
 * launcher's ball. Restart loads again from what was stored, which shows whether a change outlived
 * the session. The file tests hand a prepared text to the world through its before callback and
 * look at the list the load makes of it. Skins are addressed by their position in
 * SkinCatalogue.All, so reordering the catalogue changes what the numbers here mean.
 */
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Meta;

public sealed class SkinTests
{
    /// <summary>The shipped list with skin 1 (a coin skin) already bought.</summary>
    private static string Stored(Action<SkinData>? change = null)
    {
        // The change callback runs last, so it can undo the purchase of skin 1 as well as alter
        // other entries. Without a callback skin 0 stays the one in use, and buying skin 1 doesn't
        // select it.
        var data = SkinCatalogue.Records();
        data.skinInfos[1].isUnlock = true;
        change?.Invoke(data);
        return JsonRecords.ToJson(data, GameJson.Default.SkinData);
    }

    [Fact]
    public void A_first_launch_has_the_shipped_list_with_the_first_skin_in_use_on_the_launcher()
    {
        using var shop = new ShopWorld();
        var skins = shop.Skins;

        Assert.Equal(SkinCatalogue.All.Count, skins.skinData.skinInfos.Count);
        // Single fails on no match as well as on two, so this holds the rule that exactly one skin
        // is in use.
        Assert.Single(skins.skinData.skinInfos, s => s.isUse);
        Assert.True(skins.skinData.skinInfos[0].isUse && skins.skinData.skinInfos[0].isUnlock);
        Assert.True(shop.SkinToggle(0).IsOn);
        // The marker is a single object moved under the cell of the skin in use, so its parent
        // tells which cell is marked.
        Assert.Equal(skins.skinList.GetChild(0), skins.skinSelected.Parent);
        Assert.Equal("Ball", shop.LauncherBall());
        // A launch alone writes no skin file, so the list checked above came from the catalogue.
        Assert.False(File.Exists(shop.SkinFile));
        // The page waits shrunk to nothing and takes no taps.
        Assert.Equal(0, skins.SceneObject.Transform.LocalScale.X);
    }

    [Fact]
    public void Selecting_an_unlocked_skin_puts_it_in_use_stores_it_and_a_restart_keeps_it()
    {
        using var shop = new ShopWorld(before: s => s.StoreSkins(Stored()));
        shop.OpenSkins();
        shop.SelectSkin(1);

        Assert.False(shop.Skins.skinData.skinInfos[0].isUse);
        Assert.True(shop.Skins.skinData.skinInfos[1].isUse);
        Assert.Equal(1, LocalData.nowUseSkin);
        Assert.Equal(shop.Skins.skinList.GetChild(1), shop.Skins.skinSelected.Parent);
        // Read before the page closes: the selection itself must write the file, without waiting
        // for CloseList.
        Assert.True(shop.StoredSkins().skinInfos[1].isUse);

        // The launcher's ball is checked only after the page has closed; this test doesn't pin
        // what the launcher shows while the page is open.
        shop.Skins.CloseList();
        Assert.Equal("BallCandy", shop.LauncherBall());

        shop.Restart();
        Assert.Equal(1, LocalData.nowUseSkin);
        Assert.True(shop.SkinToggle(1).IsOn);
        Assert.Equal("BallCandy", shop.LauncherBall());
    }

    /// <summary>
    /// The two rows sit on either side of the limit. With extra 0 the player holds exactly the
    /// price and ends with 0 coins; with -1 the player is one coin short and keeps price - 1.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_a_coin_skin_needs_its_whole_price(int extra, bool bought)
    {
        int price = SkinCatalogue.All[4].UnlockNum;
        using var shop = new ShopWorld(coins: price + extra);
        shop.OpenSkins();
        shop.SelectSkin(4);
        var coinPanel = shop.Skins.unlockCondition.Child("Coin");
        Assert.True(coinPanel.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), coinPanel.Child("Price/Text").GetComponent<Text>()!.Value);

        shop.Game.TapUi(coinPanel.Child("BuyBtn"));
        shop.Game.Step();

        Assert.Equal(bought, shop.Skins.skinData.skinInfos[4].isUnlock);
        // Buying only unlocks. The skin in use stays the same, which is why the launcher still has
        // "Ball" at the end in both rows.
        Assert.False(shop.Skins.skinData.skinInfos[4].isUse);
        // The refused amount is written as price - 1, which fits only the row with extra -1. A row
        // with another shortfall would need price + extra here and in the next check.
        Assert.Equal(bought ? 0 : price - 1, LocalData.coin);
        Assert.Equal(bought ? 0 : price - 1, shop.Game.Prefs.GetInt("Coin"));
        // A refused purchase opens the page that offers more coins, and a successful one must
        // leave it closed.
        Assert.Equal(!bought, shop.Game.Menu.moreReward.ActiveSelf);
        if (bought)
        {
            Assert.True(shop.StoredSkins().skinInfos[4].isUnlock);
            Assert.False(coinPanel.ActiveSelf);
        }
        Assert.Equal("Ball", shop.LauncherBall());
    }

    [Fact]
    public void A_level_skin_shows_its_level_and_is_unlocked_by_winning_that_level_with_a_notice_on_the_skin_button()
    {
        // The world starts one level short of the skin's number, so a single win reaches it: with
        // an UnlockNum of 10 the player would start at 9 and stand at 10 after WinLevel.
        var look = SkinCatalogue.All[2];
        Assert.Equal(SkinType.Level, look.Type);
        // A skin bought earlier: the page is never opened, and the victory's save must keep it.
        using var shop = new ShopWorld(level: look.UnlockNum - 1, before: s => s.StoreSkins(Stored()));
        var game = shop.Game;
        var skins = shop.Skins;
        var tip = game.Game.handleBtn.Child("SkinBtn/Tip");
        Assert.False(tip.ActiveSelf);

        game.WinLevel();

        Assert.Equal(look.UnlockNum, LocalData.gameLevel);
        Assert.True(skins.skinData.skinInfos[2].isUnlock);
        Assert.True(tip.ActiveSelf);
        // Read from the file, not from memory. Skin 2 shows that the win was saved, skin 1 that
        // the save kept the earlier purchase, and skin 0 that unlocking doesn't change the skin in
        // use.
        var stored = shop.StoredSkins();
        Assert.True(stored.skinInfos[2].isUnlock);
        Assert.True(stored.skinInfos[1].isUnlock);
        Assert.True(stored.skinInfos[0].isUse);

        skins.OpenList();
        // Opening the list is what clears the notice; no skin has to be selected first.
        Assert.False(tip.ActiveSelf);
        // The page starts shrunk and takes no taps, so it needs time to grow before a cell can be
        // tapped.
        game.Seconds(0.6f);
        game.TapUi(skins.skinList.GetChild(5));
        game.Step();
        Assert.Equal("Unlocks at level " + SkinCatalogue.All[5].UnlockNum, skins.unlockCondition.Child("Level").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_skin_unlocked_by_an_advertisement_is_stored_at_once_and_kept_after_a_restart()
    {
        using var shop = new ShopWorld();
        shop.OpenSkins();
        // The finished advertisement passes on only its reward type, not a skin, so the skin to
        // unlock has to be selected beforehand.
        shop.SelectSkin(3);
        Assert.True(shop.Skins.unlockCondition.Child("Ad").ActiveSelf);

        // Calls the menu's method by its name as text, which skips showing an advertisement.
        // Renaming that method breaks this test when it runs, not when it compiles.
        GameWorld.Call(shop.Game.Menu, "RewardAdFinish", ShowAdType.UnlockSkin);

        Assert.True(shop.StoredSkins().skinInfos[3].isUnlock);
        shop.Restart();
        Assert.True(shop.Skins.skinData.skinInfos[3].isUnlock);
        Assert.True(shop.Skins.skinData.skinInfos[0].isUse);
    }

    [Fact]
    public void Closing_the_page_after_selecting_a_locked_skin_leaves_the_skin_in_use_on_the_launcher()
    {
        using var shop = new ShopWorld();
        shop.OpenSkins();
        shop.SelectSkin(7);
        // The selected skin and the skin in use are separate states: selecting locked skin 7 moves
        // nowSelected and the toggle, while isUse stays with skin 0.
        Assert.Equal(7, shop.Skins.nowSelected);
        Assert.False(shop.SkinToggle(0).IsOn);

        shop.Game.TapUi(shop.Skins.skinContent.Child("Close"));
        shop.Game.Seconds(0.6f);

        // Compared to three decimals because the scale is the end of an animation and may stop a
        // hair away from zero.
        Assert.Equal(0, shop.Skins.SceneObject.Transform.LocalScale.X, 3);
        // A replaced model can still be listed among the children after it is destroyed, so only
        // living ones count. Two living models would mean that the old launcher was left behind.
        Assert.Single(shop.Game.Game.player.Children, c => c.Name == "Model" && !c.IsDestroyed);
        Assert.Equal("Ball", shop.LauncherBall());
        Assert.True(shop.Skins.skinData.skinInfos[0].isUse);
    }

    /// <summary>
    /// Each row is a label for failure messages and a file the load can't take as it stands. In
    /// "more entries" the only skin in use is the surplus one with id 77, so dropping it leaves
    /// none and another must be chosen. In "a locked skin in use" the flag sits on skin 5, which
    /// Stored leaves as shipped.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "fewer entries", "{\"skinInfos\":[{\"id\":1,\"isUnlock\":true,\"isUse\":false,\"type\":2,\"unlockNum\":0,\"imageIndex\":0},{\"id\":2,\"isUnlock\":true,\"isUse\":true,\"type\":0,\"unlockNum\":1,\"imageIndex\":1}]}" },
        { "more entries", Stored(d => { d.skinInfos.Add(new SkinInfo { id = 77, isUnlock = true, isUse = true }); d.skinInfos[0].isUse = false; }) },
        { "none in use", Stored(d => d.skinInfos[0].isUse = false) },
        { "several in use", Stored(d => d.skinInfos[1].isUse = true) },
        { "a locked skin in use", Stored(d => { d.skinInfos[0].isUse = false; d.skinInfos[5].isUse = true; }) },
        { "a null list", "{\"skinInfos\":null}" },
        { "null entries", "{\"skinInfos\":[null,{\"id\":2,\"isUnlock\":true,\"isUse\":true,\"type\":0,\"unlockNum\":1,\"imageIndex\":1}]}" },
        { "not json", "skins!" },
        { "an unknown skin in place of a shipped one", Stored(d => d.skinInfos[8].id = 99) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_stored_skin_file_is_merged_into_the_shipped_list_leaving_one_unlocked_skin_in_use(string kind, string json)
    {
        using var shop = new ShopWorld(before: s => s.StoreSkins(json));
        var infos = shop.Skins.skinData.skinInfos;

        Assert.Equal(SkinCatalogue.All.Count, infos.Count);
        for (int i = 0; i < infos.Count; i++)
        {
            // Type, unlock number and image must come from the catalogue at the same position,
            // whatever the file says; the file contributes only what the player did.
            Assert.Equal(SkinCatalogue.All[i].Type, infos[i].type);
            Assert.Equal(SkinCatalogue.All[i].UnlockNum, infos[i].unlockNum);
            Assert.Equal(i, infos[i].imageIndex);
        }
        var inUse = Assert.Single(infos, s => s.isUse);
        Assert.True(inUse.isUnlock, kind);
        Assert.Equal(infos.IndexOf(inUse), LocalData.nowUseSkin);
        Assert.True(shop.SkinToggle(LocalData.nowUseSkin).IsOn);
        Assert.True(infos[0].isUnlock);
        // Each repaired or rejected file must leave a warning or an error in the log, so a load
        // that mends the list silently fails here.
        Assert.Contains(shop.Game.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) || l.StartsWith("error: ", StringComparison.Ordinal));
        // Both files hold a usable entry with id 2, unlocked and in use. It must keep its place as
        // the choice, so falling back to skin 0 whenever a file is damaged would fail.
        if (kind == "fewer entries" || kind == "null entries") Assert.True(infos[1].isUse && infos[1].isUnlock, kind);
    }

    /// <summary>Index of the first shipped skin of <paramref name="type"/>.</summary>
    private static int FirstOf(SkinType type) => SkinCatalogue.All.ToList().FindIndex(s => s.Type == type);

    /// <summary>
    /// The number in each row is the position of the skin that must stay unlocked. FirstOf gives -1
    /// when the catalogue has no skin of a type, and indexing with it then throws while the rows
    /// are built.
    /// </summary>
    public static TheoryData<string, string, int> UnlockedFiles => new()
    {
        // The skin the game ships unlocked, stored locked beside another in use: it stays unlocked.
        { "shipped unlocked, stored locked", Stored(d => { d.skinInfos[0].isUnlock = false; d.skinInfos[0].isUse = false; d.skinInfos[1].isUse = true; }), 0 },
        { "bought", Stored(), 1 },
        { "unlocked by a level the player has reached", Stored(d => d.skinInfos[FirstOf(SkinType.Level)].isUnlock = true), FirstOf(SkinType.Level) },
        { "unlocked by an advertisement", Stored(d => d.skinInfos[FirstOf(SkinType.Ad)].isUnlock = true), FirstOf(SkinType.Ad) },
    };

    [Theory]
    [MemberData(nameof(UnlockedFiles))]
    public void A_skin_unlocked_once_is_never_locked_again_by_a_load(string kind, string json, int index)
    {
        using var shop = new ShopWorld(before: s => s.StoreSkins(json), level: 50);
        Assert.True(shop.Skins.skinData.skinInfos[index].isUnlock, kind);
        Assert.True(shop.SkinToggle(index).Interactable, kind);
        // The second load works on whatever the first one left stored, so a loss that shows only
        // on the next launch is caught too.
        shop.Restart();
        Assert.True(shop.Skins.skinData.skinInfos[index].isUnlock, kind + ", after a restart");
    }

    [Fact]
    public void Every_skin_is_its_own_launcher_with_its_own_ball_and_recoil()
    {
        var models = SkinCatalogue.Models();
        var balls = new HashSet<string>();
        var meshes = new HashSet<string>();
        foreach (var model in models)
        {
            Assert.Equal("Model", model.Name);
            var inner = model.Child("Model");
            var turret = inner.GetComponent<TurretBullet>()!;
            Assert.NotNull(turret.bullet.GetComponent<BulletController>());
            // HashSet.Add returns false for a name already present, so this check and the one on
            // meshes fail as soon as two skins share a ball or a mesh.
            Assert.True(balls.Add(turret.bullet.Name));
            Assert.NotNull(inner.GetComponent<AnimationPlayer>()!.Clips.FirstOrDefault(c => c.Name == "Take 001"));
            Assert.True(meshes.Add(inner.GetComponent<MeshRenderer>()!.Mesh!.Name));
        }
        Assert.True(models.Count >= 9);
        // Each SkinType needs at least one skin in the catalogue; FirstOf relies on this for Level
        // and Ad.
        foreach (SkinType type in Enum.GetValues<SkinType>()) Assert.Contains(SkinCatalogue.All, s => s.Type == type);
    }
}
