using System.Numerics;

namespace Engine.Desktop.Tests.Hosting;

public sealed class InputMappingTests
{
    [Theory]
    [InlineData(10f, 20f, 540, 960, 540, 960, 10f, 940f)]
    [InlineData(0f, 960f, 540, 960, 540, 960, 0f, 0f)]
    // A window scaled for a dense display: screen units become twice as many render pixels.
    [InlineData(10f, 20f, 540, 960, 1080, 1920, 20f, 1880f)]
    public void The_pointer_is_counted_in_render_pixels_from_the_bottom_left(float wx, float wy, int sw, int sh, int rw, int rh, float ex, float ey)
    {
        var p = RaylibInput.ToEngine(new Vector2(wx, wy), sw, sh, rw, rh);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }
}
