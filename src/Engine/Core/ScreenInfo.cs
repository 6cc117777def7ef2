namespace Engine;

/// <summary>The size of the window (or of the headless screen) in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Whether the screen may dim while the game runs; the game asks it never to.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Whether the game keeps running while its window is in the background.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>Whether the window has the player's attention: focused and not minimised (always true without a window).</summary>
    public bool Focused { get; set; } = true;
}

/// <summary>Shortcuts to the screen of the current world.</summary>
public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
    public static bool Focused => World.Current.Screen.Focused;
}
