/*
 * Builds the whole interface of the main scene as one tree and keeps references to the nodes that
 * other code drives. Build creates the instance, runs one method per screen, and returns it for
 * the scene builder to pass to the managers. The order of those calls matters twice: later
 * siblings draw over earlier ones, and HideBehindPages needs the pages and the top bar to exist.
 * Pages start inactive, with their parts transparent, shrunk or off to the right, and other code
 * brings them in. Buttons find their manager through a static Instance when pressed.
 */
using System.Numerics;
using Engine;
using static Game.UiKit;
using static Game.UiPaths;

namespace Game;

/// <summary>The main scene's interface, built in code, with the objects the managers hold.</summary>
public sealed class MainUi
{
    /// <summary>How far to the right page elements wait before they slide in.</summary>
    public const float SlideOffset = 1500f;

    /// <summary>How dark a page's backdrop gets: enough that the play screen's texts do not read through it.</summary>
    public const float PageBackdrop = 0.97f;

    /// <summary>
    /// These fields are declared non-null but hold null until the matching Build method has run, so
    /// a method that reads one must come after the method that sets it.
    /// </summary>
    public SceneObject Root = null!;
    public CanvasScaler Scaler = null!;
    public SceneObject HandleBtn = null!, GamePlay = null!, LevelTip = null!, VictoryPage = null!, FailPage = null!;
    public Text Score = null!, CoinText = null!;
    public Image SwitchAnimImage = null!;
    public Button ReviveBtn = null!, VictoryAdBtn = null!, MoreRewardBtn = null!, SkinAdBtn = null!;
    public SceneObject Assets = null!, MoneyAnimParent = null!, AddCoinTemplate = null!, CoinIconTemplate = null!;
    public SkinManager Skins = null!;
    public SceneObject Missions = null!, Settings = null!, MoreReward = null!, SignIn = null!, BuildDetail = null!, Offline = null!;

    /// <summary>
    /// Looked up at each press and not stored, because the interface is built before the managers
    /// are added. While there is no instance, the ?. in the handlers turns a press into nothing.
    /// </summary>
    private static GameManager? Game => GameManager.Instance;
    private static MenuManager? Menu => MenuManager.Instance;

    public static MainUi Build()
    {
        var ui = new MainUi();
        var root = ui.Root = new SceneObject("UICanvas");
        root.AddComponent<Canvas>().MinFontSize = MinFontSize;
        ui.Scaler = root.AddComponent<CanvasScaler>();
        // Sizes and offsets in this class are in units of this 1242 by 2208 portrait canvas, not
        // in screen pixels.
        ui.Scaler.ReferenceResolution = new Vector2(1242, 2208);
        Full(CanvasPaths.RouteLabels, root).AddComponent<RouteLabels>();
        ui.BuildMainScreen(root);
        ui.BuildGamePlay(root);
        ui.BuildVictoryPage(root);
        ui.BuildFailPage(root);
        ui.BuildPages(root);
        // Comes after the pages so that the coin pill draws over their backdrops and the balance
        // stays readable while a page is open.
        ui.BuildTopBar(root);
        // Must follow BuildPages, BuildVictoryPage, BuildFailPage and BuildTopBar: it copies their
        // fields into a list and looks up layers by name, so an earlier call would store nulls.
        ui.HideBehindPages(root);
        SaveWarning.Attach(root);
        ui.MoneyAnimParent = Full("MoneyAnim", root);
        // Both templates are left without a parent, so they are not part of the canvas.
        // MenuManager receives them along with MoneyAnimParent.
        ui.AddCoinTemplate = AddCoin();
        ui.CoinIconTemplate = CoinIcon();
        // Added last so that it covers the screen during a switch. It starts both transparent and
        // inactive, so whoever uses it has to activate it as well as raise its alpha.
        var fade = Full("SwitchAnim", root);
        ui.SwitchAnimImage = Img(fade, Palette.Sky.WithAlpha(0), ImageShape.Rectangle);
        fade.SetActive(false);
        return ui;
    }

