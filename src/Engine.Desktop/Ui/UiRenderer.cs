/*
 * Walks the scene objects under the enabled canvases and turns their images, texts and toggles
 * into draw calls. Draw stores the frame's values in fields, sorts the canvases and starts
 * DrawTree on each with a fresh Context. DrawTree adjusts that context for a button or toggle,
 * draws the object's own graphics and then recurses into its children with the same context.
 * Shapes come from UiGeometry and go to Painter, while texts go to the text renderer.
 */
using System.Numerics;
using Engine.Desktop.Typesetting;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// Draws every shown canvas in sort order, each subtree depth-first so later siblings land on top:
/// images (shapes, pictures, fills), texts, buttons (dim while not clickable, smaller while pressed)
/// and toggles, with canvas-group alpha and each element's rotation and scale.
/// </summary>
internal sealed class UiRenderer(TextRenderer text, PictureCache pictures)
{
    /// <summary>How much a pressed button shrinks.</summary>
    public const float PressedScale = 0.94f;

    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Scratch lists reused between shapes to spare allocations; a shape must be handed to Painter
    /// before the next one is built.
    /// </summary>
    private readonly List<Vector2> outline = new();
    private readonly List<Vector2> filled = new();
    private int renderHeight;
    private long frame;

    /// <summary>
    /// State inherited down the tree. It is passed by value, so a change reaches an object's
    /// descendants but not its siblings. Extra is applied after the world matrix, and HasExtra
    /// spares the multiplication while nothing is pressed.
    /// </summary>
    private readonly record struct Context(float PixelsPerUnit, float MinFontSize, Vector4 Tint, Matrix4x4 Extra, bool HasExtra);

    public void Draw(World world, int renderWidth, int renderHeight, long frame)
    {
        this.renderHeight = renderHeight;
        this.frame = frame;
        canvases.Clear();
        foreach (var c in world.AllCanvases)
            if (c.IsActiveAndEnabled) canvases.Add(c);
        // Stable by sort order: among equals the later canvas draws on top, as the pointer sees it.
        UiEvents.SortByOrder(canvases);
        foreach (var canvas in canvases)
            DrawTree(canvas.SceneObject, new Context(canvas.ScaleFactor, canvas.MinFontSize, Vector4.One, Matrix4x4.Identity, false));
    }

    private void DrawTree(SceneObject o, Context ctx)
    {
        // Stops the whole subtree, whereas an object that merely lacks a UiRect still has its
        // children drawn.
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        var rect = o.GetComponent<UiRect>();
        Selectable? selectable = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s) { selectable = s; break; }
        // Must come before the graphics so that the element's own image and text are dimmed and
        // shrunk along with its children.
        if (selectable is not null && rect is not null) ctx = ForSelectable(selectable, rect, ctx);

