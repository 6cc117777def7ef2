namespace Engine.Desktop;

/// <summary>Picks where and how large the window opens: the command line first, then the stored placement, then a size that fits the monitor.</summary>
internal static class WindowStart
{
    /// <summary>The smallest window, in screen units, that the interface's layout is laid out and checked for.</summary>
    public const int MinWidth = 300, MinHeight = 500;

    /// <summary>Share of the monitor's height a window takes by default, leaving room for the desktop's panels.</summary>
    public const float DefaultHeightShare = 0.85f;

    /// <summary>A phone-like portrait: 9 wide by 16 high, <see cref="DefaultHeightShare"/> of the monitor's height.</summary>
    public static (int Width, int Height) DefaultSize(int monitorWidth, int monitorHeight)
    {
        int h = Math.Max(MinHeight, (int)(monitorHeight * DefaultHeightShare));
        int w = Math.Max(MinWidth, h * 9 / 16);
        // A monitor narrower than tall (turned on its side) limits the width instead.
        if (w > monitorWidth * DefaultHeightShare && monitorWidth > 0)
        {
            w = Math.Max(MinWidth, (int)(monitorWidth * DefaultHeightShare));
            h = Math.Max(MinHeight, w * 16 / 9);
        }
        return (w, h);
    }

    /// <summary>
    /// The placement to open with, in the desktop's window coordinates (no smaller than the layout's smallest
    /// once fitted onto a monitor): the size given on the command line (when
    /// <paramref name="sizeChosen"/>), else the stored one, else <paramref name="defaultSize"/>; the stored
    /// position when there is one (else null: the middle of the monitor); full screen when asked for, or stored so when no size was given.
    /// </summary>
    public static (int Width, int Height, (int X, int Y)? Position, bool Fullscreen) Choose(
        bool sizeChosen, int width, int height, bool fullscreen, WindowPlacement? stored, (int Width, int Height) defaultSize)
    {
        var (w, h) = sizeChosen ? (width, height) : stored is { } s ? (s.Width, s.Height) : defaultSize;
        (int, int)? position = stored is { } p ? (p.X, p.Y) : null;
        // A size on the command line asks for a window of that size, not the stored full screen.
        return (w, h, position, fullscreen || (!sizeChosen && stored?.Fullscreen == true));
    }
}