    /// <summary>The screen's texts and buttons go away while a page is up; the coin balance stays.</summary>
    private void HideBehindPages(SceneObject root)
    {
        var behind = root.AddComponent<BehindPages>();
        // A new page has to be added to this list, or the layers below stay visible behind it.
        // Skins is a component, so its SceneObject is listed.
        behind.pages.AddRange([Missions, Settings, SignIn, BuildDetail, Offline, MoreReward, Skins.SceneObject, VictoryPage, FailPage]);
        // Assets is left out of these names, and that is what keeps the coin balance on screen.
        // The names must match those the nodes were created with.
        foreach (var name in new[] { CanvasPaths.RouteLabels, CanvasPaths.HandleBtn, CanvasPaths.GamePlay, CanvasPaths.GameIsland, CanvasPaths.SettingBtn }) behind.layers.Add(root.Child(name));
    }

    private void BuildTopBar(SceneObject root)
    {
        // The corner radius of 56 is half the height of 112, which gives the pill fully round
        // ends; change both together.
        Assets = Panel("Assets", root, Top, new Vector2(380, 112), new Vector2(0, -110), Palette.Ink.WithAlpha(0.55f), 56);
        // The pill only shows a number, so it is taken out of hit testing and does not swallow
        // taps meant for what lies under it.
        Assets.GetComponent<Image>()!.RaycastTarget = false;
        Coin("Icon", Assets, new Vector2(0, 0.5f), 96, new Vector2(56, 0));
        CoinText = Label("Coin", Assets, Center, new Vector2(260, 100), new Vector2(40, 0), 60, Palette.White, text: "0");
        var settings = Btn(CanvasPaths.SettingBtn, root, TopRight, new Vector2(130, 130), new Vector2(-95, -110), Palette.Button, () => SettingsManager.Instance?.OpenContent());
        // A cog drawn from circles: the fonts carry no gear sign.
        var cog = Node("Cog", settings.SceneObject, Center, new Vector2(84, 84), Vector2.Zero);
        // Eight teeth around a wheel with a hole: a gear at any size.
        for (int i = 0; i < 4; i++)
        {
            // Each bar is 84 long and passes through the centre, so it makes two opposite teeth:
            // four bars turned by 0, 45, 90 and 135 degrees give eight. The ends reach 11 units
            // beyond the wheel, which is 62 across.
            var tooth = Node("Tooth", cog, Center, new Vector2(20, 84), Vector2.Zero);
            tooth.Transform.LocalEulerAngles = new Vector3(0, 0, i * 45f);
            Img(tooth, Palette.White, ImageShape.Rounded, 5).RaycastTarget = false;
        }
        Img(Node("Wheel", cog, Center, new Vector2(62, 62), Vector2.Zero), Palette.White, ImageShape.Circle).RaycastTarget = false;
        // The hole is a disc in the button's own colour drawn over the wheel, so it must keep the
        // colour given to the settings button and stay after the wheel.
        Img(Node("Hole", cog, Center, new Vector2(26, 26), Vector2.Zero), Palette.Button, ImageShape.Circle).RaycastTarget = false;
        var island = Full(CanvasPaths.GameIsland, root);
        Label("Title", island, Top, new Vector2(800, 120), new Vector2(0, -260), 84, Palette.White, "island").Outline = Palette.Ink.WithAlpha(0.4f);
        Btn(Leaf(CanvasPaths.IslandBack), island, BottomLeft, new Vector2(240, 130), new Vector2(170, 330), Palette.ButtonOrange, () => Game?.IslandBackMain(), "back_home");
        Label("Hint", island, Bottom, new Vector2(1000, 100), new Vector2(0, 520), 46, Palette.White, "build_tap_hint").Outline = Palette.Ink.WithAlpha(0.45f);
        // The island's title, back button and hint form one layer, hidden until the island is
        // shown.
        island.SetActive(false);
    }

