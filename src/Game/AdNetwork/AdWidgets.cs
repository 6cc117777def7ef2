using System.Numerics;
using Engine;

namespace Game.AdNetwork;

/// <summary>Small builders of interface widgets for the network's own overlays (sizes in units of a 1242-wide canvas).</summary>
internal static class AdWidgets
{
    public static readonly Vector2 Reference = new(1242, 2208);

    /// <summary>A live root canvas that stays across scene changes, drawn above the game's interface.</summary>
    public static SceneObject Overlay(string name, int sortOrder, float match)
    {
        var root = SceneObject.Instantiate(new SceneObject(name));
        root.Name = name;
        World.Current.KeepAcrossScenes(root);
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = match;
        // On any screen the overlay fits its whole reference area, so the card and its close button stay on screen in landscape too.
        scaler.Expand = true;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MinFontSize = UiKit.MinFontSize;
        return root;
    }

    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null) =>
        UiKit.Node(name, parent, anchor, size, offset, pivot);

    public static Image Panel(SceneObject o, Color color, ImageShape shape = ImageShape.Rounded, float radius = 36f) =>
        UiKit.Img(o, color, shape, radius);

    /// <summary>A text showing a term in the language in force.</summary>
    public static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, Color color, string term) =>
        UiKit.Label(name, parent, anchor, size, offset, fontSize, color, term);

    /// <summary>A close mark drawn as a cross of two bars, so it needs no glyph.</summary>
    public static void Cross(SceneObject parent, float size, Color color) => UiKit.Cross(parent, size, color);
}
