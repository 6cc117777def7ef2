using Engine;

namespace Game;

/// <summary>Gives an interface image the look of another (a picture kept as a template), as setting a sprite would.</summary>
public static class UiLook
{
    public static void Apply(Image target, Image look)
    {
        target.Color = look.Color;
        target.Shape = look.Shape;
        target.CornerRadius = look.CornerRadius;
        target.Picture = look.Picture;
    }

    /// <summary>
    /// Shows a drawn picture in <paramref name="icon"/>: the icon takes the look of the picture's own image
    /// and a copy of its shapes, in place of the ones it showed.
    /// </summary>
    public static void Show(SceneObject icon, SceneObject picture)
    {
        if (icon.GetComponent<Image>() is { } image && picture.GetComponent<Image>() is { } look) Apply(image, look);
        foreach (var old in icon.Children.ToList())
            if (old.Name == "Picture") old.Destroy();
        foreach (var part in picture.Children)
        {
            var copy = SceneObject.Instantiate(part, icon);
            copy.Name = "Picture";
        }
    }
}