    private void BuildMainScreen(SceneObject root)
    {
        HandleBtn = Full(CanvasPaths.HandleBtn, root);
        // "Ready" holds everything of the main screen that goes away while a level is played.
        var ready = Full(HandlePaths.Ready, HandleBtn);
        var hint = Label("Hint", ready, Bottom, new Vector2(1100, 120), new Vector2(0, 560), 58, Palette.White, "tap_to_play");
        hint.Outline = Palette.Ink.WithAlpha(0.5f);
        var pulse = hint.SceneObject.AddComponent<AnimationPlayer>();
        pulse.AddClip(new AnimationClip("Pulse", 1.4f, true, t =>
        {
            // One full sine wave per loop: the scale starts at 1, reaches 1.06 at 0.35 seconds and
            // 0.94 at 1.05, and is back at 1 at 1.4, so the loop has no visible seam.
            float k = 1f + 0.06f * MathF.Sin(t / 1.4f * MathF.Tau);
            return new PoseOffset(Vector3.Zero, Vector3.Zero, new Vector3(k, k, 1));
        }));
        pulse.AutoPlay = "Pulse";
        // The node is created under Ready with the last part of its path, while the HandlePaths
        // constant is the path from HandleBtn. MainScene finds the sign-in and mission buttons by
        // such paths, so moving a button out of Ready breaks its lookup.
        ButtonIcons.Above(Btn(Leaf(HandlePaths.IslandBtn), ready, BottomRight, new Vector2(220, 220), new Vector2(-170, 330), Palette.ButtonGreen, () => Game?.GotoIsland(), "island", fontSize: 46), ButtonIcons.Island);
        // The daily buttons sit in the top corners under the top row, clear of the route's next bases in mid-screen.
        ButtonIcons.Badge(Btn(Leaf(HandlePaths.MissionBtn), ready, TopRight, new Vector2(200, 150), new Vector2(-130, -330), Palette.Button, () => MissionManager.Instance?.OpenDetail(), "missions", fontSize: 34), ButtonIcons.Target, left: true, Palette.Button);
        ButtonIcons.Badge(Btn(Leaf(HandlePaths.SignInBtn), ready, TopLeft, new Vector2(200, 150), new Vector2(130, -330), Palette.Button, () => SignInManager.Instance?.OpenDetail(), "sign_in", fontSize: 34), ButtonIcons.Gift, left: false, Palette.Button);
        // This button hangs directly under HandleBtn and not under Ready, so hiding Ready would
        // not hide it by itself. ShownWith below is given the button as follower and Ready as
        // leader to tie the two together.
        var skin = Btn(HandlePaths.SkinBtn, HandleBtn, BottomLeft, new Vector2(220, 220), new Vector2(170, 330), Palette.ButtonOrange, () => SkinManager.Instance?.OpenList(), "skins", fontSize: 46);
        ButtonIcons.Above(skin, ButtonIcons.Launcher);
        var follow = HandleBtn.AddComponent<ShownWith>();
        (follow.follower, follow.leader) = (skin.SceneObject, ready);
        var tip = Node(Leaf(HandlePaths.SkinTip), skin.SceneObject, TopRight, new Vector2(56, 56), new Vector2(-14, -14));
        Img(tip, Palette.Danger, ImageShape.Circle).RaycastTarget = false;
        // The red dot on the skins button starts hidden; other code decides when to show it.
        tip.SetActive(false);
    }

