using Engine.Desktop.Ui;

namespace Engine.Desktop.Tests.Ui;

/// <summary>Whether a text's glyphs stay on the shape under them: a round badge, a rounded button, a plain panel.</summary>
public sealed class ProbedShapeTests
{
    [Theory]
    // A 150 px circle: a word as wide as the circle runs off it at the ends, the rectangle inside it does not.
    [InlineData(ImageShape.Circle, 0f, 0f, 63f, 150f, 24f, false)]
    [InlineData(ImageShape.Circle, 0f, 13f, 39f, 124f, 72f, true)]
    [InlineData(ImageShape.Circle, 0f, 70f, 70f, 10f, 10f, true)]
    [InlineData(ImageShape.Circle, 0f, 140f, 0f, 10f, 10f, false)]
    // A rounded 200x100 button with 40 px corners: its corner squares are cut by the arc.
    [InlineData(ImageShape.Rounded, 40f, 2f, 2f, 20f, 20f, false)]
    [InlineData(ImageShape.Rounded, 40f, 20f, 20f, 160f, 60f, true)]
    [InlineData(ImageShape.Rounded, 40f, 0f, 40f, 200f, 20f, true)]
    [InlineData(ImageShape.Rectangle, 0f, 0f, 0f, 200f, 100f, true)]
    [InlineData(ImageShape.Rectangle, 0f, -5f, 0f, 20f, 20f, false)]
    public void A_rectangle_lies_on_a_shape_when_its_four_corners_do(ImageShape kind, float radius, float x, float y, float w, float h, bool inside)
    {
        var shape = kind == ImageShape.Circle
            ? new ProbedShape("Badge", kind, 0, 0, 150, 150, 0)
            : new ProbedShape("Button", kind, 0, 0, 200, 100, radius);
        Assert.Equal(inside, shape.Contains(x, y, w, h, 0.5f));
    }
}
