using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The skin list: one toggle per launcher model, the skin in use, unlocking by level, coins or an
/// advertisement, and the model placed on the launcher. Its scene object is the skin page.
/// </summary>
public sealed class SkinManager : Singleton<SkinManager>
{
    public SkinData skinData = new();
    public SceneObject skinContent = null!;
    public SceneObject skinList = null!;
    public List<Image> skinBtnBg = new();
    public List<Image> skinFrameBg = new();
    public SceneObject skinSelected = null!;
    public SceneObject unlockCondition = null!;
    public SceneObject playerModel = null!;
    public List<SceneObject> models = new();
    public Sequence? openAnim;
    public int nowSelected;
    public int nowUnlockSelected;

    protected override void OnStart()
    {
        if (Instance != this) return;
        LoadSkins();
        InitSkin();
        CreatePlayerModel();
    }

    /// <summary>
    /// Reads the skin file into the shipped list: a stored skin carries over only whether it is
    /// unlocked and in use, matched by its identifier, so the shipped types and prices stand.
    /// </summary>
    private void LoadSkins()
    {
        // Each stored copy in turn, the last good one first; a skin unlocked in any of them stays unlocked.
        var copies = Config.LoadCopies(() => new SkinData { skinInfos = null! }, Data.skinDataPath, Data.skinDataTxtName, withLastGood: true);
        foreach (var stored in copies)
            if (stored.skinInfos is not null) SkinRecords.Merge(skinData, stored);
        if (copies.Count > 0 && copies.TrueForAll(static c => c.skinInfos is null)) Log.Warning("the skin file holds no skin list; the shipped list stands");
        SkinRecords.EnsureOneInUse(skinData);
    }

    private void InitSkin()
    {
        for (int i = 0; i < skinData.skinInfos.Count && i < skinList.ChildCount; i++)
        {
            var info = skinData.skinInfos[i];
            var toggle = skinList.GetChild(i).GetComponent<Toggle>()!;
            info.imageIndex = i;
            if (info.isUnlock) ShowUnlocked(toggle);
            if (info.isUse)
            {
                toggle.IsOn = true;
                SkinSelected(i, true);
                LocalData.nowUseSkin = i;
            }
            int index = i;
            toggle.OnValueChanged.Add(isOn => SwitchSkin(isOn, index));
        }
    }

    private void SwitchSkin(bool isOn, int index)
    {
        if (!isOn) return;
        AudioManager.Instance?.GetCheckSound();
        HideConditions();
        var info = skinData.skinInfos[index];
        var frame = skinList.GetChild(index).Child(SkinPaths.Cell.Frame).GetComponent<Image>()!;
        if (info.isUnlock)
        {
            skinData.skinInfos[LocalData.nowUseSkin].isUse = false;
            info.isUse = true;
            LocalData.nowUseSkin = index;
            SkinSelected(index, true);
            UiLook.Apply(frame, skinFrameBg[0]);
            Config.SaveData(skinData, Data.skinDataPath, Data.skinDataTxtName);
            return;
        }
        nowSelected = index;
        unlockCondition.Child(info.type.ToString()).SetActive(true);
        UiLook.Apply(frame, skinFrameBg[1]);
        switch (info.type)
        {
            case SkinType.Coin:
                unlockCondition.Child(SkinPaths.Unlock.PriceText).GetComponent<Text>()!.Value = info.unlockNum.ToString(CultureInfo.InvariantCulture);
                break;
            case SkinType.Level:
                LocalizedText.Show(unlockCondition.Child(SkinPaths.Unlock.Level).GetComponent<Text>()!, "skin_unlock_level", info.unlockNum);
                break;
        }
    }

    private void SkinSelected(int index, bool isUnlock)
    {
        if (isUnlock)
        {
            skinSelected.SetParent(skinList.GetChild(index), keepWorldPose: false);
            nowUnlockSelected = index;
        }
        nowSelected = index;
    }