    private void BuildGamePlay(SceneObject root)
    {
        GamePlay = Full(CanvasPaths.GamePlay, root);
        // A compact stack under the coin pill: stage bar, score, reward pill, so the tower has the screen below.
        LevelTip = Node("LevelTip", GamePlay, Top, new Vector2(820, 72), new Vector2(0, -226));
        for (int i = 0; i < 3; i++)
        {
            // The three bars sit at x = -256, 0 and 256. Each is 236 wide, so 20 units remain
            // between neighbours, and together they take 748 of the 820 available.
            var seg = Node("Stage" + i, LevelTip, new Vector2(0.5f, 0.5f), new Vector2(236, 30), new Vector2((i - 1) * 256, 0));
            Img(seg, Palette.Ink.WithAlpha(0.35f), ImageShape.Rounded, 15).RaycastTarget = false;
            // The fill lies over the dark bar and starts at 0, so a stage looks empty until its
            // fill amount is raised. The node's name is the path by which it is found.
            var active = Full(GamePlayPaths.Stage.Active, seg);
            var fill = Img(active, Palette.ButtonGreen, ImageShape.Rounded, 15);
            fill.Fill = FillMethod.Horizontal;
            fill.FillAmount = 0;
            fill.RaycastTarget = false;
            // The first bar carries its badge at its left end and the other two at their right
            // ends. The text uses the same anchor and size and comes after the badge, so it lands
            // in the middle of the circle.
            var labelAnchor = i == 0 ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
            var badge = Node("Badge", seg, labelAnchor, new Vector2(72, 72), Vector2.Zero);
            Img(badge, i == 0 ? Palette.ButtonOrange : Palette.Button, ImageShape.Circle).RaycastTarget = false;
            Label(GamePlayPaths.Stage.Text, seg, labelAnchor, new Vector2(72, 72), Vector2.Zero, 34, Palette.White, text: "");
        }
        Score = Label("Score", GamePlay, Top, new Vector2(420, 96), new Vector2(0, -312), 84, Palette.White, text: "0");
        Score.Outline = Palette.Ink.WithAlpha(0.45f);
        var reward = Panel(GamePlayPaths.Reward, GamePlay, Top, new Vector2(330, 56), new Vector2(0, -392), Palette.Ink.WithAlpha(0.4f), 28);
        reward.GetComponent<Image>()!.RaycastTarget = false;
        Label(Leaf(GamePlayPaths.RewardText), reward, Center, new Vector2(310, 52), Vector2.Zero, 32, Palette.White, text: "");
        Label("Hint", GamePlay, Bottom, new Vector2(900, 100), new Vector2(0, 300), 52, Palette.White.WithAlpha(0.85f), "hold_to_fire")
            .Outline = Palette.Ink.WithAlpha(0.4f);
        // Hidden at the start, since the scene opens on the main screen and not in a level.
        GamePlay.SetActive(false);
    }

    private void BuildVictoryPage(SceneObject root)
    {
        VictoryPage = Full("VictoryPage", root);
        Img(VictoryPage, Palette.Ink.WithAlpha(PageBackdrop), ImageShape.Rectangle);
        // The page's elements are placed 1500 to the right of centre. At the reference width the
        // screen ends 621 from the centre, and the widest element, the 1100 wide title, begins at
        // 1500 - 550 = 950, so nothing peeks in. Sliding in means changing x only; y is already
        // final.
        var s = SlideOffset;
        Label("Title", VictoryPage, Center, new Vector2(1100, 160), new Vector2(s, 700), 104, Palette.Warning, "victory").Outline = Palette.Ink;
        Label(VictoryPaths.Level, VictoryPage, Center, new Vector2(900, 90), new Vector2(s, 560), 60, Palette.White, text: "");
        Label(VictoryPaths.Score, VictoryPage, Center, new Vector2(900, 140), new Vector2(s, 440), 110, Palette.White, text: "0").Outline = Palette.Ink.WithAlpha(0.4f);
        Label(VictoryPaths.Best, VictoryPage, Center, new Vector2(900, 80), new Vector2(s, 330), 52, Palette.White.WithAlpha(0.85f), text: "");
        var reward = Panel(VictoryPaths.Reward, VictoryPage, Center, new Vector2(420, 120), new Vector2(s, 200), Palette.Ink.WithAlpha(0.5f), 60);
        Coin("Icon", reward, new Vector2(0, 0.5f), 96, new Vector2(66, 0));
        Label(Leaf(VictoryPaths.RewardText), reward, Center, new Vector2(280, 110), new Vector2(40, 0), 68, Palette.Gold, text: "0");
        // The counting figure drawn in the reward's place while it counts up.
        Label(Leaf(VictoryPaths.RewardCount), reward, Center, new Vector2(280, 110), new Vector2(40, 0), 68, Palette.Gold, text: "").SceneObject.SetActive(false);
        Gauge(VictoryPage, new Vector2(s, -120));
        var ad = Btn(VictoryPaths.AdBtn, VictoryPage, Center, new Vector2(620, 170), new Vector2(s, -430), Palette.ButtonGreen, () => Game?.GetDoubleRewardAd());
        // The button starts both disabled and invisible through its CanvasGroup. The two are
        // separate, so showing it means raising the alpha and also setting Interactable.
        ad.Interactable = false;
        var adGroup = ad.SceneObject.AddComponent<CanvasGroup>();
        adGroup.Alpha = 0;
        AdBadge(ad.SceneObject, new Vector2(110, 76), 90, 20, 40, term: "ad_badge");
        Coin("Icon", ad.SceneObject, new Vector2(0, 0.5f), 80, new Vector2(200, 0));
        Label(Leaf(VictoryPaths.AdBtnReward), ad.SceneObject, Center, new Vector2(360, 150), new Vector2(80, 0), 72, Palette.White, text: "").Outline = Palette.Ink.WithAlpha(0.3f);
        AdLoad(ad.SceneObject, new Vector2(620, 170));
        VictoryAdBtn = ad;
        var no = Node(VictoryPaths.NoThanks, VictoryPage, Center, new Vector2(520, 110), new Vector2(s, -640));
        // The clear image draws nothing but gives the button an area to be pressed on, larger than
        // the word itself.
        Img(no, Color.Clear, ImageShape.Rectangle);
        var noBtn = no.AddComponent<Button>();
        // Disabled with its text at alpha 0, so the reward can't be taken before other code
        // reveals the button and enables it.
        noBtn.Interactable = false;
        noBtn.OnClick.Add(_ => Game?.ReceiveReward());
        Label(Leaf(VictoryPaths.NoThanksText), no, Center, new Vector2(520, 110), Vector2.Zero, 56, Palette.White.WithAlpha(0), "no_thanks");
        VictoryPage.SetActive(false);
    }

