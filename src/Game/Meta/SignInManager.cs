using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The daily sign-in: once per UTC day a page of face-down cards, one to turn for 200 to 499
/// coins and up to two more for rewarded advertisements; then the offline revenue check. The
/// offline revenue itself is in the other part of this class.
/// </summary>
public sealed partial class SignInManager : Singleton<SignInManager>
{
    /// <summary>The page's content panel: "List" (the cards), "AdBtn" and "Receive".</summary>
    public SceneObject content = null!;

    /// <summary>The look a card takes as it turns over (its colour and picture are copied onto the card).</summary>
    public Image cardUnknown = null!;
    public Button adBtn = null!;

    /// <summary>The main screen's button that opens the page; shown only while today's sign-in is unclaimed.</summary>
    public SceneObject? signInBtn;

    public int rewardNum;
    public int adTimes;
    public bool isReceiveReward;
    public bool isTurn;

    // Cards turned in this run: a page reopened after a turn offers no free card.
    private int turnedCards;
    private Action<Button>[] cardActions = Array.Empty<Action<Button>>();
    // The look of a card lying face down, for the cards dealt again on a new day.
    private (string? Picture, Color Color) faceDown;
    // The UTC day whose sign-in is claimed, as far as this run knows.
    private DateTime? claimedDay;

