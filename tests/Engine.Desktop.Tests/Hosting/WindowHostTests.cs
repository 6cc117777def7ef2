/*
 * Covers two parts of hosting a window: DisplayProbe must report a display nobody answers on as
 * unreachable, and ScreenRequests must pass the background setting on only when it differs from
 * what was last sent.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

// Runs alone: it swaps the process-wide display probe.
[Collection(TestSupport.Serial.Name)]
public sealed class WindowHostTests
{
    /// <summary>A display number no X server listens on here.</summary>
    private static string UnusedDisplay()
    {
        for (int n = 4000; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
    }

    [Fact]
    public void A_named_display_that_does_not_answer_is_no_display()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayProbe.Reachable(UnusedDisplay()));
        Assert.False(DisplayProbe.Reachable("no-such-host.invalid:0"));
    }

    [Fact]
    public void The_request_to_run_in_the_background_reaches_the_window_when_it_changes()
    {
        var sent = new List<bool>();
        var requests = new ScreenRequests(sent.Add);
        var screen = new ScreenInfo();

        // The first Apply sends even the untouched default, false; the repeated Apply with true
        // further down adds nothing, leaving three entries from four calls.
        requests.Apply(screen);
        screen.RunInBackground = true;
        requests.Apply(screen);
        requests.Apply(screen);
        screen.RunInBackground = false;
        requests.Apply(screen);

        Assert.Equal(new[] { false, true, false }, sent);
    }
}
