using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The four daily missions: drawn from the shipped list each UTC day, advanced by blocks struck and
/// levels won, collected for coins or completed by a rewarded advertisement, kept in the mission
/// save file. Sits on the main screen's missions button, whose child "Tip" marks a reached mission.
/// </summary>
public sealed class MissionManager : Singleton<MissionManager>
{
    public MissionList missionList = new();
    public MissionData missionData = new();

    /// <summary>The page's list: one row per mission of the day, in order.</summary>
    public SceneObject content = null!;
    public Text countdown = null!;

    /// <summary>The row whose advertisement button was tapped last.</summary>
    public int curWatchAdItem;

    /// <summary>Seconds since the countdown was last refreshed.</summary>
    public float tempTime;

    private SaveFileWriter<MissionData>? saver;
    private bool saveDue;
    // A collected reward whose coins are not known to be on disk yet: the file waits for them.
    private bool paymentPending;
    // The UTC day whose missions are in memory; the save file is a copy of them from then on.
    private DateTime? missionsDay;
    private Action<Button>[] receiveActions = Array.Empty<Action<Button>>();
    private Action<Button>[] adActions = Array.Empty<Action<Button>>();
    private World? world;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        world = World;
        world.EndOfFrame += SaveIfDue;
        world.Saving += SaveOnQuit;
    }

    protected override void OnDestroy()
    {
        if (world is not null)
        {
            world.EndOfFrame -= SaveIfDue;
            world.Saving -= SaveOnQuit;
        }
        WaitForSaves();
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        Init();
        LanguageManager.InForce(this).Changed += ShowMissionList;
    }

    protected override void OnDisable() => LanguageManager.InForce(this).Changed -= ShowMissionList;

    protected override void OnStart()
    {
        if (Instance != this) return;
        var tip = SceneObject.Find(MissionPaths.Button.Tip);
        tip?.Transform.TweenLocalRotate(new Vector3(0, 0, 30), 0.5f).SetLoops(-1, LoopType.Yoyo);
        var ads = AdsManager.Instance;
        RefreshAdBtn(ads?.IsLoaded ?? false);
        if (ads is null) return;
        ads.RewardAdFinish += RewardAdFinish;
        ads.RefreshAdBtn += RefreshAdBtn;
    }

    protected override void OnUpdate() => MissionTime();

    /// <summary>
    /// Adds <paramref name="doneNum"/> to every mission of the day of <paramref name="type"/>. The save
    /// file follows at the end of the frame, once however many reports the frame brought.
    /// </summary>
    public void HandleMissionData(MissionType type, int doneNum)
    {
        // A day that began during play (the button, and its countdown, are hidden then) counts towards its own missions.
        if (missionsDay is not null && DayOver(World.WallClock.UtcNow)) ResetMissionData();
        var missions = missionData.todayMissions;
        for (int i = 0; i < missions.Count; i++)
        {
            var m = missions[i];
            if (m.type != type) continue;
            m.curNum = (int)Math.Clamp((long)m.curNum + doneNum, int.MinValue, int.MaxValue);
            saveDue = true;
        }
        // A won level is stored at once; blocks struck are gathered with the other writes of play.
        if (type == MissionType.Level) world?.SaveSoon();
    }

    /// <summary>The missions button: shows the list, opens the page and hides the marker.</summary>
    public void OpenDetail()
    {
        AudioManager.Instance?.GetCheckSound();
        ShowMissionList();
        MenuManager.Instance?.OpenMission();
        SceneObject.Find(MissionPaths.Button.Tip)?.SetActive(false);
    }

    /// <summary>The page's close button.</summary>
    public void CloseDetail()
    {
        AudioManager.Instance?.GetCheckSound();
        MenuManager.Instance?.CloseMission();
    }

    private void Init()
    {
        var signIn = Utils.StoredTime(Data.signIn);
        var now = World.WallClock.UtcNow;
        if (signIn is { } day && Utils.IsOneDay(day, now))
        {
            // Each return to the main screen enables the button again; the missions in memory are the day's already.
            if (!(missionsDay is { } held && Utils.IsOneDay(held, day)) && !LoadToday()) ResetMissionData();
        }
        else
        {
            // A damaged file of an earlier day is still set aside, not replaced unseen.
            if (missionsDay is null) Config.LoadCopies(() => new MissionData { todayMissions = null! }, Data.missionDataPath, Data.missionDataTxtName);
            ResetMissionData();
        }
        ShowMissionList();
    }

    /// <summary>Reads the day's missions from the save file; false when it is missing, unreadable or does not hold a whole day.</summary>
    private bool LoadToday()
    {
        var path = Path.GetFullPath(Config.SavePath(Data.missionDataPath, Data.missionDataTxtName));
        var copies = Config.LoadCopies(() => new MissionData { todayMissions = null! }, Data.missionDataPath, Data.missionDataTxtName);
        if (copies.Count == 0)
        {
            Log.Error($"the mission file {path} is missing though the missions were drawn today; new ones are drawn");
            return false;
        }
        // The newest copy that holds the whole day: what could be read of a damaged file, else its last good copy.
        var list = copies.Select(static c => c.todayMissions).LastOrDefault(IsWholeDay);
        if (list is null)
        {
            Log.Error($"the mission file {path} does not hold the day's {MissionList.DailyCount} missions; new ones are drawn");
            return false;
        }
        missionData.todayMissions = list;
        missionsDay = World.WallClock.UtcNow;
        return true;
    }

    private static bool IsWholeDay(List<MissionInfo>? list) =>
        list is not null && list.Count == MissionList.DailyCount && !list.Exists(static m => m is null || m.reward is null);

    private void ResetMissionData()
    {
        var today = missionData.todayMissions ??= new List<MissionInfo>();
        today.Clear();
        var infos = missionList.missionInfos;
        int count = Math.Min(MissionList.DailyCount, infos.Count);
        if (count < MissionList.DailyCount) Log.Error($"the mission list holds {infos.Count} missions, fewer than a day's {MissionList.DailyCount}");
        // Copies: progress never touches the list, and a mission drawn again starts from zero.
        foreach (int index in Utils.GetRandomSequence(0, infos.Count, count)) today.Add(infos[index].Fresh());
        // The file first: a kill before "SignIn" is stored only draws again, never brings yesterday's back.
        Save(wait: true);
        var now = World.WallClock.UtcNow;
        World.Preferences.SetString(Data.signIn, Utils.TimeText(now));
        missionsDay = now;
        Log.Info($"daily missions of {now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)} drawn: {string.Join(", ", today.Select(m => m.name))}");
    }

    private void ShowMissionList()
    {
        var missions = missionData.todayMissions;
        EnsureActions(content.ChildCount);
        for (int i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i);
            if (i >= missions.Count)
            {
                row.SetActive(false);
                continue;
            }
            row.SetActive(true);
            var m = missions[i];
            bool reached = m.curNum >= m.doneNum || m.isDone;
            SetTitle(row, m, reached ? m.doneNum : m.curNum);
            TextOf(row, MissionPaths.Row.RewardText).Value = m.reward.rewardNum.ToString(CultureInfo.InvariantCulture);
            row.Child(MissionPaths.Row.Done).SetActive(m.isDone);
            var receive = row.Child(MissionPaths.Row.Receive);
            var ad = row.Child(MissionPaths.Row.AdBtn);
            if (m.isDone)
            {
                receive.SetActive(false);
                ad.SetActive(false);
                continue;
            }
            receive.SetActive(reached);
            ad.SetActive(!reached);
            Replace(receive.GetComponent<Button>()!, receiveActions[i]);
            Replace(ad.GetComponent<Button>()!, adActions[i]);
            if (m.curNum >= m.doneNum) SceneObject.Find(MissionPaths.Button.Tip)?.SetActive(true);
        }
    }

    // One action per row and button, made once: a later showing puts the same one back, so a tap runs it once.
    private void EnsureActions(int rows)
    {
        if (receiveActions.Length >= rows) return;
        receiveActions = new Action<Button>[rows];
        adActions = new Action<Button>[rows];
        for (int i = 0; i < rows; i++)
        {
            int row = i;
            receiveActions[i] = _ =>
            {
                AudioManager.Instance?.GetCheckSound();
                ReceiveReward(row);
            };
            adActions[i] = _ =>
            {
                AudioManager.Instance?.GetCheckSound();
                curWatchAdItem = row;
                AdsManager.Instance?.ShowRewardedAd(ShowAdType.Mission);
            };
        }
    }

    private static void Replace(Button button, Action<Button> action)
    {
        button.OnClick.Remove(action);
        button.OnClick.Add(action);
    }

    private static void SetTitle(SceneObject row, MissionInfo m, int shown) =>
        TextOf(row, MissionPaths.Row.Title).Value = Sentence(m) + " (" + shown.ToString(CultureInfo.InvariantCulture) + "/" + m.doneNum.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>The mission's localized sentence with its target in place of {0}, in the form the target calls for.</summary>
    internal static string Sentence(MissionInfo m) =>
        LocalizedText.Of(m.type == MissionType.Block ? "mission_block" : "mission_level", m.doneNum);

    private static Text TextOf(SceneObject row, string path) => row.Find(path)?.GetComponent<Text>()
        ?? throw new InvalidOperationException($"mission row {row.Path} has no text at {path}");

    private void ReceiveReward(int index)
    {
        if (index < 0 || index >= missionData.todayMissions.Count) return;
        var m = missionData.todayMissions[index];
        // A row's buttons hide once it is collected; this keeps a second call from paying twice all the same.
        if (m.isDone) return;
        m.isDone = true;
        if (index < content.ChildCount)
        {
            var row = content.GetChild(index);
            row.Child(MissionPaths.Row.Done).SetActive(true);
            row.Child(MissionPaths.Row.Receive).SetActive(false);
            row.Child(MissionPaths.Row.AdBtn).SetActive(false);
        }
        int before = LocalData.coin;
        MenuManager.Instance?.CoinMoveAnim(Vector2.Zero, m.reward.rewardNum, null);
        paymentPending = true;
        // A tap on the page, not a frame of play: the collect is on disk when it returns, so a kill right after loses nothing.
        Save(wait: true);
        int collected = missionData.todayMissions.Count(static x => x.isDone);
        Log.Info(FormattableString.Invariant($"mission {m.name} collected ({collected} today): coins {before} -> {LocalData.coin}"));
        TrialPoint.Reach("mission-collect");
    }

    private void WatchAdReceive()
    {
        if (curWatchAdItem < 0 || curWatchAdItem >= missionData.todayMissions.Count) return;
        var m = missionData.todayMissions[curWatchAdItem];
        if (m.isDone) return;
        if (curWatchAdItem < content.ChildCount) SetTitle(content.GetChild(curWatchAdItem), m, m.doneNum);
        ReceiveReward(curWatchAdItem);
    }

    private void MissionTime()
    {
        tempTime += Clock.DeltaTime;
        if (tempTime < 1f) return;
        tempTime = 0;
        var now = World.WallClock.UtcNow;
        countdown.Value = CountdownText(now);
        if (!DayOver(now)) return;
        ResetMissionData();
        ShowMissionList();
    }

    /// <summary>Whether the missions in hand are not of the day of <paramref name="now"/> (or none are drawn yet).</summary>
    private bool DayOver(DateTime now) => !(missionsDay is { } held && Utils.IsOneDay(held, now));

    /// <summary>The time left until the next 00:00 UTC, as "H:mm:ss".</summary>
    internal static string CountdownText(DateTime now)
    {
        // The last day a date can hold ends at its last instant, not at a midnight after it.
        var next = now.Date < DateTime.MaxValue.Date ? now.Date.AddDays(1) : DateTime.MaxValue;
        var left = next - now;
        return ((int)left.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" +
            left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    private void RefreshAdBtn(bool isLoaded)
    {
        for (int i = 0; i < content.ChildCount; i++)
        {
            var ad = content.GetChild(i).Child(MissionPaths.Row.AdBtn);
            ad.GetComponent<Button>()!.Interactable = isLoaded;
            ad.Find(WidgetPaths.AdLoad)?.SetActive(!isLoaded);
        }
    }

    private void RewardAdFinish(ShowAdType adType)
    {
        if (adType == ShowAdType.Mission) WatchAdReceive();
    }

    // Every save handed to the writer is on disk when this returns.
    private void WaitForSaves() => saver?.WaitIdle();

    // Quitting: what play gathered is written now, and everything handed over reaches the disk.
    private void SaveOnQuit()
    {
        if (saveDue) Save(wait: true);
        WaitForSaves();
    }

    private void SaveIfDue()
    {
        if (!saveDue || !(world?.SaveDue ?? true)) return;
        saveDue = false;
        Save(wait: world?.WaitForSaves ?? true);
    }

    private void Save(bool wait)
    {
        saveDue = false;
        // What was paid reaches the disk before the file that says it was collected: the file's writer holds
        // it until the preferences handed over now are written, so the frame queues both and waits for neither.
        var after = default(WriteTicket);
        if (paymentPending)
        {
            after = World.Preferences.SaveInBackgroundTicket();
            paymentPending = false;
        }
        saver ??= new SaveFileWriter<MissionData>(Data.missionDataPath, Data.missionDataTxtName);
        saver.Write(missionData, wait, after);
    }
}
