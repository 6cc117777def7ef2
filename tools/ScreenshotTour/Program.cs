using System.Numerics;
using Engine;
using Engine.Desktop;
using Game;
using Game.AdNetwork;
using Game.SelfPlay;

// Plays the game in a window and writes a screenshot of each screen the documentation shows:
//   dotnet run --project tools/ScreenshotTour -- OUTPUT_FOLDER [--wide] [--size WxH] [main|rise|play|fail|ad|victory|switch|page|island|skins|skin-play|building|settings|signin|offline|missions ...]
// "rise" catches a tower rising into place; "hit", "arc" and "burst" (not taken by default) a struck block's pop, the fail ball
// on its way home and the launcher's burst. --wide takes them in a 1280x720 window, as NAME-wide.png; --size WxH in any
// window, as NAME-WxH.png. A shot may end in a language: "main-zh", "victory-ar", "settings-pt" (en, zh, ar, id, pt).
var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.GetFullPath("docs");
bool wide = args.Contains("--wide");
int sizeAt = Array.IndexOf(args, "--size");
var size = sizeAt > 0 && sizeAt + 1 < args.Length ? args[sizeAt + 1].Split('x').Select(int.Parse).ToArray() : null;
var named = args.Skip(1).Where((a, i) => a != "--wide" && i + 1 != sizeAt && i != sizeAt).ToArray();
var shots = named.Length > 0 ? named : new[] { "main", "rise", "play", "fail", "ad", "victory", "switch", "page", "island", "skins", "skin-play", "building", "signin", "offline", "missions" };
Directory.CreateDirectory(folder);
int failures = 0;
foreach (var shot in shots)
    failures += size is [int w, int h]
        ? Tour.Take(shot, Path.Combine(folder, $"{shot}-{w}x{h}.png"), w, h) == 0 ? 0 : 1
        : Tour.Take(shot, Path.Combine(folder, shot + (wide ? "-wide" : "") + ".png"), wide ? 1280 : 540, wide ? 720 : 960) == 0 ? 0 : 1;
return failures;

/// <summary>One screenshot: a fresh game played by the autoplay until the wanted moment.</summary>
internal static partial class Tour
{
    /// <summary>While the page to be shown is up, nobody presses anything on it.</summary>
    private static bool Holding(string shot) => GameManager.Instance is { } g && shot switch
    {
        "fail" => g.failPage.ActiveSelf,
        "victory" => g.victoryPage.ActiveSelf || g.IsGamePlay,
        "page" or "main" or "island" or "skins" or "building" or "settings" or "signin" or "offline" or "missions" => true,
        // The hits come from the tour itself there, one a frame, so the launcher holds its fire.
        "switch" => g.IsGamePlay,
        "hit" => g.curDestroyCount >= 5,
        _ => false,
    };

    private static readonly string[] LanguageCodes = ["en", "zh", "ar", "id", "pt"];

