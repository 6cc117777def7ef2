using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Makes the current level's base glow and pulse: a soft golden halo on the water breathes around it
/// and its top warms to gold and back. The current base is the one whose platform takes taps (its
/// collider is on only there), so the play code needs to tell nothing more.
/// </summary>
public sealed class BaseGlow : Behaviour
{
    /// <summary>Seconds of one breath.</summary>
    public const float Period = 1.4f;

    public SceneObject? halo;
    private BoxCollider? tap;
    private MeshRenderer? platform;
    private MeshRenderer? haloRenderer;
    private Color restingTop;
    private bool glowing;
    private float time;

    protected override void OnStart()
    {
        var b = SceneObject.Child(LevelBasePaths.Base);
        tap = b.GetComponent<BoxCollider>();
        platform = b.GetComponent<MeshRenderer>();
        haloRenderer = halo?.GetComponent<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        bool current = tap is { Enabled: true };
        if (current != glowing)
        {
            glowing = current;
            halo?.SetActive(current);
            if (platform is not null)
            {
                // Unlit while it glows, so the top shines brighter than anything lit around it.
                if (current) restingTop = platform.Materials[1].Color;
                else platform.Materials[1].Color = restingTop;
                platform.Materials[1].Unlit = current;
            }
        }
        if (!current) return;
        time = (time + Clock.UnscaledDeltaTime) % Period;
        float k = 0.5f - 0.5f * MathF.Cos(time / Period * MathF.Tau);
        if (platform is not null) platform.Materials[1].Color = Color.Lerp(Palette.Halo, Palette.Glow, 0.25f + 0.6f * k);
        if (haloRenderer is not null)
        {
            haloRenderer.Material.Color = Palette.Halo.WithAlpha(0.75f - 0.35f * k);
            halo!.Transform.LocalScale = new Vector3(4.1f + 0.5f * k, 1f, 4.1f + 0.5f * k);
        }
    }
}
