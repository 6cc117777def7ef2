using Engine;
using Engine.Desktop;
using Engine.Desktop.Bench;
using Game;
using Game.AdNetwork;

namespace SnackTower;

/// <summary>
/// From the command line to a running game: usage errors, a data folder that cannot be written
/// or is in use, and a screenshot that could not be written are all found before the game starts,
/// each told in one line on standard error with exit code <see cref="UsageExitCode"/>.
/// </summary>
public static class Launcher
{
    /// <summary>Exit code of a run refused at start.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Exit code of a headless run whose last save did not reach the disk.</summary>
    public const int SaveFailedExitCode = 3;

    /// <summary>The console speaks UTF-8 on every platform, so Chinese log lines and paths arrive whole.</summary>
    public static void PrepareConsole()
    {
        var utf8 = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        try
        {
            Console.OutputEncoding = utf8;
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException) { }
    }

    public static int Run(IReadOnlyList<string> args, TextWriter error)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            return Refuse(error, e.Message);
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ScreenshotPath is { } shot && WhyNotWritableFile(shot) is { } shotProblem)
            return Refuse(error, $"cannot write the screenshot to {shot}: {shotProblem}");
        if (!options.Headless && !DesktopHost.HasDisplay())
        {
            error.WriteLine(DesktopHost.NoDisplayMessage);
            return DesktopHost.NoDisplayExitCode;
        }
        if (options.KillAt is { } point) TrialPoint.KillAt(point, options.KillAtCount);
        if (options.Bench) return DesktopBench.Run(options.Frames > 0 ? (int)options.Frames : 600, WindowRun.DesktopOptionsFor(options));

        var folder = options.DataDir ?? DataFolder.Default();
        var storageProblem = DataFolder.WhyNotWritable(folder);
        // Headless runs are unattended: a run whose progress would be lost is refused. A player
        // at the window may still play; the game tells them progress will not be kept.
        if (storageProblem is not null && options.Headless)
            return Refuse(error, $"cannot save progress in the data folder {folder}: {storageProblem}");
        DataFolderLock? folderLock = null;
        if (storageProblem is null)
        {
            var lockPath = Path.Combine(folder, DataFolderLock.FileName);
            if (Directory.Exists(lockPath))
                return Refuse(error, $"a folder named {DataFolderLock.FileName} stands where the data folder's lock file goes ({lockPath}); move it away");
            if (StoredFile.WhyUnreadable(Data.StoredFilesIn(folder)) is { } unreadable) return Refuse(error, unreadable);
            try { folderLock = DataFolderLock.TryTake(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refuse(error, $"cannot lock the data folder {folder}: {e.Message}");
            }
            if (folderLock is null) return Refuse(error, $"another game is already running on the data folder {folder}");
        }
        using (folderLock)
        {
            return options.Headless ? HeadlessRun.Run(options, folder, error) : WindowRun.Run(options, folder, storageProblem);
        }
    }

    /// <summary>The advertising network's settings of the command line, put into <paramref name="world"/> before the game starts.</summary>
    internal static void UseAdSettings(World world, LaunchOptions options) =>
        AdNetworkSettings.Use(world, AdNetworkSettings.FromCommandLine(options.AdFill, options.AdLatency, options.Offline, headless: options.Headless, seed: options.Seed));

    private static int Refuse(TextWriter error, string message)
    {
        error.WriteLine("SnackTower: " + message);
        return UsageExitCode;
    }

    /// <summary>Why a file cannot be written at <paramref name="path"/>, or null; an existing file is left as it is.</summary>
    private static string? WhyNotWritableFile(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                using var existing = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            var dir = Path.GetDirectoryName(path);
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return "its folder does not exist";
            using var probe = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