    /// <summary>Puts the model of the skin in use on the launcher, as its "Model".</summary>
    private void CreatePlayerModel()
    {
        var model = SceneObject.Instantiate(models[nowUnlockSelected], playerModel);
        model.Name = LauncherPaths.Model;
        PlayerManager.Instance?.InitAnim();
    }

    /// <summary>The buy button of the coin panel: pays the selected skin's price and unlocks it.</summary>
    public void BuySkin()
    {
        var info = skinData.skinInfos.Find(s => s.imageIndex == nowSelected);
        if (info is null || info.isUnlock || info.type != SkinType.Coin) return;
        if (LocalData.coin < info.unlockNum)
        {
            AudioManager.Instance?.GetCheckSound();
            MenuManager.Instance?.OpenMoreRewardPage();
            return;
        }
        // The unlocked skin is stored before the coins are taken: a kill in between can only favour the player.
        info.isUnlock = true;
        UnlockSkin(nowSelected);
        int before = LocalData.coin;
        LocalData.HandleCoin(-info.unlockNum);
        MenuManager.Instance?.SetCoinText();
        AudioManager.Instance?.GetBuySound();
        Log.Info(FormattableString.Invariant($"skin {info.id} bought: coins {before} -> {LocalData.coin}"));
        TrialPoint.Reach("skin-purchase");
    }

    /// <summary>Unlocks the skin currently selected in the skin list (after a rewarded advertisement).</summary>
    public void UnlockSkin()
    {
        AudioManager.Instance?.GetAcquireSound();
        var info = skinData.skinInfos.Find(s => s.imageIndex == nowSelected);
        if (info is null) return;
        info.isUnlock = true;
        UnlockSkin(nowSelected);
    }

    /// <summary>Stores the skin file and shows skin <paramref name="index"/> as unlocked; the caller has set its record unlocked.</summary>
    public void UnlockSkin(int index)
    {
        if (index < 0 || index >= skinData.skinInfos.Count) return;
        Config.SaveData(skinData, Data.skinDataPath, Data.skinDataTxtName);
        if (index < skinList.ChildCount) ShowUnlocked(skinList.GetChild(index).GetComponent<Toggle>()!);
        HideConditions();
    }

    /// <summary>Opens the skin page.</summary>
    public void OpenList()
    {
        AudioManager.Instance?.GetCheckSound();
        GameManager.Instance?.handleBtn.Find(HandlePaths.SkinTip)?.SetActive(false);
        if (openAnim is null)
        {
            openAnim = Tweens.Sequence();
            openAnim.Insert(0, Transform.TweenScale(1f, 0.01f));
            openAnim.Insert(0.1f, SceneObject.GetComponent<Image>()!.TweenFade(0.5f, 0.4f));
            openAnim.Insert(0.1f, skinContent.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
            openAnim.SetAutoKill(false).Pause();
        }
        BehindPages.BringToFront(SceneObject);
        openAnim.PlayForward();
    }

    /// <summary>Closes the skin page; the launcher then carries the skin in use.</summary>
    public void CloseList()
    {
        AudioManager.Instance?.GetCheckSound();
        openAnim?.PlayBackwards();
        playerModel.Find(LauncherPaths.Model)?.Destroy();
        CreatePlayerModel();
    }

    /// <summary>Whether the page is open or opening.</summary>
    public bool IsOpen => openAnim is { IsBackwards: false } && (openAnim.IsPlaying || openAnim.IsComplete);

    private void ShowUnlocked(Toggle toggle)
    {
        toggle.Interactable = true;
        if (toggle.SceneObject.GetComponent<Image>() is { } bg) UiLook.Apply(bg, skinBtnBg[0]);
        if (toggle.SceneObject.Child(SkinPaths.Cell.Icon).GetComponent<Image>() is { } icon) icon.Color = Palette.White;
    }

    private void HideConditions()
    {
        foreach (var panel in unlockCondition.Children) panel.SetActive(false);
    }
}
