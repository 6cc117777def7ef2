namespace Engine;

/// <summary>The application's persistent data folder: the platform's per-user data folder unless overridden.</summary>
public static class DataFolder
{
    public const string AppName = "SnackTower";

    /// <summary>The per-user default: $XDG_DATA_HOME/SnackTower or ~/.local/share/SnackTower on Linux.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(root, AppName);
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName);
    }
}
