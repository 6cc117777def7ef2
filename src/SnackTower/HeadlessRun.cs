using Engine;
using Game;
using Game.SelfPlay;

namespace SnackTower;

/// <summary>The game with no window: a manual clock steps the frames.</summary>
public static class HeadlessRun
{
    /// <summary>Frames run when none are asked for: ten seconds of game time.</summary>
    public const long DefaultFrames = 600;

    /// <param name="error">Where the one line about a save that did not land goes.</param>
    public static int Run(LaunchOptions options, string dataFolder, TextWriter? error = null)
    {
        // Ctrl+C, SIGTERM and a closed terminal end the run through its normal end: saved, exit 0.
        using var quit = QuitSignal.Watch();
        long frames = options.Frames > 0 ? options.Frames : DefaultFrames;
        long ran = 0;
        using (var host = new HeadlessHost(dataFolder, options.Seed))
        {
            host.FrameSeconds = options.FrameSeconds;
            if (options.Clock is { } start) host.World.WallClock.Set(start);
            Launcher.UseAdSettings(host.World, options);
            var game = new SteppedGame(host);
            IInputSource input = options.Autoplay ? new Autoplay(options.Seed ?? 7) : host.Input;
            for (; ran < frames && !quit.Requested; ran++) game.Step(input);
            if (quit.Requested) Log.Info($"asked to stop after {ran} frames: saving and quitting");
            if (input is Autoplay autoplay)
                Log.Info($"autoplay: level {LocalData.gameLevel}, {LocalData.coin} coins; {autoplay.Daily}; clock at {Utils.TimeText(host.World.WallClock.UtcNow)} UTC");
            Log.Info($"headless run ended after {ran} frames ({host.World.Clock.Time:0.0} s of game time) in scene {host.World.Scenes.ActiveScene?.Name}");
            Log.Info(ProgressReport.Describe());
            host.World.SaveAll();
        }
        Log.Info(FormattableString.Invariant($"saves: {AtomicFile.FilesWritten} files written, {AtomicFile.BytesWritten} bytes"));
        var unsaved = UnsavedFiles.Under(dataFolder);
        if (unsaved.Count == 0) return 0;
        // One line: what the disk holds is older than what was played.
        (error ?? Console.Error).WriteLine("SnackTower: the last save did not reach the disk, so the stored game is older than what was played: "
            + string.Join("; ", unsaved.Select(u => $"{u.Path} could not be written ({u.Why})")));
        return Launcher.SaveFailedExitCode;
    }
}
