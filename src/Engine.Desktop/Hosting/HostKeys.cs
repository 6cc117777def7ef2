namespace Engine.Desktop;

/// <summary>The keys the window host answers itself: Escape and a pad's B go back, F11 toggles full screen.</summary>
internal static class HostKeys
{
    /// <summary>Frame length while the window is out of sight (not focused or minimised).</summary>
    public const double BackgroundFrameSeconds = 0.1;

    /// <summary>
    /// Acts on this frame's <paramref name="keys"/>; true when the window should close: Escape with
    /// nothing to go back from. A pad's B goes back too but never quits (it sits under the thumb).
    /// </summary>
    public static bool Handle(IReadOnlyList<Key> keys, Func<bool>? back, Action toggleFullscreen)
    {
        bool quit = false;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Key.Escape:
                    if (back?.Invoke() != true) quit = true;
                    break;
                case Key.PadB:
                    back?.Invoke();
                    break;
                case Key.F11:
                    toggleFullscreen();
                    break;
            }
        }
        return quit;
    }
}
