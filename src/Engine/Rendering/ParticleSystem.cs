using System.Numerics;

namespace Engine;

/// <summary>What a particle system does when it has stopped by itself.</summary>
public enum StopAction { None, Disable, Destroy, Callback }

/// <summary>How particles leave the emitter.</summary>
public enum EmitterShape
{
    /// <summary>In every direction.</summary>
    Sphere,
    /// <summary>Upwards within <see cref="ParticleSystem.Spread"/> degrees of the emitter's up axis.</summary>
    Cone,
    /// <summary>Outwards around the emitter's up axis, within half of <see cref="ParticleSystem.Spread"/> degrees of its level plane.</summary>
    Ring,
}

/// <summary>
/// A burst of particles simulated by the engine in world space; the hosts draw them. A system
/// that does not loop stops by itself when its last particle has died and then applies its
/// <see cref="StopAction"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] velocities = Array.Empty<Vector3>();
    private float[] ages = Array.Empty<float>();
    private Color[] colors = Array.Empty<Color>();
    private Random visuals = new(17);
    private float elapsed;
    private float emitDebt;
    private bool pendingBurst;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle takes a colour from this list instead of <see cref="StartColor"/>.</summary>
    public IReadOnlyList<Color>? Palette { get; set; }

    public int Burst { get; set; } = 16;
    public float RatePerSecond { get; set; }
    public int MaxParticles { get; set; } = 64;
    public float Lifetime { get; set; } = 0.6f;
    public float StartSpeed { get; set; } = 4f;
    public float StartSize { get; set; } = 0.2f;
    public float Gravity { get; set; } = 6f;
    public float Drag { get; set; } = 1f;
    public float Spread { get; set; } = 60f;
    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;

    /// <summary>How far from the emitter, along its direction of flight, a particle starts (a burst from a body's surface rather than its middle).</summary>
    public float StartRadius { get; set; }

    /// <summary>How long a looping system emits before it may stop; ignored while looping.</summary>
    public float Duration { get; set; } = 0.5f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public StopAction StopAction { get; set; } = StopAction.None;

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, AliveCount);
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, AliveCount);
    public ReadOnlySpan<float> Ages => ages.AsSpan(0, AliveCount);

    public void Play()
    {
        EnsureCapacity();
        AliveCount = 0;
        elapsed = 0;
        emitDebt = 0;
        IsPlaying = true;
        // Emit at the next step, once the caller has placed the effect.
        pendingBurst = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        AliveCount = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying) return;
        float dt = Clock.DeltaTime;
        if (pendingBurst)
        {
            pendingBurst = false;
            Emit(Burst);
        }
        else
        {
            elapsed += dt;
        }
        if (RatePerSecond > 0 && (Loop || elapsed < Duration))
        {
            emitDebt += RatePerSecond * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        Simulate(dt);
        if (!Loop && elapsed >= Duration && AliveCount == 0) Finish();
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        positions = Array.Empty<Vector3>();
        velocities = Array.Empty<Vector3>();
        ages = Array.Empty<float>();
        colors = Array.Empty<Color>();
        visuals = new Random(17);
        IsPlaying = false;
        AliveCount = 0;
    }

    private void EnsureCapacity()
    {
        if (positions.Length >= MaxParticles) return;
        positions = new Vector3[MaxParticles];
        velocities = new Vector3[MaxParticles];
        ages = new float[MaxParticles];
        colors = new Color[MaxParticles];
    }

    private void Emit(int count)
    {
        var origin = Transform.Position;
        var up = Transform.Up;
        for (int i = 0; i < count && AliveCount < positions.Length; i++)
        {
            int k = AliveCount++;
            var direction = Direction(up);
            positions[k] = origin + direction * StartRadius;
            velocities[k] = direction * StartSpeed * (0.6f + 0.4f * (float)visuals.NextDouble());
            ages[k] = 0;
            colors[k] = Palette is { Count: > 0 } p ? p[visuals.Next(p.Count)] : StartColor;
        }
    }

    private Vector3 Direction(Vector3 up)
    {
        var v = new Vector3((float)visuals.NextDouble() * 2 - 1, (float)visuals.NextDouble() * 2 - 1, (float)visuals.NextDouble() * 2 - 1);
        if (v.LengthSquared() < 1e-6f) v = Vector3.UnitY;
        v = Vector3.Normalize(v);
        if (Shape == EmitterShape.Cone)
        {
            float k = MathF.Sin(Spread * Angles.Deg2Rad * 0.5f);
            v = Vector3.Normalize(up + (v - Vector3.Dot(v, up) * up) * k * 2f);
        }
        else if (Shape == EmitterShape.Ring)
        {
            var level = v - Vector3.Dot(v, up) * up;
            level = level.LengthSquared() < 1e-6f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitZ) + Vector3.Cross(up, Vector3.UnitX)) : Vector3.Normalize(level);
            float tilt = ((float)visuals.NextDouble() * 2 - 1) * Spread * 0.5f * Angles.Deg2Rad;
            v = level * MathF.Cos(tilt) + up * MathF.Sin(tilt);
        }
        return v;
    }

    private void Simulate(float dt)
    {
        float drag = MathF.Max(0, 1f - Drag * dt);
        // Locals, not fields and properties: the loop then keeps them in registers (it runs for every particle of every burst).
        float fall = Gravity * dt, lifetime = Lifetime;
        var pos = positions;
        var vel = velocities;
        var age = ages;
        var col = colors;
        int alive = AliveCount;
        for (int i = 0; i < alive; i++)
        {
            float a = age[i] + dt;
            if (a >= lifetime)
            {
                int last = --alive;
                pos[i] = pos[last];
                vel[i] = vel[last];
                age[i] = age[last];
                col[i] = col[last];
                i--;
                continue;
            }
            age[i] = a;
            var v = vel[i];
            v.Y -= fall;
            v *= drag;
            vel[i] = v;
            pos[i] += v * dt;
        }
        AliveCount = alive;
    }

    private void Finish()
    {
        IsPlaying = false;
        switch (StopAction)
        {
            case StopAction.Disable: SceneObject.SetActive(false); break;
            case StopAction.Destroy: SceneObject.Destroy(); break;
            case StopAction.Callback:
                var comps = SceneObject.ComponentList;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Behaviour b && b.IsActiveAndEnabled) b.OnParticleSystemStopped();
                break;
        }
    }
}
