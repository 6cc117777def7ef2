/*
 * Checks how rendered texts are kept, shared and dropped under a byte budget, without fonts or a
 * graphics device. The cache gets a fake renderer, whose images have a size that follows from the
 * text length, and a fake store that records unloads. Tests pass the frame number to Get and then
 * to EndFrame, which is where eviction is expected. Texture ids then show whether an image was
 * reused or made again.
 */
using Engine.Desktop.Typesetting;

namespace Engine.Desktop.Tests.Typesetting;

public sealed class TextCacheTests
{
    /// <summary>Hands out texture names and remembers which were let go.</summary>
    private sealed class CountingStore : ITextureStore
    {
        /// <summary>
        /// Incremented before use, so ids run 1, 2, 3 and 0 is never handed out.
        /// </summary>
        private uint next;
        /// <summary>
        /// Kept in the order of unloading, which the eviction test compares as well as the ids.
        /// </summary>
        public readonly List<uint> Unloaded = new();

        public TextureHandle Upload(int width, int height, byte[] rgba) => new(++next, width, height);

        public void Unload(TextureHandle texture) => Unloaded.Add(texture.Id);
    }

    // Each text becomes a 10-pixel-high strip, 10 pixels per character: 400 bytes a character.
    private static TextImage Render(string text, TextStyle style) => new(text.Length * 10, 10, new byte[text.Length * 400], 0, text.Length * 10, 1);

    private static readonly TextStyle Style = new(24, true, 0xFFFFFFFF, 0, TextAlign.Center, 0);

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so every test starts
    /// with an empty store.
    /// </summary>
    private readonly CountingStore store = new();

    [Fact]
    public void The_least_recently_drawn_texts_go_first_once_over_budget()
    {
        var cache = new TextCache(Render, store, capacityBytes: 1000);
        var a = cache.Get("a", Style, 1);
        var b = cache.Get("b", Style, 1);
        var c = cache.Get("c", Style, 1);
        cache.EndFrame(1);
        // All three were drawn this frame, so none may go yet, whatever the budget.
        Assert.Empty(store.Unloaded);
        // Three one-letter texts at 400 bytes each: 200 over the budget, and still all kept.
        Assert.Equal(1200, cache.TotalBytes);

        cache.Get("a", Style, 2);
        cache.EndFrame(2);
        // Both b and c were last drawn in frame 1, but b was asked for earlier, so it goes first.
        // That leaves 800 bytes, under the budget of 1000, and eviction stops before c.
        Assert.Equal(new[] { b.Texture.Id }, store.Unloaded);
        Assert.Equal(800, cache.TotalBytes);

        // Asked for again, the dropped text is drawn afresh; the others come from the cache.
        int renders = cache.Renders;
        Assert.NotEqual(b.Texture.Id, cache.Get("b", Style, 3).Texture.Id);
        Assert.Equal(a.Texture.Id, cache.Get("a", Style, 3).Texture.Id);
        Assert.Equal(renders + 1, cache.Renders);
        cache.EndFrame(3);
        // Bringing b back made the total 1200 again. Frame 3 drew a and b, so c is the only text
        // that may go.
        Assert.Equal(new[] { b.Texture.Id, c.Texture.Id }, store.Unloaded);
    }

    [Fact]
    public void A_text_larger_than_the_budget_stays_while_drawn_and_goes_after()
    {
        var cache = new TextCache(Render, store, capacityBytes: 1000);
        // Twelve characters make 4800 bytes, nearly five times the budget on its own.
        var big = cache.Get("a long label", Style, 1);
        cache.EndFrame(1);
        Assert.Empty(store.Unloaded);
        // A frame in which the text was not asked for, so nothing protects it any longer.
        cache.EndFrame(2);
        Assert.Equal(new[] { big.Texture.Id }, store.Unloaded);
        Assert.Equal(0, cache.TotalBytes);
    }

    [Theory]
    [InlineData(25f, true, 0xFFFFFFFFu, 0u, TextAlign.Center, 0)]
    [InlineData(24f, false, 0xFFFFFFFFu, 0u, TextAlign.Center, 0)]
    [InlineData(24f, true, 0xFF0000FFu, 0u, TextAlign.Center, 0)]
    [InlineData(24f, true, 0xFFFFFFFFu, 0x000000FFu, TextAlign.Center, 0)]
    [InlineData(24f, true, 0xFFFFFFFFu, 0u, TextAlign.Left, 0)]
    [InlineData(24f, true, 0xFFFFFFFFu, 0u, TextAlign.Center, 300)]
    public void Any_change_of_style_is_a_text_of_its_own(float size, bool bold, uint fill, uint outline, TextAlign align, int wrap)
    {
        var cache = new TextCache(Render, store);
        var first = cache.Get("Play", Style, 1);
        // Each row differs from Style in exactly one value, so leaving any of the six out of the
        // cache key would make one row share a texture and fail.
        var other = cache.Get("Play", new TextStyle(size, bold, fill, outline, align, wrap), 1);
        Assert.NotEqual(first.Texture.Id, other.Texture.Id);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Clearing_unloads_every_texture()
    {
        var cache = new TextCache(Render, store);
        cache.Get("a", Style, 1);
        cache.Get("b", Style, 1);
        cache.Clear();
        Assert.Equal(2, store.Unloaded.Count);
        Assert.Equal(0, cache.Count);
        Assert.Equal(0, cache.TotalBytes);
    }
}
