namespace Engine.Tests.Storage;

// Runs alone: it changes the environment every default data folder is found from.
[Collection(TestSupport.Serial.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose() => Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);

    [Theory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/SnackTower")]
    [InlineData("relative/path", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_default_folder_follows_xdg_on_linux(string? xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "SnackTower"), DataFolder.Default());
    }

    // Elsewhere the platform's own per-user folder holds the data, whatever XDG_DATA_HOME says
    // (a variable some macOS users set for other tools).
    [Theory]
    [InlineData(null)]
    [InlineData("/tmp/xdg-data")]
    public void The_default_folder_follows_the_platform_on_macos_and_windows(string? xdg)
    {
        string expected;
        if (OperatingSystem.IsMacOS())
            expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "SnackTower");
        else if (OperatingSystem.IsWindows())
            expected = Path.Combine(Environment.GetEnvironmentVariable("LOCALAPPDATA")!, "SnackTower");
        else return;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Assert.Equal(expected, DataFolder.Default());
    }
}
