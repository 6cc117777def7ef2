namespace Engine;

public static partial class TweenShortcuts
{
    /// <summary>Tweens the colour (alpha included) of an image or text.</summary>
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Linked(graphic.Tweens.To(() => graphic.Color, c => graphic.Color = c, color, duration), graphic);
    }

    /// <summary>Tweens the alpha of an image or text, leaving its colour.</summary>
    public static ValueTween<float> TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Linked(graphic.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration), graphic);
    }

    /// <summary>Tweens how much of an image is drawn, 0 to 1.</summary>
    public static ValueTween<float> TweenFillAmount(this Image image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Linked(image.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration), image);
    }

    /// <summary>Tweens the alpha of a whole interface subtree.</summary>
    public static ValueTween<float> TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Linked(group.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration), group);
    }

    private static T Linked<T>(T tween, Component component) where T : Tween
    {
        tween.Target = component;
        tween.Link = component.SceneObject;
        return tween;
    }
}
