/*
 * Plays scripted walks through the game and compares the phases met on the way with an expected
 * list. A row gives a random seed, a script of words and the phases; Do turns a word into taps,
 * keys and waits, while Note runs at the end of each frame and records what it sees. Note fills
 * two lists: phases as they change, and moments when flags or screens contradict the phase. Both
 * are judged only after the whole script has run, and words must come in an order the screens
 * allow, as "home" needs an open fail page.
 */
using Engine;

namespace Game.Tests.Level;

/// <summary>
/// The game's phase, walked through with the player's own gestures: each row is a script of what the
/// player does and the phases the game passes through, in order, frame by frame.
/// </summary>
public sealed class GamePhaseTests : IDisposable
{
    /// <summary>
    /// Constants and not plain fields, because the switch in Note uses them as patterns; they also
    /// keep the table rows short.
    /// </summary>
    private const GamePhase Main = GamePhase.MainScreen, Entering = GamePhase.Entering, Rising = GamePhase.Rising,
        Playing = GamePhase.Playing, Failing = GamePhase.Failing, FailPage = GamePhase.FailPage, Victory = GamePhase.Victory,
        Switching = GamePhase.Switching, Island = GamePhase.Island;

    /// <summary>
    /// Made in the test itself, since the seed comes with the row; Dispose therefore allows for
    /// null.
    /// </summary>
    private GameWorld game = null!;
    private readonly List<GamePhase> seen = new();
    private readonly List<string> wrong = new();

