namespace Engine.Desktop.Typesetting;

/// <summary>
/// Texts drawn into textures, one per distinct string and style, kept up to a budget of texture bytes;
/// the least recently drawn are unloaded from the graphics card first.
/// </summary>
internal sealed class TextCache
{
    /// <summary>
    /// Default budget: the texts of several screens (a whole 720x1280 screen of text is under 4 MB).
    /// Under a software renderer the textures live in the process's own memory, and texts that change
    /// as the game is played (scores, counts) would otherwise fill a larger budget before any goes.
    /// </summary>
    public const long DefaultCapacityBytes = 12L * 1024 * 1024;

    private readonly Func<string, TextStyle, TextImage> render;
    private readonly ITextureStore store;
    private readonly LruCache<(string, TextStyle), CachedText> cache;

    public TextCache(Func<string, TextStyle, TextImage> render, ITextureStore store, long capacityBytes = DefaultCapacityBytes)
    {
        this.render = render;
        this.store = store;
        cache = new LruCache<(string, TextStyle), CachedText>(capacityBytes, t => store.Unload(t.Texture));
    }

    public long TotalBytes => cache.TotalBytes;

    public int Count => cache.Count;

    public long CapacityBytes { get => cache.CapacityBytes; set => cache.CapacityBytes = value; }

    /// <summary>How many texts were drawn afresh (cache misses), for checks and the benchmark.</summary>
    public int Renders { get; private set; }

    public CachedText Get(string text, in TextStyle style, long frame)
    {
        var key = (text, style);
        if (cache.TryGet(key, frame, out var hit)) return hit;
        var image = render(text, style);
        Renders++;
        var texture = store.Upload(image.Width, image.Height, image.Rgba);
        var entry = new CachedText(texture, image.Padding, image.ContentWidth, image.LineCount);
        cache.Add(key, entry, (long)image.Width * image.Height * 4, frame);
        return entry;
    }

    /// <summary>Called once a frame has been shown: drops what is over budget.</summary>
    public void EndFrame(long frame) => cache.Trim(frame);

    public void Clear() => cache.Clear();
}
