using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Offline revenue: the coins earned while the game was away, offered once per run.</summary>
public sealed partial class SignInManager
{
    /// <summary>The coins a minute away earns, and the most an absence pays before building bonuses.</summary>
    public const int CoinsPerMinute = 3, MaxOfflineMinutes = 120;

    /// <summary>The "CurrentTime" text read (or written) by this run's check.</summary>
    public string currentTime = "";

    /// <summary>The offline revenue page: "Content/Tip", "Content/Reward/Text", "Content/NoThanks".</summary>
    public SceneObject offlineRevenue = null!;
    public Button offlineAdBtn = null!;
    public int offlineMinutes;
    public int offlineReward;
    public bool isReceive;
    public float time;

    // The check runs once per run, whichever way it is reached.
    private bool offlineChecked;
    // The offer is on the page; before that nothing can be taken.
    private bool offerShown;
    // This run started the count (no time was stored), so, with no reward to wait for, it keeps the time fresh.
    private bool countStarted;

    private void ShowOfflineRevenue()
    {
        if (offlineChecked) return;
        offlineChecked = true;
        if (Utils.StoredTime(Data.currentTime) is not { } seen)
        {
            // The first check ever (or a stored time that does not parse) only starts the count.
            currentTime = Utils.StoreNow(Data.currentTime);
            countStarted = true;
            return;
        }
        currentTime = Utils.TimeText(seen);
        GetOfflineTime(seen);
        offerShown = true;
        Menu?.OpenOfflinePage(null);
        offlineAdBtn.OnClick.Add(_ => AdsManager.Instance?.ShowRewardedAd(ShowAdType.OfflineRevenue));
    }

    // The sentence follows a change of language while the page is up.
    private void RefreshOfflineTip()
    {
        if (offerShown) offlineRevenue.Child(PagePaths.InContent(OfflinePaths.Tip)).GetComponent<Text>()!.Value = TimeFormat(offlineMinutes);
    }

    private void GetOfflineTime(DateTime seen)
    {
        offlineMinutes = OfflineMinutes(seen, World.WallClock.UtcNow);
        offlineReward = OfflineOffer(offlineMinutes, GameManager.Instance?.buildData);
        offlineRevenue.Child(PagePaths.InContent(OfflinePaths.Tip)).GetComponent<Text>()!.Value = TimeFormat(offlineMinutes);
        offlineRevenue.Child(PagePaths.InContent(OfflinePaths.RewardText)).GetComponent<Text>()!.Value = "+" + Utils.CoinUnit(offlineReward.ToString(CultureInfo.InvariantCulture));
        var noThanks = offlineRevenue.Child(PagePaths.InContent(OfflinePaths.NoThanks));
        var text = noThanks.GetComponent<Text>() ?? noThanks.Child(WidgetPaths.Text).GetComponent<Text>()!;
        text.TweenFade(1f, 0.5f).SetDelay(3f).OnComplete(() => noThanks.GetComponent<Button>()!.Interactable = true);
    }

    /// <summary>Whole minutes from <paramref name="seen"/> to <paramref name="now"/>, seconds dropped; negative when the clock was set back.</summary>
    internal static int OfflineMinutes(DateTime seen, DateTime now) =>
        (int)Math.Clamp((now - seen).Ticks / TimeSpan.TicksPerMinute, int.MinValue, int.MaxValue);

    /// <summary>The coins offered for <paramref name="minutes"/> away, raised by the built offline buildings in list order.</summary>
    internal static int OfflineOffer(int minutes, BuildData? builds)
    {
        int reward = minutes >= MaxOfflineMinutes ? CoinsPerMinute * MaxOfflineMinutes : minutes <= 1 ? CoinsPerMinute : CoinsPerMinute * minutes;
        return BuildBonus.Apply(reward, builds, BuildType.Offline);
    }

    /// <summary>The "away" sentence: hours with one decimal below two hours, a sentence of its own from then on.</summary>
    internal static string TimeFormat(int minutes)
    {
        if (minutes >= MaxOfflineMinutes) return Localization.Get("offline_awayTip_2");
        // A clock set back reads as no time away rather than as negative hours.
        float hours = Math.Max(0, minutes) / 60f;
        return LocalizedText.Of("offline_awayTip_0", hours.ToString("0.0", CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the offline reward times <paramref name="multiplier"/> and closes the page; only the first call pays.</summary>
    public void CloseOfflineRevenue(int multiplier)
    {
        if (isReceive || !offerShown) return;
        CheckSound();
        Menu?.CloseOfflinePage();
        ReceiveReward(multiplier);
        isReceive = true;
    }

    private void ReceiveReward(int multiplier) =>
        Menu?.CoinMoveAnim(Vector2.Zero, (int)Math.Clamp((long)multiplier * offlineReward, 0, int.MaxValue), null);

    // Once the reward is taken, or the count was started by this run, the last-seen time follows
    // the running game to within a second; otherwise the next run would count time played as time away.
    private void OfflineTimeStep()
    {
        time += Clock.DeltaTime;
        if (time < 1f || !(isReceive || countStarted)) return;
        time = 0;
        currentTime = Utils.StoreNow(Data.currentTime);
    }
}
