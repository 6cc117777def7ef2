using Engine;
using Game.Tests.Level;

namespace Game.Tests.Meta;

/// <summary>Helpers for the daily pages on a <see cref="GameWorld"/>: the managers, the pages, an advertisement watched to its reward.</summary>
internal static class DailyWorld
{
    public static readonly DateTime Eve = new(2026, 12, 24, 23, 59, 0, DateTimeKind.Utc);

    public static SignInManager SignIn => SignInManager.Instance ?? throw new InvalidOperationException("no sign-in manager");

    public static MissionManager Missions => MissionManager.Instance ?? throw new InvalidOperationException("no mission manager");

    public static List<SceneObject> Cards => SignIn.content.Child("List").Children.ToList();

    public static SceneObject Receive => SignIn.content.Child("Receive");

    /// <summary>Waits until a page's content has grown in (its opening animation is done).</summary>
    public static void UntilOpen(this GameWorld game, SceneObject page) =>
        game.Until(() => page.ActiveSelf && page.Child("Content").Transform.LocalScale.X >= 0.999f, 100, page.Name + " open");

    /// <summary>Turns a card and waits until the page offers "Receive" again.</summary>
    public static void TurnCard(this GameWorld game, SceneObject card)
    {
        game.TapUi(card);
        game.Until(() => Receive.GetComponent<Button>()!.IsClickable || SignIn.isReceiveReward, 200, "the card turned");
    }

    /// <summary>Lets an advertisement load, taps <paramref name="button"/>, watches the advertisement to its end and closes it.</summary>
    public static void WatchAd(this GameWorld game, SceneObject button)
    {
        if (!(AdsManager.Instance?.IsLoaded ?? false)) game.AdSeconds(1.5f);
        Assert.True(AdsManager.Instance!.IsLoaded, "no advertisement loaded");
        game.TapUi(button);
        game.CloseAdvertisementAfter(6f);
    }

    public static string Stored(this GameWorld game, string key) => game.Prefs.GetString(key);
}
