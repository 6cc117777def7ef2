/*
 * Checks text shaping, line layout and drawing against the real font files in the resolved assets
 * folder. Every test instance opens its own font set and builds a shaper over it; the drawing
 * tests put a rasterizer on top of that shaper. The shaping tests read glyph ids, positions and
 * directions from the runs of a line, while the raster tests look at line widths and raw RGBA
 * bytes. The last test works on a temporary folder instead, to see what a font set does with
 * broken and absent files.
 */
using Engine.Desktop.Typesetting;

namespace Engine.Desktop.Tests.Typesetting;

/// <summary>Shaping with the shipped fonts: joined Arabic, digits in order, Chinese glyphs, fallback when files are missing.</summary>
public sealed class ShapingTests : IDisposable
{
    private static readonly string Fonts = Path.Combine(DesktopAssets.Resolve(), "fonts");
    private readonly FontSet fonts = new(Fonts);
    private readonly TextShaper shaper;

    /// <summary>
    /// The font set comes from a field initializer, which runs before this body, so it already
    /// exists when the shaper takes it.
    /// </summary>
    public ShapingTests() => shaper = new TextShaper(fonts);

    public void Dispose()
    {
        // Goes in reverse order of creation: the shaper was built over the font set, so it is
        // released first.
        shaper.Dispose();
        fonts.Dispose();
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        // Beh alone and beh between two letters are different glyphs once joined.
        var alone = shaper.Shape("ب", 32, true, true).Runs.Single();
        var joined = shaper.Shape("ببب", 32, true, true).Runs.Single();
        Assert.Equal(3, joined.Glyphs.Length);
        // The lone form must be absent from the whole word, and the next check wants three
        // different ids: the first, middle and last letter each get a shape of their own.
        Assert.DoesNotContain(alone.Glyphs[0], joined.Glyphs);
        Assert.Equal(3, joined.Glyphs.Distinct().Count());
    }

    [Fact]
    public void Digits_in_an_arabic_line_read_left_to_right_to_the_left_of_the_word_before_them()
    {
        var line = shaper.Shape("ربحت 250", 32, true, true);
        // Single also checks the split: the line must hold exactly one left-to-right run and one
        // right-to-left run, so the space may not become a second right-to-left run.
        var digits = line.Runs.Single(r => !r.RightToLeft);
        var word = line.Runs.Single(r => r.RightToLeft);
        Assert.True(digits.X < word.X, "the number comes first from the left");
        Assert.Equal(3, digits.Glyphs.Length);
        // Glyphs come out left to right; in the number, that is also the order of the digits.
        var xs = digits.Positions.Select(p => p.X).ToArray();
        // Comparing with a sorted copy passes only if the positions never step back to the left.
        Assert.Equal(xs.OrderBy(x => x), xs);
        // Glyph ids mean something only within one font, so the expected ids are looked up in the
        // typeface the run itself was shaped with.
        var expected = new[] { '2', '5', '0' }.Select(c => digits.Typeface.GetGlyph(c)).ToArray();
        Assert.Equal(expected, digits.Glyphs);
        Assert.True(line.Width > 0);
    }

    [Theory]
    [InlineData("等级 12", "Cjk")]
    [InlineData("Nível 12", "Latin")]
    [InlineData("المستوى 12", "Arabic")]
    public void Each_script_is_drawn_with_a_face_that_has_its_glyphs(string text, string face)
    {
        var faces = fonts.AssignFaces(text, bold: true);
        // Only the face of the first character is compared; each sample therefore starts with a
        // letter of the script under test and leaves its digits to the end.
        Assert.Equal(face, faces[0].ToString());
        var line = shaper.Shape(text, 32, true, Bidi.IsRightToLeft(text));
        // No glyph is the missing-glyph box (glyph 0).
        Assert.All(line.Runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
    }

    [Fact]
    public void A_long_text_wraps_inside_its_width_and_chinese_breaks_between_characters()
    {
        var raster = new TextRasterizer(shaper);
        var lines = raster.Layout("You earned 250 coins in 3 days and a chest", 32, true, 300);
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(l.Width <= 300, $"'{l.Text}' is {l.Width} wide"));
        // Joining with single spaces gives back the input only if each break swallows just the
        // space it falls on and no word is lost, repeated or split.
        Assert.Equal("You earned 250 coins in 3 days and a chest", string.Join(" ", lines.Select(l => l.Text)));
        var chinese = raster.Layout("恭喜你获得了奖励金币每日签到任务", 32, true, 150);
        // The sample has no spaces, so a second line can only come from a break between two
        // characters.
        Assert.True(chinese.Count > 1);
        Assert.All(chinese, l => Assert.True(l.Width <= 150));
    }

