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

    /// <summary>
    /// Why nothing can be saved in <paramref name="folder"/> (created if missing), or null when a
    /// file can be written there. A probe file is written and removed.
    /// </summary>
    public static string? WhyNotWritable(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "no folder was given";
        try
        {
            Directory.CreateDirectory(folder);
            var probe = System.IO.Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            return null;
        }
        catch (Exception e) when ((e is FileNotFoundException or DirectoryNotFoundException) && Directory.Exists(folder))
        {
            // A folder of the system (such as /proc/self) that takes no new files.
            return $"no file can be made in it ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
