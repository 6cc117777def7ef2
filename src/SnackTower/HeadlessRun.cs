using Engine;
using Game;

namespace SnackTower;

/// <summary>The game with no window: a manual clock steps the frames.</summary>
public static class HeadlessRun
{
    /// <summary>Frames run when none are asked for: ten seconds of game time.</summary>
    public const long DefaultFrames = 600;

    public static int Run(LaunchOptions options, string dataFolder)
    {
        using var host = new HeadlessHost(dataFolder, options.Seed);
        host.FrameSeconds = options.FrameSeconds;
        if (options.Clock is { } start) host.World.WallClock.Set(start);
        var game = new SteppedGame(host);
        IInputSource input = options.Autoplay ? new Autoplay(options.Seed ?? 7) : host.Input;
        long frames = options.Frames > 0 ? options.Frames : DefaultFrames;
        for (long i = 0; i < frames; i++) game.Step(input);
        if (input is Autoplay autoplay)
            Log.Info($"autoplay: level {LocalData.gameLevel}, {LocalData.coin} coins; {autoplay.Daily}; clock at {Utils.TimeText(host.World.WallClock.UtcNow)} UTC");
        Log.Info($"headless run ended after {frames} frames ({host.World.Clock.Time:0.0} s of game time) in scene {host.World.Scenes.ActiveScene?.Name}");
        return 0;
    }
}
