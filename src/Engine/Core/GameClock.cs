namespace Engine;

/// <summary>
/// The one time source of a world: the host feeds it each frame's raw length, and it makes the
/// scaled and unscaled times that routines, tweens and the game read.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest frame the game is shown, so a stall does not become one giant step.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;

    /// <summary>Factor applied to scaled time; 0 stops the game's clock.</summary>
    public float TimeScale { get; set; } = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float rawSeconds)
    {
        // A broken frame time (NaN, infinity) would poison every clock for good; it counts as no time.
        float dt = float.IsFinite(rawSeconds) ? Math.Clamp(rawSeconds, 0f, MaxDeltaTime) : 0f;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += dt;
        FrameCount++;
    }
}
