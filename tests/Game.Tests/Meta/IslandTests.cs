/*
 * Exercises the island's buildings: buying upgrades, the bonuses they give, their model
 * animations, and how stored levels are merged with the building catalogue. Most tests create a
 * `ShopWorld`, open a building's detail page through `Show`, press upgrade, then compare the
 * record, the coins, the stored file and the page texts. Time passes only when a test advances the
 * game, so the waits between steps are part of what is checked. The last tests look at the
 * catalogue's models and at overwriting records from JSON without a world.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Meta;

public sealed class IslandTests
{
    /// <summary>The bakery made the building of the table: a level-0 coin building, bonuses 10/20/30, prices 100/200/300.</summary>
    private static BuildInfo TableBuilding(ShopWorld shop)
    {
        var info = shop.Record(1);
        Assert.Equal(BuildType.Coin, info.buildType);
        // Bonuses and prices are replaced on the live record, so the expected numbers in the tests
        // don't depend on the catalogue's balance.
        info.addition = new List<float> { 10, 20, 30 };
        info.price = new List<int> { 100, 200, 300 };
        info.maxLevel = 3;
        return info;
    }

    /// <summary>
    /// Opens the detail page by calling the island directly, without a tap, then lets 0.6 seconds
    /// pass for it to open. The building's controller must already hold its record, otherwise there
    /// is nothing to show.
    /// </summary>
    private static void Show(ShopWorld shop, int id)
    {
        var build = shop.Building(id);
        shop.Island.ShowDetail(build.Child("Click").GetComponent<BuildController>()!.buildInfo!, build);
        shop.Game.Seconds(0.6f);
    }

    [Fact]
    public void A_coin_building_is_built_for_its_price_and_raises_the_level_reward()
    {
        // Exactly the first price, so the purchase must be allowed when coins equal the cost and
        // must leave zero.
        using var shop = new ShopWorld(coins: 100);
        var info = TableBuilding(shop);
        Show(shop, 1);
        // An unbuilt building has no current bonus; the next one is the first entry of the list,
        // 10.
        Assert.Equal("+0%", shop.DetailText("Upgrade/Current"));
        Assert.Equal("+10%", shop.DetailText("Upgrade/Next"));
        Assert.Equal("100", shop.DetailText("Upgrade/Build/Price"));
        Assert.Equal(Localization.Get("build_description_coin"), shop.DetailText("Description"));
        Assert.False(shop.DetailShows("Max"));

        shop.PressUpgrade();

        Assert.Equal(1, info.level);
        // The payment and the new level must reach both the running state and storage: the coin
        // count in memory and in the preferences, the level in the record and in the building
        // file.
        Assert.Equal(0, LocalData.coin);
        Assert.Equal(0, shop.Game.Prefs.GetInt("Coin"));
        Assert.Equal(1, shop.StoredBuilds().buildInfos.First(b => b.id == 1).level);
        // Level 1 gives 10 percent: 150 × 1.10 = 165.
        Assert.Equal(165, BuildBonus.Apply(150, shop.Game.Game.buildData, BuildType.Coin));
        // The page closes itself after an upgrade, so it has to be shown again to read the texts
        // for level 1.
        shop.Game.Seconds(1f);
        Assert.False(shop.DetailPage.ActiveSelf);
        Show(shop, 1);
        Assert.Equal("+10%", shop.DetailText("Upgrade/Current"));
        Assert.Equal("+20%", shop.DetailText("Upgrade/Next"));
        Assert.Equal("200", shop.DetailText("Upgrade/Build/Price"));
    }

    [Fact]
    public void A_building_at_its_maximum_shows_its_final_bonus_and_no_upgrade()
    {
        using var shop = new ShopWorld(coins: 10_000);
        var info = TableBuilding(shop);
        info.level = 3;
        Show(shop, 1);

        Assert.True(shop.DetailShows("Max"));
        Assert.False(shop.DetailShows("Upgrade"));
        Assert.Equal("+30%", shop.DetailText("Max/Status"));
        // A press at the maximum level must do nothing, even though the test still sends it:
        // neither level nor coins move.
        shop.PressUpgrade();
        Assert.Equal(3, info.level);
        Assert.Equal(10_000, LocalData.coin);
    }

    [Fact]
    public void Too_few_coins_open_the_more_reward_page_and_change_nothing()
    {
        // One coin short of the first price of 100.
        using var shop = new ShopWorld(coins: 99);
        var info = TableBuilding(shop);
        Show(shop, 1);
        shop.PressUpgrade();
        shop.Game.Step();

        Assert.Equal(0, info.level);
        Assert.Equal(99, LocalData.coin);
        Assert.True(shop.Game.Menu.moreReward.ActiveSelf);
        // No building file exists yet, so a refused purchase must not write one.
        Assert.False(File.Exists(shop.BuildFile));
    }

    [Fact]
    public void Two_coin_buildings_compound_and_a_won_level_pays_the_raised_reward()
    {
        var data = new BuildData
        {
            buildInfos =
            {
                new BuildInfo { id = 1, level = 1, maxLevel = 3, buildType = BuildType.Coin, addition = { 10, 20, 30 }, price = { 1, 2, 3 } },
                new BuildInfo { id = 2, level = 2, maxLevel = 2, buildType = BuildType.Coin, addition = { 5, 20 }, price = { 1, 2 } },
                new BuildInfo { id = 3, level = 2, maxLevel = 2, buildType = BuildType.Offline, addition = { 50, 90 }, price = { 1, 2 } },
            },
        };
        // Each level picks the matching entry: 10 percent for the first building, 20 for the
        // second. They multiply, 150 × 1.10 × 1.20 = 198, where adding them would give 195. The
        // offline building's 90 percent is left out because its type differs.
        Assert.Equal(198, BuildBonus.Apply(150, data, BuildType.Coin));

        using var shop = new ShopWorld();
        shop.Record(1).level = 3;
        GameWorld.Call(shop.Game.Game, "VictoryAnim");
        Assert.InRange(shop.Game.Game.curGetReward, 130, 258);
    }

    [Fact]
    public void The_upgrade_shrinks_the_old_model_then_grows_the_new_one_and_ignores_presses_while_the_page_closes()
    {
        // The stored record carries just an identifier and a level; prices and bonuses come from
        // the catalogue. Starting at level 1 gives the upgrade an old model to shrink.
        using var shop = new ShopWorld(coins: 10_000, before: s => s.StoreBuilds("{\"buildInfos\":[{\"id\":1,\"level\":1}]}"));
        var build = shop.Building(1);
        Assert.True(build.Child("Level1").ActiveSelf);
        Assert.False(build.Child("Canvas").ActiveSelf);
        Show(shop, 1);
        int coins = LocalData.coin;

        shop.PressUpgrade();
        // The second press lands while the page is closing. Had it counted, the level would be 3
        // and two prices would be gone; `price[1]` is the single cost of going from level 1 to 2.
        shop.PressUpgrade();
        Assert.Equal(2, shop.Record(1).level);
        Assert.Equal(coins - shop.Record(1).price[1], LocalData.coin);

        double start = shop.Game.Now;
        var old = build.Child("Level1");
        var next = build.Child("Level2");
        // The old model goes after about 0.9 seconds. The new one is active by then but still at
        // scale zero just before the one-second mark, is growing at 1.2 seconds and has reached
        // full size by 1.45. The middle check allows a scale slightly above 1.
        shop.Game.Until(() => !old.ActiveSelf, 100, "the old model to go");
        GameWorld.AssertElapsed(0.9, shop.Game.Now - start);
        Assert.True(next.ActiveSelf);
        shop.Game.Until(() => shop.Game.Now - start >= 0.99, 100, "a second");
        Assert.Equal(0, next.Transform.LocalScale.X, 3);
        shop.Game.Until(() => shop.Game.Now - start >= 1.2, 100, "the grow");
        Assert.InRange(next.Transform.LocalScale.X, 0.05f, 1.2f);
        shop.Game.Until(() => shop.Game.Now - start >= 1.45, 100, "the end of the grow");
        Assert.Equal(1, next.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_upgrade_pressed_while_the_last_one_still_plays_leaves_only_the_newest_model_at_full_size()
    {
        using var shop = new ShopWorld(coins: 10_000, before: s => s.StoreBuilds("{\"buildInfos\":[{\"id\":1,\"level\":1}]}"));
        var build = shop.Building(1);
        Show(shop, 1);
        // `Show` advances 0.6 seconds, less than the 0.9 the old model needs to disappear, so the
        // second press below interrupts the first animation.
        shop.PressUpgrade();
        // Opened again while the first upgrade's models are still shrinking and growing.
        Show(shop, 1);
        shop.PressUpgrade();
        Assert.Equal(3, shop.Record(1).level);
        // The first upgrade's animation is settled at once: the model it raised stands whole, to shrink in its turn.
        Assert.False(build.Child("Level1").ActiveSelf);
        Assert.Equal(Vector3.One, build.Child("Level2").Transform.LocalScale);
        // Long enough for the second animation to finish, so anything the first one left running
        // would show up in the final models.
        shop.Game.Seconds(3f);
        Assert.False(build.Child("Level1").ActiveSelf);
        Assert.False(build.Child("Level2").ActiveSelf);
        Assert.True(build.Child("Level3").ActiveSelf);
        Assert.Equal(Vector3.One, build.Child("Level3").Transform.LocalScale);
    }

    [Fact]
    public void Every_building_can_be_seen_and_tapped_from_the_island_camera_but_not_through_the_interface()
    {
        using var shop = new ShopWorld();
        shop.GotoIsland();
        foreach (var look in BuildCatalogue.All)
        {
            var click = shop.Building(look.Id).Child("Click");
            // The click target's world position is projected to the screen and must fall inside
            // it, since the tap that follows is sent to that very point.
            var p = shop.Game.ScreenOf(click.Transform.Position);
            Assert.InRange(p.X, 0, shop.Game.World.Screen.Width);
            Assert.InRange(p.Y, 0, shop.Game.World.Screen.Height);
            shop.Game.Host.Tap(p);
            shop.Game.Seconds(0.6f);
            Assert.True(shop.DetailPage.ActiveSelf, look.Name);
            Assert.Equal(Localization.Get("build_description_" + look.Type.ToString().ToLowerInvariant()), shop.DetailText("Description"));
            shop.Game.Menu.CloseBuildDetailPage();
            shop.Game.Seconds(0.6f);
            Assert.False(shop.DetailPage.ActiveSelf);
        }

        shop.Game.Menu.OpenMoreRewardPage();
        shop.Game.Seconds(0.6f);
        // The same tap that opened building 1 in the loop must now be stopped by the page lying
        // over it.
        shop.Game.Host.Tap(shop.Game.ScreenOf(shop.Building(1).Child("Click").Transform.Position));
        shop.Game.Seconds(0.6f);
        Assert.False(shop.DetailPage.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_survives_a_restart()
    {
        using var shop = new ShopWorld(coins: 1000);
        Show(shop, 2);
        shop.PressUpgrade();
        shop.Restart();

        Assert.Equal(1, shop.Record(2).level);
        Assert.True(shop.Building(2).Child("Level1").ActiveSelf);
        // After a restart the model stands at full size at once, with no growing animation. The
        // unbuilt building 1 still shows its canvas, while the built one hides it.
        Assert.Equal(1f, shop.Building(2).Child("Level1").Transform.LocalScale.X);
        Assert.False(shop.Building(2).Child("Canvas").ActiveSelf);
        Assert.True(shop.Building(1).Child("Canvas").ActiveSelf);
    }

    /// <summary>
    /// Level 99 is cut to the building's maximum of 4, -4 becomes 0, and the unknown identifier 42
    /// adds no record. The second row stores its own maximum, type, bonuses and price, yet just the
    /// level is taken over. A null list, a null entry and text that isn't JSON leave every level at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("{\"buildInfos\":[{\"id\":2,\"level\":99},{\"id\":3,\"level\":-4},{\"id\":42,\"level\":2}]}", 4, 0)]
    [InlineData("{\"buildInfos\":[{\"name\":\"x\",\"id\":2,\"level\":2,\"maxLevel\":9,\"buildType\":0,\"addition\":null,\"price\":[1]}]}", 2, 0)]
    [InlineData("{\"buildInfos\":null}", 0, 0)]
    [InlineData("{\"buildInfos\":[null]}", 0, 0)]
    [InlineData("levels", 0, 0)]
    public void A_stored_building_file_is_merged_by_identifier_with_levels_kept_in_bounds(string json, int windmill, int lighthouse)
    {
        using var shop = new ShopWorld(before: s => s.StoreBuilds(json));
        Assert.Equal(windmill, shop.Record(2).level);
        Assert.Equal(lighthouse, shop.Record(3).level);
        Assert.Equal(BuildCatalogue.All.Count, shop.Game.Game.buildData!.buildInfos.Count);
        Assert.Equal(BuildCatalogue.All[1].Addition, shop.Record(2).addition);
        Assert.Equal(BuildType.Speed, shop.Record(2).buildType);
    }

    [Fact]
    public void A_building_without_a_record_stays_unbuilt_and_is_logged()
    {
        using var shop = new ShopWorld();
        var orphan = new SceneObject("Build99");
        _ = new SceneObject("Canvas", orphan);
        // Identifier 99 has no catalogue record. The copy placed under the island then needs a
        // step to look for one, after which it must stay without a record, keep its canvas and log
        // an error naming the identifier.
        new SceneObject("Click", orphan).AddComponent<BuildController>().buildId = 99;
        var placed = SceneObject.Instantiate(orphan, shop.Game.Game.island);
        shop.Game.Step();

        Assert.Null(placed.Child("Click").GetComponent<BuildController>()!.buildInfo);
        Assert.True(placed.Child("Canvas").ActiveSelf);
        Assert.Contains(shop.Game.Errors, l => l.Contains("99", StringComparison.Ordinal));
    }

    [Fact]
    public void The_speed_buildings_shorten_the_fire_interval_from_the_next_stage()
    {
        using var shop = new ShopWorld();
        float delay = shop.Game.Game.delay;
        // Levels are set before play starts because the stage takes its fire interval from them
        // then. Each building contributes 10 percent and the interval is divided once per
        // building, so it ends at 1/1.21, about 0.83 of the base.
        shop.Record(2).level = 2;
        shop.Record(5).level = 1;
        shop.Game.StartPlay();

        Assert.Equal(delay / 1.10f / 1.10f, shop.Game.Game.Delay, 5);
        Assert.Equal(shop.Game.Game.Delay, BuildBonus.FireDelay(delay, shop.Game.Game.buildData), 6);
    }

    [Fact]
    public void Bonuses_read_the_same_in_every_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting with the current culture would give
            // "+12,5%". The world is created under this culture too, which covers the text on the
            // page as well as the helper.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("+12.5%", IslandManager.Percent(12.5f));
            using var shop = new ShopWorld(coins: 0);
            Show(shop, 6);
            Assert.Equal("+12.5%", shop.DetailText("Upgrade/Next"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Every_building_has_a_finer_model_at_each_level()
    {
        foreach (var look in BuildCatalogue.All)
        {
            Assert.InRange(look.Addition.Length, 3, 5);
            Assert.Equal(look.Addition.Length, look.Price.Length);
            float last = 0;
            int parts = 0;
            for (int level = 1; level <= look.Addition.Length; level++)
            {
                var mesh = look.Level(level);
                // The cube root of a part's determinant is its average scale: a part scaled by 2
                // on each axis has determinant 8 and counts as 2. The absolute value keeps
                // mirrored parts from subtracting. The `var` pattern always matches and merely
                // names the determinant.
                float size = mesh.Parts.Sum(p => p.Local.GetDeterminant() is var d ? MathF.Cbrt(MathF.Abs(d)) : 0);
                // A level may improve on the previous one either by total size or by having more
                // parts; one of the two is enough.
                Assert.True(size > last || mesh.Parts.Count > parts, $"{look.Name} level {level}");
                (last, parts) = (size, mesh.Parts.Count);
            }
        }
        foreach (BuildType type in Enum.GetValues<BuildType>()) Assert.Contains(BuildCatalogue.All, b => b.Type == type);
    }

    [Fact]
    public void Stored_nulls_keep_the_values_of_the_shop_records()
    {
        var info = BuildCatalogue.All[0].Record();
        // Nulls for the name and the lists must leave the catalogue's values standing, while the
        // level, which does carry a value, is overwritten with 2.
        JsonRecords.Overwrite(info, "{\"name\":null,\"id\":1,\"level\":2,\"addition\":null,\"price\":null}", GameJson.Default.BuildInfo);
        Assert.Equal(("Bakery", 2), (info.name, info.level));
        Assert.Equal(BuildCatalogue.All[0].Addition, info.addition);
        Assert.Equal(BuildCatalogue.All[0].Price, info.price);

        var builds = BuildCatalogue.Records();
        // A null for the whole list must not empty it either; the skins are held to the same rule.
        JsonRecords.Overwrite(builds, "{\"buildInfos\":null}", GameJson.Default.BuildData);
        Assert.Equal(BuildCatalogue.All.Count, builds.buildInfos.Count);
        var skins = SkinCatalogue.Records();
        JsonRecords.Overwrite(skins, "{\"skinInfos\":null}", GameJson.Default.SkinData);
        Assert.Equal(SkinCatalogue.All.Count, skins.skinInfos.Count);
    }
}
