namespace Engine.Desktop;

/// <summary>
/// What the window benchmark measured, as medians over alternating blocks of frames: the host drawing
/// the engine's scene, and a bare Raylib loop drawing the same scene. The CPU figures are the time from
/// a frame's start to its hand-over to the display (update and draw calls, without waiting for the
/// graphics card). The ratio is the median of each pair of neighbouring blocks' ratios, so one quiet or
/// busy moment of the machine does not decide it.
/// </summary>
public sealed record BenchReport(int Blocks, int FramesPerBlock, int Width, int Height,
    double HostFps, double HostP99Ms, double HostCpuMs, double BareFps, double BareP99Ms, double BareCpuMs, double Ratio)
{
    public override string ToString() =>
        FormattableString.Invariant($"bench: {Blocks} blocks each of host and bare, alternating, {FramesPerBlock} frames a block at {Width}x{Height}; medians over blocks\n") +
        FormattableString.Invariant($"bench: host {HostFps:F1} fps, p99 {HostP99Ms:F2} ms, {HostCpuMs:F2} ms of update and draw calls a frame\n") +
        FormattableString.Invariant($"bench: bare {BareFps:F1} fps, p99 {BareP99Ms:F2} ms, {BareCpuMs:F2} ms of draw calls a frame (Raylib's own meshes and shapes, no engine)\n") +
        FormattableString.Invariant($"bench: ratio host/bare {Ratio:F2} (target >= 1.00)");
}
