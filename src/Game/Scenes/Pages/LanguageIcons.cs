/*
 * Draws each language's icon from plain discs and rounded bars stacked on one white base disc,
 * which is then tinted for the language. Positions and sizes are fractions of the node's width, so
 * the same drawing fits any square node. The switch picks the parts, and their order matters
 * because later ones cover earlier ones. The base image is returned to the caller, while every
 * image made here ignores the pointer so that clicks reach what lies beneath.
 */
using System.Numerics;
using Engine;
using static Game.UiKit;

namespace Game;

/// <summary>The round language icons of the settings page, each drawn from a few shapes of its own.</summary>
public static class LanguageIcons
{
    /// <summary>Draws the icon of <paramref name="item"/> into <paramref name="o"/> and returns its base image.</summary>
    public static Image Draw(SceneObject o, LanguageItem item)
    {
        // Read from the node, so its size must be set before the call. At a width of 72, the
        // fraction 0.34 becomes about 24.5.
        var size = o.GetComponent<UiRect>()!.SizeDelta.X;
        Image Part(string name, Vector2 rel, Vector2 offset, Color c, ImageShape shape = ImageShape.Circle, float radius = 0)
        {
            var image = Img(Node(name, o, Center, rel * size, offset * size), c, shape, radius * size);
            image.RaycastTarget = false;
            return image;
        }
        var disc = Img(o, Palette.White, ImageShape.Circle);
        disc.RaycastTarget = false;
        switch (item)
        {
            case LanguageItem.Chinese:
                disc.Color = Color.FromHex("E0342B");
                Part("Sun", new Vector2(0.34f), new Vector2(-0.16f, 0.14f), Palette.Warning);
                Part("Dot1", new Vector2(0.1f), new Vector2(0.16f, 0.26f), Palette.Warning);
                Part("Dot2", new Vector2(0.1f), new Vector2(0.24f, 0.06f), Palette.Warning);
                break;
            case LanguageItem.Arabic:
                disc.Color = Color.FromHex("2E8B57");
                Part("Moon", new Vector2(0.56f), new Vector2(-0.04f, 0), Palette.White);
                // Painted in the disc's own colour, this covers the moon's right side and leaves a
                // crescent. The moon spans -0.32 to 0.24 across and the shade -0.16 to 0.32. The
                // disc must be tinted first, and the star comes last so that it lies on top of the
                // shade.
                Part("Shade", new Vector2(0.48f), new Vector2(0.08f, 0.02f), disc.Color);
                Part("Star", new Vector2(0.12f), new Vector2(0.22f, 0), Palette.White);
                break;
            case LanguageItem.Indonesian:
                disc.Color = Color.FromHex("E53935");
                Part("Wave", new Vector2(0.84f, 0.2f), new Vector2(0, -0.14f), Palette.White, ImageShape.Rounded, 0.1f);
                Part("Ripple", new Vector2(0.56f, 0.12f), new Vector2(0, 0.14f), Palette.White, ImageShape.Rounded, 0.06f);
                break;
            case LanguageItem.Portuguese:
                disc.Color = Color.FromHex("1E8E4E");
                Part("Ring", new Vector2(0.62f), Vector2.Zero, Palette.Warning);
                Part("Core", new Vector2(0.36f), Vector2.Zero, Color.FromHex("1E4FA0"));
                break;
            // Takes English and any value without a case of its own. The inner disc repeats the
            // base colour, turning the white one into a ring (0.64 - 0.46) / 2 = 0.09 of the width
            // thick.
            default:
                disc.Color = Color.FromHex("23408E");
                Part("Ring", new Vector2(0.64f), Vector2.Zero, Palette.White);
                Part("Inner", new Vector2(0.46f), Vector2.Zero, disc.Color);
                Part("Dot", new Vector2(0.24f), Vector2.Zero, Palette.Gold);
                break;
        }
        return disc;
    }
}
