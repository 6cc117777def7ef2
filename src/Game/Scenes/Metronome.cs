using Engine;

namespace Game;

/// <summary>Runs an action every <see cref="interval"/> seconds of game time (the loading ball's timer).</summary>
public sealed class Metronome : Behaviour
{
    public float interval = 0.4f;
    public Action? tick;
    private float elapsed;

    protected override void OnUpdate()
    {
        elapsed += Clock.DeltaTime;
        if (elapsed < interval) return;
        elapsed -= interval;
        tick?.Invoke();
    }
}