        if (rect is not null)
        {
            var toWorld = rect.Transform.WorldMatrix;
            if (ctx.HasExtra) toWorld *= ctx.Extra;
            bool drewGraphic = false;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image image:
                        DrawImage(image, rect, toWorld, ctx);
                        // Set even when the image is too transparent to be drawn, so such a toggle
                        // gets no switch either.
                        drewGraphic = true;
                        break;
                    case Engine.Text t:
                        text.Draw(t, rect, toWorld, ctx.PixelsPerUnit, ctx.Tint * new Vector4(1, 1, 1, t.EffectiveAlpha), renderHeight, frame, ctx.MinFontSize);
                        drewGraphic = true;
                        break;
                }
            }
            if (selectable is Toggle toggle && !drewGraphic) DrawSwitch(toggle, rect, toWorld, ctx);
        }

        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], ctx);
    }

    private static Context ForSelectable(Selectable s, UiRect rect, Context ctx)
    {
        // Tints multiply down the tree: an unclickable element inside another gets 0.62 * 0.62,
        // about 0.38, of its red. Alpha is left alone.
        if (!s.IsClickable) ctx = ctx with { Tint = ctx.Tint * new Vector4(0.62f, 0.62f, 0.66f, 1f) };
        else if (s is Toggle { IsOn: false } && HasGraphic(s.SceneObject)) ctx = ctx with { Tint = ctx.Tint * new Vector4(0.8f, 0.8f, 0.82f, 1f) };
        if (s.IsPressed)
        {
            var (min, max) = rect.LocalRect;
            var centre = Vector2.Transform((min + max) * 0.5f, rect.Transform.WorldMatrix);
            // The world matrix knows nothing of a pressed ancestor's shrinking, so the centre is
            // moved to where it is actually drawn.
            if (ctx.HasExtra) centre = Vector2.Transform(centre, ctx.Extra);
            // Scales about the centre rather than the world origin: with the centre at x = 200, an
            // edge at 100 moves to 200 - 94 = 106.
            var press = Matrix4x4.CreateTranslation(-centre.X, -centre.Y, 0) * Matrix4x4.CreateScale(PressedScale, PressedScale, 1)
                * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0);
            ctx = ctx with { Extra = ctx.HasExtra ? ctx.Extra * press : press, HasExtra = true };
        }
        return ctx;
    }

    private static bool HasGraphic(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Graphic) return true;
        return false;
    }

    private void DrawImage(Image image, UiRect rect, Matrix4x4 toWorld, Context ctx)
    {
        float alpha = image.EffectiveAlpha;
        // Leaving here also keeps an invisible image's picture from being loaded.
        if (alpha <= 0.001f) return;
        var (min, max) = rect.LocalRect;
        Texture2D? picture = image.Picture is { Length: > 0 } path ? pictures.Get(path) : null;
        UiGeometry.Outline(image.Shape, min, max, image.CornerRadius, outline);
        UiGeometry.Fill(outline, image.Fill, image.FillOrigin, image.FillAmount, min, max, filled);
        var c = image.Color;
        var color = Painter.ToRaylib(new Color(c.R * ctx.Tint.X, c.G * ctx.Tint.Y, c.B * ctx.Tint.Z, 1f), alpha * ctx.Tint.W);
        // Passes the bounds of the whole rectangle, not of the part left by the fill; texture id 0
        // stands for no picture.
        Painter.Fan(filled, toWorld, renderHeight, color, picture?.Id ?? 0, min, max);
    }

    /// <summary>A toggle with no picture of its own is drawn as a switch: a track and a knob on the side of its state.</summary>
    private void DrawSwitch(Toggle toggle, UiRect rect, Matrix4x4 toWorld, Context ctx)
    {
        var (min, max) = rect.LocalRect;
        var size = max - min;
        float alpha = ctx.Tint.W;
        // Multiplies the group alphas from the toggle up to the root, so two nested groups at 0.5
        // give 0.25.
        for (var o = toggle.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { } g) alpha *= g.Alpha;
        var track = toggle.IsOn ? new Color(0.36f, 0.80f, 0.45f) : new Color(0.72f, 0.74f, 0.78f);
        track = new Color(track.R * ctx.Tint.X, track.G * ctx.Tint.Y, track.B * ctx.Tint.Z);
        UiGeometry.Outline(ImageShape.Rounded, min, max, size.Y * 0.5f, outline);
        Painter.Fan(outline, toWorld, renderHeight, Painter.ToRaylib(track, alpha), 0, min, max);
        // In a 100 by 40 rectangle starting at 0, the knob is 32 wide with a margin of 4, so its
        // left edge is at 64 when on and 4 when off.
        float knob = size.Y * 0.8f;
        float margin = (size.Y - knob) * 0.5f;
        var kMin = new Vector2(toggle.IsOn ? max.X - margin - knob : min.X + margin, min.Y + margin);
        UiGeometry.Outline(ImageShape.Circle, kMin, kMin + new Vector2(knob), 0, outline);
        Painter.Fan(outline, toWorld, renderHeight, Painter.ToRaylib(new Color(ctx.Tint.X, ctx.Tint.Y, ctx.Tint.Z), alpha), 0, kMin, kMin + new Vector2(knob));
    }
}
