/*
 * Saves with waiting turned off, so 200 frames each queue a newer value, then checks that the file
 * ends with the last one.
 */
namespace Engine.Tests.Storage;

public sealed class BackgroundSaveTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public BackgroundSaveTests() => host.World.WaitForSaves = false;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Changes_saved_on_the_writer_thread_reach_the_file_and_the_newest_wins()
    {
        var prefs = host.World.Preferences;
        for (int i = 1; i <= 200; i++)
        {
            prefs.SetInt("score", i);
            host.Step();
        }
        // The file is read right after this, so Save must return only once 200 is on disk.
        prefs.Save();
        Assert.Equal(200, new Preferences(prefs.FilePath!).GetInt("score"));
        Assert.Empty(Directory.GetFiles(host.DataFolder, "*.tmp"));
    }
}
