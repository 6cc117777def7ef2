namespace Engine.Desktop;

/// <summary>What showing a frame needs of the window: a clock, a wait, finishing the drawing and the swap.</summary>
public interface IFrameDisplay
{
    /// <summary>Seconds on a steady clock.</summary>
    double Now { get; }

    void Wait(double seconds);

    /// <summary>Returns once everything drawn so far is in the picture.</summary>
    void Finish();

    /// <summary>Puts the finished picture on screen.</summary>
    void Show();
}

/// <summary>
/// Shows each drawn frame in its slot. The pacer's wait comes after the drawing is finished and before the
/// swap, so pictures reach the screen at an even pace however much each frame's work varies: waiting
/// before the drawing instead would show each picture late by that frame's work (with a software renderer,
/// which draws during the swap, by most of it).
/// </summary>
public sealed class FramePresenter
{
    private readonly FramePacer pacer;
    private readonly IFrameDisplay display;
    private double shown;

    public FramePresenter(FramePacer pacer, IFrameDisplay display)
    {
        this.pacer = pacer;
        this.display = display;
        shown = display.Now;
    }

    /// <summary>Seconds from the previous frame on screen to this one.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>Seconds the frame's own work took, from its start to its picture on screen less the wait.</summary>
    public double WorkSeconds { get; private set; }

    /// <summary>
    /// Shows the frame started at <paramref name="started"/>, no sooner than <paramref name="minimumFrameSeconds"/>
    /// after that start.
    /// </summary>
    public void Show(double started, double minimumFrameSeconds = 0)
    {
        // Only when there may be a wait: otherwise the swap itself holds the frames, and finishing first would
        // only keep the processor from preparing the next frame while the graphics card draws this one.
        if (pacer.Pacing || minimumFrameSeconds > 0) display.Finish();
        double ready = display.Now;
        double wait = Math.Max(pacer.AfterFrame(ready, FrameSeconds), minimumFrameSeconds - (ready - started));
        if (wait > 0) display.Wait(wait);
        double waited = display.Now - ready;
        display.Show();
        double end = display.Now;
        FrameSeconds = end - shown;
        WorkSeconds = end - started - waited;
        shown = end;
    }
}
