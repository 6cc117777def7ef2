namespace Engine;

/// <summary>Global shader switches and what the renderer can do; the desktop host reads and sets them.</summary>
public static class ShaderKeywords
{
    private static readonly HashSet<string> Enabled = new(StringComparer.Ordinal);

    /// <summary>Whether the renderer can draw into a depth texture (false without a GPU).</summary>
    public static bool SupportsDepthTexture { get; set; }

    public static void Enable(string keyword)
    {
        lock (Enabled) Enabled.Add(keyword);
    }

    public static void Disable(string keyword)
    {
        lock (Enabled) Enabled.Remove(keyword);
    }

    public static bool IsEnabled(string keyword)
    {
        lock (Enabled) return Enabled.Contains(keyword);
    }
}