    [Fact]
    public void A_drawn_text_has_ink_in_its_colour_and_a_clear_background()
    {
        var raster = new TextRasterizer(shaper);
        // The fill colour is packed as red, green, blue, alpha from the high byte down: 0xFF8000FF
        // is 255, 128, 0 at full alpha, the triple expected below.
        var image = raster.Render("Play", new TextStyle(40, true, 0xFF8000FF, 0, TextAlign.Center, 200));
        Assert.Equal(image.Width * image.Height * 4, image.Rgba.Length);
        Assert.True(image.Width >= 200);
        // Byte 3 is the alpha of the very first pixel, a corner that no glyph should reach.
        Assert.Equal(0, image.Rgba[3]);
        int solid = 0;
        // Steps one pixel, four bytes, at a time. Only fully opaque pixels are compared, since
        // smoothed glyph edges have a lower alpha.
        for (int i = 0; i < image.Rgba.Length; i += 4)
            if (image.Rgba[i + 3] == 255)
            {
                solid++;
                Assert.Equal((255, 128, 0), (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]));
            }
        Assert.True(solid > 100);
    }

    [Fact]
    public void A_huge_text_is_cut_to_a_texture_the_card_can_hold()
    {
        var raster = new TextRasterizer(shaper);
        // 400 wide letters at 200 px on one line would run to tens of thousands of pixels, so the
        // width must land exactly on the limit. The buffer length must follow the cut width, not
        // the measured one.
        var image = raster.Render(new string('W', 400), new TextStyle(200, true, 0xFFFFFFFF, 0, TextAlign.Left, 0));
        Assert.Equal(TextRasterizer.MaxSide, image.Width);
        Assert.Equal(image.Width * image.Height * 4, image.Rgba.Length);
    }

    [Fact]
    public void Missing_font_files_are_named_in_the_log_and_another_face_stands_in()
    {
        var folder = Directory.CreateTempSubdirectory("fonts-").FullName;
        // Starts listening before the font set is built, because the messages checked below come
        // from its construction.
        using var log = new LogCapture();
        try
        {
            File.Copy(Path.Combine(Fonts, "NotoSans-Regular.ttf"), Path.Combine(folder, "NotoSans-Regular.ttf"));
            // A file that exists but cannot be read as a font must be reported like an absent one.
            // The folder then holds one usable face, the regular Latin one.
            File.WriteAllText(Path.Combine(folder, "NotoSans-Bold.ttf"), "not a font");
            using var partial = new FontSet(folder);
            Assert.True(partial.HasAny);
            Assert.Contains(log.Lines, l => l.Contains("NotoSans-Bold.ttf"));
            Assert.Contains(log.Lines, l => l.Contains("NotoSansCJKsc-Regular.otf"));
            // Same compares instances: bold Latin and bold Chinese both have to hand back the one
            // typeface that loaded, not a second copy of it.
            Assert.Same(partial.Typeface(FontFace.Latin, false), partial.Typeface(FontFace.Latin, true));
            Assert.Same(partial.Typeface(FontFace.Latin, false), partial.Typeface(FontFace.Cjk, true));

            // A folder that does not exist gives an empty set rather than an exception.
            using var none = new FontSet(Path.Combine(folder, "absent"));
            Assert.False(none.HasAny);
        }
        finally
        {
            // The font sets are declared inside the try block, so they are disposed before this
            // runs and no longer hold files in the folder.
            Directory.Delete(folder, true);
        }
    }
}