    /// <summary>The multiplier gauge: a fan of coloured bands and the swinging arrow.</summary>
    private static void Gauge(SceneObject page, Vector2 offset)
    {
        // The ticks, the arrow and the hub all turn on or sit at one point, 30 above the gauge's
        // bottom edge. Moving one of them alone would make the arrow point at the wrong band.
        var gauge = Node(VictoryPaths.Gauge, page, Center, new Vector2(760, 420), offset);
        var fan = Node("Fan", gauge, Bottom, new Vector2(10, 10), new Vector2(0, 30));
        // Ticks run from -56 to 56 degrees in steps of 2, both ends included, which makes 57. Each
        // is 16 wide, while 2 degrees at the outer radius of 315 is about 11 units, so they
        // overlap and read as solid bands.
        for (float a = -56; a <= 56.01f; a += 2f)
        {
            var band = GetMultipleColor(a);
            // The pivot lies 1.1 heights below the tick, or 165 units, so turning it also carries
            // it round the fan's centre. Each tick covers the radius from 165 to 315.
            var tick = Node("Tick", fan, Center, new Vector2(16, 150), Vector2.Zero, new Vector2(0.5f, -1.1f));
            tick.Transform.LocalEulerAngles = new Vector3(0, 0, a);
            Img(tick, band, ImageShape.Rectangle).RaycastTarget = false;
        }
        // One label angle per band, mirrored about 0. The figure comes from
        // GameManager.MultipleFor, so it follows the rule, but the angles are fixed here and must
        // be moved by hand if the band limits change.
        foreach (var angle in new[] { 49f, 36f, 24f, 0f, -24f, -36f, -49f })
        {
            var rad = angle * Angles.Deg2Rad;
            // Positive angles turn counterclockwise, hence the minus on the sine. For 49 degrees
            // this gives about (-294, 256), up and to the left, at radius 390 and so outside the
            // ticks.
            var t = Label("Mark", fan, Center, new Vector2(100, 60), new Vector2(-MathF.Sin(rad) * 390, MathF.Cos(rad) * 390), 40, Palette.White);
            LocalizedText.Show(t, "times", GameManager.MultipleFor(angle));
            t.Outline = Palette.Ink.WithAlpha(0.5f);
        }
        // The pivot at the bottom edge makes the arrow swing about its foot. At 330 long, its tip
        // passes just beyond the ticks' outer radius of 315.
        var arrow = Node(Leaf(VictoryPaths.Arrow), gauge, Bottom, new Vector2(28, 330), new Vector2(0, 30), new Vector2(0.5f, 0f));
        Img(arrow, Palette.White, ImageShape.Rounded, 14).RaycastTarget = false;
        var hub = Node("Hub", gauge, Bottom, new Vector2(70, 70), new Vector2(0, 30));
        Img(hub, Palette.Ink, ImageShape.Circle).RaycastTarget = false;
    }

