namespace Engine.Desktop;

/// <summary>Hands what the world asks of its screen (keep running in the background) to the window, whenever it changes.</summary>
internal sealed class ScreenRequests(Action<bool> runInBackground)
{
    private bool? applied;

    public void Apply(ScreenInfo screen)
    {
        if (applied == screen.RunInBackground) return;
        applied = screen.RunInBackground;
        runInBackground(screen.RunInBackground);
    }
}
