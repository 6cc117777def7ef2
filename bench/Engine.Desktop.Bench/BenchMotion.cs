using System.Numerics;

namespace Engine.Desktop.Bench;

/// <summary>Moves the test scene's parts each frame: turning tower and obstacles, balls on arcs, coins flying to the counter.</summary>
internal sealed class BenchMotion : Behaviour
{
    public SceneObject? Tower;
    public List<SceneObject> Obstacles = new();
    public List<SceneObject> Balls = new();
    public List<SceneObject> Coins = new();
    public List<ParticleSystem> Bursts = new();
    public Vector3 Launcher;
    public Vector2 CoinFrom, CoinTo;
    private float t;
    private float nextBurst;
    private int burstIndex;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        t += dt;
        if (Tower is not null) Tower.Transform.RotateLocal(Vector3.UnitY, 20f * dt);
        for (int i = 0; i < Obstacles.Count; i++)
            Obstacles[i].Transform.RotateLocal(Vector3.UnitY, (i % 2 == 0 ? 55f : -40f) * dt);

        // Balls fly from the launcher to the tower on arcs, each a little behind the one before.
        const float flight = 0.9f;
        for (int i = 0; i < Balls.Count; i++)
        {
            float phase = (t + i * flight / Balls.Count) % flight / flight;
            float side = (i % 5 - 2) * 0.35f;
            var target = new Vector3(side, 1.2f + i % 7 * 0.75f, 0f);
            var p = Vector3.Lerp(Launcher, target, phase);
            p.Y += MathF.Sin(phase * MathF.PI) * 1.6f;
            Balls[i].Transform.LocalPosition = p;
        }

        // Coins fly from the middle of the screen to the coin counter, one after another.
        for (int i = 0; i < Coins.Count; i++)
        {
            float phase = (t * 0.8f + i / (float)Coins.Count) % 1f;
            float ease = 1f - (1f - phase) * (1f - phase);
            var p = Vector2.Lerp(CoinFrom, CoinTo, ease);
            p.X += MathF.Sin(phase * MathF.PI) * (i % 2 == 0 ? 160f : -160f);
            var rect = Coins[i].GetComponent<UiRect>()!;
            rect.AnchoredPosition = p;
            float s = 1f - 0.4f * phase;
            Coins[i].Transform.LocalScale = new Vector3(s, s, 1);
            Coins[i].Transform.LocalRotation = Angles.Euler(0, 0, phase * 360f);
        }

        if (t >= nextBurst && Bursts.Count > 0)
        {
            nextBurst = t + 0.35f;
            var burst = Bursts[burstIndex++ % Bursts.Count];
            burst.StartColor = Palette.Blocks[burstIndex % Palette.Blocks.Length];
            burst.Play();
        }
    }
}