    /// <summary>
    /// The colour is chosen from the multiplier and not from the angle, so bands and labels follow
    /// the same rule. A multiplier other than 5, 4 or 3 gets the plain button colour.
    /// </summary>
    private static Color GetMultipleColor(float angle) => GameManager.MultipleFor(angle) switch
    {
        5 => Palette.Danger,
        4 => Palette.ButtonOrange,
        3 => Palette.Warning,
        _ => Palette.Button,
    };

    private void BuildFailPage(SceneObject root)
    {
        FailPage = Full("FailPage", root);
        Img(FailPage, Palette.Ink.WithAlpha(PageBackdrop), ImageShape.Rectangle);
        var s = SlideOffset;
        Label("Title", FailPage, Center, new Vector2(1000, 160), new Vector2(s, 640), 110, Palette.Danger, "failed").Outline = Palette.White;
        Label(FailPaths.Score, FailPage, Center, new Vector2(900, 150), new Vector2(s, 460), 120, Palette.White, text: "0").Outline = Palette.Ink.WithAlpha(0.4f);
        Label(FailPaths.Best, FailPage, Center, new Vector2(900, 80), new Vector2(s, 330), 54, Palette.White.WithAlpha(0.85f), text: "");
        var revive = Btn(FailPaths.Revive, FailPage, Center, new Vector2(520, 520), new Vector2(s, -40), Palette.ButtonGreen, () => Game?.GetReviveAd(), term: null);
        revive.SceneObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
        // The countdown ring is made of stacked discs: this one is 560 across and the face drawn
        // later covers the middle 480, which leaves a band 40 wide. The face must therefore stay
        // after the ring, and the icon and text after the face.
        var progress = Node(Leaf(FailPaths.ReviveProgress), revive.SceneObject, Center, new Vector2(560, 560), Vector2.Zero);
        Img(progress, Palette.White.WithAlpha(0.25f), ImageShape.Circle).RaycastTarget = false;
        var active = Full(Leaf(FailPaths.ReviveProgressFill), progress);
        var ring = Img(active, Palette.Warning, ImageShape.Circle);
        ring.Fill = FillMethod.Radial360;
        // Starts full, unlike the stage bars, because it shows time left and not progress made.
        ring.FillAmount = 1;
        ring.RaycastTarget = false;
        var face = Node("Face", revive.SceneObject, Center, new Vector2(480, 480), Vector2.Zero);
        Img(face, Palette.ButtonGreen, ImageShape.Circle).RaycastTarget = false;
        var icon = Node(Leaf(FailPaths.ReviveIcon), revive.SceneObject, Center, new Vector2(150, 150), new Vector2(0, 70));
        Img(icon, Palette.White, ImageShape.Circle).RaycastTarget = false;
        // The rectangle inside the round icon, so a longer word ("Anúncio") stays on the white.
        Label("Mark", icon, Center, new Vector2(124, 72), Vector2.Zero, 60, Palette.ButtonGreen, "ad_badge");
        Label(Leaf(FailPaths.ReviveText), revive.SceneObject, Center, new Vector2(460, 110), new Vector2(0, -90), 64, Palette.White, "revive").Outline = Palette.Ink.WithAlpha(0.3f);
        AdLoad(revive.SceneObject, new Vector2(480, 480)).GetComponent<Image>()!.Shape = ImageShape.Circle;
        ReviveBtn = revive;
        Btn(FailPaths.Home, FailPage, Center, new Vector2(460, 140), new Vector2(s, -460), Palette.ButtonOrange, () => Game?.GameBackMain(), "back_home");
        FailPage.SetActive(false);
    }

