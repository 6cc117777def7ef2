using System.Numerics;
using Engine;

namespace Game.AdNetwork;

/// <summary>The loaded banner: a strip across the whole width at the bottom (or top) of the window.</summary>
internal static class BannerStrip
{
    /// <summary>Height of a smart banner on a phone, in units of a 1242-wide canvas.</summary>
    public const float Height = 150f;

    public static SceneObject Build(BannerPosition position)
    {
        // Matched on the width, so the strip keeps a phone banner's proportions on any window.
        var root = AdWidgets.Overlay("AdBanner", 900, 0f);
        float edge = position == BannerPosition.Top ? 1f : 0f;
        var bar = EdgeStrip("Bar", root, edge, Height, Color.FromHex("FFFDF6"));
        // Along the whole top edge of the strip, however wide the window.
        EdgeStrip("Accent", bar, 1f, 8, Color.FromHex("FF8A65"));

        var badge = AdWidgets.Node("Badge", bar, new Vector2(0, 0.5f), new Vector2(140, 64), new Vector2(40, 0), new Vector2(0, 0.5f));
        AdWidgets.Panel(badge, Color.FromHex("FFC107"), ImageShape.Rounded, 16);
        AdWidgets.Label("Text", badge, new Vector2(0.5f), new Vector2(128, 64), Vector2.Zero, 40, Color.FromHex("3E2723"), "ad_badge");

        AdWidgets.Label("Title", bar, new Vector2(0.5f), new Vector2(760, 120), new Vector2(-30, 0), 48, Color.FromHex("37474F"), "ad_title");

        var play = AdWidgets.Node("Play", bar, new Vector2(1, 0.5f), new Vector2(200, 96), new Vector2(-36, 0), new Vector2(1, 0.5f));
        AdWidgets.Panel(play, Color.FromHex("43A047"), ImageShape.Rounded, 40);
        AdWidgets.Label("Text", play, new Vector2(0.5f), new Vector2(200, 96), Vector2.Zero, 44, Color.White, "ad_play");
        return root;
    }

    /// <summary>A strip across the whole width of <paramref name="parent"/>, at its bottom (edge 0) or top (edge 1).</summary>
    private static SceneObject EdgeStrip(string name, SceneObject parent, float edge, float height, Color color)
    {
        var strip = new SceneObject(name, parent);
        var rect = strip.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0, edge);
        rect.AnchorMax = new Vector2(1, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = Vector2.Zero;
        AdWidgets.Panel(strip, color, ImageShape.Rectangle);
        return strip;
    }
}
