using Engine;
using Engine.Desktop.Ui;
using Game.Tests.Level;

namespace Game.Tests.Scenes;

/// <summary>
/// Every screen and every page of the interface, laid out with the shipped fonts at phone, tall
/// phone, landscape and tiny window sizes: no two texts may overlap, no text may leave its box, the
/// screen or the shape it is drawn on (a round badge, a rounded button), touch a button it is not on, or be
/// drawn smaller than a readable size, and no button may leave the screen, in any of the five languages.
/// Pages are found under the interface's canvas, so a new one is checked without changing this test.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>A panel at least this opaque hides what was drawn under it.</summary>
    private const float Opaque = 0.8f;

    /// <summary>Pixels of grace, for rounding.</summary>
    private const float Slack = 1.5f;

    /// <summary>The smallest text that reads, in pixels of a 540x960 window, whose interface is drawn at 540/1242 pixels a unit.</summary>
    private const float ReadablePx = 11f, ScaleAt540 = 540f / 1242f;

    /// <summary>The room a text keeps from a button it is not on, in pixels of a 540x960 window.</summary>
    private const float ButtonGapPx = 4f;

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 2340 }, { 1280, 720 }, { 300, 500 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_main_screen_and_its_pages_read_clearly(int width, int height)
    {
        using var game = new GameWorld(width: width, height: height);
        using var probe = new LayoutProbe();
        var problems = new List<string>();
        game.Seconds(1f);
        Check(game, probe, "main screen", problems);
        var canvas = game.Game.uiCanvas.SceneObject;
        foreach (var page in canvas.Children.Where(IsPopUp).ToList())
        {
            Open(game, page);
            game.Seconds(1f);
            if (page == game.Menu.signIn)
            {
                // Its buttons grow in once a card has turned.
                SignInManager.Instance!.content.Child("List").GetChild(0).GetComponent<Button>()!.Press();
                game.Seconds(2f);
            }
            Check(game, probe, page.Name, problems);
            if (page == game.Menu.settingsPage)
            {
                SettingsManager.Instance!.OpenLanguageSwitch();
                game.Seconds(1f);
                Check(game, probe, page.Name + " with the language list open", problems);
            }
            if (game.Menu.CloseTopmostPage() == false) page.SetActive(false);
            game.Seconds(1f);
            page.SetActive(false);
        }
        if (game.Game.island is { } island)
        {
            game.Game.GotoIsland();
            game.Seconds(3f);
            Check(game, probe, "island", problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Play_and_the_fail_page_read_clearly(int width, int height)
    {
        using var game = new GameWorld(width: width, height: height);
        using var probe = new LayoutProbe();
        var problems = new List<string>();
        game.StartPlay();
        game.RemoveBlocks(Math.Max(0, game.Game.BlockCount - 22));
        game.Seconds(3f);
        game.RemoveBlocks(5);
        game.Seconds(0.5f);
        Check(game, probe, "play", problems);
        game.Game.IsGamePlay = false;
        game.Game.GameFail();
        game.Seconds(game.Game.failPage.ChildCount * 0.2f + 1.5f);
        Check(game, probe, "fail page", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_victory_page_reads_clearly(int width, int height)
    {
        using var game = new GameWorld(width: width, height: height);
        using var probe = new LayoutProbe();
        var problems = new List<string>();
        game.WinLevel();
        game.Seconds(6f);
        Check(game, probe, "victory page", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_loading_screen_reads_clearly(int width, int height)
    {
        // Built in a window of the default size: a window reports its real size only once it runs.
        using var game = new GameWorld(start: false);
        using var probe = new LayoutProbe();
        var problems = new List<string>();
        GameSetup.Start(game.World);
        game.Until(() => game.World.Scenes.ActiveScene?.Name == LoadingScene.Name, 60, "the loading screen");
        (game.World.Screen.Width, game.World.Screen.Height) = (width, height);
        game.Seconds(0.5f);
        Check(game, probe, "loading screen", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_banner_and_a_rewarded_advertisement_read_clearly(int width, int height)
    {
        using var game = new GameWorld(width: width, height: height);
        using var probe = new LayoutProbe();
        var problems = new List<string>();
        game.AdSeconds(2f);
        Assert.True(AdsManager.Instance!.IsLoaded && AdsManager.Instance.BannerIsLoaded);
        Check(game, probe, "main screen with the banner", problems);
        AdsManager.Instance.ShowRewardedAd(ShowAdType.MoreReward);
        game.AdSeconds(1f);
        Check(game, probe, "rewarded advertisement, counting down", problems);
        game.AdSeconds(5f);
        Assert.NotNull(game.World.Find("HouseAd/Card/Close"));
        Check(game, probe, "rewarded advertisement, with its close button", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A pop-up page: a hidden child of the canvas with a "Content" card.</summary>
    private static bool IsPopUp(SceneObject o) => !o.ActiveSelf && o.Find("Content") is not null;

    /// <summary>Opens a page the way its button does when the menu knows it, else shows it with its card at full size.</summary>
    private static void Open(GameWorld game, SceneObject page)
    {
        var menu = game.Menu;
        if (page == menu.getMission) menu.OpenMission();
        else if (page == menu.settingsPage) menu.OpenSettingsPage(null);
        else if (page == menu.signIn) SignInManager.Instance!.OpenDetail();
        else if (page == menu.moreReward) menu.OpenMoreRewardPage();
        else if (page == menu.buildDetail) menu.OpenBuildDetailPage(null);
        else if (page == menu.offline) menu.OpenOfflinePage(null);
        else
        {
            page.SetActive(true);
            page.Find("Content")!.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>Checks the screen as it stands in each of the five languages, switched as the settings page switches them.</summary>
    private static void Check(GameWorld game, LayoutProbe probe, string screen, List<string> problems)
    {
        var languages = LanguageManager.Instance ?? throw new InvalidOperationException("no language manager");
        var before = Config.language;
        foreach (var item in Enum.GetValues<LanguageItem>())
        {
            languages.SetLanguage(item);
            CheckNow(game, probe, $"{screen} ({item})", problems);
        }
        languages.SetLanguage(before);
    }

    private static void CheckNow(GameWorld game, LayoutProbe probe, string screen, List<string> problems)
    {
        int w = game.World.Screen.Width, h = game.World.Screen.Height;
        var shown = probe.Probe(game.World);
        var texts = shown.Where(e => e.Kind == ProbedKind.Text).ToList();
        string at = $"{screen} at {w}x{h}: ";
        foreach (var t in texts)
        {
            if (t.X < -Slack || t.Y < -Slack || t.Right > w + Slack || t.Bottom > h + Slack)
                problems.Add(at + $"text leaves the screen: {t}");
            // Lines are spaced wider than the glyphs reach, so a one-line text may stand a little taller than its box.
            if (t.Width > t.Box.Width + Slack || t.Height > t.Box.Height * 1.35f + Slack)
                problems.Add(at + $"text leaves its box ({t.Box.Width:F0}x{t.Box.Height:F0}): {t}");
            // Sizes are drawn in half pixels.
            float readable = ReadablePx * t.CanvasScale / ScaleAt540;
            if (t.SizePx < readable - 0.3f)
                problems.Add(at + $"text drawn at {t.SizePx:F1} px, under the readable {readable:F1} px: {t}");
            foreach (var shape in t.Shapes)
                if (!shape.Contains(t.Glyphs.X, t.Glyphs.Y, t.Glyphs.Width, t.Glyphs.Height, Slack))
                    problems.Add(at + $"text leaves the shape it is drawn on, {shape}: {t}");
        }
        CheckButtonGaps(shown, texts, at, problems);
        foreach (var b in shown.Where(e => e.Kind == ProbedKind.Button))
            if (b.X < -Slack || b.Y < -Slack || b.Right > w + Slack || b.Bottom > h + Slack)
                problems.Add(at + $"button leaves the screen: {b}");
        // A page's backdrop spans the screen: what the screen shows under a see-through one would read through it or peek out beside the card.
        var backdrop = shown.FirstOrDefault(p => p.Kind == ProbedKind.Panel && p.Alpha < Opaque && p.X <= Slack && p.Y <= Slack && p.Right >= w - Slack && p.Bottom >= h - Slack);
        if (backdrop is not null)
            foreach (var t in texts.Where(t => t.Order < backdrop.Order))
                problems.Add(at + $"text shows under a page: {t}");
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (!a.Overlaps(b, Slack) || Hidden(shown, a, b)) continue;
                problems.Add(at + $"texts overlap: {a} and {b}");
            }
    }

    /// <summary>No text touches a button it is not on (a label running into the switch beside it), where both can be seen.</summary>
    private static void CheckButtonGaps(List<ProbedElement> shown, List<ProbedElement> texts, string at, List<string> problems)
    {
        var backdrop = shown.LastOrDefault(p => p.Kind == ProbedKind.Panel && p.Alpha >= 0.5f && p.X <= Slack && p.Y <= Slack
            && p.Right >= shown.Max(e => e.Right) - Slack && p.Bottom >= shown.Max(e => e.Bottom) - Slack);
        foreach (var t in texts)
            foreach (var b in shown.Where(e => e.Kind == ProbedKind.Button && (backdrop is null || e.Order > backdrop.Order || t.Order < backdrop.Order)))
            {
                // A button's own labels sit on it.
                if (t.Path.StartsWith(b.Path + "/", StringComparison.Ordinal) || t.Path == b.Path) continue;
                float gap = ButtonGapPx * t.CanvasScale / ScaleAt540;
                var g = t.Glyphs;
                bool near = g.X < b.Right + gap && b.X < g.X + g.Width + gap && g.Y < b.Bottom && b.Y < g.Y + g.Height;
                if (!near || Hidden(shown, b, t) || Hidden(shown, t, b)) continue;
                problems.Add(at + $"text within {gap:F0} px of a button it is not on, {b}: {t}");
            }
    }

    /// <summary>Whether an opaque panel drawn between the two covers the earlier one where they meet.</summary>
    private static bool Hidden(List<ProbedElement> shown, ProbedElement under, ProbedElement over) =>
        shown.Any(p => p.Kind != ProbedKind.Text && p.Order > under.Order && p.Order < over.Order && p.Alpha >= Opaque && p.Covers(under));
}