    private void BuildPages(SceneObject root)
    {
        // The second argument is more than a label: Page chooses the close action by it, so a name
        // changed here must be changed in that switch too.
        Missions = Page(root, "MissionPage", "missions");
        Settings = Page(root, "SettingsPage", "settings");
        SignIn = Page(root, "SignInPage", "sign_in");
        BuildDetail = Page(root, "BuildDetailPage", "build");
        Offline = Page(root, "OfflinePage", "offline");
        MoreReward = Page(root, "MoreRewardPage", "more_coins");
        var content = MoreReward.Child(PagePaths.Content);
        Coin("Coin", content, Center, 220, new Vector2(0, 80));
        Label("Text", content, Center, new Vector2(800, 100), new Vector2(0, -90), 48, Palette.Ink, "watch_for_coins");
        MoreRewardBtn = Btn(MoreRewardPaths.Watch, content, Bottom, new Vector2(480, 150), new Vector2(0, 150), Palette.ButtonGreen, () => Menu?.GetMoreRewardAd(), "watch");
        AdLoad(MoreRewardBtn.SceneObject, new Vector2(480, 150));
        // The skins page has its own builder and does not go through Page. It returns the
        // SkinManager and passes the ad button out through the field.
        Skins = SkinPage.Build(root, out SkinAdBtn);
    }

    /// <summary>A pop-up page: a backdrop that fades to half black and a "Content" card that grows in.</summary>
    private static SceneObject Page(SceneObject root, string name, string titleTerm)
    {
        var page = Full(name, root);
        Img(page, Palette.Ink.WithAlpha(0), ImageShape.Rectangle);
        var content = Panel(PagePaths.Content, page, Center, new Vector2(1000, 1100), Vector2.Zero, Palette.Panel, 60);
        // The card starts at zero width and height, so activating the page is not enough to show
        // it: the scale has to grow and the backdrop's alpha has to rise. Z stays at 1.
        content.Transform.LocalScale = new Vector3(0, 0, 1);
        var band = Panel(Leaf(PagePaths.Header), content, Top, new Vector2(1000, 170), new Vector2(0, -85), Palette.Button, 60);
        Label("Title", band, Center, new Vector2(900, 150), Vector2.Zero, 72, Palette.White, titleTerm).Outline = Palette.Ink.WithAlpha(0.3f);
        // The cast on the first arm fixes the delegate type for the whole switch. Names not listed
        // fall to the last arm, which is right for "MoreRewardPage"; a new page without its own
        // arm would get that page's close action too.
        var closer = page.Name switch
        {
            "MissionPage" => (Action)(() => MissionManager.Instance?.CloseDetail()),
            "SettingsPage" => () => Menu?.CloseSettingsPage(),
            "SignInPage" => () => Menu?.CloseSignInPage(),
            "BuildDetailPage" => () => Menu?.CloseBuildDetailPage(),
            "OfflinePage" => () => Menu?.CloseOfflinePage(),
            _ => () => Menu?.CloseMoreRewardPage(),
        };
        var close = Btn(Leaf(PagePaths.Close), content, TopRight, new Vector2(120, 120), new Vector2(-40, -40), Palette.Danger, closer);
        Cross(close.SceneObject, 64, Palette.White);
        // Deactivated only after all parts are in place. BuildPages then still finds the Content
        // child of the inactive MoreReward page to fill it.
        page.SetActive(false);
        return page;
    }

    private static SceneObject AddCoin()
    {
        var label = new SceneObject("AddCoin");
        // With no canvas node as its parent, the label gets its rectangle by hand; the text child
        // has the same 400 by 110 size and is found by WidgetPaths.Text.
        label.AddComponent<UiRect>().At(Center, new Vector2(400, 110), Vector2.Zero);
        var text = Label(WidgetPaths.Text, label, Center, new Vector2(400, 110), Vector2.Zero, 72, Palette.Gold, text: "+0");
        text.Outline = Palette.Ink.WithAlpha(0.6f);
        return label;
    }

    private static SceneObject CoinIcon()
    {
        // Coin places its icon under a parent, so a temporary holder serves as one. The icon is
        // then detached and returned alone, and the holder is never added to a scene.
        var holder = new SceneObject("Holder");
        holder.AddComponent<UiRect>().Fill();
        var icon = Coin("CoinIcon", holder, Center, 90, Vector2.Zero);
        icon.SetParent(null, keepWorldPose: false);
        return icon;
    }
}
