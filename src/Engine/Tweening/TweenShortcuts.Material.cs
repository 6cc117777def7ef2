namespace Engine;

public static partial class TweenShortcuts
{
    /// <summary>Tweens a material's colour. A material belongs to no object, so the tween has no link; set one with SetLink.</summary>
    public static ValueTween<Color> TweenColor(this Material material, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var t = Tweens.To(() => material.Color, c => material.Color = c, color, duration);
        t.Target = material;
        return t;
    }
}