    private GameManager Game => game.Game;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// In the first row "start" covers Entering, Rising and Playing, "strike" covers Failing and
    /// FailPage, and "home" covers Switching and Main. The leading Main is the phase before the
    /// first word.
    /// </summary>
    public static TheoryData<int, string, GamePhase[]> Walks => new()
    {
        { 1, "start strike home", [Main, Entering, Rising, Playing, Failing, FailPage, Switching, Main] },
        { 1, "start strike revive strike home start", [Main, Entering, Rising, Playing, Failing, FailPage, Playing, Failing, FailPage, Switching, Main, Entering, Rising, Playing] },
        { 1, "start win2 reward start", [Main, Entering, Rising, Playing, Victory, Rising, Playing, Victory, Switching, Main, Entering, Rising, Playing] },
        { 2, "start win3 reward", [Main, Entering, Rising, Playing, Victory, Rising, Playing, Victory, Rising, Playing, Victory, Switching, Main] },
        { 1, "island back start", [Main, Switching, Island, Switching, Main, Entering, Rising, Playing] },
        { 1, "key1 reward start", [Main, Victory, Switching, Main, Entering, Rising, Playing] },
        { 1, "start key1 reward", [Main, Entering, Rising, Playing, Victory, Switching, Main] },
        // The tower finishing its rise beneath the victory page leaves the page on top.
        { 1, "tap key1 reward", [Main, Entering, Rising, Victory, Switching, Main] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_phase_follows_the_game_through_each_walk(int seed, string script, GamePhase[] expected)
    {
        game = new GameWorld(seed);
        // Called once by hand to record the phase the walk starts from, before the first frame is
        // stepped.
        Note();
        game.World.EndOfFrame += Note;
        foreach (var step in script.Split(' ')) Do(step);
        Assert.Equal(expected, seen);
        Assert.Empty(wrong);
    }

    /// <summary>Records the phase when it changes, and what the specified flags and the screens say against it.</summary>
    private void Note()
    {
        var g = GameManager.Instance;
        if (g is null) return;
        var phase = g.Phase;
        // Keeps changes only: Playing, Playing, Failing becomes two entries. A phase that comes
        // and goes between two frame ends is not seen.
        if (seen.Count == 0 || seen[^1] != phase) seen.Add(phase);
        // Tests each phase against what must be visible with it. Victory asks only for a closed
        // fail page, because "key1" can reach it straight from the main screen, without a stage. A
        // phase with no row counts as wrong.
        bool fits = phase switch
        {
            Main => g.main.ActiveSelf && !g.isStopMove && !g.switchAnimImage.SceneObject.ActiveSelf && !g.island.ActiveSelf,
            Entering => g.isStopMove && !g.IsGamePlay && g.switchAnimImage.SceneObject.ActiveSelf,
            Rising => g.isStopMove && !g.IsGamePlay && g.gamePlay.ActiveSelf && !g.switchAnimImage.SceneObject.ActiveSelf,
            Playing => g.isStopMove && g.gamePlay.ActiveSelf && !g.failPage.ActiveSelf && !g.victoryPage.ActiveSelf,
            Failing => g.isStopMove && !g.IsGamePlay && !g.failPage.ActiveSelf,
            FailPage => g.isStopMove && !g.IsGamePlay && g.failPage.ActiveSelf,
            Victory => !g.failPage.ActiveSelf,
            Switching => g.switchAnimImage.SceneObject.ActiveSelf,
            Island => g.island.ActiveSelf && !g.main.ActiveSelf && !g.switchAnimImage.SceneObject.ActiveSelf,
            _ => false,
        };
        // One entry is enough to fail the test; the limit of five keeps a lasting mismatch from
        // adding one per frame.
        if (!fits && wrong.Count < 5) wrong.Add($"{phase} at t = {game.Now:0.00} s");
    }

    /// <summary>
    /// A word does its gesture and, where the game needs time, waits for the state the next word
    /// builds on. A wait that runs out fails the test there, and an unknown word throws.
    /// </summary>
    private void Do(string step)
    {
        switch (step)
        {
            case "start":
                game.TapWorld(game.CurrentBase.Child("Base"));
                game.Until(() => Game.Phase == Playing, 400, "play");
                break;
            case "tap":
                game.TapWorld(game.CurrentBase.Child("Base"));
                // Returns while the tower is still rising, so that a following "key1" falls into
                // the rise; "start" waits for play instead.
                game.Until(() => Game.Phase == Rising, 200, "the stage");
                game.Step();
                break;
            case "strike":
                Strike();
                game.Until(() => Game.failPage.ActiveSelf, 300, "the fail page");
                break;
            case "revive":
                // The network's clock moves only here, so this is what loads the advertisement the
                // tap below needs.
                game.AdSeconds(1.5f);
                WaitForSlidIn();
                game.TapUi(Game.reviveBtn.SceneObject);
                game.AdSeconds(0.5f);
                game.CloseAdvertisementAfter(5.5f);
                game.Until(() => Game.Phase == Playing, 100, "play after the revive");
                break;
            case "home":
                WaitForSlidIn();
                game.TapUi(Game.failPage.Child("Home"));
                game.Until(() => Game.Phase == Main, 300, "the main screen");
                break;
            case "win2" or "win3":
                // The seed decides how many stages the level has; the row says which it expects.
                int stages = step[^1] - '0';
                // The last character is the count: '3' - '0' = 3. A seed whose level has another
                // number of stages fails here and not in a later wait.
                Assert.Equal(stages, Game.levelInfo.smallLevelCount);
                for (int stage = 0; stage < stages; stage++)
                {
                    // The first stage is already in play after "start"; each later one has to rise
                    // before its blocks can be cleared.
                    if (stage > 0) game.Until(() => Game.Phase == Playing, 400, $"play of stage {stage}");
                    game.ClearStage();
                }
                game.Until(() => Game.victoryPage.ActiveSelf, 200, "the victory page");
                break;
            case "key1":
                game.Host.PressKey(Key.Digit1);
                game.Step();
                break;
            case "reward":
                var noThanks = Game.victoryPage.Child("NoThanks");
                // The page being open is not enough: its plain button becomes clickable later, and
                // a tap before that would be lost.
                game.Until(() => noThanks.GetComponent<Button>()!.IsClickable, 300, "the plain reward's button");
                game.TapUi(noThanks);
                game.Until(() => Game.Phase == Main, 300, "the main screen");
                // The marker's move to the next base ends after the fade; the base takes taps from then on.
                game.Until(() => Game.waveEffect.ActiveSelf, 200, "the marker at the current base");
                break;
            case "island":
                game.Seconds(0.5f);
                game.TapUi(Game.handleBtn.Child("Ready/IslandBtn"));
                game.Until(() => Game.Phase == Island, 200, "the island");
                break;
            case "back":
                game.Seconds(0.5f);
                game.TapUi(Game.uiCanvas.SceneObject.Child("GameIsland/Back"));
                game.Until(() => Game.Phase == Main, 200, "the main screen");
                break;
            default:
                throw new ArgumentException(step);
        }
    }

    /// <summary>Waits until the fail page's buttons have slid in, so a tap lands on them.</summary>
    private void WaitForSlidIn() =>
        game.Until(() => MathF.Abs(Game.failPage.Child("Home").Transform.LocalPosition.X) < 1, 200, "the fail page's buttons");

    /// <summary>A ball placed one frame of flight before an obstacle, as a shot that meets it would be.</summary>
    private void Strike()
    {
        // Adds an obstacle of its own, so the strike does not depend on which ones the level has.
        var obstacle = SceneObject.Instantiate(Game.obstacles_2[0], Game.obstacles);
        // Full scale has to be set before the piece's world centre is read below, as the centre
        // depends on it.
        Game.obstacles.Transform.LocalScale = System.Numerics.Vector3.One;
        var piece = obstacle.GetComponentInChildren<Collider>()!;
        var player = game.Player;
        var ball = ObjectPool.Instance.Spawn(player.bulletPrefab.Name, player.bulletPrefab, player.launch);
        // At 1/30 s a frame the ball stands Speed / 30 before the centre, so the next step carries
        // it onto the piece. No frame is stepped here; the wait in "strike" does that.
        ball.Transform.Position = piece.WorldCenter - player.launch.Transform.Forward * (BulletController.Speed * game.Host.FrameSeconds);
    }
}
