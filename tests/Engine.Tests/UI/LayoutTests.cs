/*
 * Checks where the canvas scaler and the anchored rectangles put elements on the screen. A test
 * hangs elements under the canvas built by the base class, changes something (screen size, a
 * parent's rectangle, the parent itself, turn and scale), then compares the result with values
 * worked out by hand. Sizes and offsets are in canvas units, so the expected pixels carry the
 * scale factor, while anchors are fractions of the parent. Y grows upwards, so anchor (1, 1) is
 * the top right corner.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class LayoutTests : UiTest
{
    /// <summary>
    /// The blend is a product of powers, not an average: the width ratio to the power 1 - match,
    /// times the height ratio to the power match. For 2484 x 2208 against 1242 x 2208 at 0.25 the
    /// ratios are 2 and 1, giving 2^0.75 = 1.681793, where an average would give 1.75. A screen
    /// with no width expects 1, not 0.
    /// </summary>
    [Theory]
    // reference, match, screen → factor
    [InlineData(1242, 2688, 0f, 1080, 1920, 0.869565f)]
    [InlineData(1242, 2688, 1f, 1080, 1920, 0.714286f)]
    [InlineData(1242, 2688, 0.5f, 1080, 1920, 0.788104f)]
    [InlineData(1242, 2208, 0.5f, 540, 960, 0.434783f)]
    [InlineData(1242, 2208, 0f, 200, 200, 0.161031f)]
    [InlineData(1242, 2208, 1f, 200, 200, 0.0905797f)]
    [InlineData(1242, 2208, 0.25f, 2484, 2208, 1.681793f)]
    [InlineData(1242, 2208, 0.5f, 0, 960, 1f)]
    public void The_scaler_matches_width_height_or_a_blend(float refW, float refH, float match, int width, int height, float factor)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(refW, refH), MatchWidthOrHeight = match };
        Assert.Equal(factor, scaler.ScaleFactor(width, height), 1e-4f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(200, 200)]
    public void Anchors_pivots_sizes_and_anchored_positions_hold_across_a_resize(int width, int height)
    {
        var topRight = Element("TopRight", CanvasObject, new Vector2(1, 1), new Vector2(100, 50), new Vector2(-20, -30), new Vector2(1, 1));
        // With no pivot passed, the element is placed by its centre: 40 up from the bottom edge
        // and 80 tall, it spans 0 to 80.
        var bottom = Element("Bottom", CanvasObject, new Vector2(0.5f, 0), new Vector2(300, 80), new Vector2(0, 40));
        var panel = new SceneObject("Panel", CanvasObject);
        panel.AddComponent<UiRect>().Fill();
        var inPanel = Element("InPanel", panel, new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(50, 0), new Vector2(0, 0.5f));
        Host.Step();
        // Going to another size and back brings out any error that builds up from one resize to
        // the next.
        Resize(width, height);
        Resize(777, 1333);
        Resize(width, height);

        float f = Scaler.ScaleFactor(width, height);
        Assert.Equal(f, Canvas.ScaleFactor);
        Assert.Equal(new Vector2(width, height) / f, Canvas.Size);
        var (min, max) = ScreenRect(topRight);
        AssertNear(new Vector2(width - 20 * f, height - 30 * f), max);
        AssertNear(new Vector2(100, 50) * f, max - min);
        (min, max) = ScreenRect(bottom);
        AssertNear(new Vector2(width / 2f - 150 * f, 0), min);
        AssertNear(new Vector2(width / 2f + 150 * f, 80 * f), max);
        (min, max) = ScreenRect(panel);
        AssertNear(Vector2.Zero, min);
        AssertNear(new Vector2(width, height), max);
        (min, max) = ScreenRect(inPanel);
        AssertNear(new Vector2(50 * f, height / 2f - 30 * f), min);
        // A resize may move the pixels, but the values the caller set must read back exactly.
        Assert.Equal(new Vector2(-20, -30), topRight.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(new Vector2(100, 50), topRight.GetComponent<UiRect>()!.SizeDelta);
    }

    [Fact]
    public void A_child_keeps_its_anchored_place_when_its_parent_is_resized()
    {
        var bar = Element("Bar", CanvasObject, new Vector2(0.5f), new Vector2(400, 40), Vector2.Zero);
        // End is 10 wide with its centre 5 inside the bar's right edge, so the two right edges
        // meet whatever the bar's width.
        var end = Element("End", bar, new Vector2(1, 0.5f), new Vector2(10, 10), new Vector2(-5, 0));
        var rect = bar.GetComponent<UiRect>()!;
        rect.SizeDelta = new Vector2(200, 40);
        var (_, barMax) = ScreenRect(bar);
        var (_, endMax) = ScreenRect(end);
        Assert.Equal(barMax.X, endMax.X, 0.01f);
        // The pivot point stays on the canvas centre, so moving the pivot to the left edge shifts
        // the bar from -100..100 to 0..200, and the child has to follow.
        rect.Pivot = new Vector2(0, 0.5f);
        (_, barMax) = ScreenRect(bar);
        (_, endMax) = ScreenRect(end);
        Assert.Equal(barMax.X, endMax.X, 0.01f);
        Assert.Equal(new Vector2(-5, 0), end.GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void A_copied_interface_template_lays_its_children_out_in_its_new_parent()
    {
        // The template has no parent yet, so its filled rectangle gets the canvas size only once
        // it, or a copy of it, hangs under the canvas.
        var template = new SceneObject("Popup");
        template.AddComponent<UiRect>().Fill();
        var title = Element("Title", template, new Vector2(0.5f, 1), new Vector2(200, 50), new Vector2(0, -40));
        var popup = SceneObject.Instantiate(template, CanvasObject);
        var (_, max) = ScreenRect(popup.Child("Title"));
        float f = Canvas.ScaleFactor;
        AssertNear(new Vector2(World.Screen.Width / 2f + 100 * f, World.Screen.Height - 40 * f + 25 * f), max);
        Assert.Equal(new Vector2(0, -40), popup.Child("Title").GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(new Vector2(0, -40), title.GetComponent<UiRect>()!.AnchoredPosition);

        // The template itself moved in keeps its own place, and its elements are placed in its new size.
        template.SetParent(CanvasObject, keepWorldPose: false);
        AssertNear(max, ScreenRect(title).Max);
    }

    [Fact]
    public void Contains_follows_rotation_and_scale()
    {
        var e = Element("E", CanvasObject, new Vector2(0.5f), new Vector2(100, 20), Vector2.Zero);
        e.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        e.Transform.LocalScale = new Vector3(2, 2, 1);
        var rect = e.GetComponent<UiRect>()!;
        var centre = new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
        float f = Canvas.ScaleFactor;
        // Turned upright and doubled: 40 wide and 200 tall in canvas units.
        Assert.True(rect.Contains(centre));
        // 95 up is inside only when turn and scale both count: half the height is then 100,
        // against 50 with the turn alone and 20 with the scale alone.
        Assert.True(rect.Contains(centre + new Vector2(0, 95 * f)));
        Assert.True(rect.Contains(centre + new Vector2(19 * f, -95 * f)));
        Assert.False(rect.Contains(centre + new Vector2(0, 105 * f)));
        Assert.False(rect.Contains(centre + new Vector2(25 * f, 0)));
        // Without the turn the doubled box would reach 100 to each side and wrongly contain this
        // point.
        Assert.False(rect.Contains(centre + new Vector2(60 * f, 0)));
    }
}
