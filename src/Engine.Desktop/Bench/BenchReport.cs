namespace Engine.Desktop;

/// <summary>
/// What the window benchmark measured: the host drawing the engine's scene, and a bare loop drawing the
/// same primitives. The CPU figures are the mean time from a frame's start to its hand-over to the
/// display (update and draw calls, without waiting for the graphics card).
/// </summary>
public sealed record BenchReport(int Frames, int Width, int Height, double HostFps, double HostP99Ms, double HostCpuMs, double BareFps, double BareP99Ms, double BareCpuMs)
{
    /// <summary>Host frame rate over the bare loop's; the target is at least 0.8.</summary>
    public double Ratio => BareFps <= 0 ? 0 : HostFps / BareFps;

    public override string ToString() =>
        FormattableString.Invariant($"bench: host {HostFps:F1} fps, p99 {HostP99Ms:F2} ms, {HostCpuMs:F2} ms of update and draw calls a frame ({Frames} frames at {Width}x{Height})\n") +
        FormattableString.Invariant($"bench: bare {BareFps:F1} fps, p99 {BareP99Ms:F2} ms, {BareCpuMs:F2} ms of draw calls a frame (the same primitives, no engine)\n") +
        FormattableString.Invariant($"bench: ratio {Ratio:F2} (target >= 0.80)");
}
