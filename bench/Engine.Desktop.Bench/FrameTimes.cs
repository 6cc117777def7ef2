namespace Engine.Desktop.Bench;

/// <summary>Frame lengths of a measured run, in seconds, and what the report says about them.</summary>
internal sealed class FrameTimes(int capacity)
{
    private readonly List<double> seconds = new(capacity);
    private double cpuSeconds;
    private int cpuFrames;

    public void Add(double frameSeconds) => seconds.Add(frameSeconds);

    /// <summary>Time a frame spent before handing over to the display.</summary>
    public void AddCpu(double frameSeconds)
    {
        cpuSeconds += frameSeconds;
        cpuFrames++;
    }

    public double CpuMs => cpuFrames == 0 ? 0 : cpuSeconds / cpuFrames * 1000.0;

    private double processSeconds, wallSeconds;

    /// <summary>The whole process's processor time (every thread) over the block, and the block's length.</summary>
    public void SetProcess(double processorSeconds, double elapsedSeconds) => (processSeconds, wallSeconds) = (processorSeconds, elapsedSeconds);

    /// <summary>Processor cores the process kept busy on average over the block.</summary>
    public double Cores => wallSeconds <= 0 ? 0 : processSeconds / wallSeconds;

    /// <summary>The process's processor time a frame, milliseconds.</summary>
    public double ProcessMsPerFrame => seconds.Count == 0 ? 0 : processSeconds / seconds.Count * 1000.0;

    public int Count => seconds.Count;

    public double FramesPerSecond => seconds.Count == 0 ? 0 : seconds.Count / seconds.Sum();

    /// <summary>The frame length (milliseconds) that <paramref name="percent"/> of frames stay at or under (nearest rank).</summary>
    public double PercentileMs(double percent)
    {
        if (seconds.Count == 0) return 0;
        var sorted = seconds.OrderBy(s => s).ToArray();
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)] * 1000.0;
    }
}
