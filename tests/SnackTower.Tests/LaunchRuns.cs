namespace SnackTower.Tests;

/// <summary>Runs the game's command line as a player's shell would, keeping what it wrote to standard error.</summary>
internal static class LaunchRuns
{
    /// <summary>The exit code and the non-empty lines written to standard error.</summary>
    public static (int Code, string[] Lines) Launch(params string[] args)
    {
        var error = new StringWriter();
        int code = Launcher.Run(args, error);
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
