using Engine.Desktop.Typesetting;

namespace Engine.Desktop.Tests.Typesetting;

/// <summary>Texts too long for their box wrap, then shrink, and never leave it; texts that fit keep their size.</summary>
public sealed class TextFitTests : IDisposable
{
    private readonly FontSet fonts = new(Path.Combine(DesktopAssets.Resolve(), "fonts"));
    private readonly TextShaper shaper;
    private readonly TextFitter fitter;

    public TextFitTests()
    {
        shaper = new TextShaper(fonts);
        fitter = new TextFitter(new TextRasterizer(shaper));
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
    [InlineData("Música", TextAlign.Start, TextAlign.Left)]
    [InlineData("الموسيقى", TextAlign.Start, TextAlign.Right)]
    [InlineData("200 عملة", TextAlign.Start, TextAlign.Right)]
    [InlineData("音乐", TextAlign.Start, TextAlign.Left)]
    [InlineData("الموسيقى", TextAlign.Left, TextAlign.Left)]
    [InlineData("الموسيقى", TextAlign.Center, TextAlign.Center)]
    public void A_right_to_left_text_set_at_the_start_of_its_box_starts_at_the_right(string text, TextAlign asked, TextAlign drawn) =>
        Assert.Equal(drawn, TextRenderer.Alignment(text, asked));
}
