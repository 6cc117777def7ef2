using Engine.Desktop.Typesetting;

namespace Engine.Desktop.Tests.Typesetting;

/// <summary>Texts too long for their box wrap, then shrink, and never leave it; texts that fit keep their size.</summary>
public sealed class TextFitTests : IDisposable
{
    private readonly FontSet fonts = new(Path.Combine(DesktopAssets.Resolve(), "fonts"));
    private readonly TextShaper shaper;
    private readonly TextRasterizer rasterizer;
    private readonly TextFitter fitter;

    public TextFitTests()
    {
        shaper = new TextShaper(fonts);
        rasterizer = new TextRasterizer(shaper);
        fitter = new TextFitter(rasterizer);
    }

    public void Dispose()
    {
        shaper.Dispose();
        fonts.Dispose();
    }

    private static TextStyle Style(float size, int width) => new(size, true, 0xFFFFFFFF, 0, TextAlign.Center, width);

    [Theory]
    // A short word in a wide box keeps its size.
    [InlineData("Som", 48f, 400, 120, false)]
    // One long word wider than its box: no break helps, so it shrinks.
    [InlineData("Configurações", 72f, 300, 150, true)]
    // Wrapped lines taller than the box shrink until they fit.
    [InlineData("Assista a um vídeo por 200 moedas e ganhe muito mais", 48f, 500, 100, true)]
    // Arabic and Chinese go through the same measure.
    [InlineData("شاهد حتى النهاية لتحصل على مكافأتك", 60f, 360, 90, true)]
    [InlineData("点击发光的底座开始游戏", 60f, 300, 90, true)]
    public void A_text_is_drawn_at_a_size_that_stays_in_its_box(string text, float size, int width, int height, bool shrinks)
    {
        var style = Style(size, width);
        var fitted = fitter.Fit(text, style, height);
        Assert.Equal(shrinks, fitted.SizePx < size);
        Assert.True(fitter.Fits(text, style, fitted.SizePx, height), $"{text} at {fitted.SizePx}px leaves a {width}x{height} box");
        Assert.Equal(style with { SizePx = fitted.SizePx }, fitted);
    }

    [Fact]
    public void A_text_no_size_can_fit_stops_at_the_floor_size()
    {
        var style = Style(50f, 20);
        Assert.Equal(50f * TextFitter.MinScale, fitter.Fit("Configurações", style, 30).SizePx, 3);
    }

    [Theory]
    // Nothing fits: drawn at the readable floor, however much smaller the old share of its size would have gone.
    [InlineData("Configurações", 50f, 20, 30, 22f, 22f)]
    [InlineData("Anúncio", 32f, 30, 26, 11f, 11f)]
    // A floor above the text's own size leaves it as it was made.
    [InlineData("Som", 10f, 5, 12, 11f, 10f)]
    // It fits above the floor: the largest size that fits, not the floor.
    [InlineData("Tuntaskan", 38f, 90, 48, 11f, 0f)]
    public void A_text_shrinks_no_further_than_the_readable_floor(string text, float size, int width, int height, float floor, float expected)
    {
        var style = Style(size, width);
        var fitted = fitter.Fit(text, style, height, floor).SizePx;
        Assert.True(fitted >= MathF.Min(size, floor), $"{fitted}px under the floor of {floor}px");
        if (expected > 0) Assert.Equal(expected, fitted, 3);
        else
        {
            Assert.True(fitter.Fits(text, style, fitted, height));
            Assert.True(fitted > floor && fitted < size, $"{fitted}px");
        }
    }

    [Fact]
    public void A_text_too_wide_for_one_line_at_the_floor_wraps_into_a_box_tall_enough_for_two()
    {
        // One line needs about 150 px at 12 px; the box is 100 wide and tall enough for two lines.
        var style = Style(24f, 100);
        var fitted = fitter.Fit("Selamat datang kembali", style, 40, 12f);
        Assert.True(fitted.SizePx >= 12f);
        Assert.True(fitter.Fits("Selamat datang kembali", style, fitted.SizePx, 40));
        Assert.Equal(2, rasterizer.Layout("Selamat datang kembali", fitted.SizePx, true, 100).Count);
    }

    [Theory]
    [InlineData("Música", TextAlign.Start, TextAlign.Left)]
    [InlineData("الموسيقى", TextAlign.Start, TextAlign.Right)]
    [InlineData("200 عملة", TextAlign.Start, TextAlign.Right)]
    [InlineData("音乐", TextAlign.Start, TextAlign.Left)]
    [InlineData("الموسيقى", TextAlign.Left, TextAlign.Left)]
    [InlineData("الموسيقى", TextAlign.Center, TextAlign.Center)]
    public void A_right_to_left_text_set_at_the_start_of_its_box_starts_at_the_right(string text, TextAlign asked, TextAlign drawn) =>
        Assert.Equal(drawn, TextRenderer.Alignment(text, asked));
}
