namespace Engine;

/// <summary>A drawn interface element with a colour; it can take the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer ray cast can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect? Rect => SceneObject.GetComponent<UiRect>();

    /// <summary>Alpha of the element times every canvas group above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = Color.A;
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { } g) a *= g.Alpha;
            return a;
        }
    }
}
