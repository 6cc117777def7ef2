/*
 * Puts together the loading screen in code and hands its parts to the components that run it.
 * Build makes three roots: a camera, a canvas with the title, ball and progress bar, and an object
 * whose LoadingManager holds the bar's fill image. It adds them to the scene first, then each
 * object from ServiceObjects.Build. Nothing advances here: the animation, the Metronome and the
 * LoadingManager do the work once the scene runs.
 */
using System.Numerics;
using Engine;
using static Game.UiKit;

namespace Game;

/// <summary>Builds the scene "Loading": a title, the colour-stepping ball, the progress bar, and the services that live on.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("LoadingCamera");
        camera.AddComponent<Camera>().Background = Palette.Sky;

        var root = new SceneObject("LoadingCanvas");
        root.AddComponent<Canvas>().MinFontSize = UiKit.MinFontSize;
        // Fitted as the main screen's interface is, on its first frame, when a window has reported its real size.
        root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasFitWatcher>();
        var backdrop = Full("Backdrop", root);
        Img(backdrop, Palette.Sky, ImageShape.Rectangle);
        var title = Label("Title", root, Center, new Vector2(1100, 220), new Vector2(0, 420), 140, Palette.White, "title");
        title.Outline = Palette.Ink.WithAlpha(0.45f);

        var ballNode = Node("Ball", root, Center, new Vector2(220, 220), new Vector2(0, 40));
        Img(ballNode, Palette.Blocks[0], ImageShape.Circle);
        var ball = ballNode.AddComponent<LoadingBall>();
        ball.ballColor = Palette.Blocks.ToList();
        var bounce = ballNode.AddComponent<AnimationPlayer>();
        // The absolute sine makes one hop per 0.8 second loop. At t = 0, k is 0, so the ball is on
        // the ground, squashed to 1.08 wide and 0.92 high; at t = 0.4, k is 1, so it is 120 up and
        // unsquashed. The end matches the start, so the loop doesn't jump.
        bounce.AddClip(new AnimationClip("Bounce", 0.8f, true, t =>
        {
            float k = MathF.Abs(MathF.Sin(t / 0.8f * MathF.PI));
            return new PoseOffset(new Vector3(0, 120 * k, 0), Vector3.Zero, new Vector3(1 + 0.08f * (1 - k), 1 - 0.08f * (1 - k), 1));
        }));
        bounce.AutoPlay = "Bounce";
        var timer = ballNode.AddComponent<Metronome>();
        // Half the bounce's 0.8 seconds, so the colour steps twice per hop; change the two
        // together.
        timer.interval = 0.4f;
        timer.tick = ball.SwitchColor;

        var track = Panel("Track", root, Center, new Vector2(820, 64), new Vector2(0, -300), Palette.Ink.WithAlpha(0.3f), 32);
        var fillNode = Full("Fill", track);
        var fill = Img(fillNode, Palette.ButtonGreen, ImageShape.Rounded, 32);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        Label("Text", root, Center, new Vector2(800, 90), new Vector2(0, -400), 52, Palette.White, "loading").Outline = Palette.Ink.WithAlpha(0.4f);

        var loader = new SceneObject("LoadingManager");
        loader.AddComponent<LoadingManager>().progress = fill;

        foreach (var o in new[] { camera, root, loader }) scene.Add(o);
        foreach (var service in ServiceObjects.Build()) scene.Add(service);
    }
}
