namespace Engine;

/// <summary>A tween of no length that only waits for its delay and completes.</summary>
internal sealed class DelayedCall : Tween
{
    internal DelayedCall() : base(0f) { }
}
