using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The main screen's interface: the coin balance, the coin flight and floating label, the six
/// pop-up pages (each opened and closed by one kept animation), and the more-reward page.
/// </summary>
public sealed class MenuManager : Singleton<MenuManager>
{
    public SceneObject getMission = null!;
    public SceneObject settingsPage = null!;
    public SceneObject moreReward = null!;
    public SceneObject signIn = null!;
    public SceneObject buildDetail = null!;
    public SceneObject offline = null!;
    public SceneObject moneyAnimParent = null!;
    public SceneObject assets = null!;
    public SceneObject addAssets = null!;
    public SceneObject assetIcons = null!;
    public CanvasScaler uiCanvas = null!;
    public Text coinText = null!;
    public bool isDoubleReward;
    public Sequence? getMissionAnim;
    public Sequence? settingsAnim;
    public Sequence? moreRewardAnim;
    public Sequence? signInAnim;
    public Sequence? buildDetailAnim;
    public Sequence? offlineAnim;
    public Button moreRewardBtn = null!;
    public Button skinAdBtn = null!;

    /// <summary>When true, the floating label ends in " x2".</summary>
    public bool IsDoubleReward { get => isDoubleReward; set => isDoubleReward = value; }

    protected override void OnCreate()
    {
        base.OnCreate();
        Adaptive();
        SetCoinText();
    }

    protected override void OnStart()
    {
        var ads = AdsManager.Instance;
        RefreshAdBtn(ads?.IsLoaded ?? false);
        if (ads is null) return;
        ads.RewardAdFinish += RewardAdFinish;
        ads.RefreshAdBtn += RefreshAdBtn;
    }

    private void Adaptive() => ScreenFit.FitCanvas(uiCanvas);

    /// <summary>Shows the balance in its short form.</summary>
    public void SetCoinText() => coinText.Value = Utils.CoinUnit(LocalData.coin.ToString());

    /// <summary>Credits <paramref name="addNum"/> coins at once and flies eight coins from <paramref name="showPos"/> to the balance.</summary>
    public void CoinMoveAnim(Vector2 showPos, int addNum, SceneObject? parent)
    {
        LocalData.HandleCoin(addNum);
        AudioManager.Instance?.GetLotRewardSound();
        var layer = parent ?? moneyAnimParent;
        for (int index = 0; index < 8; index++)
        {
            int i = index;
            var coin = ObjectPool.Instance.Spawn("CoinIcon", assetIcons, new Vector3(showPos, 0), layer);
            coin.Transform.LocalEulerAngles = new Vector3(0, 0, Random.Int(-30, 29));
            int a = Random.Int(30, 79);
            int sa = RandomSign();
            int b = Random.Int(30, 79);
            int sb = RandomSign();
            coin.Transform.TweenLocalMove(new Vector3(a * sa, b * sb, 0), 0.25f).SetRelative().OnComplete(() =>
                coin.Transform.TweenMove(assets.Transform.Position, 0.4f).SetDelay(0.25f + 0.05f * i).OnComplete(() =>
                {
                    if (i == 0) SetCoinText();
                    CoinPillPop();
                    ObjectPool.Instance.UnSpawn(coin);
                    if (i % 2 == 0) AudioManager.Instance?.PlayCoinSound();
                }));
        }
    }

    /// <summary>The balance's pill swells briefly as a coin lands in it.</summary>
    private void CoinPillPop() => Pulse(assets.Transform, 1.14f, 0.07f, Ease.OutQuad, "CoinPillPop");

    /// <summary>
    /// Scales to <paramref name="scale"/> and back, starting over from full scale: the yoyo returns to where
    /// it began, so one begun mid-pulse would leave the element at the wrong size for good.
    /// </summary>
    private void Pulse(Transform target, float scale, float seconds, Ease ease, object id)
    {
        Tweens.Kill(id);
        target.LocalScale = Vector3.One;
        target.TweenScale(scale, seconds).SetEase(ease).SetLoops(2, LoopType.Yoyo).SetId(id);
    }

    private int RandomSign() => Random.Int(0, 1) == 0 ? -1 : 1;

    /// <summary>The floating "+N" label, optionally followed by the coin flight.</summary>
    public void GetCoinAnim(Vector2 showPos, int addNum, bool isMoveCoin, SceneObject? parent, Action? callback)
    {
        if (!isMoveCoin)
        {
            LocalData.HandleCoin(addNum);
            SetCoinText();
        }
        var layer = parent ?? moneyAnimParent;
        var label = ObjectPool.Instance.Spawn("AddCoin", addAssets, new Vector3(showPos, 0), layer);
        label.Child(WidgetPaths.Text).GetComponent<Text>()!.Value = "+" + Utils.CoinUnit(addNum.ToString()) + (isDoubleReward ? " x2" : "");
        label.Transform.TweenLocalMoveY(100, 1f).SetRelative().OnComplete(() =>
        {
            if (isMoveCoin) CoinMoveAnim(showPos, addNum, parent);
            ObjectPool.Instance.UnSpawn(label);
            callback?.Invoke();
        });
    }

