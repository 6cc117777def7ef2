using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The ghost of a struck block inside its burst effect: it flashes white, squashes flat and wide and
/// fades into the block's colour within a fifth of a second. The colour is the burst's start colour,
/// which the play code sets when it spawns the effect.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float Length = 0.2f;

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
        age += Time.DeltaTime;
        if (k >= 1f)
        {
            body.Enabled = false;
            return;
        }
        body.Enabled = true;
        var color = burst?.StartColor ?? Palette.White;
        // White at the strike, the block's own colour as it spreads, gone by the end.
        var tint = Color.Lerp(Palette.White, color, MathF.Min(1f, k * 2.2f)).WithAlpha(0.9f * (1f - k * k));
        body.Materials[0].Color = tint;
        body.Materials[1].Color = Palette.White.WithAlpha(tint.A);
        float spread = 1f + 0.28f * (1f - (1f - k) * (1f - k));
        Transform.LocalScale = new Vector3(spread, 1f - 0.55f * k, spread);
    }
}