    private static MenuManager? Menu => MenuManager.Instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        var back = content.Child(SignInPaths.List).GetChild(0).GetComponent<Image>()!;
        faceDown = (back.Picture, back.Color);
        DailyReward();
        adBtn.OnClick.Add(_ =>
        {
            CheckSound();
            AdsManager.Instance?.ShowRewardedAd(ShowAdType.SignIn);
        });
        var ads = AdsManager.Instance;
        RefreshAdBtn(ads?.IsLoaded ?? false);
        if (ads is null) return;
        ads.RewardAdFinish += RewardAdFinish;
        ads.RefreshAdBtn += RefreshAdBtn;
    }

    protected override void OnEnable() => LanguageManager.InForce(this).Changed += RefreshOfflineTip;

    protected override void OnDisable() => LanguageManager.InForce(this).Changed -= RefreshOfflineTip;

    protected override void OnUpdate()
    {
        OfflineTimeStep();
        // A day that begins while the game runs brings its sign-in back to the main screen.
        signInBtn?.SetActive(!ClaimedToday());
    }

    /// <summary>Plays the click sound, for the page's buttons.</summary>
    public void CheckSound() => AudioManager.Instance?.GetCheckSound();

    private void DailyReward()
    {
        if (Utils.StoredTime(Data.signInTime) is { } claimed && Utils.IsOneDay(claimed, World.WallClock.UtcNow))
        {
            claimedDay = claimed;
            signInBtn?.SetActive(false);
            ShowOfflineRevenue();
        }
        else
        {
            OpenDetail();
        }
    }

    private bool ClaimedToday() => claimedDay is { } day && Utils.IsOneDay(day, World.WallClock.UtcNow);

    /// <summary>Opens the sign-in page with its cards turnable (the daily check and the main screen's button).</summary>
    public void OpenDetail()
    {
        if (ClaimedToday()) return;
        // Claimed in this run on a day that has since ended: today's cards are dealt afresh.
        if (isReceiveReward) DealAgain();
        // Closing the page unclaimed still lets the offline revenue of this run be taken.
        Menu?.OpenSignInPage(OnPageClosed);
        isTurn = !isReceiveReward && turnedCards < 1 + adTimes;
        var list = content.Child(SignInPaths.List);
        if (cardActions.Length < list.ChildCount)
        {
            cardActions = new Action<Button>[list.ChildCount];
            for (int i = 0; i < cardActions.Length; i++)
            {
                var card = list.GetChild(i);
                cardActions[i] = _ => TurnCard(card);
            }
        }
        for (int i = 0; i < list.ChildCount; i++)
        {
            var card = list.GetChild(i);
            if (card.Child(SignInPaths.Card.Reward).ActiveSelf) continue;
            // The same action each time, so a page opened again turns a card once per tap.
            var button = card.GetComponent<Button>()!;
            button.OnClick.Remove(cardActions[i]);
            button.OnClick.Add(cardActions[i]);
        }
    }

    private void DealAgain()
    {
        isReceiveReward = false;
        rewardNum = 0;
        adTimes = 0;
        turnedCards = 0;
        foreach (var card in content.Child(SignInPaths.List).Children)
        {
            var image = card.GetComponent<Image>()!;
            image.Picture = faceDown.Picture;
            image.Color = faceDown.Color;
            card.Transform.LocalEulerAngles = Vector3.Zero;
            card.Find(SignInPaths.Card.Back)?.SetActive(true);
            card.Child(SignInPaths.Card.Reward).SetActive(false);
        }
    }

    private void OnPageClosed()
    {
        if (!isReceiveReward) ShowOfflineRevenue();
    }

    private SceneObject AdButton => content.Child(SignInPaths.AdBtn);
    private SceneObject ReceiveButton => content.Child(SignInPaths.Receive);

    private void TurnCard(SceneObject card)
    {
        if (!isTurn) return;
        CheckSound();
        isTurn = false;
        turnedCards++;
        card.GetComponent<Button>()!.OnClick.Clear();
        ShrinkButtons();
        int coins = Random.Int(200, 499);
        card.Child(SignInPaths.Card.RewardText).GetComponent<Text>()!.Value = coins.ToString(CultureInfo.InvariantCulture);
        rewardNum += coins;
        card.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 0.35f).OnComplete(() =>
        {
            var image = card.GetComponent<Image>()!;
            image.Picture = cardUnknown.Picture;
            image.Color = cardUnknown.Color;
            card.Find(SignInPaths.Card.Back)?.SetActive(false);
            card.Child(SignInPaths.Card.Reward).SetActive(true);
            card.Transform.TweenLocalRotate(Vector3.Zero, 0.35f).OnComplete(() =>
            {
                if (adTimes >= 2)
                {
                    Tweens.DelayedCall(1f, ReceiveReward);
                    return;
                }
                AdButton.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
                ReceiveButton.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
                {
                    ReceiveButton.GetComponent<Button>()!.Interactable = true;
                    adBtn.Interactable = AdsManager.Instance?.IsLoaded ?? false;
                });
            });
        });
    }

    private void ShrinkButtons()
    {
        foreach (var b in new[] { AdButton, ReceiveButton })
        {
            b.Transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack);
            b.GetComponent<Button>()!.Interactable = false;
        }
    }

    /// <summary>One more card to turn: the sign-in advertisement was watched.</summary>
    public void ReceiveMore()
    {
        // A reward arriving after the claim, or beyond the two extra cards, grants nothing.
        if (isReceiveReward || adTimes >= 2) return;
        adTimes++;
        isTurn = true;
        ShrinkButtons();
    }

    /// <summary>Takes the coins of the turned cards: the "Receive" button, or 1 s after the third card.</summary>
    public void ReceiveReward()
    {
        if (isReceiveReward) return;
        isReceiveReward = true;
        isTurn = false;
        ShrinkButtons();
        var now = World.WallClock.UtcNow;
        World.Preferences.SetString(Data.signInTime, Utils.TimeText(now));
        claimedDay = now;
        signInBtn?.SetActive(false);
        Menu?.CoinMoveAnim(Vector2.Zero, rewardNum, null);
        Tweens.DelayedCall(1.5f, () => Menu?.CloseSignInPage());
        Tweens.DelayedCall(2f, ShowOfflineRevenue);
    }

    private void RewardAdFinish(ShowAdType adType)
    {
        switch (adType)
        {
            case ShowAdType.OfflineRevenue: CloseOfflineRevenue(2); break;
            case ShowAdType.SignIn: ReceiveMore(); break;
        }
    }

    private void RefreshAdBtn(bool isLoaded)
    {
        foreach (var button in new[] { adBtn, offlineAdBtn })
        {
            button.Interactable = isLoaded;
            button.SceneObject.Find(WidgetPaths.AdLoad)?.SetActive(!isLoaded);
        }
    }
}