    public static int Take(string name, string path, int width, int height)
    {
        var dash = name.LastIndexOf('-');
        int language = dash > 0 ? Array.IndexOf(LanguageCodes, name[(dash + 1)..]) : -1;
        var shot = language >= 0 ? name[..dash] : name;
        var data = Directory.CreateTempSubdirectory("snacktower-tour-").FullName;
        var world = new World(data, seed: 11);
        AdNetworkSettings.Use(world, AdNetworkSettings.FromCommandLine(1, 1, false, headless: shot != "ad"));
        world.WallClock.FollowSystem();
        // Only the daily pages' own shots start with a day's sign-in or an offline reward due.
        var today = world.WallClock.UtcNow;
        if (shot != "signin") world.Preferences.SetString(Data.signInTime, Utils.TimeText(today));
        if (shot == "offline") world.Preferences.SetString(Data.currentTime, Utils.TimeText(today.AddMinutes(-95)));
        // A shot without a language is in English, whatever the shot before it was in.
        world.Preferences.SetString(Data.languageData, $"{{\"language\":{Math.Max(language, 0)},\"isSetLanguage\":true}}");
        Progress(shot);
        GameSetup.Start(world);
        var autoplay = new Autoplay(11) { MultiplyChance = 0, ShopChance = 0, SettingsChance = 0 };
        double? at = null;
        bool forced = false;
        bool Done()
        {
            var game = GameManager.Instance;
            if (game is null || world.Scenes.ActiveScene?.Name != MainScene.Name) return false;
            double now = world.Clock.UnscaledTime;
            // For the pages after a won level, every frame of play lands one hit, as a perfect player's stream would.
            if (shot is "victory" or "switch" && game.IsGamePlay && game.BlockCount > 0)
            {
                game.DestroyBulletCount();
                game.DestroyBlocks();
            }
            switch (shot)
            {
                case "main":
                    at ??= now;
                    return now - at > 1.5;
                case "page":
                    // The more-coins page, opened as its button would.
                    at ??= now;
                    if (!forced && now - at > 1.0) { forced = true; MenuManager.Instance!.OpenMoreRewardPage(); }
                    return forced && now - at > 2.0;
                case "settings":
                    // The settings page with its language list open, as its buttons would open them.
                    at ??= now;
                    if (!forced && now - at > 1.0) { forced = true; SettingsManager.Instance!.OpenContent(); }
                    if (forced && now - at > 1.8 && !SettingsManager.Instance!.languageDropdownListIsOpen) SettingsManager.Instance.OpenLanguageSwitch();
                    return forced && now - at > 2.6;
                case "island":
                    at ??= now;
                    if (!forced && now - at > 1.0) { forced = true; game.GotoIsland(); }
                    return forced && now - at > 2.8;
                case "signin":
                    // A card turned as a tap would, and the page's buttons grown in.
                    if (!MenuManager.Instance!.signIn.ActiveSelf) return false;
                    at ??= now;
                    if (!forced && now - at > 1.0)
                    {
                        forced = true;
                        SignInManager.Instance!.content.Child(SignInPaths.List).GetChild(1).GetComponent<Button>()!.Press();
                    }
                    return forced && now - at > 2.8;
                case "offline":
                    if (!MenuManager.Instance!.offline.ActiveSelf) return false;
                    at ??= now;
                    return now - at > 4.2;
                case "missions":
                    // A day's play reported, then the page opened from its button.
                    at ??= now;
                    if (!forced && now - at > 1.0)
                    {
                        forced = true;
                        MissionManager.Instance!.HandleMissionData(MissionType.Block, 230);
                        MissionManager.Instance!.HandleMissionData(MissionType.Level, 3);
                        MissionManager.Instance!.OpenDetail();
                    }
                    return forced && now - at > 2.4;
                case "building":
                    at ??= now;
                    if (!forced && now - at > 1.0) { forced = true; game.GotoIsland(); }
                    if (forced && now - at > 2.8 && !game.uiCanvas.SceneObject.Child("BuildDetailPage").ActiveSelf)
                    {
                        var build = game.island.Child("Build4");
                        IslandManager.Instance!.ShowDetail(build.Child("Click").GetComponent<BuildController>()!.buildInfo!, build);
                    }
                    return forced && now - at > 4.0;
                case "skins":
                    at ??= now;
                    if (!forced && now - at > 1.0) { forced = true; SkinManager.Instance!.OpenList(); }
                    if (forced && now - at > 1.8 && SkinManager.Instance!.nowSelected == LocalData.nowUseSkin)
                        SkinManager.Instance.skinList.GetChild(7).GetComponent<Toggle>()!.IsOn = true;
                    return forced && now - at > 2.6;
                case "skin-play":
                    // Late in the stage, with a stream of balls in flight from the bought launcher.
                    return game.IsGamePlay && game.BlockCount is > 0 and <= 10 && PlayerManager.Instance!.launch.Children.Count(c => c.ActiveSelf) >= 3;
                case "rise":
                    // The first tower rising into place, two thirds of the way up, the camera backed out to show it whole.
                    return !game.IsGamePlay && game.player.ActiveSelf && game.food is { ActiveInHierarchy: true }
                        && game.food.Transform.LocalPosition.Y > game.foodY * 0.66f;
                case "play":
                    return game.IsGamePlay && game.curDestroyCount >= 4 && PlayerManager.Instance!.launch.Children.Count(c => c.ActiveSelf) >= 3;
                case "fail":
                    if (!forced && game.IsGamePlay && game.curDestroyCount >= 6)
                    {
                        // A ball meets an obstacle: the run fails as it would.
                        forced = true;
                        LocalData.gameCount++;
                        game.IsGamePlay = false;
                        var p = PlayerManager.Instance!;
                        p.ClearAllBolls(p.launch.Transform.Position + p.launch.Transform.Forward * 8f);
                    }
                    return game.failPage.ActiveSelf && game.failAnim is { } fail && fail.Position > 2.2f;
                case "arc" or "burst":
                    // A ball meets an obstacle close to the tower: the fail ball halfway home, or the launcher's burst.
                    if (!forced && game.IsGamePlay && game.curDestroyCount >= 6)
                    {
                        forced = true;
                        at = now;
                        LocalData.gameCount++;
                        game.IsGamePlay = false;
                        var f = PlayerManager.Instance!;
                        f.ClearAllBolls(f.launch.Transform.Position + f.launch.Transform.Forward * 8.5f);
                    }
                    return at is { } struck && now - struck > (shot == "arc" ? 0.4 : 1.0);
                case "hit":
                    // A few frames after a hit, with the fire held: the struck block's pop and burst.
                    if (game.curDestroyCount >= 6 && at is null) at = now;
                    return at is { } hit && now - hit > 0.05;
                case "ad":
                    // A revive asked for on the fail page: the advertisement covers the window and counts down.
                    if (!forced && game.IsGamePlay && game.curDestroyCount >= 6)
                    {
                        forced = true;
                        LocalData.gameCount++;
                        game.IsGamePlay = false;
                        var q = PlayerManager.Instance!;
                        q.ClearAllBolls(q.launch.Transform.Position + q.launch.Transform.Forward * 8f);
                    }
                    if (world.Find(HouseAdCard.RootName) is not null) at ??= now;
                    return at is { } shown && now - shown > 1.6;
                case "victory":
                    // Once "No, thanks" has faded in after the arrow's swing and can be pressed (a disabled button is greyed).
                    return game.victoryPage.ActiveSelf && game.victoryPage.Child(VictoryPaths.NoThanks).GetComponent<Button>()!.Interactable;
                case "switch":
                    if (game.victoryPage.ActiveSelf) at = null;
                    if (LocalData.gameLevel >= 2 && game.main.ActiveSelf && !game.victoryPage.ActiveSelf) at ??= now;
                    return at is { } t && now - t > 1.1;
            }
            return false;
        }
        var options = new DesktopOptions
        {
            ScreenshotPath = path,
            Width = width,
            Height = height,
            QuitWhen = Done,
            Frames = 60 * 60 * 4,
            InputFilter = window => new HoldOn(autoplay, () => Holding(shot)),
        };
        int code = DesktopHost.Run(world, options);
        Console.WriteLine($"{name}: {(code == 0 ? path : "failed")}");
        return code;
    }
}

/// <summary>Progress some screenshots start from: skins bought, buildings raised.</summary>
internal static partial class Tour
{
    private static void Progress(string shot)
    {
        var skins = SkinCatalogue.Records();
        foreach (int i in new[] { 1, 2, 4 }) skins.skinInfos[i].isUnlock = true;
        if (shot == "skin-play")
        {
            skins.skinInfos[0].isUse = false;
            skins.skinInfos[2].isUse = true;
        }
        Config.SaveData(skins, Data.skinDataPath, Data.skinDataTxtName);
        var builds = BuildCatalogue.Records();
        foreach (var (id, level) in new[] { (1, 3), (2, 2), (3, 1), (4, 2), (6, 4) })
            builds.buildInfos.First(b => b.id == id).level = level;
        BuildStore.Save(builds);
        LocalData.coin = 2600;
        World.Current.Preferences.SetInt(Data.coin, 2600);
    }
}

/// <summary>The autoplay's input, or no input at all while <paramref name="hold"/> says so.</summary>
internal sealed class HoldOn(IInputSource inner, Func<bool> hold) : IInputSource
{
    public InputSnapshot Read()
    {
        var s = inner.Read();
        return hold() ? new InputSnapshot { PointerPosition = s.PointerPosition } : s;
    }
}
