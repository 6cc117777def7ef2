using Engine;

namespace Game.SelfPlay;

/// <summary>
/// The autoplay on the daily pages, as a player would: turns a card and claims (a further card when
/// a seeded coin says so and an advertisement is ready), also when a new day brings the sign-in back
/// while it plays, takes the offline reward (doubled the same way), and opens the missions page when a mission waits or every few visits of the main screen,
/// collecting every reached mission.
/// </summary>
public sealed partial class Autoplay
{
    /// <summary>Every how many visits of the main screen the missions page is looked at without a marker.</summary>
    private const int MissionVisitEvery = 5;

    private Random? dailyCoin;
    private bool onMainScreen;
    private int mainScreenVisits;
    private bool missionsLooked;
    private bool signInLooked;
    private bool claimCounted;
    // The offline offer is counted when it is paid, at the multiplier of the button last pressed for it:
    // a press can miss (an advertisement that never opens, a tap that lands elsewhere) and be pressed again.
    private SignInManager? offlineCountedFor;
    private int offlineMultiplier = 1;
    // One decision per offer, not one a frame: the offer a decision was made for, and the decision.
    private object? decidedFor;
    private bool decision;

    /// <summary>Share of sign-in offers and offline rewards taken with an advertisement when one is ready.</summary>
    public double DailyAdChance { get; set; } = 0.5;

    /// <summary>Tallies of what the autoplay took on the daily pages, for the long runs' reports.</summary>
    public DailyTally Daily
    {
        get
        {
            // Brought up to date when read, so a reward paid on the frame just run is in it.
            CountOfflinePaid();
            return daily;
        }
    }

    private readonly DailyTally daily = new();

    /// <summary>What to press on a daily page or for one, or null when there is nothing of the kind to do.</summary>
    private InputSnapshot? PlayDaily(GameManager game)
    {
        var menu = MenuManager.Instance;
        if (menu is null) return null;
        var page = menu.TopmostOpenPage();
        if (page is not null)
        {
            if (!Opened(page)) return page == menu.signIn || page == menu.offline || page == menu.getMission ? Idle() : null;
            if (page == menu.signIn) return OnSignIn();
            if (page == menu.offline) return OnOffline();
            if (page == menu.getMission) return OnMissions();
            return null;
        }
        if (!IdleMain(game))
        {
            onMainScreen = false;
            return null;
        }
        if (!onMainScreen)
        {
            onMainScreen = true;
            mainScreenVisits++;
            missionsLooked = false;
            signInLooked = false;
        }
        // A day that began while the run went on brings its sign-in back: take it, once a visit.
        if (!signInLooked && SignInManager.Instance?.signInBtn is { ActiveInHierarchy: true } daily && Reachable(daily))
        {
            signInLooked = true;
            return Tap(daily);
        }
        if (missionsLooked || MissionManager.Instance is not { } missions) return null;
        bool waiting = missions.SceneObject.Find(MissionPaths.Button.Tip) is { ActiveSelf: true };
        if (!waiting && mainScreenVisits % MissionVisitEvery != 0) return null;
        missionsLooked = true;
        return Tap(missions.SceneObject);
    }


    private bool Decide(object offer)
    {
        if (decidedFor == offer) return decision;
        decidedFor = offer;
        dailyCoin ??= new Random(coin.Next());
        decision = dailyCoin.NextDouble() < DailyAdChance;
        return decision;
    }

    private InputSnapshot OnSignIn()
    {
        var signIn = SignInManager.Instance;
        if (signIn is null) return Idle();
        if (signIn.isReceiveReward)
        {
            // Counted here, so the claim that follows a third card by itself is counted too.
            if (!claimCounted)
            {
                Daily.SignIns++;
                Daily.SignInCoins += signIn.rewardNum;
                Daily.SignInAds += signIn.adTimes;
                claimCounted = true;
            }
            return Idle();
        }
        claimCounted = false;
        if (signIn.isTurn)
        {
            foreach (var card in signIn.content.Child(SignInPaths.List).Children)
                if (!card.Child(SignInPaths.Card.Reward).ActiveSelf) return Tap(card);
            return Idle();
        }
        var receive = signIn.content.Child(SignInPaths.Receive);
        if (!(receive.GetComponent<Button>()?.IsClickable ?? false) || receive.Transform.LocalScale.X < 0.99f) return Idle();
        // A new offer after each card: the cards turned so far tell them apart.
        bool ad = signIn.adBtn.IsClickable && (AdsManager.Instance?.IsLoaded ?? false) && Decide(signIn.content.Child(SignInPaths.List).Children.Count(c => c.Child(SignInPaths.Card.Reward).ActiveSelf));
        return Tap(ad ? signIn.adBtn.SceneObject : receive);
    }

    private InputSnapshot OnOffline()
    {
        var signIn = SignInManager.Instance;
        if (signIn is null || signIn.isReceive) return Idle();
        var noThanks = signIn.offlineRevenue.Child(PagePaths.InContent(OfflinePaths.NoThanks)).GetComponent<Button>()!;
        if (signIn.offlineAdBtn.IsClickable && (AdsManager.Instance?.IsLoaded ?? false) && Decide(signIn.offlineRevenue))
        {
            offlineMultiplier = 2;
            return Tap(signIn.offlineAdBtn.SceneObject);
        }
        if (!noThanks.IsClickable) return Idle();
        offlineMultiplier = 1;
        return Tap(noThanks.SceneObject);
    }

    /// <summary>Counts this run's offline reward once it has been paid.</summary>
    private void CountOfflinePaid()
    {
        if (SignInManager.Instance is not { isReceive: true } signIn || offlineCountedFor == signIn) return;
        offlineCountedFor = signIn;
        daily.OfflineCoins += offlineMultiplier * signIn.offlineReward;
        if (offlineMultiplier == 2) daily.OfflineAds++;
        else daily.OfflineTaken++;
        offlineMultiplier = 1;
    }

    private InputSnapshot OnMissions()
    {
        var missions = MissionManager.Instance;
        if (missions is null) return Idle();
        Daily.MissionPageVisits += decidedFor == (object)missions ? 0 : 1;
        decidedFor = missions;
        for (int i = 0; i < missions.content.ChildCount; i++)
        {
            var receive = missions.content.GetChild(i).Child(MissionPaths.Row.Receive);
            if (receive.ActiveInHierarchy && receive.GetComponent<Button>()!.IsClickable)
            {
                Daily.MissionsCollected++;
                Daily.MissionCoins += missions.missionData.todayMissions[i].reward.rewardNum;
                return Tap(receive);
            }
        }
        decidedFor = null;
        var close = MenuManager.Instance!.getMission.Find(PagePaths.Close);
        return close is null ? Idle() : Tap(close);
    }
}

/// <summary>Counts of the autoplay's daily rewards.</summary>
public sealed class DailyTally
{
    public int SignIns, SignInAds, SignInCoins, OfflineTaken, OfflineAds, OfflineCoins, MissionPageVisits, MissionsCollected, MissionCoins;

    public override string ToString() =>
        $"sign-ins claimed {SignIns} ({SignInCoins} coins, {SignInAds} extra cards by advertisement), " +
        $"offline rewards {OfflineTaken + OfflineAds} ({OfflineCoins} coins, {OfflineAds} doubled), " +
        $"missions page opened {MissionPageVisits} times, {MissionsCollected} missions collected ({MissionCoins} coins)";
}