    public void OpenMission() => Open(getMission, ref getMissionAnim, null);
    public void CloseMission() => CloseDetailAnim(getMissionAnim);
    public void OpenSettingsPage(Action? callback) => Open(settingsPage, ref settingsAnim, callback);
    public void CloseSettingsPage() => CloseDetailAnim(settingsAnim);
    public void OpenSignInPage(Action? callback) => Open(signIn, ref signInAnim, callback);
    public void CloseSignInPage() => CloseDetailAnim(signInAnim);
    public void OpenMoreRewardPage() => Open(moreReward, ref moreRewardAnim, null);
    public void CloseMoreRewardPage() => CloseDetailAnim(moreRewardAnim);
    public void OpenBuildDetailPage(Action? callback) => Open(buildDetail, ref buildDetailAnim, callback);
    public void CloseBuildDetailPage() => CloseDetailAnim(buildDetailAnim);
    public void OpenOfflinePage(Action? callback) => Open(offline, ref offlineAnim, callback);
    public void CloseOfflinePage() => CloseDetailAnim(offlineAnim);

    /// <summary>The open pop-up page drawn on top, or null.</summary>
    public SceneObject? TopmostOpenPage()
    {
        // Asked several times a frame: the six pages in turn, with no list made for them.
        SceneObject? top = null;
        Over(getMission);
        Over(settingsPage);
        Over(signIn);
        Over(moreReward);
        Over(buildDetail);
        Over(offline);
        return top;

        void Over(SceneObject page)
        {
            if (page.ActiveSelf && (top is null || page.SiblingIndex > top.SiblingIndex)) top = page;
        }
    }

    /// <summary>Closes the topmost open pop-up page (Escape); false when none is open.</summary>
    public bool CloseTopmostPage()
    {
        var page = TopmostOpenPage();
        if (page is null) return false;
        if (page == getMission) CloseMission();
        else if (page == settingsPage) CloseSettingsPage();
        else if (page == signIn) CloseSignInPage();
        else if (page == moreReward) CloseMoreRewardPage();
        else if (page == buildDetail) CloseBuildDetailPage();
        // Escape on the offline offer means "NoThanks", once that can be pressed: closing it would lose the coins.
        else offline.Find(PagePaths.InContent(OfflinePaths.NoThanks))?.GetComponent<Button>()?.Press();
        return true;
    }

    /// <summary>The more-reward page's advertisement button.</summary>
    public void GetMoreRewardAd() => AdsManager.Instance?.ShowRewardedAd(ShowAdType.MoreReward);

    /// <summary>The reward of the more-reward advertisement: 200 coins.</summary>
    public void GetMoreReward()
    {
        CloseMoreRewardPage();
        CoinMoveAnim(Vector2.Zero, 200, null);
    }

    /// <summary>A press pulse for a button; a press during the last one's pulse starts over from full scale.</summary>
    public void CheckBtnAnim(SceneObject btn) => Pulse(btn.Transform, 0.9f, 0.1f, Ease.Linear, btn);

    private void Open(SceneObject page, ref Sequence? sequence, Action? callback)
    {
        if (sequence is null)
        {
            sequence = Tweens.Sequence();
            OpenDetailAnim(page, sequence, 0, callback);
        }
        ShowDetailAnim(page, sequence);
    }

    private static void OpenDetailAnim(SceneObject target, Sequence sequence, float delay, Action? callback)
    {
        sequence.Insert(delay, target.GetComponent<Image>()!.TweenFade(0.5f, 0.4f));
        sequence.Insert(delay, target.Child(PagePaths.Content).Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
        sequence.SetDelay(0.1f).SetAutoKill(false).Pause();
        sequence.SetUnscaled();
        sequence.OnStart(() => target.SetActive(true));
        sequence.OnRewind(() =>
        {
            target.SetActive(false);
            callback?.Invoke();
        });
    }

    private static void ShowDetailAnim(SceneObject target, Sequence sequence)
    {
        AudioManager.Instance?.GetCheckSound();
        BehindPages.BringToFront(target);
        target.SetActive(true);
        sequence.PlayForward();
    }

    private static void CloseDetailAnim(Sequence? sequence)
    {
        AudioManager.Instance?.GetCheckSound();
        sequence?.PlayBackwards();
    }

    private void RewardAdFinish(ShowAdType adType)
    {
        switch (adType)
        {
            case ShowAdType.UnlockSkin: SkinManager.Instance?.UnlockSkin(); break;
            case ShowAdType.MoreReward: GetMoreReward(); break;
        }
    }

    private void RefreshAdBtn(bool isLoaded)
    {
        foreach (var button in new[] { moreRewardBtn, skinAdBtn })
        {
            button.Interactable = isLoaded;
            button.SceneObject.Find(WidgetPaths.AdLoad)?.SetActive(!isLoaded);
        }
    }
}
