/*
 * Checks, for five kinds of game state read through static accessors, that a new HeadlessHost
 * starts from the defaults and that the earlier world still holds its own changes. Change alters
 * one kind in the current world and IsFresh compares that kind with its defaults, so a new kind
 * must be added to both and to Kinds. Both act on whichever world is current, which is why the
 * order of host creation and MakeCurrent matters.
 */
using Engine;
using Game.AdNetwork;

namespace Game.Tests.Foundation;

/// <summary>Everything a game changes while it runs belongs to its world: a new world starts clean, and the old one keeps what it had.</summary>
public sealed class NewWorldTests
{
    public static TheoryData<string> Kinds => new() { "player state", "pools", "advertising settings", "language", "switches" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_new_world_starts_clean_whatever_the_world_before_it_changed(string kind)
    {
        using var first = new HeadlessHost();
        Change(kind);
        // Without this check, a Change that did nothing would let the next assertion pass for the
        // wrong reason.
        Assert.False(IsFresh(kind));
        using (new HeadlessHost())
            Assert.True(IsFresh(kind), $"the {kind} of the world before leaked into a new one");
        // The inner host is disposed by now, so the first world must be made current again before
        // its state is read.
        first.World.MakeCurrent();
        Assert.False(IsFresh(kind), $"the first world lost its {kind}");
    }

    private static void Change(string kind)
    {
        switch (kind)
        {
            case "player state":
                LocalData.HandleCoin(40);
                LocalData.SetGameLevel();
                LocalData.gameCount = 2;
                break;
            case "pools":
                ObjectPool.Instance.Spawn("Ball", SceneObject.Instantiate(new SceneObject("Template")), null);
                break;
            case "advertising settings":
                AdNetworkSettings.Current.Offline = true;
                AdNetworkSettings.Current.FillRate = 0.25;
                break;
            case "language":
                Localization.SetLanguage("Arabic");
                break;
            case "switches":
                Config.adIsRelease = false;
                Config.isLoadData = false;
                break;
        }
    }

    private static bool IsFresh(string kind) => kind switch
    {
        "player state" => (LocalData.coin, LocalData.gameLevel, LocalData.gameCount) == (0, 1, 0),
        "pools" => ObjectPool.Instance.Names.Count == 0,
        "advertising settings" => !AdNetworkSettings.Current.Offline && AdNetworkSettings.Current.FillRate == 1,
        "language" => Config.language == LanguageItem.English && Localization.CurrentLanguage == "English",
        "switches" => Config.adIsRelease && Config.isLoadData,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind"),
    };
}
