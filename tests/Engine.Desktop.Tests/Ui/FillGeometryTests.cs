/*
 * Checks the outlines of interface shapes and the part of them left by a linear or radial fill.
 * Filled chains the two steps under test: Outline writes the shape's points, then Fill cuts them
 * down to the given share. Results are read as triangle fans around their first point, so tests
 * can compare areas through FanArea, or look at the extent and side of the points. Y grows upwards
 * here, and vertical origin 0 is the bottom edge.
 */
using System.Numerics;
using Engine.Desktop.Ui;

namespace Engine.Desktop.Tests.Ui;

public sealed class FillGeometryTests
{
    /// <summary>
    /// A box of 100 by 40 with its centre at (10, 10): neither square nor centred on zero, so
    /// mixed-up axes or a forgotten offset show in the results.
    /// </summary>
    private static readonly Vector2 Min = new(-40, -10), Max = new(60, 30);

    /// <summary>
    /// Leaving out min and max gives the shared box. The corner radius is fixed at 8.
    /// </summary>
    private static List<Vector2> Filled(ImageShape shape, FillMethod method, int origin, float amount, Vector2? min = null, Vector2? max = null)
    {
        var lo = min ?? Min;
        var hi = max ?? Max;
        var outline = new List<Vector2>();
        var result = new List<Vector2>();
        UiGeometry.Outline(shape, lo, hi, 8f, outline);
        UiGeometry.Fill(outline, method, origin, amount, lo, hi, result);
        return result;
    }

    /// <summary>Area of the fan (p0, pi, pi+1), whichever way it turns.</summary>
    private static float FanArea(List<Vector2> fan)
    {
        // Each triangle adds half the absolute cross product of its two edges from the first
        // point. Because of the absolute value, a fan that folds back grows in area instead of
        // cancelling out. Fewer than three points give 0.
        float area = 0;
        for (int i = 1; i < fan.Count - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Static fields are set in the order they are written, so this has to stay below Min and Max;
    /// above them it would be 0. Its value is 4000.
    /// </summary>
    private static readonly float RectArea = (Max.X - Min.X) * (Max.Y - Min.Y);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.9f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 1, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.75f)]
    [InlineData(FillMethod.Radial360, 3, 0.75f)]
    public void A_rectangle_keeps_the_filled_share_of_its_area(FillMethod method, int origin, float amount)
    {
        // Quarter turns of a rectangle about its centre cut equal quarters, so radial shares hold too.
        var fan = Filled(ImageShape.Rectangle, method, origin, amount);
        // Radial rows keep to whole quarters because other angles do not match area in a box that
        // is not square: 45 degrees from the top covers a 20 by 20 triangle, 200 of 4000, which is
        // 5 percent and not 12.5.
        Assert.Equal(amount * RectArea, FanArea(fan), 1);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, -40f, -10f, -10f, 30f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 30f, -10f, 60f, 30f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, -40f, -10f, 60f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, -40f, 20f, 60f, 30f)]
    public void Linear_fills_grow_from_their_origin_edge(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        // Worked row: horizontal from origin 1 at 0.3 keeps 30 of the 100 units, measured back
        // from the right edge, so x runs from 30 to 60 while y keeps its full range.
        var fan = Filled(ImageShape.Rectangle, method, origin, amount);
        Assert.Equal(x0, fan.Min(p => p.X), 3);
        Assert.Equal(y0, fan.Min(p => p.Y), 3);
        Assert.Equal(x1, fan.Max(p => p.X), 3);
        Assert.Equal(y1, fan.Max(p => p.Y), 3);
    }

    [Theory]
    // Clockwise from the top covers the upper right quarter, from the right the lower right, and so on.
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, -1)]
    [InlineData(2, -1, -1)]
    [InlineData(3, -1, 1)]
    public void A_radial_quarter_runs_clockwise_from_its_origin(int origin, int sideX, int sideY)
    {
        var centre = (Min + Max) * 0.5f;
        var fan = Filled(ImageShape.Rectangle, FillMethod.Radial360, origin, 0.25f);
        // Multiplying by the side folds all four quarters into one check. Points on the cuts lie
        // on the centre lines themselves, so a little rounding below zero is allowed.
        Assert.All(fan, p =>
        {
            Assert.True((p.X - centre.X) * sideX >= -1e-3f, $"{p} on the wrong side in x");
            Assert.True((p.Y - centre.Y) * sideY >= -1e-3f, $"{p} on the wrong side in y");
        });
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void A_radial_fill_of_a_circle_keeps_its_share(float amount)
    {
        // The full shape is measured the same way as the part. Both are polygons slightly smaller
        // than a true circle, and dividing one by the other removes that error.
        var full = Filled(ImageShape.Circle, FillMethod.None, 0, 1f, Vector2.Zero, new Vector2(100, 100));
        var part = Filled(ImageShape.Circle, FillMethod.Radial360, 0, amount, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(amount, FanArea(part) / FanArea(full), 2);
    }

    [Theory]
    [InlineData(ImageShape.Rectangle)]
    [InlineData(ImageShape.Rounded)]
    [InlineData(ImageShape.Circle)]
    public void Nothing_and_everything_at_the_ends(ImageShape shape)
    {
        foreach (var method in new[] { FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial360 })
        {
            Assert.Empty(Filled(shape, method, 0, 0f));
            var outline = new List<Vector2>();
            UiGeometry.Outline(shape, Min, Max, 8f, outline);
            // A full fill must return the outline point for point, in the same order, not just a
            // shape of equal area.
            Assert.Equal(outline, Filled(shape, method, 0, 1f));
        }
    }

    [Fact]
    public void A_rounded_rectangle_stays_inside_its_box_and_cuts_its_corners()
    {
        var outline = new List<Vector2>();
        UiGeometry.Outline(ImageShape.Rounded, Min, Max, 8f, outline);
        Assert.All(outline, p => Assert.True(p.X >= Min.X - 1e-4f && p.X <= Max.X + 1e-4f && p.Y >= Min.Y - 1e-4f && p.Y <= Max.Y + 1e-4f));
        // With radius 8 the arc passes about 3.3 units from the corner (8 times the square root of
        // 2, less 8), so no point may come within 1 of it.
        Assert.DoesNotContain(outline, p => Vector2.Distance(p, Min) < 1f || Vector2.Distance(p, Max) < 1f);
        // A radius past half the short side is held to it, so the shape never folds over.
        UiGeometry.Outline(ImageShape.Rounded, Min, Max, 500f, outline);
        float area = FanArea(outline);
        // The short side is 40, so the radius is held to 20: a 60 by 40 middle plus two half
        // circles, 2400 + 1256.6 = 3656.6.
        float pill = (Max.X - Min.X - 40f) * 40f + MathF.PI * 20f * 20f;
        // The arcs are chords, a hair inside the true curve.
        Assert.InRange(area, pill * 0.99f, pill);
    }
}
