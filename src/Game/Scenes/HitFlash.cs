using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The ghost of a struck block inside its burst effect: it pops, flashing white and swelling past the
/// block's size, and fades out in the block's colour within a fifth of a second. The colour is the
/// burst's start colour, which the play code sets when it spawns the effect.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float Length = 0.2f;

    /// <summary>How much wider and taller than the block the ghost swells by its end.</summary>
    public const float Swell = 0.45f, Rise = 0.2f;

    private float age;
    private MeshRenderer? body;
    private ParticleSystem? burst;

    protected override void OnEnable()
    {
        age = 0;
        body ??= SceneObject.GetComponent<MeshRenderer>();
        burst ??= SceneObject.Parent?.GetComponent<ParticleSystem>();
        if (body is not null) body.Enabled = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        if (body is null) return;
        float k = age / Length;
        age += Clock.DeltaTime;
        if (k >= 1f)
        {
            body.Enabled = false;
            return;
        }
        body.Enabled = true;
        var color = burst?.StartColor ?? Palette.White;
        // White at the strike, the block's own colour as it swells, gone by the end.
        var tint = Color.Lerp(Palette.White, color, MathF.Min(1f, k * 2.5f)).WithAlpha(1f - k * k);
        body.Materials[0].Color = tint;
        body.Materials[1].Color = Palette.White.WithAlpha(tint.A);
        // Fast at first, as a pop is.
        float grow = 1f - (1f - k) * (1f - k) * (1f - k);
        Transform.LocalScale = new Vector3(1f + Swell * grow, 1f + Rise * grow, 1f + Swell * grow);
    }
}
