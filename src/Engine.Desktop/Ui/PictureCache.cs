/*
 * Loads a picture on its first request and answers later requests from memory, failures included.
 * The cache owns the textures it hands out: callers must not unload them or use them after
 * Dispose.
 */
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>Pictures from the assets folder, loaded once; a missing or unreadable one is logged once and drawn as plain colour.</summary>
internal sealed class PictureCache(string assetsFolder) : IDisposable
{
    /// <summary>
    /// A null value records a failed load, so the disk is not tried again until Dispose clears the
    /// table.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string relativePath)
    {
        if (textures.TryGetValue(relativePath, out var known)) return known;
        Texture2D? result = null;
        var path = Path.Combine(assetsFolder, relativePath);
        if (File.Exists(path))
        {
            var image = Raylib.LoadImage(path);
            if (Raylib.IsImageValid(image))
            {
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                if (Raylib.IsTextureValid(texture))
                {
                    // Trilinear filtering blends between mipmap levels, so they must exist before
                    // the filter is set.
                    Raylib.GenTextureMipmaps(ref texture);
                    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                    result = texture;
                }
            }
        }
        if (result is null) Log.Warning($"picture {path} is missing or unreadable; drawing plain colour instead");
        textures[relativePath] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
