namespace Engine.Desktop;

/// <summary>
/// Leaves the edge pass out while the frames' own work (without the pacer's wait) is longer than the
/// rate they are held to, and takes it back once the frames have room for it again: on a slow machine
/// the game keeps its frame rate and loses only the smoothing. Each decision stands for a while, so the
/// edges do not flicker between the two.
/// </summary>
public sealed class EdgePassBudget
{
    /// <summary>Frames judged together, by their median.</summary>
    public const int Window = 30;

    /// <summary>Frames that must pass after a change (and after the start) before the next.</summary>
    public const int HoldFrames = 300;

    /// <summary>Share of the interval the work may take, the pass included, for the pass to come back.</summary>
    public const double RoomShare = 0.9;

    private readonly double interval;
    private readonly double[] window = new double[Window];
    // Start-up frames (loading, the first compilations) are slow whatever the pass costs: not judged.
    private int count, sinceChange;
    private double onMedian = double.NaN, passCost = double.NaN;

    /// <param name="intervalSeconds">Seconds a frame is given; 0 or less (no rate): the pass is never left out.</param>
    public EdgePassBudget(double intervalSeconds) => interval = intervalSeconds;

    /// <summary>Whether the next frame draws the pass.</summary>
    public bool On { get; private set; } = true;

    /// <summary>Called after each frame with the seconds its work took; returns whether the next frame draws the pass.</summary>
    public bool AfterFrame(double workSeconds)
    {
        if (interval <= 0) return On;
        sinceChange++;
        window[count++] = workSeconds;
        if (count < Window) return On;
        count = 0;
        Array.Sort(window);
        double median = window[Window / 2];
        if (On)
        {
            if (median > interval && sinceChange >= HoldFrames) (On, onMedian, passCost, sinceChange) = (false, median, double.NaN, 0);
            return On;
        }
        // The first judged frames without the pass tell what it cost.
        if (double.IsNaN(passCost)) passCost = Math.Max(0, onMedian - median);
        if (sinceChange >= HoldFrames && median + passCost <= interval * RoomShare) (On, sinceChange) = (true, 0);
        return On;
    }
}
