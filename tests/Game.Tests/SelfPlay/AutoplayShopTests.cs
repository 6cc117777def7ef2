/*
 * Lets an autoplay with 5000 coins shop until it has bought enough, then restarts the world and
 * compares the stored result with a snapshot taken before. The restart comes last, because the
 * skins, building levels and coins must first be noted from the old session.
 */
using Game.SelfPlay;
using Game.Tests.Level;
using Game.Tests.Meta;

namespace Game.Tests.SelfPlay;

public sealed class AutoplayShopTests
{
    [Fact]
    public void A_rich_autoplay_buys_a_skin_and_raises_buildings_and_a_restart_keeps_them()
    {
        using var shop = new ShopWorld(coins: 5000);
        var autoplay = new Autoplay(3) { ShopChance = 1 };
        // The phase condition holds the snapshot back until the island visit is over, so no
        // purchase can follow it.
        shop.Game.PlayBy(autoplay, () => autoplay.Purchases.Any(p => p.StartsWith("skin", StringComparison.Ordinal))
                                       && autoplay.Purchases.Count(p => p.StartsWith("building", StringComparison.Ordinal)) >= 2
                                       && shop.Game.Game.Phase is not (GamePhase.Island or GamePhase.Switching or GamePhase.Entering),
            4000, () => "the autoplay did not go shopping: " + string.Join("; ", autoplay.Purchases));
        // ToList copies the ids now; a lazy query would run after the restart and compare the new
        // data with itself.
        var skins = shop.Skins.skinData.skinInfos.Where(s => s.isUnlock).Select(s => s.id).ToList();
        var levels = shop.Game.Game.buildData!.buildInfos.Select(b => b.level).ToList();
        int coins = shop.Game.Prefs.GetInt("Coin");
        Assert.True(coins < 5000);
        Assert.True(skins.Count >= 2);
        Assert.True(levels.Sum() >= 2);

        shop.Restart();

        Assert.Equal(skins, shop.Skins.skinData.skinInfos.Where(s => s.isUnlock).Select(s => s.id));
        Assert.Equal(levels, shop.Game.Game.buildData!.buildInfos.Select(b => b.level));
        Assert.Equal(coins, LocalData.coin);
        Assert.Empty(shop.Game.Errors);
    }
}
