using System.Numerics;
using Engine;
using static Game.UiKit;

namespace Game;

/// <summary>
/// Icons for the main screen's buttons, drawn from rounded shapes so they need no picture or glyph.
/// A square button shows its icon above a smaller label; a wide one wears it as a round badge on its corner.
/// </summary>
public static class ButtonIcons
{
    /// <summary>Puts <paramref name="draw"/>'s icon in the upper part of a square button and moves its label below it.</summary>
    public static void Above(Button button, Action<SceneObject> draw)
    {
        var o = button.SceneObject;
        var size = o.GetComponent<UiRect>()!.Size;
        var icon = Node("Icon", o, Center, new Vector2(size.X * 0.5f), new Vector2(0, size.Y * 0.14f));
        draw(icon);
        if (o.Find(WidgetPaths.Text)?.GetComponent<Text>() is { } label)
        {
            var rect = label.SceneObject.GetComponent<UiRect>()!;
            rect.SizeDelta = new Vector2(size.X - 16, size.Y * 0.32f);
            rect.AnchoredPosition = new Vector2(0, -size.Y * 0.31f);
            label.FontSize = MathF.Min(label.FontSize, size.Y * 0.17f);
            // Moved after the icon, so the label is drawn on top of it.
            label.SceneObject.SetParent(o, keepWorldPose: false);
        }
    }

    /// <summary>Puts <paramref name="draw"/>'s icon in a round badge on the button's top corner on the given side (the side away from the screen's edge).</summary>
    public static void Badge(Button button, Action<SceneObject> draw, bool left, Color rim)
    {
        var o = button.SceneObject;
        var badge = Node("Badge", o, left ? TopLeft : TopRight, new Vector2(92), new Vector2(left ? 8 : -8, -4));
        Img(badge, rim, ImageShape.Circle).RaycastTarget = false;
        Img(Node("Face", badge, Center, new Vector2(76), Vector2.Zero), Palette.White, ImageShape.Circle).RaycastTarget = false;
        var icon = Node("Icon", badge, Center, new Vector2(60), Vector2.Zero);
        draw(icon);
    }

    private static void Part(SceneObject icon, Vector2 size, Vector2 offset, Color color, ImageShape shape = ImageShape.Rounded, float radius = 6f, float turn = 0f)
    {
        float k = Scale(icon);
        Drawing.Part(icon, color, shape, offset.X * k, offset.Y * k, size.X * k, size.Y * k, turn, radius * k);
    }

    /// <summary>Icons are drawn on a 100-unit square and scaled to their node.</summary>
    private static float Scale(SceneObject icon) => icon.GetComponent<UiRect>()!.Size.X / 100f;

    /// <summary>A launcher: a round body with a barrel pointing up and a ball leaving it.</summary>
    public static void Launcher(SceneObject icon)
    {
        Part(icon, new Vector2(30, 56), new Vector2(8, 14), Palette.LauncherDark, turn: -25f, radius: 12);
        Part(icon, new Vector2(64, 50), new Vector2(-6, -22), Palette.Launcher, ImageShape.Circle);
        Part(icon, new Vector2(24, 24), new Vector2(26, 40), Palette.White, ImageShape.Circle);
    }

    /// <summary>An island: sand, a palm trunk and its crown.</summary>
    public static void Island(SceneObject icon)
    {
        Part(icon, new Vector2(92, 30), new Vector2(0, -34), Palette.Sand, ImageShape.Rounded, 15);
        Part(icon, new Vector2(12, 60), new Vector2(4, -2), Palette.Wood, turn: -8f);
        Part(icon, new Vector2(54, 26), new Vector2(-12, 30), Color.FromHex("2FA35A"), ImageShape.Rounded, 13, 18f);
        Part(icon, new Vector2(54, 26), new Vector2(20, 30), Color.FromHex("2FA35A"), ImageShape.Rounded, 13, -18f);
    }

    /// <summary>A gift: a box with a ribbon and a bow.</summary>
    public static void Gift(SceneObject icon)
    {
        Part(icon, new Vector2(72, 54), new Vector2(0, -14), Palette.Danger, radius: 8);
        Part(icon, new Vector2(80, 18), new Vector2(0, 18), Palette.DangerDark, radius: 6);
        Part(icon, new Vector2(14, 72), new Vector2(0, -6), Palette.Gold, radius: 4);
        Part(icon, new Vector2(26, 22), new Vector2(-12, 34), Palette.Gold, ImageShape.Circle);
        Part(icon, new Vector2(26, 22), new Vector2(12, 34), Palette.Gold, ImageShape.Circle);
    }

    /// <summary>A target: rings round a bull's eye.</summary>
    public static void Target(SceneObject icon)
    {
        Part(icon, new Vector2(88, 88), Vector2.Zero, Palette.Danger, ImageShape.Circle);
        Part(icon, new Vector2(60, 60), Vector2.Zero, Palette.White, ImageShape.Circle);
        Part(icon, new Vector2(32, 32), Vector2.Zero, Palette.Danger, ImageShape.Circle);
    }
}
