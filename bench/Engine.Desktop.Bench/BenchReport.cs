namespace Engine.Desktop.Bench;

/// <summary>
/// What the window benchmark measured, as medians over alternating blocks of frames: the host drawing
/// the engine's scene, and a bare Raylib loop drawing the same scene, both held to the same frame rate.
/// The CPU figures are the time from a frame's start to its hand-over to the display (update and draw
/// calls, without waiting for the graphics card); the process figures are the whole process's processor
/// time during each loop's blocks, every thread counted (a software renderer's drawing threads too).
/// The ratios are medians of each pair of neighbouring blocks' ratios, so one quiet or busy moment of
/// the machine does not decide them.
/// </summary>
public sealed record BenchReport(int Blocks, int FramesPerBlock, int Width, int Height,
    double HostFps, double HostP99Ms, double HostCpuMs, double BareFps, double BareP99Ms, double BareCpuMs, double Ratio)
{
    /// <summary>Frames a second both loops were held to; 0 when they ran flat out.</summary>
    public int Rate { get; init; }

    public double HostCores { get; init; }
    public double BareCores { get; init; }

    /// <summary>The process's processor time a frame, milliseconds, while each loop ran.</summary>
    public double HostProcessMs { get; init; }
    public double BareProcessMs { get; init; }

    /// <summary>Host's processor time a frame over the bare loop's.</summary>
    public double CostRatio { get; init; }

    public bool SmoothEdges { get; init; }

    /// <summary>Share of the screen the edge pass went over in the host's last frame.</summary>
    public double SmoothedShare { get; init; }

    public int DrawCalls { get; init; }
    public long Triangles { get; init; }
    public int Culled { get; init; }
    public float TranslucentScreens { get; init; }

    public override string ToString() =>
        FormattableString.Invariant($"bench: {Blocks} blocks each of host and bare, alternating, {FramesPerBlock} frames a block at {Width}x{Height}, {(Rate > 0 ? $"held to {Rate} fps" : "flat out")}; medians over blocks\n") +
        FormattableString.Invariant($"bench: host {HostFps:F1} fps, p99 {HostP99Ms:F2} ms, {HostCpuMs:F2} ms of update and draw calls a frame; process {HostCores:F2} cores, {HostProcessMs:F2} ms a frame; edge pass {(SmoothEdges ? $"on over {SmoothedShare:P0} of the screen" : "off")}\n") +
        FormattableString.Invariant($"bench: bare {BareFps:F1} fps, p99 {BareP99Ms:F2} ms, {BareCpuMs:F2} ms of draw calls a frame (Raylib's own meshes and shapes, no engine); process {BareCores:F2} cores, {BareProcessMs:F2} ms a frame\n") +
        FormattableString.Invariant($"bench: host 3D scene: {DrawCalls} draw calls, {Triangles} triangles, {Culled} renderers out of view, translucent cover {TranslucentScreens:F2} screens\n") +
        FormattableString.Invariant($"bench: ratio host/bare frame rate {Ratio:F2} (target >= 1.00); process time a frame host/bare {CostRatio:F2} (target <= 1.00)");
}
