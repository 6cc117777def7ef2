/*
 * Checks where an anchored element ends up in window pixels, counted from the top left, once the
 * canvas has been scaled to the window. Screen builds a headless host with one canvas and one
 * element, loads them as a scene and runs a frame. Each test then asks UiSpace for the element's
 * rectangle, in some cases after changing the element or the window. The tests own the returned
 * host and dispose it.
 */
using System.Numerics;
using Engine.Desktop.Ui;

namespace Engine.Desktop.Tests.Ui;

public sealed class UiSpaceTests
{
    /// <summary>
    /// Offsets are in reference units of a 1080 by 1920 canvas with y upwards, so a negative y
    /// moves an element down from a top anchor.
    /// </summary>
    private static (HeadlessHost Host, UiRect Rect) Screen(int width, int height, float match, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        var host = new HeadlessHost(width: width, height: height);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = match });
        var element = new SceneObject("Element", canvas);
        element.AddComponent<UiRect>().At(anchor, size, offset, pivot);
        host.World.Scenes.Register("Test", s => s.Add(canvas));
        host.World.Scenes.LoadNow("Test");
        // Runs one frame with the scene loaded before any test reads the rectangle.
        host.Step();
        return (host, element.GetComponent<UiRect>()!);
    }

    [Theory]
    // Reference size and half of it: a top-left anchored box keeps its place and halves.
    [InlineData(1080, 1920, 0f, 20f, 20f, 200f, 100f)]
    [InlineData(540, 960, 0f, 10f, 10f, 100f, 50f)]
    // A narrower window matched on height scales by height alone.
    [InlineData(400, 960, 1f, 10f, 10f, 100f, 50f)]
    // A landscape window half-way between width and height keeps scale 1.
    [InlineData(1920, 1080, 0.5f, 20f, 20f, 200f, 100f)]
    public void A_top_left_element_lands_at_the_top_left_of_the_window(int w, int h, float match, float x, float y, float rw, float rh)
    {
        var (host, rect) = Screen(w, h, match, new(0, 1), new(0, 1), new(200, 100), new(20, -20));
        using (host)
        {
            // At 540 by 960 the scale is 540 / 1080 = 0.5, so offset 20 becomes 10 and width 200
            // becomes 100. For the landscape row the ratios are 1.78 and 0.5625; only their
            // geometric mean is 1, a plain average would be about 1.17.
            var r = UiSpace.ScreenRect(rect, h);
            Assert.Equal((x, y, rw, rh), (r.X, r.Y, r.Width, r.Height), new NearComparer());
        }
    }

    [Fact]
    public void A_bottom_right_element_counts_down_from_the_top()
    {
        var (host, rect) = Screen(540, 960, 0f, new(1, 0), new(1, 0), new(100, 50), new(-30, 40));
        using (host)
        {
            // The scale is 0.5. The right edge is 540 - 15 = 525 and the left 475; the bottom is
            // 960 - 20 = 940 and the top 915.
            var r = UiSpace.ScreenRect(rect, 960);
            Assert.Equal((475f, 915f, 50f, 25f), (r.X, r.Y, r.Width, r.Height), new NearComparer());
        }
    }

    [Fact]
    public void A_stretched_element_follows_the_window_down_to_200_pixels()
    {
        var (host, rect) = Screen(540, 960, 0.5f, new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero);
        using (host)
        {
            // Replaces the zero size given to Screen, which would otherwise leave nothing to
            // measure.
            rect.Fill();
            host.World.Screen.Width = 200;
            host.World.Screen.Height = 200;
            // The new window size needs a frame to reach the layout before it is read.
            host.Step();
            var r = UiSpace.ScreenRect(rect, 200);
            Assert.Equal((0f, 0f, 200f, 200f), (r.X, r.Y, r.Width, r.Height), new NearComparer());
        }
    }

    [Fact]
    public void A_quarter_turned_element_swaps_its_sides_on_screen()
    {
        var (host, rect) = Screen(1080, 1920, 0f, new(0.5f), new(0.5f), new(200, 100), Vector2.Zero);
        using (host)
        {
            rect.Transform.LocalRotation = Angles.Euler(0, 0, 90);
            // No frame runs after the turn, so the rectangle must come from the current transform.
            // It is the upright box around the turned element: 540 ± 50 across and 960 ± 100 down.
            var r = UiSpace.ScreenRect(rect, 1920);
            Assert.Equal((490f, 860f, 100f, 200f), (r.X, r.Y, r.Width, r.Height), new NearComparer());
        }
    }

    /// <summary>
    /// Compares the four numbers within a hundredth of a pixel, as scaling leaves small rounding
    /// errors.
    /// </summary>
    private sealed class NearComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f
            && MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;

        /// <summary>
        /// Two rectangles that count as equal must share a hash, and with a tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
