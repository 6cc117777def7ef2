using System.Runtime.InteropServices;
using Engine.Desktop.Audio;

namespace Engine.Desktop.Tests.Hosting;

// Runs alone: it sets the process's environment and sends the process's standard error to a file.
[Collection(TestSupport.Serial.Name)]
public sealed partial class AudioDeviceTests
{
    [Fact]
    public void A_close_that_never_returns_is_left_behind_and_quitting_goes_on()
    {
        using var stuck = new ManualResetEventSlim();
        bool waitedFor = false;
        // The join reports the limit passed at once: the test waits on no clock.
        bool finished = BoundedShutdown.Run(() => stuck.Wait(), TimeSpan.FromSeconds(2), (thread, limit) =>
        {
            waitedFor = thread.IsBackground && limit == TimeSpan.FromSeconds(2);
            return false;
        });
        Assert.False(finished);
        Assert.True(waitedFor, "the close ran on a foreground thread, which would hold the process");
        stuck.Set();
    }

    [Fact]
    public void A_close_that_returns_is_waited_for()
    {
        int closed = 0;
        Assert.True(BoundedShutdown.Run(() => closed++, TimeSpan.FromMinutes(1)));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Without_a_sound_device_the_game_says_so_in_one_line_of_its_own()
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.GetTempFileName();
        RaylibAudioDevice? device;
        var log = new LogCapture();
        var savedServer = Environment.GetEnvironmentVariable("PULSE_SERVER");
        try
        {
            // No sound server to reach: the libraries try every device they know and complain of each.
            SetEnv("PULSE_SERVER", "unix:/nonexistent/pulse", 1);
            device = QuietStandardError.Into(file, () => RaylibAudioDevice.TryOpen(Path.GetTempPath(), () => 0));
        }
        finally
        {
            if (savedServer is null) UnsetEnv("PULSE_SERVER");
            else SetEnv("PULSE_SERVER", savedServer, 1);
            log.Dispose();
        }
        var printed = File.ReadAllText(file);
        File.Delete(file);
        if (device is not null)
        {
            // This machine has a sound card of its own: nothing to check here.
            device.Dispose();
            return;
        }
        Assert.Equal("", printed);
        Assert.Equal(["no sound device; the game runs silently"], log.Lines.Where(l => l.Contains("sound", StringComparison.Ordinal)));
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
